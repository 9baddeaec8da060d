using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Rendering;

namespace Demos.Rendering;

/// <summary>
/// The presentation demo. "Demo" is the content scene content/scenes/Demo.json; two variants are built from it in
/// code: "DemoBoxes" adds a field of 2,000 boxes for the frame-time benchmark (and leaves the canvas out),
/// "DemoFallbacks" adds things that cannot be loaded, to show their fallbacks.
/// </summary>
public static class DemoScenes
{
    public const string Demo = "Demo";
    public const string DemoBoxes = "DemoBoxes";
    public const string DemoFallbacks = "DemoFallbacks";
    public const int BenchBoxCount = 2000;

    /// <summary>
    /// Lets content files name the development scenes' types and makes the variants loadable by name in
    /// <paramref name="loop"/>; they read the room from <paramref name="content"/> (the current library by default).
    /// </summary>
    public static void Register(EngineLoop loop, ContentLibrary? content = null)
    {
        ContentTypes.RegisterAssembly(DemosAssembly.Assembly);
        loop.Scenes.Code.Register(DemoBoxes, scene =>
        {
            (content ?? ContentLibrary.Current).Scenes.Build(Demo, scene);
            // The benchmark compares the 3D view with bare Raylib drawing the same boxes; it has no canvas.
            foreach (var root in scene.GetRootObjects())
            {
                if (root.GetComponent<DemoCanvasBuilder>() is not null) root.SetActive(false);
            }
            AddBoxField(BenchBoxCount);
        });
        LitRoomScene.Register(loop);
        loop.Scenes.Code.Register(DemoFallbacks, scene =>
        {
            (content ?? ContentLibrary.Current).Scenes.Build(Demo, scene);
            AddFallbacks(scene);
        });
    }

    /// <summary>Small boxes in two layers over the floor, all with one material so they draw as one instanced batch.</summary>
    private static void AddBoxField(int count)
    {
        var material = new Material("Boxes", Color.White, TextureKind.Wood);
        var parent = new SceneObject("Boxes");
        int side = (int)MathF.Ceiling(MathF.Sqrt(count / 2f));
        for (int i = 0; i < count; i++)
        {
            int layer = i / (side * side), x = i % side, z = i / side % side;
            var box = Primitives.Create(PrimitiveType.Box, material, $"Box {i}");
            box.Transform.SetParent(parent.Transform);
            box.Transform.LocalPosition = new Vector3((x + 0.5f) / side * 9f - 4.5f, 0.06f + layer * 0.5f, (z + 0.5f) / side * 9f - 4.5f);
            box.Transform.LocalScale = new Vector3(0.12f);
            box.Transform.LocalRotation = MathUtil.Euler(0f, i * 37 % 90, 0f);
        }
    }

    /// <summary>
    /// A crate whose picture file is missing (it shows magenta), a sound whose file is missing (it stays silent) and a
    /// label in a font that is not there (it uses the default font).
    /// </summary>
    private static void AddFallbacks(Scene scene)
    {
        var crate = Primitives.Create(PrimitiveType.Box, new Material("Crate") { TexturePath = "textures/missing-crate.png" }, "Broken Crate");
        crate.Transform.Position = new Vector3(0f, 1.6f, -1.5f);
        crate.Transform.LocalScale = new Vector3(0.8f);
        // Objects of a scene being built awake only once it is complete; the source starts itself then.
        var creak = new SceneObject("Creak").AddComponent<AudioSource>();
        creak.Loop = true;
        creak.Clip = AudioClipLoader.Load(Path.Combine("content", "sounds", "missing-creak.ogg"));
        foreach (var root in scene.GetRootObjects())
        {
            if (root.GetComponent<DemoCanvasBuilder>() is { } builder) builder.LabelFont = "NoSuchFont";
        }
    }
}

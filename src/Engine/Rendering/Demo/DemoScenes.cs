/*
 * Builds the presentation scenes from code. Register only stores builders under scene names; a
 * builder runs when its scene is loaded, and its objects go into the active scene. BuildRoom does
 * the main work: it sets the global render settings, then creates materials, room, lights, camera
 * and music, and adds either the box field or the canvas depending on its box count.
 * BuildFallbacks runs BuildRoom first and then adds to or changes what it left behind. Place and
 * AddBoxField both create their shapes through Primitives.Create.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace Engine.Rendering.Demo;

/// <summary>
/// The presentation demo, built in code: a lit, textured room seen by a camera with a flashlight, a closed door with an
/// occlusion portal, music and sounds. "DemoBoxes" adds a field of 2,000 boxes for the frame-time benchmark.
/// </summary>
public static class DemoScenes
{
    public const string Demo = "Demo";
    public const string DemoBoxes = "DemoBoxes";
    public const string DemoFallbacks = "DemoFallbacks";
    public const int BenchBoxCount = 2000;

    /// <summary>Makes the demo scenes loadable by name in <paramref name="loop"/>.</summary>
    public static void Register(EngineLoop loop)
    {
        loop.Scenes.Code.Register(Demo, _ => BuildRoom(boxes: 0));
        loop.Scenes.Code.Register(DemoBoxes, _ => BuildRoom(BenchBoxCount));
        loop.Scenes.Code.Register(DemoFallbacks, _ => BuildFallbacks());
    }

    /// <summary>Builds the room into the scene being loaded and returns its camera object.</summary>
    public static SceneObject BuildRoom(int boxes)
    {
        // These settings are static, so they apply to the whole renderer and stay in force after
        // this scene until something else sets them.
        RenderSettings.Fog = true;
        RenderSettings.FogMode = FogMode.ExponentialSquared;
        RenderSettings.FogDensity = 0.045f;
        RenderSettings.FogColor = new Color(0.02f, 0.02f, 0.03f);
        RenderSettings.AmbientLight = new Color(0.1f, 0.1f, 0.13f);

        // The same instance covers the floor, the table and the box field, so a change to its
        // colour or texture scale shows on all three.
        var wood = new Material("Wood floor", Color.White, TextureKind.Wood) { TextureScale = new Vector2(4, 4) };
        var plaster = new Material("Plaster", Color.White, TextureKind.Plaster) { TextureScale = new Vector2(3, 3) };
        var wallpaper = new Material("Wallpaper", Color.White, TextureKind.Wallpaper) { TextureScale = new Vector2(3, 1.5f) };
        var tiles = new Material("Tiles", Color.White, TextureKind.Tiles) { TextureScale = new Vector2(3, 1.5f) };
        var concrete = new Material("Concrete", Color.White, TextureKind.Concrete);
        var fabric = new Material("Fabric", Color.White, TextureKind.Fabric) { TextureScale = new Vector2(2, 1) };
        var metal = new Material("Metal", Color.White, TextureKind.Metal);
        var darkWood = new Material("Door", new Color(0.6f, 0.45f, 0.35f), TextureKind.Wood);
        var lampGlow = new Material("Lamp", new Color(1f, 0.85f, 0.6f)) { Emission = new Color(0.9f, 0.7f, 0.4f) };

        // The room is centred on the origin with its floor at y 0, so it spans -5 to 5 in x and z.
        // Walls are centred on those edges and 0.2 thick, which puts their inner faces at 4.9.
        const float w = 10f, d = 10f, h = 3f;
        Place(PrimitiveType.Plane, wood, "Floor", new Vector3(0, 0, 0), new Vector3(w, 1, d));
        // The half turn about x flips the plane, which serves unturned as the floor, so that it
        // faces down into the room.
        Place(PrimitiveType.Plane, plaster, "Ceiling", new Vector3(0, h, 0), new Vector3(w, 1, d), new Vector3(180, 0, 0));
        Place(PrimitiveType.Box, wallpaper, "Wall North", new Vector3(0, h / 2, d / 2), new Vector3(w, h, 0.2f));
        Place(PrimitiveType.Box, tiles, "Wall East", new Vector3(w / 2, h / 2, 0), new Vector3(0.2f, h, d));
        Place(PrimitiveType.Box, wallpaper, "Wall West", new Vector3(-w / 2, h / 2, 0), new Vector3(0.2f, h, d));
        // The south wall has a door way with a closed door in it; the store room behind it is hidden by its portal.
        Place(PrimitiveType.Box, plaster, "Wall South Left", new Vector3(-3f, h / 2, -d / 2), new Vector3(4f, h, 0.2f));
        // The side pieces end at x -1 and 1 and the top piece starts at y 2.2, leaving an opening
        // 2 wide and 2.2 high. Move the three pieces and the door together.
        Place(PrimitiveType.Box, plaster, "Wall South Right", new Vector3(3f, h / 2, -d / 2), new Vector3(4f, h, 0.2f));
        Place(PrimitiveType.Box, plaster, "Wall South Top", new Vector3(0, 2.6f, -d / 2), new Vector3(2f, 0.8f, 0.2f));
        var door = Place(PrimitiveType.Box, darkWood, "Door", new Vector3(0, 1.1f, -d / 2), new Vector3(1.9f, 2.2f, 0.08f));
        var portal = door.AddComponent<OcclusionPortal>();
        // The size is in the door's own space and gets multiplied by the door's scale. A unit cube
        // therefore gives an opening of 1.9 by 2.2, matching the door, while the component's
        // default height of 2 would reach 4.4. With all sides equal, GetRectangle takes z as the
        // depth, which is the door's thin side.
        portal.Size = new Vector3(1f, 1f, 1f);
        portal.Open = false;
        Place(PrimitiveType.Box, metal, "Store Shelf", new Vector3(0, 1f, -d / 2 - 2f), new Vector3(1.5f, 2f, 0.5f));

        Place(PrimitiveType.Box, wood, "Table", new Vector3(1.5f, 0.4f, 2f), new Vector3(1.6f, 0.8f, 0.9f));
        Place(PrimitiveType.Box, fabric, "Sofa", new Vector3(-3f, 0.4f, 3.2f), new Vector3(2.4f, 0.8f, 1f));
        Place(PrimitiveType.Cylinder, concrete, "Pillar", new Vector3(3f, h / 2, -1.5f), new Vector3(0.6f, h / 2, 0.6f));
        Place(PrimitiveType.Box, metal, "Cabinet", new Vector3(4.3f, 0.9f, 3.5f), new Vector3(0.6f, 1.8f, 1.2f));
        // Nothing here is parented to the table, whose top is at y 0.8. Moving the table means
        // moving the ball, the bulb and the lamp light by hand.
        Place(PrimitiveType.Sphere, metal, "Ball", new Vector3(1.2f, 1.05f, 2f), new Vector3(0.5f));
        Place(PrimitiveType.Capsule, fabric, "Dummy", new Vector3(-2f, 0.9f, 0.5f), new Vector3(0.5f, 0.45f, 0.5f));
        Place(PrimitiveType.Sphere, lampGlow, "Lamp Bulb", new Vector3(1.8f, 1.0f, 2.2f), new Vector3(0.15f));

        var lamp = new SceneObject("Lamp Light");
        lamp.Transform.Position = new Vector3(1.8f, 1.3f, 2.2f);
        var point = lamp.AddComponent<Light>();
        point.Type = LightType.Point;
        point.Color = new Color(1f, 0.8f, 0.55f);
        point.Intensity = 3f;
        point.Range = 8f;

        var moon = new SceneObject("Moonlight");
        moon.Transform.Rotation = MathUtil.Euler(50f, 30f, 0f);
        var directional = moon.AddComponent<Light>();
        directional.Type = LightType.Directional;
        directional.Color = new Color(0.4f, 0.45f, 0.7f);
        directional.Intensity = 0.35f;

        var spotObject = new SceneObject("Ceiling Spot");
        spotObject.Transform.Position = new Vector3(-3f, h - 0.1f, 3f);
        spotObject.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        var spot = spotObject.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Color = new Color(0.9f, 0.3f, 0.25f);
        spot.Intensity = 4f;
        spot.Range = 5f;
        spot.SpotAngle = 50f;
        spot.InnerSpotAngle = 30f;

        // The field and the canvas exclude each other: a positive count adds boxes, and only a
        // count of exactly 0 builds the canvas further down.
        if (boxes > 0) AddBoxField(boxes, wood);

        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.6f, -3.5f);
        camera.Transform.Rotation = MathUtil.Euler(8f, 0f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 65f;
        cam.NearClipPlane = 0.05f;
        cam.FarClipPlane = 100f;
        // Equal to the fog colour, so distant surfaces fade into the background without a visible
        // edge.
        cam.ClearColor = new Color(0.02f, 0.02f, 0.03f);
        camera.AddComponent<Flashlight>();
        camera.AddComponent<AudioListener>();
        camera.AddComponent<DemoController>();

        var music = new SceneObject("Music");
        var source = music.AddComponent<AudioSource>();
        source.Channel = AudioChannel.Music;
        source.Loop = true;
        source.Volume = 0.6f;
        source.Clip = DemoSounds.Drone();
        source.PlayOnAwake = true;

        if (boxes == 0) DemoCanvas.Build();
        return camera;
    }

    /// <summary>
    /// The room with things that cannot be loaded: a crate whose picture file is missing (it shows magenta), a sound
    /// whose file is missing (it stays silent) and a label in a font that is not there (it uses the default font).
    /// </summary>
    public static SceneObject BuildFallbacks()
    {
        // Zero boxes matters here, because BuildRoom skips the canvas for any other count.
        var camera = BuildRoom(boxes: 0);
        var crate = Primitives.Create(PrimitiveType.Box, new Material("Crate") { TexturePath = "textures/missing-crate.png" }, "Broken Crate");
        crate.Transform.Position = new Vector3(0f, 1.6f, -1.5f);
        crate.Transform.LocalScale = new Vector3(0.8f);
        var creak = new SceneObject("Creak").AddComponent<AudioSource>();
        creak.Loop = true;
        creak.Clip = AudioClipLoader.Load(Path.Combine("content", "sounds", "missing-creak.ogg"));
        creak.Play();
        // Looked up by object name. If the object or its Text is absent, the font step is skipped
        // without an error, so renaming the label silently drops this case.
        var label = SceneObject.Find("Brightness Label")?.GetComponent<Text>();
        if (label is not null) label.Font = new Font("NoSuchFont");
        return camera;
    }

    /// <summary>Small boxes in two layers over the floor, all with one material so they draw as one instanced batch.</summary>
    private static void AddBoxField(int count, Material material)
    {
        var parent = new SceneObject("Boxes");
        // The smallest square grid whose two layers hold the count. For 2000, the root of 1000 is
        // 31.6, so side is 32: the lower layer takes 1024 boxes and the upper the other 976.
        // Dividing by 2f keeps the half of an odd count.
        int side = (int)MathF.Ceiling(MathF.Sqrt(count / 2f));
        for (int i = 0; i < count; i++)
        {
            // Fills x first, then z, then the next layer. With side 32, box 1500 gets layer 1, x
            // 28 and z 14.
            int layer = i / (side * side), x = i % side, z = i / side % side;
            var box = Primitives.Create(PrimitiveType.Box, material, $"Box {i}");
            box.Transform.SetParent(parent.Transform);
            // Adding 0.5 centres each box in its cell. The 9-unit span is fixed and does not
            // follow the room's w and d; with side 32 the centres run from about -4.36 to 4.36,
            // inside the walls.
            box.Transform.LocalPosition = new Vector3((x + 0.5f) / side * 9f - 4.5f, 0.06f + layer * 0.5f, (z + 0.5f) / side * 9f - 4.5f);
            box.Transform.LocalScale = new Vector3(0.12f);
            // Gives a varied but repeatable turn of 0 to 89 degrees, so each run draws the same
            // field: box 3 gets 111 % 90 = 21.
            box.Transform.LocalRotation = MathUtil.Euler(0f, i * 37 % 90, 0f);
        }
    }

    /// <summary>
    /// The new object has no parent, so its local scale is also its world scale. Without euler the
    /// rotation stays as created.
    /// </summary>
    private static SceneObject Place(PrimitiveType type, Material material, string name, Vector3 position, Vector3 scale, Vector3? euler = null)
    {
        var obj = Primitives.Create(type, material, name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        if (euler is { } e) obj.Transform.Rotation = MathUtil.Euler(e);
        return obj;
    }
}

/*
 * Compares two things after each look: the object the HUD prompt reports and the Highlight value
 * of the mesh renderers in the scene. The theory walks to a target from its table, looks at it,
 * then looks away; the fact moves the look between key and door, then takes the key. Highlight
 * changes over time, so the host has to run between a look and the checks that follow it.
 */
using System.Numerics;
using Engine.Characters.Cameras;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Game.UI.Hud;

namespace Game.Tests.World.House;

/// <summary>What the player looks at and could use in the house is lit, whole, while the prompt names it, and only then.</summary>
public class HouseHighlightTests : HouseFixture
{
    public HouseHighlightTests() => Enemy.SetActive(false);

    private static HudInteractionPrompt Prompt => SceneObject.FindObjectOfType<HudInteractionPrompt>()!;

    private static MeshRenderer[] RenderersOf(string name) => SceneObject.Find(name)!.GetComponentsInChildren<MeshRenderer>(true);

    /// <summary>
    /// Covers inactive objects too, and yields paths so that a failed comparison names the stray
    /// renderer.
    /// </summary>
    private static IEnumerable<string> LitRenderers() =>
        SceneObject.FindObjectsOfType<MeshRenderer>(true).Where(r => r.Highlight > 0f).Select(r => r.Transform.GetPath());

    public static TheoryData<string, string?, float[], string, float> Targets => new()
    {
        // kind, warp point, floor points to walk, object, height of the point looked at above it
        { "pickup", null, [-1.3f, 2.7f], "Jail Key", 0.05f },
        { "door with its frame", null, [-0.75f, 2f], "Cell Door", 1.1f },
        { "locker", "landing", [3.5f, 13.1f, 6.2f, 13.1f], "Fuse Box", 0f },
        { "hiding place", "corridor", [1.5f, 4f, 1.45f, 11f], "Closet", 1.2f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void TheObjectLookedAt_IsLitWhole_AndNothingElse_UntilTheLookLeavesIt(string kind, string? warp, float[] route, string name, float up)
    {
        if (warp is not null) Assert.True(ScriptActions.TryRun($"goto-{warp}"));
        Host.RunFor(0.3);
        // The route is a flat list of x, z pairs and needs an even length: [3.5, 13.1, 6.2, 13.1]
        // walks to (3.5, 13.1), then to (6.2, 13.1).
        for (var i = 0; i < route.Length; i += 2) Walk((route[i], route[i + 1]));
        var target = SceneObject.Find(name)!;

        LookAt(target.Transform.Position + new Vector3(0, up, 0));
        Host.RunFor(0.3);

        Assert.Same(target, Prompt.HighlightedObject);
        var parts = RenderersOf(name);
        // Assert.All passes on an empty array, so a target without renderers has to fail here.
        Assert.True(parts.Length > 0, $"{kind}: {name} has renderers");
        Assert.All(parts, r => Assert.Equal(1f, r.Highlight));
        // Sorted, because the two searches may return renderers in different orders. Equal lists
        // mean that no part is unlit and nothing outside the target is lit.
        Assert.Equal(parts.Select(r => r.Transform.GetPath()).Order(), LitRenderers().Order());

        // Straight up: the ceiling, which nobody uses.
        Camera.GetViewType<FirstPersonViewType>()!.SetPitch(-85f);
        Host.RunFor(0.4);
        Assert.Null(Prompt.HighlightedObject);
        Assert.Empty(LitRenderers());
        Assert.Empty(Problems);
    }

    [Fact]
    public void LookingFromTheKeyToTheDoor_TheKeyFadesOutAsTheDoorFadesIn_AndATakenKeyIsLitNoMore()
    {
        Walk((-1.3f, 2.7f));
        var key = SceneObject.Find("Jail Key")!;
        var door = SceneObject.Find("Cell Door")!;
        LookAt(key.Transform.Position + new Vector3(0, 0.05f, 0));
        Host.RunFor(0.3);
        Assert.Same(key, Prompt.HighlightedObject);

        LookAt(door.Transform.Position + new Vector3(0, 1.1f, 0));
        // Three steps catch both fades midway, while the 0.3 seconds further down let them finish.
        // A change to the fade speed can upset either check.
        Host.Step(3);
        Assert.Same(door, Prompt.HighlightedObject);
        // Partway: neither snaps, so an edge the look grazes does not blink.
        Assert.All(RenderersOf("Jail Key"), r => Assert.InRange(r.Highlight, 0.01f, 0.99f));
        Assert.All(RenderersOf("Cell Door"), r => Assert.InRange(r.Highlight, 0.01f, 0.99f));
        Host.RunFor(0.3);
        Assert.All(RenderersOf("Jail Key"), r => Assert.Equal(0f, r.Highlight));
        Assert.All(RenderersOf("Cell Door"), r => Assert.Equal(1f, r.Highlight));

        LookAt(key.Transform.Position + new Vector3(0, 0.05f, 0));
        Host.RunFor(0.3);
        Assert.Same(key, Prompt.HighlightedObject);
        Interact();
        Host.Step();
        Assert.False(key.ActiveSelf);
        Assert.NotSame(key, Prompt.HighlightedObject);
        // Searched from the reference held since the start: the taken key is inactive, and Find,
        // which RenderersOf relies on, sees active objects only.
        Assert.All(key.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(0f, r.Highlight));
        Assert.Empty(Problems);
    }
}

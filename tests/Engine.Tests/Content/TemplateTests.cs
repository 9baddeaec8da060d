/*
 * Covers building objects from template files, from code and from scene placements. The
 * constructor empties the static AwakeProbe.Calls log and writes the Guard template, which most
 * cases here build on. The probes write a line to that log in Awake, so tests can check both the
 * order of events and what was already set at that moment.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Content;

public class TemplateTests : ContentFixture
{
    public TemplateTests()
    {
        // The log is static and outlives a test instance, so lines left by an earlier test would
        // break the exact comparisons.
        AwakeProbe.Calls.Clear();
        // The root has no name entry and takes the template's name, which is why its own reference
        // is written Guard/Eyes and the log shows Guard.Awake.
        WriteTemplate("Guard", """
            {"version": 1, "tag": "Enemy", "layer": "Enemy", "position": [1, 2, 3],
             "components": [{"type": "AwakeProbe", "fields": {"Other": {"ref": "Guard/Eyes"}}}],
             "children": [{"name": "Eyes", "components": [{"type": "AwakeProbe"}]}]}
            """);
    }

    [Fact]
    public void Instantiate_Twice_MakesSeparateObjects_ThatAwakeOnlyAfterBeforeAwake()
    {
        var seen = new List<int>();
        // Stands in for an injector: it logs how many probes it was given and marks them, so a
        // later Awake line shows whether the mark was already there.
        void Inject(IReadOnlyList<Component> components)
        {
            AwakeProbe.Calls.Add($"inject {components.OfType<AwakeProbe>().Count()}");
            foreach (var p in components.OfType<AwakeProbe>()) p.Injected = "yes";
            seen.Add(components.Count);
        }

        var a = Library.Templates.Instantiate("Guard", beforeAwake: Inject)!;
        var b = Library.Templates.Instantiate("Guard", beforeAwake: Inject)!;

        Assert.NotSame(a, b);
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        Assert.Same(a.Transform.Find("Eyes")!.GetComponent<AwakeProbe>(), a.GetComponent<AwakeProbe>()!.Other);
        Assert.Same(b.Transform.Find("Eyes")!.GetComponent<AwakeProbe>(), b.GetComponent<AwakeProbe>()!.Other);
        // Per instance, the callback runs once for root and child together, then the parent awakes
        // before the child. The text other=Eyes shows that references are also set before Awake;
        // Eyes has no Other field in the file, hence the dash.
        Assert.Equal(
            ["inject 2", "Guard.Awake injected=yes other=Eyes", "Eyes.Awake injected=yes other=-",
             "inject 2", "Guard.Awake injected=yes other=Eyes", "Eyes.Awake injected=yes other=-"],
            AwakeProbe.Calls);
        Assert.Equal([4, 4], seen); // two transforms and two probes per instance
        Assert.Equal(("Enemy", LayerMask.NameToLayer("Enemy"), new Vector3(1, 2, 3)), (a.Tag, a.Layer, a.Transform.LocalPosition));
    }

    [Fact]
    public void Instantiate_UnderAParent_PlacesLocallyInTheParentsScene()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        var guard = Library.Templates.Instantiate("Guard", parent.Transform)!;

        Assert.Same(parent.Transform, guard.Transform.Parent);
        Assert.Same(parent.Scene, guard.Scene);
        // The template's position counts as local to the parent: 10 + 1 on x, with 2 and 3
        // unchanged.
        Assert.Equal(new Vector3(11, 2, 3), guard.Transform.Position);
    }

    [Fact]
    public void Placement_InAScene_OverridesNameActiveAndPlacement_AndCanBeReferenced()
    {
        // A placement's name replaces the root's name, so Watcher reaches the child as Left/Eyes.
        // Left gives no tag and therefore keeps Enemy from the template, while its position
        // replaces the template's 1, 2, 3.
        var scene = LoadScene("""
            [
              {"template": "Guard", "name": "Left", "position": [0, 0, 5], "rotation": [0, 90, 0], "scale": 2},
              {"template": "Guard", "name": "Sleeping", "active": false},
              {"name": "Watcher", "components": [{"type": "AwakeProbe", "fields": {"Other": {"ref": "Left/Eyes"}}}]}
            ]
            """);

        var left = Find(scene, "Left");
        var sleeping = Find(scene, "Sleeping");
        Assert.Equal([], Errors);
        Assert.Equal(new Vector3(0, 0, 5), left.Transform.LocalPosition);
        Assert.Equal(Quaternion.Normalize(MathUtil.Euler(0, 90, 0)), left.Transform.LocalRotation);
        Assert.Equal(new Vector3(2), left.Transform.LocalScale);
        Assert.Equal("Enemy", left.Tag);
        Assert.False(sleeping.ActiveSelf);
        Assert.Same(left.Transform.Find("Eyes")!.GetComponent<AwakeProbe>(), Find(scene, "Watcher").GetComponent<AwakeProbe>()!.Other);
        // Log lines begin with the object's name, so a line starting with Sleeping would mean the
        // inactive placement had been awakened.
        Assert.DoesNotContain(AwakeProbe.Calls, c => c.StartsWith("Sleeping", StringComparison.Ordinal));
    }

    [Fact]
    public void NestedTemplates_BuildInsideEachOther()
    {
        // The inner placements carry names of their own, which keeps two copies of Guard apart and
        // makes the path G2/Eyes unambiguous.
        WriteTemplate("Squad", """{"version": 1, "children": [{"template": "Guard", "name": "G1"}, {"template": "Guard", "name": "G2"}]}""");

        var squad = Library.Templates.Instantiate("Squad")!;

        Assert.Equal([], Errors);
        Assert.Equal(["G1", "G2"], Enumerable.Range(0, squad.Transform.ChildCount).Select(i => squad.Transform.GetChild(i).SceneObject.Name));
        Assert.NotNull(squad.Transform.Find("G2/Eyes"));
    }

    [Fact]
    public void TemplateThatContainsItself_IsRefusedOnce_AndTheRestIsBuilt()
    {
        WriteTemplate("Loop", """{"version": 1, "children": [{"name": "Kept"}, {"template": "Loop"}]}""");

        var root = Library.Templates.Instantiate("Loop")!;

        // Only the inner Loop is dropped, so Kept is the single child left. Comparing the whole
        // error list also proves the problem is reported once, with the path of the entry that
        // caused it.
        Assert.Equal(["content/templates/Loop.json: Loop/Loop: template: 'Loop' contains itself"], Errors);
        Assert.Equal(1, root.Transform.ChildCount);
    }

    [Fact]
    public void MissingTemplate_ReturnsNull_WithOneError()
    {
        Assert.Null(Library.Templates.Instantiate("Nope"));
        // The file path in the message is where the template was expected, derived from the
        // requested name.
        Assert.Equal(["content/templates/Nope.json: no template named 'Nope'"], Errors);
    }
}

/*
 * Checks how references written in content JSON turn into live objects: ref paths into scene
 * objects or components, template names into something that can be instantiated, and asset names
 * into loaded settings. The constructor writes the Crate template and the Easy asset before each
 * test, because the Links scene names both. Tests then load Links, or files of their own, and
 * compare mostly by identity, since an equal copy in place of the shared object would be a wrong
 * result.
 */
using Engine.Content;
using Engine.Core;

namespace Engine.Tests.Content;

public class ReferenceTests : ContentFixture
{
    /// <summary>
    /// Linker stands first in the array but points at objects listed after it, so a reference can
    /// only be resolved once the whole scene has been built. The same path also gives different
    /// results by field: House/Door yields the object itself for Target but its DoorProbe for
    /// InferredDoor, although no component is named there. Placed/Lid exists only through the Crate
    /// template.
    /// </summary>
    private const string Links = """
        [
          {"name": "Linker", "components": [{"type": "LinkProbe", "fields": {
            "Target": {"ref": "House/Door"},
            "Anchor": {"ref": "House/Door/Handle"},
            "Probe": {"ref": "House", "component": "FieldProbe"},
            "InferredDoor": {"ref": "House/Door"},
            "Openable": {"ref": "House/Door", "component": "IProbeOpenable"},
            "Any": {"ref": "House/Door", "component": "DoorProbe"},
            "Spawn": {"template": "Crate"},
            "Settings": {"asset": "Easy"},
            "OtherSettings": {"asset": "Easy"},
            "Probes": [{"ref": "House"}, {"ref": "Placed/Lid"}]
          }}]},
          {"name": "House", "components": [{"type": "FieldProbe"}], "children": [
            {"name": "Door", "components": [{"type": "DoorProbe"}], "children": [{"name": "Handle"}]}
          ]},
          {"template": "Crate", "name": "Placed"}
        ]
        """;

    public ReferenceTests()
    {
        // The Lid child carries the FieldProbe that both the Placed/Lid reference and the
        // instantiation test look up.
        WriteTemplate("Crate", """{"version": 1, "children": [{"name": "Lid", "components": [{"type": "FieldProbe"}]}]}""");
        Write("assets/Easy.json", """{"version": 1, "type": "ProbeSettings", "fields": {"Title": "Easy", "Spawn": {"template": "Crate"}}}""");
    }

    [Fact]
    public void References_ToObjectsComponentsInterfacesTemplatesAndAssets_Resolve()
    {
        var scene = LoadScene(Links);
        var link = Find(scene, "Linker").GetComponent<LinkProbe>()!;
        var door = Find(scene, "House/Door");

        Assert.Equal([], Errors);
        Assert.Same(door, link.Target);
        Assert.Same(Find(scene, "House/Door/Handle").Transform, link.Anchor);
        Assert.Same(Find(scene, "House").GetComponent<FieldProbe>(), link.Probe);
        Assert.Same(door.GetComponent<DoorProbe>(), link.InferredDoor);
        Assert.Same(door.GetComponent<DoorProbe>(), link.Openable);
        Assert.Same(door.GetComponent<DoorProbe>(), link.Any);
        // List elements are resolved one by one in file order, each ref giving the FieldProbe on
        // its object without naming a component.
        Assert.Equal([Find(scene, "House").GetComponent<FieldProbe>()!, Find(scene, "Placed/Lid").GetComponent<FieldProbe>()!], link.Probes);
        Assert.Equal("Crate", link.Spawn!.Name);
        Assert.Equal("Easy", link.Settings!.Title);
    }

    [Fact]
    public void AssetReferencedTwice_IsOneSharedInstance_AlsoForCodeLookups()
    {
        var link = Find(LoadScene(Links), "Linker").GetComponent<LinkProbe>()!;

        Assert.Same(link.Settings, link.OtherSettings);
        // The lookup from code comes after the scene load and must return the instance the scene
        // already holds, not read the file into a second object.
        Assert.Same(link.Settings, Library.Assets.Load<ProbeSettings>("Easy"));
    }

    [Fact]
    public void AssetsReferringToEachOther_ShareInstances()
    {
        // One and Two point at each other, so loading must hand out an asset before its own fields
        // are complete; otherwise One would need Two, which needs One, without end.
        Write("assets/Levels.json", """{"version": 1, "type": "ProbeSettings", "fields": {"Levels": [{"asset": "One"}, {"asset": "Two"}]}}""");
        Write("assets/One.json", """{"version": 1, "type": "ProbeSettings", "fields": {"Title": "One", "Next": {"asset": "Two"}}}""");
        Write("assets/Two.json", """{"version": 1, "type": "ProbeSettings", "fields": {"Title": "Two", "Next": {"asset": "One"}}}""");

        var levels = Library.Assets.Load<ProbeSettings>("Levels")!;

        Assert.Equal([], Errors);
        Assert.Equal(["One", "Two"], levels.Levels.Select(l => l.Title));
        Assert.Same(levels.Levels[1], levels.Levels[0].Next);
        Assert.Same(levels.Levels[0], levels.Levels[1].Next);
    }

    [Fact]
    public void TemplateRef_FromAFile_InstantiatesNewObjects()
    {
        var link = Find(LoadScene(Links), "Linker").GetComponent<LinkProbe>()!;

        // The same template is reached once through a scene component and once through an asset's
        // field; the first call passes a parent, the second none.
        var a = link.Spawn!.Instantiate(link.Transform);
        var b = link.Settings!.Spawn!.Instantiate();

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.Same(link.Transform, a!.Transform.Parent);
        Assert.NotNull(a.Transform.Find("Lid")!.GetComponent<FieldProbe>());
    }

    [Fact]
    public void ReferencesInsideATemplate_PointAtTheirOwnInstance()
    {
        // The paths start with Pair, the template's own name, as its root sets no other. Two live
        // instances then both contain a Pair/Half, so a search across the scene could bind the
        // second instance to the first one's child.
        WriteTemplate("Pair", """
            {"version": 1, "components": [{"type": "LinkProbe", "fields": {"Target": {"ref": "Pair/Half"}, "InferredDoor": {"ref": "Pair/Half"}}}],
             "children": [{"name": "Half", "components": [{"type": "DoorProbe"}]}]}
            """);

        var first = Library.Templates.Instantiate("Pair")!;
        var second = Library.Templates.Instantiate("Pair")!;

        Assert.Equal([], Errors);
        Assert.Same(first.Transform.Find("Half")!.SceneObject, first.GetComponent<LinkProbe>()!.Target);
        Assert.Same(second.Transform.Find("Half")!.SceneObject, second.GetComponent<LinkProbe>()!.Target);
        Assert.Same(second.Transform.Find("Half")!.SceneObject.GetComponent<DoorProbe>(), second.GetComponent<LinkProbe>()!.InferredDoor);
    }
}

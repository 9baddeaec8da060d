/*
 * Feeds broken content files to the loader and pins down the exact error text, and what still
 * loads afterwards. The constructor writes a shared set of broken and mismatched assets and
 * templates, which the test rows then refer to by name. The main theory puts one broken entry
 * beside a healthy object called Survivor, so every row checks both the message and the
 * containment of the damage. The remaining tests cover a partly bound component, scene files
 * refused as a whole, object references inside assets, and templates instantiated from code.
 */
namespace Engine.Tests.Content;

public class ContentErrorTests : ContentFixture
{
    /// <summary>
    /// The count of 7 differs from the field's initial 0, so finding it later proves that this
    /// object was really bound and not just created.
    /// </summary>
    private const string Survivor = """{"name": "Survivor", "components": [{"type": "FieldProbe", "fields": {"_count": 7}}]}""";

    public ContentErrorTests()
    {
        // Bad and Broken fail at the JSON parser. Typo parses but misspells a field, and Rec is a
        // sound asset of a type that does not fit a ProbeSettings field. Plain is a valid, empty
        // template.
        Write("assets/Bad.json", "{ not json");
        Write("assets/Typo.json", """{"version": 1, "type": "ProbeSettings", "fields": {"Titel": "x"}}""");
        Write("assets/Rec.json", """{"version": 1, "type": "ProbeWaypoint"}""");
        WriteTemplate("Plain", """{"version": 1}""");
        WriteTemplate("Broken", """{"version": 1, "components": [}""");
    }

    /// <summary>
    /// Nests the component in a child, so the error has to give the full path Door/Handle and not
    /// only the root's name. With three dollar signs, three braces mark an inserted value and
    /// shorter runs are literal JSON.
    /// </summary>
    private static string Handle(string component, string fields) =>
        $$$"""{"name": "Door", "children": [{"name": "Handle", "components": [{"type": "{{{component}}}", "fields": {{{fields}}}}]}]}""";

    /// <summary>
    /// Pairs a scene entry with the start of the error it must cause. An expected text normally
    /// follows the scene file's name; a leading '!' means the text names its own file, because the
    /// fault lies in an asset or template. Values sit just outside what is allowed: 300 exceeds a
    /// byte's 255, mood 9 is past the last value 2, and "#12345" has five digits. Indexes in paths
    /// count from zero, so '_route[1].Point' is the second waypoint.
    /// </summary>
    public static TheoryData<string, string> BrokenEntries => new()
    {
        { """{"name": "Door", "components": [{"type": "NoSuchType"}, {"type": "DoorProbe"}]}""", "Level1/Door: components[0]: unknown type 'NoSuchType'" },
        { """{"name": "Door", "components": [{"type": "ProbeSettings"}]}""", "Level1/Door: components[0]: ProbeSettings is not a component type that can be added" },
        { """{"name": "Door", "components": [{"type": "ThrowingProbe"}]}""", "Level1/Door: components[0]: ThrowingProbe could not be added: boom" },
        { """{"name": "Door", "components": [{"fields": {}}]}""", "Level1/Door: components[0]: a component entry needs \"type\": \"TypeName\"" },
        { """{"name": "Door", "layer": "Nope"}""", "Level1/Door: layer: no layer named 'Nope'" },
        { """{"name": "Door", "positon": [0, 0, 0]}""", "Level1/Door: positon: unknown key" },
        { """{"name": "Door", "rotation": [0, 0]}""", "Level1/Door: rotation: expected [x, y, z, w] or Euler degrees [x, y, z], got 2 numbers" },
        { """{"template": "Ghost"}""", "Level1/Ghost: template: no template named 'Ghost'" },
        { """{"template": "Plain", "components": []}""", "Level1/Plain: components: not allowed on a template placement" },
        { Handle("FieldProbe", """{"_nope": 1}"""), "Level1/Door/Handle: field '_nope' of FieldProbe: no such field" },
        { Handle("FieldProbe", """{"_count": "many"}"""), "Level1/Door/Handle: field '_count' of FieldProbe: expected a whole number, got the string \"many\"" },
        { Handle("FieldProbe", """{"_small": 300}"""), "Level1/Door/Handle: field '_small' of FieldProbe: 300 is not a whole number that fits Byte" },
        { Handle("FieldProbe", """{"_mood": "Angry"}"""), "Level1/Door/Handle: field '_mood' of FieldProbe: 'Angry' is not a value of ProbeMood (Calm, Scared, Panicked)" },
        { Handle("FieldProbe", """{"_mood": 9}"""), "Level1/Door/Handle: field '_mood' of FieldProbe: 9 is not a value of ProbeMood" },
        { Handle("FieldProbe", """{"_tint": "#12345"}"""), "Level1/Door/Handle: field '_tint' of FieldProbe: '#12345' is not a colour" },
        { Handle("FieldProbe", """{"_route": [{"Label": "A"}, {"Point": [1, 2]}]}"""), "Level1/Door/Handle: field '_route[1].Point' of FieldProbe: expected [x, y, z], got 2 numbers" },
        { Handle("FieldProbe", """{"_record": {"Title": "T", "Rnak": 1}}"""), "Level1/Door/Handle: field '_record' of FieldProbe: ProbeRecord has no field 'Rnak'" },
        { Handle("FieldProbe", """{"_rule": {"type": "ProbeWaypoint"}}"""), "Level1/Door/Handle: field '_rule' of FieldProbe: ProbeWaypoint is not a kind of IProbeRule" },
        { Handle("FieldProbe", """{"_v3": null}"""), "Level1/Door/Handle: field '_v3' of FieldProbe: null is not a Vector3" },
        { Handle("FieldProbe", """{"_v3": [1, 2, 3, 4]}"""), "Level1/Door/Handle: field '_v3' of FieldProbe: expected [x, y, z], got 4 numbers" },
        { Handle("FieldProbe", """{"_v2": [1, 2, 3]}"""), "Level1/Door/Handle: field '_v2' of FieldProbe: expected [x, y], got 3 numbers" },
        { Handle("LinkProbe", """{"Target": {"ref": "Nowhere"}}"""), "Level1/Door/Handle: field 'Target' of LinkProbe: no object at 'Nowhere'" },
        { Handle("LinkProbe", """{"InferredDoor": {"ref": "Survivor"}}"""), "Level1/Door/Handle: field 'InferredDoor' of LinkProbe: object 'Survivor' has no DoorProbe" },
        { Handle("LinkProbe", """{"Openable": {"ref": "Survivor"}}"""), "Level1/Door/Handle: field 'Openable' of LinkProbe: object 'Survivor' has no IProbeOpenable" },
        { Handle("LinkProbe", """{"Probe": {"ref": "Survivor", "component": "DoorProbe"}}"""), "Level1/Door/Handle: field 'Probe' of LinkProbe: object 'Survivor' has no DoorProbe" },
        { Handle("LinkProbe", """{"Target": "Survivor"}"""), "Level1/Door/Handle: field 'Target' of LinkProbe: expected a reference {\"ref\": \"Path/To/Object\"}, got the string \"Survivor\"" },
        { Handle("LinkProbe", """{"Settings": {"asset": "Key3"}}"""), "Level1/Door/Handle: field 'Settings' of LinkProbe: no asset named 'Key3'" },
        { Handle("LinkProbe", """{"Settings": {"asset": "Rec"}}"""), "Level1/Door/Handle: field 'Settings' of LinkProbe: asset 'Rec' is a ProbeWaypoint, not a ProbeSettings" },
        { Handle("LinkProbe", """{"Spawn": {"template": "Ghost"}}"""), "Level1/Door/Handle: field 'Spawn' of LinkProbe: no template named 'Ghost'" },
        // A broken file that is referenced is reported once, in its own name, however often it is referenced.
        { Handle("LinkProbe", """{"Settings": {"asset": "Bad"}, "OtherSettings": {"asset": "Bad"}}"""), "!content/assets/Bad.json: not valid JSON" },
        { Handle("LinkProbe", """{"Settings": {"asset": "Typo"}, "OtherSettings": {"asset": "Typo"}}"""), "!content/assets/Typo.json: Typo: field 'Titel' of ProbeSettings: no such field" },
        { """{"template": "Broken"}""", "!content/templates/Broken.json: not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BrokenEntries))]
    public void BrokenEntry_GivesOneErrorNamingFileObjectAndField_AndTheRestOfTheSceneLoads(string entry, string expected)
    {
        // Survivor comes first in the array and has no fault, so the one error can only come from
        // the entry under test.
        var scene = LoadScene($"[{Survivor}, {entry}]", "Level1");

        // Single also fails on a second message, so a fault that sets off follow-up errors breaks
        // the test.
        var message = Assert.Single(Errors);
        // For example "!content/assets/Bad.json: not valid JSON" loses its '!', while
        // "Level1/Door: ..." becomes "content/scenes/Level1.json: Level1/Door: ...".
        var prefix = expected.StartsWith('!') ? expected[1..] : "content/scenes/Level1.json: " + expected;
        // Only the start is compared, which leaves room for further detail after it, such as the
        // position of a syntax error.
        Assert.StartsWith(prefix, message);
        Assert.True(scene.IsLoaded);
        Assert.Equal(7, Find(scene, "Survivor").GetComponent<FieldProbe>()!.Count);
    }

    [Fact]
    public void BrokenField_LeavesTheComponentAndItsOtherFieldsInPlace()
    {
        // The bad "_v3" stands between two good fields. "_label" coming out as "kept" shows that
        // binding carries on after a failure instead of stopping there.
        var scene = LoadScene("""[{"name": "Door", "components": [{"type": "FieldProbe", "fields": {"_count": 3, "_v3": "up", "_label": "kept"}}]}]""");

        var probe = Find(scene, "Door").GetComponent<FieldProbe>()!;
        Assert.Single(Errors);
        Assert.Equal((3, "kept"), (probe.Count, probe.Get("_label")));
    }

    /// <summary>
    /// These faults concern the file as a whole, so no object in it can be used. A repeated
    /// "objects" key counts as invalid JSON, and a version above 1 is refused even though the rest
    /// looks familiar.
    /// </summary>
    [Theory]
    [InlineData("{ \"version\": 1, \"objects\": [", "not valid JSON")]
    [InlineData("""{"version": 1, "objects": [], "objects": []}""", "not valid JSON")]
    [InlineData("""{"version": 2, "objects": []}""", "version 2 is newer than this engine reads (up to 1)")]
    [InlineData("""{"objects": []}""", "missing or bad \"version\"")]
    [InlineData("""[1, 2]""", "expected a JSON object at the top")]
    [InlineData("""{"version": 1, "objects": {}}""", "objects: expected an array")]
    public void RefusedSceneFile_GivesOneError_AndLoadsAnEmptyScene(string text, string problem)
    {
        // Written raw, because WriteScene takes just the object array and could not produce a
        // wrong version or a broken top level.
        Write("scenes/Level1.json", text);

        var scene = Load("Level1");

        Assert.StartsWith($"content/scenes/Level1.json: {problem}", Assert.Single(Errors));
        Assert.True(scene.IsLoaded);
        Assert.Equal(0, scene.RootCount);
        // Nothing is asserted after these frames; the test fails here if running the empty scene
        // throws.
        Host.Step(3);
    }

    [Fact]
    public void ObjectReferenceInAnAsset_IsRefused()
    {
        Write("assets/Linked.json", """{"version": 1, "type": "ProbeHolder", "fields": {"Target": {"ref": "Door"}}}""");

        // The asset itself still loads although its one field was refused, in line with how a
        // component survives a bad field.
        Assert.NotNull(Library.Assets.Load("Linked"));
        Assert.Equal(["content/assets/Linked.json: Linked: field 'Target' of ProbeHolder: objects can only be referenced from scenes and templates"], Errors);
    }

    [Fact]
    public void BrokenTemplate_InstantiatedFromCode_IsReportedOnce_AndGivesNull()
    {
        Assert.Null(Library.Templates.Instantiate("Broken"));
        // The second call must give null again without adding a second error, so a failed template
        // has to be remembered as already reported.
        Assert.Null(Library.Templates.Instantiate("Broken"));
        Assert.Single(Errors);
    }
}

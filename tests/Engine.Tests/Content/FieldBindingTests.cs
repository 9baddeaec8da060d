/*
 * Binds JSON values to the fields of FieldProbe and compares the results with values built in
 * code. InstantiateProbe wraps a fragment of fields in a template, instantiates it and returns the
 * component, so a test supplies only the part it is about. The theory covers the kinds of value;
 * the single tests cover inherited fields, properties, untouched defaults and separate instances.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Content;

public class FieldBindingTests : ContentFixture
{
    /// <summary>
    /// Pairs a field and its JSON with the value expected. 9007199254740993 is 2^53 + 1, which a
    /// double cannot hold, so passing through one would lose the last digit. Three numbers for a
    /// rotation are Euler degrees and four a quaternion. In a colour, hex 80 is 128, giving 128 /
    /// 255, and a missing alpha becomes 1. Struct members left out stay zero, so the first of the
    /// _parts has an all-zero rotation, not the identity. The rule that sets only Min keeps its Max
    /// of 10.
    /// </summary>
    public static TheoryData<string, string, object?> FieldKinds => new()
    {
        { "_count", "42", 42 },
        { "Big", "9007199254740993", 9007199254740993L },
        { "_small", "255", (byte)255 },
        { "_speed", "2.5", 2.5f },
        { "Precise", "0.1", 0.1 },
        { "Money", "19.99", 19.99m },
        { "_label", "\"Hello\"", "Hello" },
        { "_label", "null", null },
        { "_flag", "true", true },
        { "_mood", "\"Scared\"", ProbeMood.Scared },
        { "_mood", "2", ProbeMood.Panicked },
        { "_senses", "\"Sight, Hearing\"", ProbeSenses.Sight | ProbeSenses.Hearing },
        { "_senses", "3", ProbeSenses.Sight | ProbeSenses.Hearing },
        { "_v2", "[1, 2]", new Vector2(1, 2) },
        { "_v3", "[1, 2, 3]", new Vector3(1, 2, 3) },
        { "_v4", "[1, 2, 3, 4]", new Vector4(1, 2, 3, 4) },
        { "_rotation", "[0, 0.70710677, 0, 0.70710677]", Quaternion.Normalize(new Quaternion(0, 0.70710677f, 0, 0.70710677f)) },
        { "_rotation", "[0, 90, 0]", MathUtil.Euler(0, 90, 0) },
        { "_tint", "\"#FF8000\"", new ProbeTint(1, 128 / 255f, 0, 1) },
        { "_tint", "\"#00000080\"", new ProbeTint(0, 0, 0, 128 / 255f) },
        { "_tint", "[0.5, 0.25, 1]", new ProbeTint(0.5f, 0.25f, 1, 1) },
        { "_tint", "[0.5, 0.25, 1, 0.5]", new ProbeTint(0.5f, 0.25f, 1, 0.5f) },
        { "_mask", "[\"Player\", \"Door\"]", LayerMask.GetMask("Player", "Door") },
        { "_mask", "\"Enemy\"", LayerMask.GetMask("Enemy") },
        { "_mask", "6", new LayerMask(6) },
        { "_optional", "null", null },
        { "_optional", "7", 7 },
        { "_names", "[\"a\", \"b\"]", new List<string> { "a", "b" } },
        { "_numbers", "[3, 1, 2]", new[] { 3, 1, 2 } },
        { "_weights", "{\"walk\": 1, \"run\": 2.5}", new Dictionary<string, float> { ["walk"] = 1, ["run"] = 2.5f } },
        { "_moodTexts", "{\"Calm\": \"ok\"}", new Dictionary<ProbeMood, string> { [ProbeMood.Calm] = "ok" } },
        { "_snapshot", "{\"Position\": [1, 2, 3], \"Rotation\": [0, 0, 0, 1]}", new ProbeSnapshot { Position = new Vector3(1, 2, 3), Rotation = Quaternion.Identity } },
        { "_parts", "[{\"Position\": [1, 0, 0]}, {\"Rotation\": [0, 180, 0]}]", new[] { new ProbeSnapshot { Position = Vector3.UnitX }, new ProbeSnapshot { Rotation = MathUtil.Euler(0, 180, 0) } } },
        { "_route", "[{\"Label\": \"A\", \"Point\": [0, 0, 1], \"Marks\": [1, 2]}]", new List<ProbeWaypoint> { new() { Label = "A", Point = Vector3.UnitZ, Marks = [1, 2] } } },
        { "_record", "{\"Title\": \"Boss\", \"Rank\": 3}", new ProbeRecord("Boss", 3) },
        { "_rule", "{\"type\": \"ProbeRangeRule\", \"fields\": {\"Min\": 2}}", new ProbeRangeRule { Min = 2, Max = 10 } },
        { "_rules", "[{\"type\": \"Engine.Tests.Content.ProbeRangeRule\"}]", new List<IProbeRule> { new ProbeRangeRule() } },
    };

    [Theory]
    [MemberData(nameof(FieldKinds))]
    public void Field_OfEachKind_BindsFromItsJson(string field, string json, object? expected)
    {
        // Theory rows hold only the value's JSON; the quoted key is added here, giving for example
        // "_count": 42.
        var probe = InstantiateProbe($"\"{field}\": {json}");

        Assert.Equal([], Errors);
        // Compares by content, since lists and classes such as ProbeWaypoint have no value
        // equality of their own. Strict mode also fails on extra members, such as a surplus list
        // item.
        Assert.Equivalent(expected, probe.Get(field), strict: true);
    }

    [Fact]
    public void BaseClassPrivateField_AndPropertySetter_Bind()
    {
        // Both are written under "fields", though one is a private field of the base class and the
        // other a property reached through its setter.
        var probe = InstantiateProbe("\"_baseSpeed\": 4, \"Title\": \"Main\"");

        Assert.Equal([], Errors);
        Assert.Equal(4f, probe.BaseSpeed);
        Assert.Equal("Main", probe.Title);
    }

    [Fact]
    public void FieldsNotInTheFile_KeepTheirInitialValues()
    {
        var probe = InstantiateProbe("\"_count\": 1");

        // The three values read here start out different from their type's default, so a binder
        // that cleared fields missing from the file would be caught.
        Assert.Equal("default", probe.Get("_label"));
        Assert.Equal(5, probe.Get("_optional"));
        Assert.Equal(1f, probe.BaseSpeed);
    }

    [Fact]
    public void EachInstance_GetsItsOwnListsAndRecords()
    {
        // Both components come from one template. If they shared the list, a change made through
        // one object would show up in the other.
        WriteTemplate("Probe", """{"version": 1, "components": [{"type": "FieldProbe", "fields": {"_names": ["a"], "_record": {"Title": "T", "Rank": 1}}}]}""");
        var a = Library.Templates.Instantiate("Probe")!.GetComponent<FieldProbe>()!;
        var b = Library.Templates.Instantiate("Probe")!.GetComponent<FieldProbe>()!;

        Assert.NotSame(a.Get("_names"), b.Get("_names"));
        Assert.NotSame(a.Get("_record"), b.Get("_record"));
    }

    /// <summary>
    /// Takes the inside of the "fields" object without its outer braces, so several entries can be
    /// passed, separated by commas. It does not check for errors, as a bad field still yields a
    /// component; tests that need a clean bind assert that Errors is empty.
    /// </summary>
    private FieldProbe InstantiateProbe(string fieldsJson)
    {
        WriteTemplate("Probe", $$$"""{"version": 1, "components": [{"type": "FieldProbe", "fields": { {{{fieldsJson}}} }}]}""");
        var obj = Library.Templates.Instantiate("Probe");
        Assert.NotNull(obj);
        return obj!.GetComponent<FieldProbe>()!;
    }
}

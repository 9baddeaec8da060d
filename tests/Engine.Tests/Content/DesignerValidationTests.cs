/*
 * Compares values authored in content with the same values set through properties, and checks the
 * warnings and errors that result. ScratchContent.Make builds a single component from a JSON
 * object of fields, and the log sink collects what was reported. A value out of range leads to a
 * warning and a corrected value, while a check that throws leads to an error and leaves the object
 * loaded.
 */
using System.Reflection;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Items;
using Engine.Characters.Movement;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Content;

/// <summary>Authored designer values meet the same checks as values set from code.</summary>
public sealed class DesignerValidationTests : HeadlessTest
{
    private readonly ScratchContent _content;

    public DesignerValidationTests()
    {
        _content = new ScratchContent(Host.Loop);
    }

    public override void Dispose()
    {
        base.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Evaluated afresh on every read, so it must be read after the content is made. It takes the
    /// exact Warning level; errors are looked at separately.
    /// </summary>
    private IEnumerable<string> Warnings => LogSink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// Names the serialised field, a value outside its range and the property that guards it. No
    /// corrected value is listed, because the test takes it from the property setter.
    /// </summary>
    public static TheoryData<Type, string, float, string> OutOfRange => new()
    {
        { typeof(TrajectoryObject), "m_Radius", -5f, nameof(TrajectoryObject.Radius) },
        { typeof(TrajectoryObject), "m_Bounciness", 3f, nameof(TrajectoryObject.Bounciness) },
        { typeof(TrajectoryObject), "m_Mass", 0f, nameof(TrajectoryObject.Mass) },
        { typeof(PatrolPath), "m_WaitTime", -2f, nameof(PatrolPath.WaitTime) },
        { typeof(BoxCollider), "_friction", -1f, nameof(Collider.Friction) },
        { typeof(Light), "_spotAngle", 400f, nameof(Light.SpotAngle) },
        { typeof(Camera), "_fieldOfView", 0f, nameof(Camera.FieldOfView) },
        { typeof(CharacterLocomotion), "m_SlopeLimit", 120f, nameof(CharacterLocomotion.SlopeLimit) },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AnAuthoredValueOutOfRange_IsCheckedLikeOneSetFromCode_AndWarned(Type type, string field, float authored, string property)
    {
        // The invariant culture keeps a point as the decimal sign; a comma from the machine's
        // locale would break the JSON.
        var fromContent = MakeFromContent(type, $$"""{"{{field}}": {{authored.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}""");
        var fromCode = new SceneObject("code").AddComponent(type);
        // The setter's result is the reference, so a changed limit in the component needs no
        // change here.
        type.GetProperty(property)!.SetValue(fromCode, authored);

        var expected = (float)type.GetProperty(property)!.GetValue(fromCode)!;
        // Guards the row itself: were the authored value within range, the comparison below would
        // pass without testing any correction.
        Assert.NotEqual(authored, expected);
        Assert.Equal(expected, (float)type.GetProperty(property)!.GetValue(fromContent)!);
        // One warning in total, although the same value was also set from code, so only the
        // authored one is reported.
        var warning = Assert.Single(Warnings);
        Assert.Contains($"field '{field}' of {type.Name}", warning);
        Assert.Contains("is out of range", warning);
        Assert.Empty(Errors);
    }

    [Fact]
    public void ValuesInRange_AreKeptAsAuthored_WithoutAWord()
    {
        var t = _content.Make<TrajectoryObject>("""{"m_Radius": 0.25, "m_Bounciness": 0.5}""")!;

        Assert.Equal(0.25f, t.Radius);
        Assert.Equal(0.5f, t.Bounciness);
        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void AFieldWhoseRuleDependsOnAnother_IsCheckedAfterIt()
    {
        // The standing height may not be below the capsule's diameter, whatever order the file lists them in.
        var c = _content.Make<CharacterLocomotion>("""{"m_Height": 0.4, "m_Radius": 0.5}""")!;

        // With a radius of 0.5 the diameter is 2 × 0.5 = 1, so a height of 0.4 is raised to 1.
        // Height is listed first in the file, so checking in file order would measure it against a
        // radius not yet set.
        Assert.Equal(0.5f, c.Radius);
        Assert.Equal(1.0f, c.Height);
        Assert.Contains(Warnings, w => w.Contains("field 'm_Height' of CharacterLocomotion: 0.4 is out of range; 1 is used"));
    }

    [Fact]
    public void ANestedRecordIsChecked_AndItsWarningNamesTheFieldItSitsIn()
    {
        var c = _content.Make<CharacterLocomotion>("""{"m_Abilities": [{"type": "SpeedChange", "fields": {"m_SpeedChangeMultiplier": -1}}]}""")!;

        Assert.Equal(0f, c.GetAbility<SpeedChange>()!.SpeedChangeMultiplier);
        var warning = Assert.Single(Warnings);
        // The warning carries both levels: the ability's own field, and in front of it the
        // component's field that holds the list, so a designer can find the entry.
        Assert.Contains("field 'm_Abilities' of CharacterLocomotion: field 'm_SpeedChangeMultiplier' of SpeedChange: -1 is out of range; 0 is used", warning);
    }

    [Fact]
    public void ACheckThatThrows_IsReported_AndTheObjectStillLoadsWithItsValues()
    {
        var c = _content.Make<ThrowingCheck>("""{"Value": 7}""");

        Assert.NotNull(c);
        // The value 7 was bound before the check ran, and the exception does not undo it.
        Assert.Equal(7, c!.Value);
        Assert.Contains(Errors, e => e.Contains("ThrowingCheck: checking its fields failed: no check today"));
    }

    [Fact]
    public void ARendererTakesItsMaterialsInOrder_AndAnEmptyAddedOneIsReported()
    {
        var r = _content.Make<MeshRenderer>("""{"Materials": [{"Name": "Oak", "TextureKind": "Wood"}, {"Name": "Locked", "Color": [1, 0, 0, 0.25]}]}""")!;

        Assert.Equal(["Oak", "Locked"], r.Materials.Select(m => m!.Name));
        // The single Material property stands for the first entry of the list, so the order in the
        // file matters.
        Assert.Same(r.Materials[0], r.Material);
        Assert.Equal(0.25f, r.Materials[1]!.Color.A);
        Assert.Empty(Errors);

        var broken = _content.Make<MeshRenderer>("""{"Materials": [{"Name": "Oak"}, null]}""");
        Assert.NotNull(broken);
        // The empty entry keeps its place instead of being dropped, which keeps the reported
        // index, Materials[1], in step with the file.
        Assert.Equal(2, broken!.Materials.Count);
        Assert.Contains(Errors, e => e.Contains("MeshRenderer: checking its fields failed: Materials[1] is empty"));
    }

    /// <summary>
    /// Make is generic and the type is known only at run time, so the call goes through reflection.
    /// Invoke does not fill in optional arguments, so the second one is passed as an explicit null.
    /// </summary>
    private Component MakeFromContent(Type type, string fieldsJson)
    {
        var make = typeof(ScratchContent).GetMethod(nameof(ScratchContent.Make))!.MakeGenericMethod(type);
        var made = (Component?)make.Invoke(_content, [fieldsJson, null]);
        Assert.NotNull(made);
        return made!;
    }

    public sealed class ThrowingCheck : Behaviour, IDesignerValidated
    {
        public int Value;

        public void OnValidate() => throw new InvalidOperationException("no check today");
    }
}

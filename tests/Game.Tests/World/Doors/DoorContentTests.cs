/*
 * Writes small door templates as JSON, instantiates them and checks how missing or bad values are
 * handled. In each faulty case a warning names the problem, while the door still works or a usable
 * value is put in its place. Build covers doors with one leaf whose fields vary; tests about the
 * door's own fields, or about a door with no leaf, write their template themselves. Problems
 * collects the warnings, and the inherited host moves time on.
 */
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Modules.Doors;

namespace Game.Tests.World.Doors;

/// <summary>Doors read from content files, with the designer mistakes a level can hold.</summary>
public sealed class DoorContentTests : DoorFixture
{
    private readonly ScratchContent _content;

    public DoorContentTests()
    {
        _content = new ScratchContent(Host.Loop);
        ContentTypes.RegisterAssembly(typeof(Door).Assembly);
    }

    public override void Dispose()
    {
        // Goes before the base because it was created on Host.Loop, which belongs to the base
        // fixture.
        _content.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Takes the leaf's fields as a complete JSON object, braces included, and puts it into the
    /// template. The result is null if no object or no Door comes out.
    /// </summary>
    private Door? Build(string leafFields)
    {
        _content.WriteTemplate("Door", $$"""
            {"version": 1, "name": "Door", "components": [{"type": "Modules.Doors.Door"}],
             "children": [{"name": "Leaf", "components": [{"type": "BoxCollider"}, {"type": "Modules.Doors.DoorPart", "fields": {{leafFields}}}]}]}
            """);
        var obj = _content.Library.Templates.Instantiate("Door", beforeAwake: components =>
        {
            // Injection happens before Awake, so the components have their dependencies by the
            // time they wake.
            foreach (var c in components) Level.Inject(c);
        });
        return obj?.GetComponent<Door>();
    }

    private IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    [Fact]
    public void ALeafFromContent_MovesToItsRecordedPoses_WithTheEaseNamedInTheFile()
    {
        var door = Build("""
            {"_duration": 0.5, "_ease": "InOutBack",
             "_closedSnapshot": {"position": [0, 0, 0], "rotation": [0, 0, 0], "scale": [1, 1, 1]},
             "_openedForwardSnapshot": {"position": [0.1, 0, 0], "rotation": [0, 95, 0]}}
            """)!;

        door.Open();
        // Slightly longer than the leaf's 0.5 s, so the poses are read after the move has ended.
        Host.RunFor(0.6);

        Assert.Empty(Problems);
        Assert.Equal(Engine.Tweening.Ease.InOutBack, door.Parts[0].Ease);
        Assert.Equal(95f, Yaw(door.Parts[0]), 2);
        Assert.Equal(0.1f, door.Parts[0].Transform.LocalPosition.X, 3);
        // The opened snapshot gives no scale, so this checks that leaving it out does not change
        // the leaf's size.
        Assert.Equal(System.Numerics.Vector3.One, door.Parts[0].Transform.LocalScale);
    }

    [Fact]
    public void ALeafWithoutSnapshots_IsReportedByObjectAndField_AndTheDoorStillComesToRest()
    {
        var door = Build("""{"_duration": 0.5}""")!;

        door.Open();
        // Shorter than the 0.5 s duration: with no pose to move to, the door must not wait out the
        // full time.
        Host.RunFor(0.2);
        Assert.Equal("Opened", StateOf(door));
        door.Close();
        Host.RunFor(0.6);

        Assert.Equal("Closed", StateOf(door));
        Assert.Contains(Problems, m => m.Contains("Door/Leaf") && m.Contains("'_openedForwardSnapshot'") && m.Contains("no snapshot"));
        Assert.Contains(Problems, m => m.Contains("Door/Leaf") && m.Contains("'_closedSnapshot'"));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1.5")]
    public void ANonPositiveDuration_IsReported_AndTheLeafMovesAtOnce(string duration)
    {
        // Three dollar signs, because the JSON contains "}}" itself, which would end an
        // interpolation in a string with two.
        var door = Build($$$"""{"_duration": {{{duration}}}, "_openedForwardSnapshot": {"rotation": [0, 90, 0]}}""")!;

        door.Open();
        // Two frames stand for "at once"; the leaf must already be at its full 90 degrees.
        Host.Step(2);

        Assert.Equal("Opened", StateOf(door));
        Assert.Equal(90f, Yaw(door.Parts[0]), 2);
        Assert.Contains(Problems, m => m.Contains("Door/Leaf") && m.Contains("'_duration'") && m.Contains(duration));
    }

    [Fact]
    public void AnEaseNameThatDoesNotExist_IsReportedWithItsField_AndTheLeafKeepsItsDefaultEase()
    {
        var door = Build("""{"_duration": 0.2, "_ease": "OutWobble", "_openedForwardSnapshot": {"rotation": [0, 90, 0]}}""")!;

        door.Open();
        Host.RunFor(0.3);

        Assert.Equal("Opened", StateOf(door));
        // The unknown name is dropped and the leaf falls back to OutQuad.
        Assert.Equal(Engine.Tweening.Ease.OutQuad, door.Parts[0].Ease);
        Assert.Contains(Problems, m => m.Contains("'_ease'") && m.Contains("OutWobble"));
    }

    [Theory]
    [InlineData("_openSoundAtProgress", "1.5", "1")]
    [InlineData("_closeSoundAtProgress", "-0.2", "0")]
    public void ASoundProgressOutsideZeroToOne_IsReportedAndClamped(string field, string value, string used)
    {
        _content.WriteTemplate("Door", $$$"""
            {"version": 1, "name": "Door", "components": [{"type": "Modules.Doors.Door", "fields": {"{{{field}}}": {{{value}}}}}]}
            """);

        // Instantiating is enough to get the warning; the door is never opened. A value of 1.5 is
        // reported with 1 as the one used, and -0.2 with 0.
        var obj = _content.Library.Templates.Instantiate("Door");

        Assert.NotNull(obj);
        Assert.Contains(Problems, m => m.Contains($"'{field}'") && m.Contains($"{used} is used"));
    }

    [Fact]
    public void ADoorWithoutLeaves_IsReported_AndStillComesToRestAfterEachMove()
    {
        _content.WriteTemplate("Door", """{"version": 1, "name": "Door", "components": [{"type": "Modules.Doors.Door"}]}""");
        var door = _content.Library.Templates.Instantiate("Door")!.GetComponent<Door>()!;

        door.Open();
        // Open enters Opening during the call itself, before any frame has run, even with nothing
        // to move.
        Assert.Equal("Opening", StateOf(door));
        Host.Step(2);
        Assert.Equal("Opened", StateOf(door));
        door.Close();
        Host.Step(2);

        Assert.Equal("Closed", StateOf(door));
        // The message starts with the door's own name, as there is no leaf to point to.
        Assert.Contains(Problems, m => m.StartsWith("Door:") && m.Contains("has no DoorPart"));
    }
}

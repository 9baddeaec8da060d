/*
 * Covers the text form of input bindings, the kinds of control an action accepts, and saving and
 * loading the settings file. Each file test writes or names a JSON file in a private temp folder,
 * loads it, and compares the result with fresh defaults. Loading is expected to be tolerant: bad
 * parts fall back to defaults or are skipped, and a warning in the captured log says so. The
 * constructor sets up the folder and the log sink, and Dispose undoes both.
 */
using Engine.Core.Logging;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputBindingTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test its own folder, so no test finds another's input.json.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "bind-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _log = new();

    public InputBindingTests()
    {
        Directory.CreateDirectory(_dir);
        // The sinks are set on the static Log, so this redirects logging for the whole process
        // until Dispose sets a console sink.
        Log.SetSinks(_log);
    }

    [Theory]
    [InlineData("Key:E")]
    [InlineData("Mouse:Right")]
    [InlineData("Pad:South")]
    [InlineData("PadAxis:RightTrigger+")]
    [InlineData("PadAxis:LeftY-")]
    [InlineData("Keys:W/S/A/D")]
    [InlineData("Stick:Left")]
    [InlineData("MouseDelta")]
    public void Text_RoundTrips(string text)
    {
        Assert.True(InputBinding.TryParse(text, out var binding));
        Assert.Equal(text, binding.ToString());
    }

    /// <summary>
    /// Some of these are near misses: "Key:5" is a number where a key name belongs, which a plain
    /// Enum.TryParse would accept, "PadAxis:LeftY" lacks its direction sign, and "Keys:W/S/A" has
    /// three of the four keys.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Key:")]
    [InlineData("Key:Nope")]
    [InlineData("Key:5")]
    [InlineData("Pad:Up")]
    [InlineData("PadAxis:LeftY")]
    [InlineData("Keys:W/S/A")]
    [InlineData("Stick:Middle")]
    [InlineData("Joystick:1")]
    public void Nonsense_IsRefused(string text) => Assert.False(InputBinding.TryParse(text, out _));

    [Fact]
    public void AButtonBinding_CannotDriveMove()
    {
        var b = InputBindings.CreateDefault();
        // Move needs a two-axis control, such as a stick or four keys, and Interact needs a
        // button; a mismatch throws in either direction.
        Assert.Throws<ArgumentException>(() => b.Add(InputAction.Move, InputBinding.ForKey(Key.Q)));
        Assert.Throws<ArgumentException>(() => b.Add(InputAction.Interact, InputBinding.ForStick(true)));
    }

    [Fact]
    public void SaveThenLoad_KeepsBindingsAndOptions()
    {
        var b = InputBindings.CreateDefault();
        b.InvertY = true;
        b.MouseSensitivity = 2.5f;
        b.Set(InputAction.Throw, [InputBinding.ForKey(Key.T)]);
        // The "sub" folder does not exist yet, so Save has to create it.
        string path = Path.Combine(_dir, "sub", "input.json");

        InputSettingsFile.Save(path, b);
        var back = InputSettingsFile.Load(path);

        Assert.True(back.InvertY);
        Assert.Equal(2.5f, back.MouseSensitivity);
        Assert.Equal([InputBinding.ForKey(Key.T)], back.Get(InputAction.Throw));
        Assert.Equal(b.Get(InputAction.Move), back.Get(InputAction.Move));
        // No temporary file may stay beside the saved one.
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void AMissingFile_GivesTheDefaults()
    {
        var b = InputSettingsFile.Load(Path.Combine(_dir, "none.json"));

        Assert.Equal(InputBindings.CreateDefault().Get(InputAction.Interact), b.Get(InputAction.Interact));
        // Having no settings file is a normal start, so nothing is logged, unlike the damaged file
        // below.
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void ADamagedFile_GivesTheDefaults_WithAWarning()
    {
        string path = Path.Combine(_dir, "input.json");
        File.WriteAllText(path, "{ \"bindings\": [ broken");

        var b = InputSettingsFile.Load(path);

        Assert.Equal(InputBindings.CreateDefault().Get(InputAction.Menu), b.Get(InputAction.Menu));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void BadEntries_AreSkippedWithAWarning_AndTheRestIsRead()
    {
        string path = Path.Combine(_dir, "input.json");
        // Interact mixes one good key with an unknown key and a stick that a button action cannot
        // take. Jump is not an action, and Run holds a string where a list is expected.
        File.WriteAllText(path, """
            { "version": 1, "invertY": true,
              "bindings": { "Interact": ["Key:F", "Key:Nope", "Stick:Left"], "Jump": ["Key:Space"], "Run": "Key:Q" } }
            """);

        var b = InputSettingsFile.Load(path);

        Assert.True(b.InvertY);
        Assert.Equal([InputBinding.ForKey(Key.F)], b.Get(InputAction.Interact));
        Assert.Equal(InputBindings.CreateDefault().Get(InputAction.Run), b.Get(InputAction.Run));
        // Said once, naming every entry that was left out.
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("Key:Nope", warning.Message);
        Assert.Contains("Stick:Left", warning.Message);
        Assert.Contains("Jump", warning.Message);
        Assert.Contains("Run", warning.Message);
    }

    [Fact]
    public void AnActionWhoseEveryBindingIsBad_OrAnOptionOfTheWrongType_KeepsItsDefault_AndTheRestIsRead()
    {
        string path = Path.Combine(_dir, "input.json");
        // The wrong-typed option comes first, so reading must go on past it. The sensitivity is
        // written as the integer 2 and must still load as 2f.
        File.WriteAllText(path, """
            { "version": 1, "invertY": "yes", "mouseSensitivity": 2,
              "bindings": { "Crouch": ["Key:NoSuchKey", "Pad:Nope"], "Throw": ["Key:T"], "Submit": ["Key:Q"] } }
            """);

        var b = InputSettingsFile.Load(path);

        var defaults = InputBindings.CreateDefault();
        // With both entries refused, Crouch gets its default list back; an empty list would leave
        // the action without any control.
        Assert.Equal(defaults.Get(InputAction.Crouch), b.Get(InputAction.Crouch));
        Assert.False(b.InvertY);
        Assert.Equal(2f, b.MouseSensitivity);
        Assert.Equal([InputBinding.ForKey(Key.T)], b.Get(InputAction.Throw));
        // The menus keep Enter and the pad's south button whatever the file says.
        Assert.Equal([InputBinding.ForKey(Key.Q), .. InputBindings.Kept(InputAction.Submit)], b.Get(InputAction.Submit));
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("invertY", warning.Message);
        Assert.Contains("NoSuchKey", warning.Message);
    }

    public void Dispose()
    {
        // Later tests must not log into this test's memory sink.
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        Directory.Delete(_dir, recursive: true);
    }
}

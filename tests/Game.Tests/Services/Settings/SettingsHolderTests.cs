/*
 * Checks that SettingsHolder raises its change event and saves only when a property gets a
 * different value, and that a saved value outlives a restart. The float and bool properties are
 * each described by a record of delegates, so one theory body serves a whole table of them. Each
 * test builds its own SettingsFixture, whose recording provider notes the slots written. Saves go
 * out on later frames, so a test has to run a frame before it looks at that record.
 */
using Game.Tests.Data;
using Modules.Settings;

namespace Game.Tests.Services.Settings;

public class SettingsHolderTests
{
    /// <summary>
    /// Field reads the raw value out of SettingsData, so a test compares what is stored and not
    /// just what the holder's getter returns.
    /// </summary>
    public sealed record FloatCase(string Name, Func<SettingsHolder, float> Get, Action<SettingsHolder, float> Set,
        Action<SettingsHolder, Action<float>> Subscribe, Func<SettingsData, float> Field)
    {
        /// <summary>
        /// Keeps the test's display name short; the text a record makes by itself would list every
        /// delegate.
        /// </summary>
        public override string ToString() => Name;
    }

    public sealed record BoolCase(string Name, Func<SettingsHolder, bool> Get, Action<SettingsHolder, bool> Set,
        Action<SettingsHolder, Action<bool>> Subscribe, Func<SettingsData, bool> Field)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// An event cannot be passed as a value in C#, so each row wraps the subscription in a lambda.
    /// A new property needs a row here to be covered.
    /// </summary>
    public static TheoryData<FloatCase> FloatProperties() => new()
    {
        new("Sensitivity", h => h.Sensitivity, (h, v) => h.Sensitivity = v, (h, a) => h.SensitivityChanged += a, d => d.sensitivity),
        new("UIControlsOpacity", h => h.UIControlsOpacity, (h, v) => h.UIControlsOpacity = v, (h, a) => h.UIControlsOpacityChanged += a, d => d.uiControlsOpacity),
        new("UIMapOpacity", h => h.UIMapOpacity, (h, v) => h.UIMapOpacity = v, (h, a) => h.UIMapOpacityChanged += a, d => d.uiMapOpacity),
        new("UIPointerOpacity", h => h.UIPointerOpacity, (h, v) => h.UIPointerOpacity = v, (h, a) => h.UIPointerOpacityChanged += a, d => d.uiPointerOpacity),
        new("MusicVolume", h => h.MusicVolume, (h, v) => h.MusicVolume = v, (h, a) => h.OnMusicVolumeChange += a, d => d.musicVolume),
        new("SoundsVolume", h => h.SoundsVolume, (h, v) => h.SoundsVolume = v, (h, a) => h.OnSoundVolumeChange += a, d => d.soundsVolume),
    };

    public static TheoryData<BoolCase> BoolProperties() => new()
    {
        new("IsLeftHanded", h => h.IsLeftHanded, (h, v) => h.IsLeftHanded = v, (h, a) => h.HandednessChanged += a, d => d.leftHanded),
        new("Compass", h => h.Compass, (h, v) => h.Compass = v, (h, a) => h.CompassChanged += a, d => d.compass),
        new("Music", h => h.Music, (h, v) => h.Music = v, (h, a) => h.OnMusicChange += a, d => d.music),
        new("Sounds", h => h.Sounds, (h, v) => h.Sounds = v, (h, a) => h.OnSoundChange += a, d => d.sounds),
    };

    [Theory]
    [MemberData(nameof(FloatProperties))]
    public void FloatProperty_RaisesItsEventAndSavesOnlyOnARealChange(FloatCase property)
    {
        using var fixture = new SettingsFixture();
        var holderData = fixture.Holder();
        var settings = new SettingsHolder(holderData);
        var raised = new List<float>();
        property.Subscribe(settings, raised.Add);
        // Lets a save caused by the setup go out before the record is emptied, so only writes made
        // below are counted.
        fixture.Data.NextFrame();
        fixture.Provider.Saves.Clear();

        // Writing back the value just read is no change: no event and no slot written.
        property.Set(settings, property.Get(settings));
        fixture.Data.NextFrame();
        Assert.Empty(raised);
        Assert.Empty(fixture.Provider.SlotsWritten<SettingsData>());

        // 0.42 has to differ from the starting value of every listed property, or the setter would
        // see no change and the row would fail.
        property.Set(settings, 0.42f);
        fixture.Data.NextFrame();
        Assert.Equal([0.42f], raised);
        Assert.Equal(0.42f, property.Field(holderData.Data));
        Assert.Single(fixture.Provider.SlotsWritten<SettingsData>());
    }

    [Theory]
    [MemberData(nameof(BoolProperties))]
    public void BoolProperty_RaisesItsEventAndSavesOnlyOnARealChange(BoolCase property)
    {
        using var fixture = new SettingsFixture();
        var holderData = fixture.Holder();
        var settings = new SettingsHolder(holderData);
        var raised = new List<bool>();
        property.Subscribe(settings, raised.Add);
        var before = property.Get(settings);
        fixture.Data.NextFrame();
        fixture.Provider.Saves.Clear();

        // Only the second of the three writes is a change. Starting from false, the writes are
        // false, true, true, which must give the single event [true] and one slot written.
        property.Set(settings, before);
        property.Set(settings, !before);
        property.Set(settings, !before);
        fixture.Data.NextFrame();

        Assert.Equal([!before], raised);
        Assert.Equal(!before, property.Field(holderData.Data));
        Assert.Single(fixture.Provider.SlotsWritten<SettingsData>());
    }

    /// <summary>
    /// The boundary belongs to the scaled side: 0.0999 gives the floor 0.05, while 0.1 gives 0.1 *
    /// 0.55 = 0.055.
    /// </summary>
    [Theory]
    [InlineData(0.08f, 0.05f)]
    [InlineData(0.0999f, 0.05f)]
    [InlineData(0.1f, 0.1f * 0.55f)]
    [InlineData(0.5f, 0.5f * 0.55f)]
    public void ClampedSensitivity_IsTheFloorBelowPointOneOtherwiseScaled(float sensitivity, float expected)
    {
        using var fixture = new SettingsFixture();
        var settings = new SettingsHolder(fixture.Holder()) { Sensitivity = sensitivity };

        Assert.Equal(expected, settings.ClampedSensitivity);
    }

    /// <summary>
    /// 0 is raised to 0.01 so the controls never vanish fully, 0.5 passes unchanged and 1.5 is cut
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.01f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 1f)]
    public void UIControlsOpacityClamped_StaysWithinTheRange(float opacity, float expected)
    {
        using var fixture = new SettingsFixture();
        var settings = new SettingsHolder(fixture.Holder()) { UIControlsOpacity = opacity };

        Assert.Equal(expected, settings.UIControlsOpacityClamped);
    }

    [Fact]
    public void ChangedSensitivity_IsThereOnTheNextStart()
    {
        using var fixture = new SettingsFixture();
        // This holder is dropped at once, so the value can only come back through the data folder.
        // Restart first runs two frames to write the pending save and then replaces the registry
        // and the provider.
        new SettingsHolder(fixture.Holder()).Sensitivity = 0.33f;

        fixture.Restart();

        Assert.Equal(0.33f, new SettingsHolder(fixture.Holder()).Sensitivity);
    }
}

/*
 * Checks how the settings record is created, stored and read back: the quality level chosen from
 * the device on first start, the default values, the one-time recomputation for records with an
 * older version code, and the exact stored field set. Each test builds a SettingsFixture with a
 * described device and asks it for a holder, which loads or creates the record. Files are written
 * to numbered slots, so some tests place a record in slot 0 and expect the next save in slot 1.
 */
using System.Text;
using DataProvider;
using Engine.Platform;
using Game.Tests.Data;
using Modules.Settings;

namespace Game.Tests.Services.Settings;

public class SettingsDataHolderTests
{
    /// <summary>
    /// With memory at 4096 the GE8320 name alone is enough for Low, and it is found inside a longer
    /// device name. With an ordinary GPU, 2048 is still Low and 4096 is Normal.
    /// </summary>
    [Theory]
    [InlineData(3072, "Mali-G51 MP4", SettingsDataHolder.QualityLevel.Low)]
    [InlineData(1536, "Test GPU 9000", SettingsDataHolder.QualityLevel.Low)]
    [InlineData(2048, "Test GPU 9000", SettingsDataHolder.QualityLevel.Low)]
    [InlineData(4096, "Test GPU 9000", SettingsDataHolder.QualityLevel.Normal)]
    [InlineData(4096, "PowerVR Rogue GE8320", SettingsDataHolder.QualityLevel.Low)]
    [InlineData(4096, "adreno 610", SettingsDataHolder.QualityLevel.Normal)]
    public void FirstStart_TakesTheQualityLevelOfTheDevice(int memory, string gpu, int expected)
    {
        using var fixture = new SettingsFixture(memory, gpu);

        var holder = fixture.Holder();

        Assert.Equal(expected, holder.Data.qualityLevel);
        Assert.Equal(expected == SettingsDataHolder.QualityLevel.Low, holder.IsDesirableQualityLevelLow);
    }

    [Fact]
    public void FirstStart_SavesTheDefaultsOfTheTable()
    {
        using var fixture = new SettingsFixture();

        var data = fixture.Holder().Data;

        // Fields not listed here are expected to be zero or false, since the whole record is
        // compared.
        Assert.Equal(new SettingsData
        {
            qualityLevel = 1, qualityLevelVersionCode = 1, sensitivity = 0.7f,
            uiControlsOpacity = 1f, uiMapOpacity = 1f, uiPointerOpacity = 1f,
            music = true, sounds = true, musicVolume = 1f, soundsVolume = 1f,
            compass = true, lastVersion = "",
        }, data);
        Assert.True(File.Exists(fixture.Data.PathOf("/AppData/SettingsData1.data")));
    }

    [Fact]
    public void BaseHolderDefault_HasTheBaseSensitivity()
    {
        using var fixture = new SettingsFixture();

        var holder = new SettingsDataHolder(fixture.Provider, fixture.Registry);

        Assert.Equal(0.36f, holder.CreateDefault().sensitivity);
        // The holder from the fixture overrides the base default, so 0.36 and 0.7 are both right
        // for their own type.
        Assert.Equal(0.7f, fixture.Holder().CreateDefault().sensitivity);
    }

    [Fact]
    public void RecordSavedBeforeTheQualityDefault_GetsItsQualityRecomputedOnce()
    {
        using var fixture = new SettingsFixture(4096);
        // Version code 0 marks the record as old, so its level 3 must be replaced by the device's
        // level while the sensitivity of 0.4 is kept.
        fixture.Data.Provider().Save(new SettingsData { qualityLevel = 3, qualityLevelVersionCode = 0, sensitivity = 0.4f }, postfix: "0");

        var holder = fixture.Holder();
        // The corrected record is looked for in storage only after a frame has passed.
        fixture.Data.NextFrame();

        Assert.Equal(SettingsDataHolder.QualityLevel.Normal, holder.Data.qualityLevel);
        Assert.Equal(["1"], fixture.Provider.SlotsWritten<SettingsData>());
        var saved = fixture.Data.Provider().Load<SettingsData>(postfix: "1");
        Assert.Equal((1, 1, 0.4f), (saved.qualityLevel, saved.qualityLevelVersionCode, saved.sensitivity));

        fixture.Restart();
        // This little memory would give Low if the level were worked out again; it stays Normal
        // because the stored version code is now 1.
        Platform.SystemMemorySize = 1024;
        Assert.Equal(SettingsDataHolder.QualityLevel.Normal, fixture.Holder().Data.qualityLevel);
    }

    [Fact]
    public void StoredRecordLackingFields_ReadsThemAsZeroNotAsDefaults()
    {
        using var fixture = new SettingsFixture();
        var json = Encoding.UTF8.GetBytes("""{"qualityLevel":1,"qualityLevelVersionCode":1,"sensitivity":0.5}""");
        Directory.CreateDirectory(fixture.Data.AppData);
        var parser = fixture.Data.Cipher;
        // The bytes go through the fixture's cipher because the holder expects stored files in
        // that form, and the hand-written JSON allows fields to be left out.
        File.WriteAllBytes(fixture.Data.PathOf("/AppData/SettingsData0.data"),
            parser.Serialize(System.Text.Json.JsonDocument.Parse(json).RootElement));

        var data = fixture.Holder().Data;

        Assert.Equal(0.5f, data.sensitivity);
        // Music defaults to true in a new record, so false here shows that defaults are not merged
        // into a stored one. For the same reason lastVersion is null and not an empty string.
        Assert.False(data.music);
        Assert.Equal(0f, data.musicVolume);
        Assert.Null(data.lastVersion);
    }

    [Fact]
    public void SettingsFile_HoldsTheFieldsInDeclarationOrder()
    {
        using var fixture = new SettingsFixture();
        fixture.Holder();

        var bytes = File.ReadAllBytes(fixture.Data.PathOf("/AppData/SettingsData1.data"));
        var json = RecordJson.ToJson(fixture.Data.Cipher.Deserialize<SettingsData>("/f", bytes));

        // Pins names, order and number formatting of the stored fields; adding, renaming or moving
        // a field in SettingsData changes this text.
        Assert.Equal(
            """{"qualityLevel":1,"qualityLevelVersionCode":1,"sensitivity":0.7,"uiControlsOpacity":1,"uiMapOpacity":1,"uiPointerOpacity":1,"music":true,"sounds":true,"musicVolume":1,"soundsVolume":1,"leftHanded":false,"compass":true,"isAcceptedPrivacyPolicy":false,"countAppLaunches":0,"countMainMenuLoad":0,"isTutorialStarted":false,"isStartRewardTaken":false,"lastVersion":"","lastVersionQuestsAB":0,"isCompleteCameraModeTutorial":false,"isFirstCameraMode":false}""",
            json);
    }

    [Fact]
    public void EveryField_TakesPartInEquality()
    {
        var fields = typeof(SettingsData).GetFields();
        // A new field must be counted here, which is a reminder to add it to Equals as well.
        Assert.Equal(21, fields.Length);
        foreach (var field in fields)
        {
            // Held as object so that SetValue writes into the same instance that is cast back for
            // the comparison.
            object changed = new SettingsData { lastVersion = "" };
            // Picks a value that differs from the starting one for the field's type: true, "x", or
            // 1 converted to the numeric type. With only that field changed, Equals must return
            // false, and the field name is the failure message.
            var value = field.FieldType == typeof(bool) ? true : field.FieldType == typeof(string) ? "x" : Convert.ChangeType(1, field.FieldType);
            field.SetValue(changed, value);

            Assert.False(new SettingsData { lastVersion = "" }.Equals((SettingsData)changed), field.Name);
        }
    }
}

/*
 * Checks how DeploymentSettings reads deployment.json when the file is absent, partial, invalid or
 * damaged. In each case Load returns usable settings: missing or rejected values fall back to
 * defaults, and problems are seen only through the fixture's log sink. The last test follows one
 * setting through to the Platform property that exposes it.
 */
using Engine.Core.Logging;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DeploymentSettingsTests
{
    [Fact]
    public void Load_OfMissingFile_GivesTheDefaults()
    {
        using var fixture = new PlatformFixture();

        var settings = DeploymentSettings.Load(Path.Combine(fixture.Root, "deployment.json"));

        Assert.Equal(DeploymentSettings.DefaultSalt, settings.Salt);
        Assert.Equal(DeploymentSettings.DefaultMagic, settings.Magic);
        Assert.True(DeploymentSettings.IsValidSalt(settings.Salt));
        Assert.True(DeploymentSettings.IsValidMagic(settings.Magic));
        Assert.Equal("127.0.0.1", settings.PingAddress);
        // A missing file counts as a normal setup, so unlike a damaged one it must log nothing.
        Assert.Empty(fixture.LogSink.Entries);
    }

    [Fact]
    public void Load_KeepsDefaultsForValuesTheFileLeavesOut()
    {
        using var fixture = new PlatformFixture();
        var path = fixture.File("deployment.json", """{ "worldTimeHost": "127.0.0.1:8080", "salt": "0123456789abcdef" }""");

        var settings = DeploymentSettings.Load(path);

        Assert.Equal("127.0.0.1:8080", settings.WorldTimeHost);
        Assert.Equal("0123456789abcdef", settings.Salt);
        Assert.Equal(DeploymentSettings.DefaultMagic, settings.Magic);
        // Comparing with a fresh instance keeps the test valid when the default address is
        // changed.
        Assert.Equal(new DeploymentSettings().PrivacyPolicyUrl, settings.PrivacyPolicyUrl);
    }

    /// <summary>
    /// The first salt has the accepted length but uppercase letters, the second is too short, and
    /// the third row breaks the rule for magic instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "salt": "0123456789ABCDEF" }""", "salt")]
    [InlineData("""{ "salt": "0123" }""", "salt")]
    [InlineData("""{ "magic": "SHORT" }""", "magic")]
    public void Load_WithValueBreakingItsRule_LogsAndUsesTheDefault(string json, string field)
    {
        using var fixture = new PlatformFixture();
        var path = fixture.File("deployment.json", json);

        var settings = DeploymentSettings.Load(path);

        Assert.Equal(DeploymentSettings.DefaultSalt, settings.Salt);
        Assert.Equal(DeploymentSettings.DefaultMagic, settings.Magic);
        // The message has to start its complaint with the JSON field name, so that whoever edits
        // the file can find the value.
        Assert.True(fixture.LogSink.Contains(field + " must be", LogLevel.Error));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "pingAdress": "1.1.1.1" }""")]
    public void Load_OfDamagedOrMisspelledFile_LogsAndGivesTheDefaults(string json)
    {
        using var fixture = new PlatformFixture();
        var path = fixture.File("deployment.json", json);

        var settings = DeploymentSettings.Load(path);

        Assert.Equal("127.0.0.1", settings.PingAddress);
        Assert.True(fixture.LogSink.Contains("could not be read", LogLevel.Error));
    }

    [Fact]
    public void ToJson_ReadsBackToTheSameValues()
    {
        using var fixture = new PlatformFixture();
        var written = new DeploymentSettings { PingAddress = "127.0.0.1", Salt = "ffffffffffffffff" };
        var path = fixture.File("deployment.json", written.ToJson());

        var read = DeploymentSettings.Load(path);

        // Comparing the JSON text covers all the serialised values at once, without listing them
        // or needing equality on the type.
        Assert.Equal(written.ToJson(), read.ToJson());
    }

    [Fact]
    public void GraphicsDeviceName_IsTheHeadlessSettingUntilTheRendererSetsIt()
    {
        using var fixture = new PlatformFixture();
        // The path must be set and the file written before the first read of GraphicsDeviceName,
        // which takes its value from deployment.json in this folder.
        Engine.Platform.Platform.StreamingAssetsPath = fixture.Root;
        fixture.File("deployment.json", """{ "headlessGraphicsDeviceName": "Headless GPU" }""");

        Assert.Equal("Headless GPU", Engine.Platform.Platform.GraphicsDeviceName);

        Engine.Platform.Platform.GraphicsDeviceName = "llvmpipe (LLVM 15.0.7, 256 bits)";
        Assert.Equal("llvmpipe (LLVM 15.0.7, 256 bits)", Engine.Platform.Platform.GraphicsDeviceName);
    }
}

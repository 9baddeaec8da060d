/*
 * Checks that adding a QualitySetter component lowers the engine quality on weak devices and that
 * its first frame fixes the frame rate at 60. The device is described through static Platform
 * values, which a test must set before adding the component.
 */
using Engine.Core;
using Engine.Platform;
using Modules.Settings;

namespace Game.Tests.Services.Settings;

public sealed class QualitySetterTests : IDisposable
{
    /// <summary>
    /// Differs from the lowered levels 0 and 1, so an untouched level can be recognised.
    /// </summary>
    private const int ConfiguredLevel = 3;
    private readonly HeadlessHost _host = new();

    public QualitySetterTests()
    {
        Platform.Reset();
        QualitySettings.Level = ConfiguredLevel;
    }

    /// <summary>
    /// Memory up to 1600 gives level 0 and 1601 gives 1, so the limit is inclusive. At 4096 with an
    /// ordinary GPU the configured level stays.
    /// </summary>
    [Theory]
    [InlineData(1536, "Test GPU", 0)]
    [InlineData(1600, "Test GPU", 0)]
    [InlineData(1601, "Test GPU", 1)]
    [InlineData(2048, "Test GPU", 1)]
    [InlineData(3072, "Mali-G51", 1)]
    [InlineData(3072, "Mali-T830", 1)]
    [InlineData(4096, "Test GPU", ConfiguredLevel)]
    public void Awake_LowersTheEngineQualityOnWeakDevicesOnly(int memory, string gpu, int expected)
    {
        Platform.SystemMemorySize = memory;
        Platform.GraphicsDeviceName = gpu;

        // No host step follows, so the level must already be set when AddComponent returns.
        new SceneObject("Quality").AddComponent<QualitySetter>();

        Assert.Equal(expected, QualitySettings.Level);
    }

    [Fact]
    public void Start_FixesTheFrameRateAtSixty()
    {
        Platform.SystemMemorySize = 4096;
        new SceneObject("Quality").AddComponent<QualitySetter>();
        // Shows that the 60 below comes from the host step and not from adding the component.
        Assert.NotEqual(60, Application.TargetFrameRate);

        _host.Step();

        Assert.Equal(60, Application.TargetFrameRate);
    }

    [Fact]
    public void GpuList_HasThirtyEntriesInOrder()
    {
        Assert.Equal(30, QualitySetter.lowQualityGraphics.Count);
        Assert.Equal("GE8100", QualitySetter.lowQualityGraphics[0]);
        Assert.Equal("Adreno 612", QualitySetter.lowQualityGraphics[^1]);
        // The settings holder has its own, shorter list; the two are separate and are counted
        // separately.
        Assert.Equal(8, SettingsDataHolder.lowQualityGraphics.Count);
    }

    public void Dispose()
    {
        _host.Dispose();
        QualitySettings.Level = ConfiguredLevel;
        Platform.Reset();
    }
}

using System.Globalization;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core.Logging;
using Engine.Platform;

namespace Modules.Settings;

/// <summary>
/// The holder of the settings record. Its defaults take the graphics quality that suits the device's memory and
/// graphics processor; a record saved before that default existed gets it once after loading.
/// </summary>
public class SettingsDataHolder : DataHolder<SettingsData>
{
    /// <summary>Version of the quality-level default; records below it get their quality recomputed.</summary>
    public const int qualityLevelVersionCode = 1;

    public const int LowMemoryLimitMegabytes = 2048;

    /// <summary>Fragments of graphics processor names that get the low quality default.</summary>
    public static readonly IReadOnlyList<string> lowQualityGraphics =
        ["GE8100", "GE8300", "GE8320", "GE8322", "IMG8322", "G51", "Adreno 610", "Adreno 612"];

    public static class QualityLevel
    {
        public const int Low = 0;
        public const int Normal = 1;
        public const int Hight = 2;
        public const int Ultra = 3;
    }

    private int? _desirableQualityLevel;

    /// <summary>Loads the record and logs the look sensitivity the run starts with.</summary>
    public SettingsDataHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder, string? folder = null)
        : base(localDataProvider, registryHolder, folder)
    {
        if (_data.qualityLevelVersionCode < qualityLevelVersionCode)
        {
            ref var data = ref Data;
            data.qualityLevel = DesirableQualityLevel;
            data.qualityLevelVersionCode = qualityLevelVersionCode;
        }
        Log.Info("Settings loaded: sensitivity " + _data.sensitivity.ToString(CultureInfo.InvariantCulture));
    }

    public bool IsDesirableQualityLevelLow => DesirableQualityLevel == QualityLevel.Low;

    /// <summary>Normal with more than 2 GB of memory and a graphics processor outside the low list; computed once.</summary>
    protected int DesirableQualityLevel => _desirableQualityLevel ??=
        Platform.SystemMemorySize > LowMemoryLimitMegabytes && !ContainsAny(Platform.GraphicsDeviceName, lowQualityGraphics)
            ? QualityLevel.Normal
            : QualityLevel.Low;

    public override SettingsData CreateDefault() => new()
    {
        qualityLevel = DesirableQualityLevel,
        qualityLevelVersionCode = qualityLevelVersionCode,
        sensitivity = 0.36f,
        uiControlsOpacity = 1f,
        uiMapOpacity = 1f,
        uiPointerOpacity = 1f,
        music = true,
        sounds = true,
        musicVolume = 1f,
        soundsVolume = 1f,
        leftHanded = false,
        compass = true,
        lastVersion = "",
    };

    /// <summary>Whether <paramref name="deviceName"/> contains any of <paramref name="fragments"/> (case-sensitive).</summary>
    public static bool ContainsAny(string? deviceName, IEnumerable<string> fragments) =>
        deviceName is not null && fragments.Any(fragment => deviceName.Contains(fragment, StringComparison.Ordinal));
}

using Engine.Core;
using Engine.Platform;

namespace Modules.Settings;

/// <summary>
/// Lowers the engine's quality level on weak devices when created, and sets the frame rate when it starts: the player's limit, 60 by default.
/// </summary>
public sealed class QualitySetter : Behaviour
{
    public const int VeryLowMemoryLimitMegabytes = 1600;

    public const int LowMemoryLimitMegabytes = 2048;

    public const int TargetFrameRate = 60;

    /// <summary>Engine quality level indices.</summary>
    public static class QualityLevel
    {
        public const int VeryLow = 0;
        public const int Low = 1;
        public const int Medium = 2;
    }

    /// <summary>Fragments of graphics processor names that get the low level even with enough memory.</summary>
    public static readonly IReadOnlyList<string> lowQualityGraphics =
    [
        "GE8100", "GE8200", "GE8300", "GE8310", "GE8320", "GE8322", "GE8325", "GE8340", "GE8430",
        "IMG8100", "IMG8200", "IMG8300", "IMG8310", "IMG8320", "IMG8322", "IMG8325", "IMG8340", "IMG8430",
        "G51", "T820", "T830",
        "Adreno 306", "Adreno 308", "Adreno 504", "Adreno 505", "Adreno 506", "Adreno 509", "Adreno 512", "Adreno 610", "Adreno 612",
    ];

    /// <summary>The level for a device with <paramref name="memoryMegabytes"/> of memory and the given graphics processor.</summary>
    public static int LevelFor(int memoryMegabytes, string? graphicsDeviceName)
    {
        if (memoryMegabytes <= VeryLowMemoryLimitMegabytes) return QualityLevel.VeryLow;
        if (memoryMegabytes <= LowMemoryLimitMegabytes) return QualityLevel.Low;
        return SettingsDataHolder.ContainsAny(graphicsDeviceName, lowQualityGraphics) ? QualityLevel.Low : QualityLevel.Medium;
    }

    protected override void Awake()
    {
        var level = LevelFor(Platform.SystemMemorySize, Platform.GraphicsDeviceName);
        // With Medium the configured quality of the build stays.
        if (level < QualityLevel.Medium) QualitySettings.Level = level;
    }

    private PreferencesHolder? _preferences;

    [Engine.Injection.Inject]
    public void Construct([Engine.Injection.InjectOptional] PreferencesHolder? preferences) => _preferences = preferences;

    /// <summary>The player's frame-rate limit when the preferences are there, 60 otherwise.</summary>
    protected override void Start()
    {
        Application.TargetFrameRate = _preferences?.FrameRateLimit ?? TargetFrameRate;
    }
}

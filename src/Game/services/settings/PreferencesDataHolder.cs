/*
 * Builds the default preferences record on top of the generic data holder; PreferencesHolder wraps
 * this holder and reuses its default constants to replace unusable values.
 */
using DataProvider;
using DataSystem.DataHolders;

namespace Modules.Settings;

/// <summary>The holder of <see cref="PreferencesData"/>; saved like every other record, with backups.</summary>
public class PreferencesDataHolder : DataHolder<PreferencesData>
{
    public const float DefaultBrightness = 1f;
    public const float DefaultFieldOfView = 70f;
    public const string DefaultLanguage = "English";

    public PreferencesDataHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder, string? folder = null)
        : base(localDataProvider, registryHolder, folder)
    {
    }

    /// <summary>
    /// For fields not set here PreferencesHolder takes zero or false as the default: uiScale 0
    /// reads as 1, frameRateLimit 0 as 60.
    /// </summary>
    public override PreferencesData CreateDefault() => new()
    {
        masterVolume = 1f,
        brightness = DefaultBrightness,
        fieldOfView = DefaultFieldOfView,
        invertY = false,
        fullscreen = false,
        vsync = true,
        language = DefaultLanguage,
        keyBindings = [],
    };
}

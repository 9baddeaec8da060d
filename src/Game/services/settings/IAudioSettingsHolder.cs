namespace Modules.Settings;

/// <summary>The player's sound and music switches and volumes; each event fires only when its value really changes.</summary>
public interface IAudioSettingsHolder
{
    event Action<bool>? OnSoundChange;
    event Action<bool>? OnMusicChange;
    event Action<float>? OnSoundVolumeChange;
    event Action<float>? OnMusicVolumeChange;

    float MusicVolume { get; set; }

    float SoundsVolume { get; set; }

    bool Music { get; set; }

    bool Sounds { get; set; }
}

/*
 * Forwards reads and writes to the mixer of the running loop's audio system, which holds the
 * values; a loop without that system gets a silent one on first use.
 */
namespace Engine.Audio;

/// <summary>Volumes of the running game, 0 to 1: the master volume and one per channel under it.</summary>
public static class AudioVolume
{
    public static float Master
    {
        get => AudioSystem.Require().Mixer.MasterVolume;
        // The mixer clamps on write: 1.5 is stored as 1, NaN as 0.
        set => AudioSystem.Require().Mixer.MasterVolume = value;
    }

    public static float Music
    {
        get => AudioSystem.Require().Mixer.MusicVolume;
        set => AudioSystem.Require().Mixer.MusicVolume = value;
    }

    public static float Sounds
    {
        get => AudioSystem.Require().Mixer.SoundsVolume;
        set => AudioSystem.Require().Mixer.SoundsVolume = value;
    }

    public static float Get(AudioChannel channel) => AudioSystem.Require().Mixer.GetChannelVolume(channel);

    /// <summary>
    /// Any channel other than Music sets the sounds volume.
    /// </summary>
    public static void Set(AudioChannel channel, float volume) => AudioSystem.Require().Mixer.SetChannelVolume(channel, volume);
}

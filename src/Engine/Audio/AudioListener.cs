using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera: positional sounds are heard from its place and turned by its
/// orientation. The static members act on everything that plays.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> Registered = [];

    /// <summary>The first active and enabled listener.</summary>
    public static AudioListener? Current => Registered.Count > 0 ? Registered[0] : null;

    /// <summary>Pauses every voice where it is (except those that ignore the pause); false resumes them.</summary>
    public static bool Pause
    {
        get => AudioSystem.Require().Mixer.Paused;
        set => AudioSystem.Require().Mixer.Paused = value;
    }

    /// <summary>The master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => AudioSystem.Require().Mixer.MasterVolume;
        set => AudioSystem.Require().Mixer.MasterVolume = value;
    }

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);
}

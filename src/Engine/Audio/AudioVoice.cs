using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// One clip being played by an <see cref="AudioMixer"/>. Settings may change while it plays; the mixer ramps gain
/// changes over one block so they do not click.
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioClip clip) => Clip = clip;

    public AudioClip Clip { get; private set; }

    public bool Loop { get; set; }

    /// <summary>0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; 2 plays an octave higher and twice as fast.</summary>
    public float Pitch { get; set; } = 1f;

    public AudioChannel Channel { get; set; }

    /// <summary>0 plays it flat (with <see cref="PanStereo"/>), 1 places it at <see cref="Position"/>.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>−1 full left to 1 full right, for the flat part of the sound.</summary>
    public float PanStereo { get; set; }

    public Vector3 Position { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public AudioRolloffMode Rolloff { get; set; }

    /// <summary>Keeps playing while the listener is paused (for instance the sound of a menu over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    public bool IsPaused { get; set; }

    /// <summary>True once the voice has ended (played out or stopped); the mixer drops it then.</summary>
    public bool IsFinished { get; internal set; }

    /// <summary>Play position in sample frames of the clip.</summary>
    public double Cursor { get; set; }

    /// <summary>Play position in seconds.</summary>
    public float Time
    {
        get => (float)(Cursor / Clip.Frequency);
        set => Cursor = Math.Clamp(value, 0f, Clip.Length) * (double)Clip.Frequency;
    }

    internal float GainLeft;
    internal float GainRight;
    internal bool HasGain;
    /// <summary>In its mixer's list of voices (a finished voice stays there until the next mix drops it).</summary>
    internal bool InMixer;

    /// <summary>Back to a new voice's settings, on <paramref name="clip"/> from its beginning.</summary>
    internal void Restart(AudioClip clip)
    {
        Clip = clip;
        Loop = false;
        Volume = 1f;
        Pitch = 1f;
        Channel = default;
        SpatialBlend = 0f;
        PanStereo = 0f;
        Position = default;
        MinDistance = 1f;
        MaxDistance = 500f;
        Rolloff = default;
        IgnoreListenerPause = false;
        IsPaused = false;
        IsFinished = false;
        Cursor = 0;
        GainLeft = GainRight = 0f;
        HasGain = false;
    }

    public void Stop() => IsFinished = true;
}

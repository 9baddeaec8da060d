using System.Numerics;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays clips from its object: one main clip (<see cref="Play"/>, looping or not) plus any number of one-shots
/// layered over it. With <see cref="SpatialBlend"/> 1 the sound comes from the object's position, fading with distance
/// and panned by where it lies relative to the listener. Disabling the source stops everything it plays.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<(AudioVoice Voice, float Scale)> _oneShots = [];
    private AudioVoice? _voice;
    private AudioSystem? _system;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    /// <summary>Starts <see cref="Clip"/> when the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute { get; set; }

    /// <summary>Channel of the main clip. One-shots play on <see cref="AudioChannel.Sounds"/> unless told otherwise.</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Sounds;

    /// <summary>0: flat stereo; 1: fully positional.</summary>
    public float SpatialBlend { get; set; }

    public float PanStereo { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 500f;

    public AudioRolloffMode RolloffMode { get; set; }

    public bool IgnoreListenerPause { get; set; }

    /// <summary>The main clip is playing (not paused, not ended).</summary>
    public bool IsPlaying => _voice is { IsFinished: false, IsPaused: false };

    public bool IsPaused => _voice is { IsFinished: false, IsPaused: true };

    /// <summary>Play position of the main clip in seconds.</summary>
    public float Time
    {
        get => _voice is { IsFinished: false } v ? v.Time : 0f;
        set
        {
            if (_voice is { IsFinished: false } v) v.Time = value;
        }
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning, replacing the main clip if one was playing.</summary>
    public void Play()
    {
        _voice?.Stop();
        _voice = null;
        if (Clip is null || !IsActiveAndEnabled) return;
        _voice = Start(Clip, Channel, 1f);
    }

    public void Stop()
    {
        _voice?.Stop();
        _voice = null;
    }

    public void Pause()
    {
        if (_voice is { IsFinished: false } v) v.IsPaused = true;
    }

    public void UnPause()
    {
        if (_voice is { IsFinished: false } v) v.IsPaused = false;
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever else this source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, AudioChannel channel = AudioChannel.Sounds)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        var v = Start(clip, channel, volumeScale);
        v.Loop = false;
        _oneShots.Add((v, volumeScale));
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once, fully positional at <paramref name="position"/>; the sound stays there even if
    /// whatever caused it moves on.
    /// </summary>
    public static AudioVoice? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var v = AudioSystem.Require().Mixer.Play(clip);
        v.Volume = volume;
        v.SpatialBlend = 1f;
        v.Position = position;
        v.Channel = AudioChannel.Sounds;
        return v;
    }

    /// <summary>Called by the audio system each frame: follows the object and the source's settings.</summary>
    internal void SyncVoices()
    {
        if (_voice is { IsFinished: false })
        {
            _voice.Loop = Loop;
            Apply(_voice, 1f);
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var (v, scale) = _oneShots[i];
            if (v.IsFinished) _oneShots.RemoveAt(i);
            else Apply(v, scale);
        }
    }

    protected override void OnEnable()
    {
        _system = AudioSystem.Require();
        _system.Register(this);
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        foreach (var (v, _) in _oneShots) v.Stop();
        _oneShots.Clear();
        _system?.Unregister(this);
    }

    private AudioVoice Start(AudioClip clip, AudioChannel channel, float scale)
    {
        var v = (_system ?? AudioSystem.Require()).Mixer.Play(clip);
        v.Channel = channel;
        v.Loop = Loop;
        Apply(v, scale);
        return v;
    }

    private float EffectiveVolume(float scale) => Mute ? 0f : Volume * scale;

    private void Apply(AudioVoice v, float scale)
    {
        v.Volume = EffectiveVolume(scale);
        v.Pitch = Pitch;
        v.SpatialBlend = SpatialBlend;
        v.PanStereo = PanStereo;
        v.MinDistance = MinDistance;
        v.MaxDistance = MaxDistance;
        v.Rolloff = RolloffMode;
        v.IgnoreListenerPause = IgnoreListenerPause;
        v.Position = Transform.Position;
    }
}

using System.Numerics;

namespace Engine.Audio;

/// <summary>
/// Mixes every playing voice into interleaved stereo at <see cref="SampleRate"/>: per-channel and master volume,
/// distance attenuation and panning relative to the listener, and the listener pause. The audio device pulls blocks
/// from it on the main thread.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioVoice> _voices = [];
    private float _master = 1f, _music = 1f, _sounds = 1f;

    public AudioMixer(int sampleRate = 48000)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 8000);
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public float MasterVolume { get => _master; set => _master = Clamp01(value); }

    public float MusicVolume { get => _music; set => _music = Clamp01(value); }

    public float SoundsVolume { get => _sounds; set => _sounds = Clamp01(value); }

    /// <summary>While paused, voices keep their place and output silence (except those that ignore the pause).</summary>
    public bool Paused { get; set; }

    /// <summary>While muted, voices play on but nothing is heard (the window lost focus and the player chose mute).</summary>
    public bool Muted { get; set; }

    public Vector3 ListenerPosition { get; set; }

    /// <summary>Listener's right, in world space; positional sounds on that side play louder on the right.</summary>
    public Vector3 ListenerRight { get; set; } = Vector3.UnitX;

    /// <summary>Voices not yet finished.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Total sample frames mixed so far.</summary>
    public long FramesMixed { get; private set; }

    public float GetChannelVolume(AudioChannel channel) => channel == AudioChannel.Music ? _music : _sounds;

    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        if (channel == AudioChannel.Music) MusicVolume = volume;
        else SoundsVolume = volume;
    }

    /// <summary>Starts <paramref name="clip"/> from its beginning and returns the voice to adjust or stop it.</summary>
    public AudioVoice Play(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = new AudioVoice(clip);
        _voices.Add(voice);
        voice.InMixer = true;
        return voice;
    }

    /// <summary>
    /// Starts <paramref name="clip"/> from its beginning on <paramref name="ended"/>, a voice of this mixer that has
    /// finished, with every setting as on a new voice: a caller that keeps its own ended voices starts sounds without
    /// allocating. Only for voices nobody else holds any more (whoever held it would see the new sound).
    /// </summary>
    public AudioVoice Play(AudioClip clip, AudioVoice ended)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(ended);
        if (!ended.IsFinished) throw new InvalidOperationException("Only a voice that has finished can play again.");
        ended.Restart(clip);
        if (!ended.InMixer)
        {
            _voices.Add(ended);
            ended.InMixer = true;
        }
        return ended;
    }

    public void StopAll()
    {
        foreach (var v in _voices)
        {
            v.IsFinished = true;
            v.InMixer = false;
        }
        _voices.Clear();
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next block and advances every voice.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        int frames = stereo.Length / 2;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (!voice.IsFinished) MixVoice(voice, stereo, frames);
            if (!voice.IsFinished) continue;
            voice.InMixer = false;
            _voices.RemoveAt(i);
        }
        if (Muted) stereo.Clear();
        for (int i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        FramesMixed += frames;
    }

    /// <summary>Left and right gain of a voice with the current listener and volumes.</summary>
    public (float Left, float Right) ComputeGains(AudioVoice voice)
    {
        float gain = Clamp01(voice.Volume) * GetChannelVolume(voice.Channel) * _master;
        float blend = Clamp01(voice.SpatialBlend);
        float pan = Math.Clamp(voice.PanStereo, -1f, 1f);
        if (blend > 0f)
        {
            var offset = voice.Position - ListenerPosition;
            float distance = offset.Length();
            float attenuation = Attenuation(distance, voice.MinDistance, voice.MaxDistance, voice.Rolloff);
            float spatialPan = 0f;
            if (distance > 1e-4f && ListenerRight.LengthSquared() > 1e-8f)
            {
                spatialPan = Math.Clamp(Vector3.Dot(offset / distance, Vector3.Normalize(ListenerRight)), -1f, 1f);
            }
            gain *= 1f + (attenuation - 1f) * blend;
            pan += (spatialPan - pan) * blend;
        }
        // Balance law: the centre keeps full level on both sides, a full pan silences the other side.
        float left = pan <= 0f ? 1f : 1f - pan;
        float right = pan >= 0f ? 1f : 1f + pan;
        return (gain * left, gain * right);
    }

    /// <summary>Gain for a sound <paramref name="distance"/> away; 1 within the minimum distance.</summary>
    public static float Attenuation(float distance, float minDistance, float maxDistance, AudioRolloffMode rolloff)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (distance <= min) return 1f;
        return rolloff == AudioRolloffMode.Linear
            ? distance >= max ? 0f : 1f - (distance - min) / (max - min)
            : min / MathF.Min(distance, max);
    }

    private void MixVoice(AudioVoice voice, Span<float> stereo, int frames)
    {
        if (voice.IsPaused || (Paused && !voice.IgnoreListenerPause)) return;
        var clip = voice.Clip;
        int count = clip.SampleCount;
        if (count == 0)
        {
            // The silent stand-in of a missing clip: a one-shot ends at once, a loop plays silence.
            if (!voice.Loop) voice.IsFinished = true;
            return;
        }
        var (targetL, targetR) = ComputeGains(voice);
        if (!voice.HasGain)
        {
            voice.GainLeft = targetL;
            voice.GainRight = targetR;
            voice.HasGain = true;
        }
        float startL = voice.GainLeft, startR = voice.GainRight;
        float stepL = (targetL - startL) / frames, stepR = (targetR - startR) / frames;
        double step = clip.Frequency / (double)SampleRate * Math.Max(0.01f, voice.Pitch);
        double cursor = voice.Cursor;
        var samples = clip.Samples;
        bool stereoClip = clip.Channels == 2;
        for (int f = 0; f < frames; f++)
        {
            int i0 = (int)cursor;
            float t = (float)(cursor - i0);
            int i1 = i0 + 1;
            if (i1 >= count) i1 = voice.Loop ? 0 : count - 1;
            float l, r;
            if (stereoClip)
            {
                l = samples[i0 * 2] + (samples[i1 * 2] - samples[i0 * 2]) * t;
                r = samples[i0 * 2 + 1] + (samples[i1 * 2 + 1] - samples[i0 * 2 + 1]) * t;
            }
            else
            {
                l = r = samples[i0] + (samples[i1] - samples[i0]) * t;
            }
            stereo[f * 2] += l * (startL + stepL * f);
            stereo[f * 2 + 1] += r * (startR + stepR * f);
            cursor += step;
            if (cursor >= count)
            {
                if (!voice.Loop)
                {
                    voice.IsFinished = true;
                    break;
                }
                cursor %= count;
            }
        }
        voice.Cursor = cursor;
        voice.GainLeft = targetL;
        voice.GainRight = targetR;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}

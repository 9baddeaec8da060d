namespace Engine.Audio;

/// <summary>Makes mono clips in code: tones, noise bursts and two-operator FM, shaped by an <see cref="Envelope"/>.</summary>
public static class AudioSynth
{
    public const int DefaultFrequency = 44100;

    public static AudioClip Tone(string name, float frequency, float duration, Waveform waveform = Waveform.Sine,
        float amplitude = 0.5f, Envelope? envelope = null, int sampleRate = DefaultFrequency)
    {
        var env = envelope ?? Envelope.Flat;
        var samples = new float[FrameCount(duration, sampleRate)];
        double phase = 0, step = frequency / (double)sampleRate;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            samples[i] = Oscillate(waveform, phase) * amplitude * env.Evaluate(t, duration);
            phase += step;
            phase -= Math.Floor(phase);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>
    /// White noise through a one-pole low-pass: <paramref name="brightness"/> 1 keeps it white, smaller values make it
    /// duller (a thud rather than a hiss). The same seed gives the same clip.
    /// </summary>
    public static AudioClip Noise(string name, float duration, float amplitude = 0.5f, Envelope? envelope = null,
        float brightness = 1f, int seed = 1, int sampleRate = DefaultFrequency)
    {
        var env = envelope ?? Envelope.Flat;
        var random = new Random(seed);
        float a = Math.Clamp(brightness, 0.001f, 1f);
        var samples = new float[FrameCount(duration, sampleRate)];
        float state = 0;
        // A duller filter also loses level; this brings its loudness back near that of white noise.
        float makeUp = MathF.Sqrt((2f - a) / a);
        for (int i = 0; i < samples.Length; i++)
        {
            float white = (float)(random.NextDouble() * 2 - 1);
            state += a * (white - state);
            float t = i / (float)sampleRate;
            samples[i] = Math.Clamp(state * makeUp, -1f, 1f) * amplitude * env.Evaluate(t, duration);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>A sine carrier whose phase is pushed by a sine modulator: sin(2π·fc·t + index·sin(2π·fm·t)).</summary>
    public static AudioClip Fm(string name, float carrier, float modulator, float index, float duration,
        float amplitude = 0.5f, Envelope? envelope = null, int sampleRate = DefaultFrequency)
    {
        var env = envelope ?? Envelope.Flat;
        var samples = new float[FrameCount(duration, sampleRate)];
        for (int i = 0; i < samples.Length; i++)
        {
            double t = i / (double)sampleRate;
            double mod = index * Math.Sin(Math.Tau * modulator * t);
            samples[i] = (float)Math.Sin(Math.Tau * carrier * t + mod) * amplitude * env.Evaluate((float)t, duration);
        }
        return new AudioClip(name, samples, 1, sampleRate);
    }

    /// <summary>Sum of mono clips of one sample rate, as long as the longest, clamped to [-1, 1].</summary>
    public static AudioClip Mix(string name, params AudioClip[] clips)
    {
        int rate = CommonMonoRate(clips);
        var samples = new float[clips.Max(c => c.SampleCount)];
        foreach (var clip in clips)
        {
            for (int i = 0; i < clip.Samples.Length; i++) samples[i] += clip.Samples[i];
        }
        for (int i = 0; i < samples.Length; i++) samples[i] = Math.Clamp(samples[i], -1f, 1f);
        return new AudioClip(name, samples, 1, rate);
    }

    /// <summary>Mono clips of one sample rate, one after the other.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        int rate = CommonMonoRate(clips);
        var samples = new float[clips.Sum(c => c.SampleCount)];
        int at = 0;
        foreach (var clip in clips)
        {
            clip.Samples.CopyTo(samples, at);
            at += clip.SampleCount;
        }
        return new AudioClip(name, samples, 1, rate);
    }

    private static float Oscillate(Waveform waveform, double phase) => waveform switch
    {
        Waveform.Sine => (float)Math.Sin(Math.Tau * phase),
        Waveform.Square => phase < 0.5 ? 1f : -1f,
        Waveform.Triangle => (float)(phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase),
        Waveform.Saw => (float)(2 * phase - 1),
        _ => 0f,
    };

    private static int FrameCount(float duration, int sampleRate)
    {
        if (!float.IsFinite(duration) || duration < 0) throw new ArgumentOutOfRangeException(nameof(duration), duration, "Duration must be a finite number of seconds.");
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        return (int)MathF.Round(duration * sampleRate);
    }

    private static int CommonMonoRate(AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("Give at least one clip.", nameof(clips));
        int rate = clips[0].Frequency;
        foreach (var c in clips)
        {
            if (c.Channels != 1 || c.Frequency != rate) throw new ArgumentException("Clips must be mono and of one sample rate.", nameof(clips));
        }
        return rate;
    }
}

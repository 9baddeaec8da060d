namespace Modules.Audio.Synthesis;

/// <summary>Mono building blocks of the game's sounds: tones, noise, clicks and envelopes, as float arrays.</summary>
public static class Signal
{
    /// <summary>Frequency rounded to a whole number of cycles in <paramref name="loopSeconds"/>, so a loop of that length repeats it exactly.</summary>
    public static double LoopFrequency(double frequency, double loopSeconds) => Math.Max(1, Math.Round(frequency * loopSeconds)) / loopSeconds;

    /// <summary>
    /// Sine of whole cycles per <paramref name="frames"/> (see <see cref="LoopFrequency"/>) with a few harmonics of
    /// falling level; the same value at frame 0 and frame <paramref name="frames"/>.
    /// </summary>
    public static float[] LoopTone(int frames, int rate, double frequency, float amplitude, int harmonics = 1, float phase = 0f)
    {
        var samples = new float[frames];
        double loopSeconds = frames / (double)rate;
        for (int h = 1; h <= harmonics; h++)
        {
            long cycles = (long)Math.Round(LoopFrequency(frequency, loopSeconds) * h * loopSeconds);
            float level = amplitude / (h * h * 0.5f + 0.5f);
            // A rotating phasor instead of a sine per sample; it is re-anchored to the exact phase now and then, so
            // the loop still closes on itself.
            double stepCos = Math.Cos(Math.Tau * cycles / frames), stepSin = Math.Sin(Math.Tau * cycles / frames);
            double re = 0, im = 0;
            for (int i = 0; i < frames; i++)
            {
                if ((i & 4095) == 0)
                {
                    double p = (cycles * i % frames) / (double)frames + phase;
                    re = Math.Cos(Math.Tau * p);
                    im = Math.Sin(Math.Tau * p);
                }
                samples[i] += (float)im * level;
                double nextRe = re * stepCos - im * stepSin;
                im = re * stepSin + im * stepCos;
                re = nextRe;
            }
        }
        return samples;
    }

    /// <summary>A slow swell between <paramref name="low"/> and 1 with a whole number of cycles in the loop.</summary>
    public static void LoopSwell(float[] samples, int cyclesPerLoop, float low, float phase = 0f)
    {
        int n = samples.Length;
        for (int i = 0; i < n; i++)
        {
            double p = (long)cyclesPerLoop * i % n / (double)n + phase;
            float lfo = 0.5f + 0.5f * (float)Math.Sin(Math.Tau * p);
            samples[i] *= low + (1 - low) * lfo;
        }
    }

    public static float[] Noise(int frames, Random random, float amplitude = 1f)
    {
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = (float)(random.NextDouble() * 2 - 1) * amplitude;
        return samples;
    }

    /// <summary>
    /// Noise through <paramref name="filter"/> for a loop of <paramref name="frames"/>: rendered a little longer and
    /// cross-faded over its own end, so the filtered texture has no seam.
    /// </summary>
    public static float[] LoopNoise(int frames, int rate, Random random, Func<int, float, float> filter, float crossfadeSeconds = 1f)
    {
        int fade = Math.Min(frames / 2, (int)(crossfadeSeconds * rate));
        var raw = new float[frames + fade];
        for (int i = 0; i < raw.Length; i++) raw[i] = filter(i % frames, (float)(random.NextDouble() * 2 - 1));
        var loop = new float[frames];
        Array.Copy(raw, loop, frames);
        for (int i = 0; i < fade; i++)
        {
            float t = (i + 0.5f) / fade;
            // Equal-power: the two ends are unrelated noise.
            loop[i] = raw[i] * MathF.Sqrt(t) + raw[frames + i] * MathF.Sqrt(1 - t);
        }
        return loop;
    }

    /// <summary>Exponential fall: 1 at the start, 1/1000 (−60 dB) after <paramref name="decaySeconds"/>.</summary>
    public static void Decay(float[] samples, int rate, float decaySeconds, float attackSeconds = 0.002f)
    {
        double k = Math.Log(1000) / Math.Max(1e-3, decaySeconds * rate);
        int attack = Math.Max(1, (int)(attackSeconds * rate));
        for (int i = 0; i < samples.Length; i++)
        {
            float a = i < attack ? i / (float)attack : 1f;
            samples[i] *= a * (float)Math.Exp(-k * i);
        }
    }

    /// <summary>A sine whose frequency glides from <paramref name="from"/> to <paramref name="to"/> (a drum, a thud).</summary>
    public static float[] Sweep(int rate, float seconds, float from, float to, float glideSeconds)
    {
        var samples = new float[Math.Max(1, (int)(seconds * rate))];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            float f = t >= glideSeconds ? to : from + (to - from) * (1 - MathF.Pow(1 - t / glideSeconds, 3));
            samples[i] = (float)Math.Sin(phase);
            phase += Math.Tau * f / rate;
        }
        return samples;
    }

    /// <summary>Noise shaped by <paramref name="filter"/> and a struck envelope.</summary>
    public static float[] Burst(int rate, float seconds, Random random, BiquadFilter filter, float decaySeconds)
    {
        var samples = new float[Math.Max(1, (int)(seconds * rate))];
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.Process((float)(random.NextDouble() * 2 - 1));
        Decay(samples, rate, decaySeconds);
        return samples;
    }

    /// <summary>A ringing partial: a sine at <paramref name="frequency"/> that dies in <paramref name="decaySeconds"/>.</summary>
    public static float[] Ring(int rate, float frequency, float decaySeconds, float seconds = -1f)
    {
        float length = seconds > 0 ? seconds : decaySeconds * 1.1f;
        var samples = new float[Math.Max(1, (int)(length * rate))];
        for (int i = 0; i < samples.Length; i++) samples[i] = (float)Math.Sin(Math.Tau * frequency * i / rate);
        Decay(samples, rate, decaySeconds);
        return samples;
    }

    public static float[] Filter(float[] samples, BiquadFilter filter)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = filter.Process(samples[i]);
        return samples;
    }

    public static float[] Gain(float[] samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
        return samples;
    }
}

/*
 * Renders three one-shot scares by mixing layers into a buffer of fixed length and then running a
 * long, wide reverb over it in place. Hit supplies the chord, noise and boom for both "spotted"
 * and "reveal", while "catch" puts Shriek over Boom. Reverb does not lengthen the buffer, so each
 * length must leave room for the tail after the last layer.
 */
namespace Modules.Audio.Synthesis;

/// <summary>Short scares: "spotted" (a dissonant stab as the enemy sees you), "catch" (a shriek over a boom), "reveal" (a swell into a hit).</summary>
public sealed class StingerRecipe : ISoundRecipe
{
    public string Name => "Stinger";

    public IReadOnlyList<string> Variants { get; } = ["spotted", "catch", "reveal"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        StereoBuffer b;
        switch (variant)
        {
            case "spotted":
                b = new StereoBuffer(rate, 3.2f);
                Hit(b, rate, random, 0f, 1f);
                break;
            case "catch":
                b = new StereoBuffer(rate, 2.8f);
                b.Add(Boom(rate), 0f, 0.9f);
                b.Add(Shriek(rate, random), 0.02f, 0.5f);
                break;
            case "reveal":
                b = new StereoBuffer(rate, 4f);
                b.Add(Swell(rate, random, 1.5f), 0f, 0.5f);
                // The start time must equal the Swell length, so the hit lands on the frame where
                // the swell is cut.
                Hit(b, rate, random, 1.5f, 0.9f);
                break;
            default:
                throw new ArgumentException($"Stinger has no variant '{variant}'.", nameof(variant));
        }
        new Reverb(rate, 0.92f, 0.45f).Apply(b, 0.6f);
        return b;
    }

    /// <summary>
    /// Five notes, a high-passed noise burst and a boom all start together at the given time; only
    /// the burst draws random numbers.
    /// </summary>
    private static void Hit(StereoBuffer b, int rate, Random random, float at, float gain)
    {
        float[] cluster = [146.83f, 155.56f, 207.65f, 293.66f, 622.25f];
        for (int v = 0; v < cluster.Length; v++)
        {
            var note = new float[(int)(2.2f * rate)];
            for (int h = 1; h <= 6; h++)
            {
                // Each note is sharpened by a further 0.2%, up to 0.8% for the last, so the
                // harmonics beat against each other.
                float f = cluster[v] * h * (1f + 0.002f * v);
                for (int i = 0; i < note.Length; i++) note[i] += MathF.Sin(MathF.Tau * f * i / rate) / h;
            }
            Signal.Decay(note, rate, 1.8f, 0.004f);
            // Spreads the notes from -0.7 to 0.7, with the middle one centred.
            b.Add(note, at, gain * 0.09f, (v - 2) * 0.35f);
        }
        b.Add(Signal.Burst(rate, 1.2f, random, BiquadFilter.HighPass(rate, 3000f), 1f), at, gain * 0.25f);
        b.Add(Boom(rate), at, gain * 0.8f);
    }

    private static float[] Boom(int rate)
    {
        var s = Signal.Sweep(rate, 1.8f, 65f, 28f, 0.4f);
        Signal.Decay(s, rate, 1.5f);
        return s;
    }

    /// <summary>A voice-like glide: a vibrating tone through two vowel formants, rising as it fades.</summary>
    private static float[] Shriek(int rate, Random random)
    {
        var s = new float[(int)(1.6f * rate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float f = 900f + 500f * MathF.Min(1f, t / 0.8f) + 25f * MathF.Sin(MathF.Tau * 7f * t);
            // Phase is accumulated because the frequency changes with each sample; computing it as
            // frequency times time would bend the pitch wrongly.
            phase += Math.Tau * f / rate;
            float saw = (float)(phase / Math.Tau % 1.0) * 2 - 1;
            s[i] = saw + 0.15f * (float)(random.NextDouble() * 2 - 1);
        }
        // Filter overwrites its input, so the first formant works on a copy; otherwise the second
        // would receive already filtered sound.
        var a = Signal.Filter((float[])s.Clone(), BiquadFilter.BandPass(rate, 1100f, 4f));
        var e = Signal.Filter(s, BiquadFilter.BandPass(rate, 2600f, 6f));
        for (int i = 0; i < s.Length; i++) a[i] += e[i] * 0.7f;
        Signal.Decay(a, rate, 1.5f, 0.03f);
        return a;
    }

    /// <summary>
    /// Noise and a steady tone grow with the cube of time, so halfway through they are only at an
    /// eighth of full level.
    /// </summary>
    private static float[] Swell(int rate, Random random, float seconds)
    {
        var s = new float[(int)(seconds * rate)];
        var filter = BiquadFilter.BandPass(rate, 300f, 1.5f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            // The band is retuned once per 64 samples, climbing from 300 Hz towards 2800 Hz, with
            // 925 Hz at the midpoint.
            if ((i & 63) == 0) filter.Retune(rate, 300f + 2500f * t * t, 1.5f, bandPass: true);
            float tone = MathF.Sin(MathF.Tau * 155.56f * i / rate) * 0.4f;
            s[i] = (filter.Process((float)(random.NextDouble() * 2 - 1)) + tone) * MathF.Pow(t, 3f);
        }
        // Cut dead on the hit, as a reversed sound is; the hit masks the edge.
        int fade = (int)(0.004f * rate);
        // Runs backwards from the last sample, which becomes zero; the swell must be at least as
        // long as the fade.
        for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= i / (float)fade;
        return s;
    }
}

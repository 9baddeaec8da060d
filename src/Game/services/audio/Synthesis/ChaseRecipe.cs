/*
 * Renders the chase music as one loop of 12.8 seconds, 32 beats of 0.4 s. Render mixes drums,
 * bass, strings, tolls and a riser into a buffer longer than the loop, adds reverb, and only then
 * folds the result to the loop's length. BassNote, Toll and Riser each return mono samples that
 * Render places by time, level and pan.
 */
namespace Modules.Audio.Synthesis;

/// <summary>
/// The chase: a seamless eight-bar loop at 150 beats a minute. Pounding drums, a grinding bass ostinato, a trembling
/// dissonant string cluster and a metallic toll every two bars, with a riser into the loop point.
/// </summary>
public sealed class ChaseRecipe : ISoundRecipe
{
    public const float Beat = 0.4f;
    public const int Beats = 32;
    public const float LoopSeconds = Beat * Beats;

    /// <summary>
    /// Eight half-beat notes fill one bar, so the 64 steps of the loop play this figure eight times
    /// and end on a whole pass.
    /// </summary>
    private static readonly double[] Ostinato = [73.42, 73.42, 73.42, 77.78, 73.42, 73.42, 65.41, 77.78];

    public string Name => "Chase";

    public IReadOnlyList<string> Variants { get; } = ["main"];

    public bool Loops(string variant) => true;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        if (variant != "main") throw new ArgumentException($"Chase has no variant '{variant}'.", nameof(variant));
        int n = (int)Math.Round(LoopSeconds * rate);
        // The four extra seconds take what rings past the loop point: the last tom starts at 12.7
        // s and lasts 0.35 s.
        var buffer = new StereoBuffer(rate, LoopSeconds + 4f);
        var kick = Signal.Sweep(rate, 0.45f, 130f, 42f, 0.12f);
        Signal.Decay(kick, rate, 0.4f);
        var tom = Signal.Sweep(rate, 0.35f, 180f, 90f, 0.1f);
        Signal.Decay(tom, rate, 0.3f);
        for (int b = 0; b < Beats; b++)
        {
            buffer.Add(kick, b * Beat, b % 4 == 0 ? 0.9f : 0.6f);
            // Falls late in each bar's last beat; for b = 3 that is 3.75 * 0.4 = 1.5 s.
            if (b % 4 == 3) buffer.Add(tom, (b + 0.75f) * Beat, 0.35f, 0.3f);
            if (b % 8 == 6) buffer.Add(tom, (b + 0.5f) * Beat, 0.3f, -0.3f);
        }
        for (int e = 0; e < Beats * 2; e++)
        {
            double f = Ostinato[e % Ostinato.Length];
            buffer.Add(BassNote(rate, (float)f), e * Beat / 2f, e % 2 == 0 ? 0.32f : 0.24f);
        }
        // The first two tones are a semitone apart (622.25 / 587.33 is about 1.059), which gives
        // the cluster its bite.
        double[] cluster = [587.33, 622.25, 880.0];
        for (int v = 0; v < cluster.Length; v++)
        {
            var s = Signal.LoopTone(n, rate, cluster[v], 0.035f, harmonics: 3, phase: 0.3f * v);
            Signal.LoopSwell(s, 160, 0.2f, 0.25f * v);
            Signal.LoopSwell(s, 4, 0.3f);
            buffer.Add(s, 0f, 1f, (v - 1) * 0.6f);
        }
        // Tolls at 0, 3.2, 6.4 and 9.6 s, alternating left and right.
        for (int bar = 0; bar < 8; bar += 2) buffer.Add(Toll(rate), bar * 4 * Beat, 0.18f, bar % 4 == 0 ? -0.4f : 0.4f);
        buffer.Add(Riser(rate, random, 7 * 4 * Beat, LoopSeconds), 7 * 4 * Beat, 0.12f);
        new Reverb(rate, 0.6f, 0.4f).Apply(buffer, 0.25f);
        return buffer.FoldInto(n);
    }

    private static float[] BassNote(int rate, float f)
    {
        // At 0.22 s a note slightly overlaps the next, which starts 0.2 s later.
        var note = new float[(int)(0.22f * rate)];
        for (int h = 1; h <= 6; h++)
        {
            for (int i = 0; i < note.Length; i++) note[i] += MathF.Sin(MathF.Tau * f * h * i / rate) / h;
        }
        Signal.Filter(note, BiquadFilter.LowPass(rate, 520f, 1.2f));
        Signal.Decay(note, rate, 0.2f, 0.005f);
        return note;
    }

    /// <summary>A bell of two detuned operators whose brightness dies faster than its body.</summary>
    private static float[] Toll(int rate)
    {
        float seconds = 2.2f, carrier = 220f, modulator = 220f * 1.41f;
        var s = new float[(int)(seconds * rate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            // The modulation index falls from 6 to about 0.5 after one second, so the overtones
            // fade first.
            float index = 6f * MathF.Exp(-t * 2.5f);
            s[i] = MathF.Sin(MathF.Tau * carrier * t + index * MathF.Sin(MathF.Tau * modulator * t));
        }
        Signal.Decay(s, rate, 2f);
        return s;
    }

    /// <summary>Noise climbing in pitch and level through the last bar, gone just before the loop point.</summary>
    private static float[] Riser(int rate, Random random, float start, float end)
    {
        float seconds = end - start;
        var s = new float[(int)(seconds * rate)];
        var filter = BiquadFilter.BandPass(rate, 500f, 2f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            // Retuning every 64 samples keeps the sweep smooth without recomputing the
            // coefficients for each sample.
            if ((i & 63) == 0) filter.Retune(rate, 500f + 3500f * t * t, 2f, bandPass: true);
            // Rises until t = 0.9, then drops to zero over the last 0.16 s; squared below, so half
            // way up (t = 0.45) the gain is 0.25.
            float level = t < 0.9f ? t / 0.9f : (1f - t) / 0.1f;
            s[i] = filter.Process((float)(random.NextDouble() * 2 - 1)) * level * level;
        }
        return s;
    }
}

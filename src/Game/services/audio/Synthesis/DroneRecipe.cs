namespace Modules.Audio.Synthesis;

/// <summary>
/// The ambient themes, all seamless loops: "menu" (a low pad under a worn music-box nocturne), "house" (rumble, wind in
/// the gaps, distant creaks) and "house_indoor" (the same house heard from inside: same length and events, muffled,
/// with room tone), so switching between the two keeps the place in the loop.
/// </summary>
public sealed class DroneRecipe : ISoundRecipe
{
    public const float MenuLoopSeconds = 24f;
    public const float HouseLoopSeconds = 32f;
    private const float TailSeconds = 6f;

    // Semitones from D5 and start times of the music-box phrase.
    private static readonly (int Semitone, float At)[] Nocturne =
        [(0, 1.0f), (3, 2.6f), (7, 4.2f), (5, 6.9f), (3, 8.5f), (2, 11.4f), (-2, 13.9f), (0, 15.2f), (-5, 18.3f), (-4, 20.4f)];

    public string Name => "Drone";

    public IReadOnlyList<string> Variants { get; } = ["menu", "house", "house_indoor"];

    public bool Loops(string variant) => true;

    public StereoBuffer Render(string variant, int rate, Random random) => variant switch
    {
        "menu" => Menu(rate, random),
        "house" => House(rate, random, indoor: false),
        "house_indoor" => House(rate, random, indoor: true),
        _ => throw new ArgumentException($"Drone has no variant '{variant}'.", nameof(variant)),
    };

    private static StereoBuffer Menu(int rate, Random random)
    {
        int n = (int)(MenuLoopSeconds * rate);
        var buffer = new StereoBuffer(rate, MenuLoopSeconds + TailSeconds);
        var sub = Signal.LoopTone(n, rate, 36.71, 0.30f, harmonics: 2);
        Signal.LoopSwell(sub, 2, 0.6f);
        buffer.Add(sub, 0f);
        double[] pad = [73.42, 110.0, 87.31, 155.56];
        for (int v = 0; v < pad.Length; v++)
        {
            float level = v == 3 ? 0.035f : 0.07f;
            var left = Signal.LoopTone(n, rate, pad[v] * 0.997, level, harmonics: 4, phase: 0.1f * v);
            var right = Signal.LoopTone(n, rate, pad[v] * 1.003, level, harmonics: 4, phase: 0.37f * v);
            Signal.LoopSwell(left, v + 1, 0.25f, 0.2f * v);
            Signal.LoopSwell(right, v + 1, 0.25f, 0.2f * v + 0.1f);
            buffer.Add(left, 0f, 1f, -1f);
            buffer.Add(right, 0f, 1f, 1f);
        }
        for (int side = 0; side < 2; side++)
        {
            var wind = Wind(n, rate, new Random(random.Next()), 350f, 250f, cycles: 2);
            buffer.Add(wind, 0f, 0.07f, side == 0 ? -1f : 1f);
        }
        foreach (var (semitone, at) in Nocturne)
        {
            float f = 587.33f * MathF.Pow(2f, semitone / 12f) * (1f + 0.004f * (float)(random.NextDouble() - 0.5));
            buffer.Add(MusicBoxNote(rate, f), at, 0.16f, (float)(random.NextDouble() * 0.8 - 0.4));
        }
        new Reverb(rate, 0.85f, 0.5f).Apply(buffer, 0.6f);
        return buffer.FoldInto(n);
    }

    private static StereoBuffer House(int rate, Random random, bool indoor)
    {
        int n = (int)(HouseLoopSeconds * rate);
        var buffer = new StereoBuffer(rate, HouseLoopSeconds + TailSeconds);
        // The events come first and draw the same numbers in both variants, so inside and outside line up.
        for (int c = 0; c < 5; c++)
        {
            float at = 2f + c * 6f + (float)random.NextDouble() * 3f;
            float length = 1.2f + (float)random.NextDouble() * 0.8f;
            var creak = Textures.Creak(rate, length, random, 18f, 45f + 20f * (float)random.NextDouble(), [320f, 740f, 1500f]);
            float pan = (float)(random.NextDouble() * 1.6 - 0.8);
            buffer.Add(creak, at, indoor ? 0.22f : 0.12f, pan);
        }
        var thump = Textures.Knock(rate, random, 58f, 1f, 400f, 0.6f);
        buffer.Add(thump, 19.5f, indoor ? 0.3f : 0.14f, 0.3f);
        buffer.Add(thump, 20.1f, indoor ? 0.2f : 0.1f, 0.35f);

        var sub = Signal.LoopTone(n, rate, 27.5, 0.34f, harmonics: 3);
        Signal.LoopSwell(sub, 3, 0.4f);
        buffer.Add(sub, 0f);
        var a = Signal.LoopTone(n, rate, 55.0, 0.06f, harmonics: 3);
        var bFlat = Signal.LoopTone(n, rate, 58.27, 0.05f, harmonics: 3);
        Signal.LoopSwell(a, 2, 0.2f);
        Signal.LoopSwell(bFlat, 2, 0.2f, 0.5f);
        buffer.Add(a, 0f, 1f, -0.6f);
        buffer.Add(bFlat, 0f, 1f, 0.6f);
        for (int side = 0; side < 2; side++)
        {
            var wind = Wind(n, rate, new Random(random.Next()), 420f, 280f, cycles: 3, muffle: indoor ? 230f : 0f);
            Gusts(wind, side);
            buffer.Add(wind, 0f, indoor ? 0.12f : 0.16f, side == 0 ? -1f : 1f);
        }
        if (indoor)
        {
            var roomRandom = new Random(7);
            var lowPass = BiquadFilter.LowPass(rate, 120f);
            var room = Signal.LoopNoise(n, rate, roomRandom, (_, x) => lowPass.Process(x));
            buffer.Add(room, 0f, 0.18f);
            buffer.Add(Signal.LoopTone(n, rate, 60.0, 0.012f, harmonics: 3), 0f);
        }
        new Reverb(rate, 0.9f, 0.7f).Apply(buffer, indoor ? 0.7f : 0.45f);
        return buffer.FoldInto(n);
    }

    /// <summary>
    /// Band-passed noise whose centre wanders a whole number of times per loop; <paramref name="muffle"/> above 0 also
    /// low-passes it there (filtered inside the loop render, so the seam stays hidden).
    /// </summary>
    private static float[] Wind(int n, int rate, Random random, float centre, float swing, int cycles, float muffle = 0f)
    {
        var filter = BiquadFilter.BandPass(rate, centre, 1.4f);
        var walls = muffle > 0f ? BiquadFilter.LowPass(rate, muffle) : null;
        return Signal.LoopNoise(n, rate, random, (i, x) =>
        {
            if ((i & 63) == 0)
            {
                float c = centre + swing * MathF.Sin(MathF.Tau * cycles * i / n);
                filter.Retune(rate, c, 1.4f, bandPass: true);
            }
            float y = filter.Process(x);
            return walls is null ? y : walls.Process(y);
        });
    }

    private static void Gusts(float[] wind, int side)
    {
        int n = wind.Length;
        for (int i = 0; i < n; i++)
        {
            double p = i / (double)n;
            float g = (float)(Math.Sin(Math.Tau * (3 * p + 0.1 * side)) * Math.Sin(Math.Tau * (5 * p + 0.3)));
            wind[i] *= 0.35f + 0.65f * g * g;
        }
    }

    /// <summary>A small plucked comb: a few slightly inharmonic partials, the upper ones dying first.</summary>
    private static float[] MusicBoxNote(int rate, float f)
    {
        var note = Signal.Ring(rate, f, 3.2f);
        (float Ratio, float Level, float Decay)[] partials = [(2f, 0.35f, 1.4f), (3.02f, 0.12f, 0.7f), (4.13f, 0.06f, 0.35f)];
        foreach (var (ratio, level, decay) in partials)
        {
            var p = Signal.Ring(rate, f * ratio, decay, 3.52f);
            for (int i = 0; i < Math.Min(p.Length, note.Length); i++) note[i] += p[i] * level;
        }
        return note;
    }
}

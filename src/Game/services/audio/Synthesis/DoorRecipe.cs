/*
 * Renders five door sounds, each built by its own method from latch clicks, knocks, creaks and
 * noise bursts placed at set times. Render picks the method by variant name, throws on an unknown
 * one, and adds the reverb itself, so the builders return dry buffers.
 */
namespace Modules.Audio.Synthesis;

/// <summary>An old wooden door: "open", "close", "slam", "locked" (the handle rattles against the bolt) and "unlock".</summary>
public sealed class DoorRecipe : ISoundRecipe
{
    public string Name => "Door";

    public IReadOnlyList<string> Variants { get; } = ["open", "close", "slam", "locked", "unlock"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        var buffer = variant switch
        {
            "open" => Open(rate, random),
            "close" => Close(rate, random),
            "slam" => Slam(rate, random),
            "locked" => Locked(rate, random),
            "unlock" => Unlock(rate, random),
            _ => throw new ArgumentException($"Door has no variant '{variant}'.", nameof(variant)),
        };
        // A slam gets a larger reverb setting and twice the wet amount of the others, 0.5 against
        // 0.25.
        new Reverb(rate, variant == "slam" ? 0.8f : 0.45f, 0.55f).Apply(buffer, variant == "slam" ? 0.5f : 0.25f);
        return buffer;
    }

    /// <summary>
    /// A very short band-passed noise click; tone sets its centre frequency, and callers vary it so
    /// that paired clicks differ.
    /// </summary>
    private static float[] Latch(int rate, Random random, float tone) =>
        Signal.Burst(rate, 0.05f, random, BiquadFilter.BandPass(rate, tone, 3f), 0.02f);

    private static StereoBuffer Open(int rate, Random random)
    {
        var b = new StereoBuffer(rate, 2.2f);
        b.Add(Latch(rate, random, 3200f), 0f, 0.5f);
        b.Add(Latch(rate, random, 2400f), 0.07f, 0.4f);
        // The squeal starts after both latch clicks, and the lower creak joins at 0.3 s, panned
        // slightly the other way.
        b.Add(Textures.Creak(rate, 1.3f, random, 70f, 130f, [820f, 1700f, 2900f], q: 20f), 0.12f, 0.55f, 0.1f);
        b.Add(Textures.Creak(rate, 0.9f, random, 25f, 40f, [300f, 700f]), 0.3f, 0.25f, -0.1f);
        return b;
    }

    private static StereoBuffer Close(int rate, Random random)
    {
        var b = new StereoBuffer(rate, 1.5f);
        b.Add(Textures.Creak(rate, 0.45f, random, 90f, 120f, [900f, 1800f], q: 20f), 0f, 0.3f);
        // The knock lands at 0.45 s, as the creak ends, and the latch catches 0.02 s later.
        b.Add(Textures.Knock(rate, random, 90f, 0.7f, 1200f, 0.25f), 0.45f, 0.8f);
        b.Add(Latch(rate, random, 2800f), 0.47f, 0.6f);
        return b;
    }

    private static StereoBuffer Slam(int rate, Random random)
    {
        var b = new StereoBuffer(rate, 2.6f);
        b.Add(Textures.Knock(rate, random, 62f, 1f, 900f, 0.55f), 0f, 1f);
        for (int i = 0; i < 5; i++)
        {
            // Rattles after the main blow. The random shift stays under 0.02 s, less than the
            // 0.045 s spacing, so they keep their order: the first falls at 0.04 to 0.06 s, the
            // last at 0.22 to 0.24 s.
            float at = 0.04f + i * 0.045f + 0.02f * (float)random.NextDouble();
            b.Add(Textures.Knock(rate, random, 280f + 60f * i, 0.3f, 2500f, 0.06f), at, 0.35f * (1f - i * 0.15f), (float)(random.NextDouble() - 0.5));
        }
        b.Add(Latch(rate, random, 2600f), 0.01f, 0.7f);
        return b;
    }

    private static StereoBuffer Locked(int rate, Random random)
    {
        var b = new StereoBuffer(rate, 1.1f);
        // The uneven gaps (0.11, 0.09, 0.13 s) keep the rattle from sounding mechanical.
        float[] times = [0f, 0.11f, 0.2f, 0.33f];
        for (int i = 0; i < times.Length; i++)
        {
            // A new tone between 2500 and 4000 Hz for each hit, while the levels fall from 0.6 to
            // 0.36.
            float tone = 2500f + 1500f * (float)random.NextDouble();
            b.Add(Signal.Burst(rate, 0.06f, random, BiquadFilter.BandPass(rate, tone, 4f), 0.025f), times[i], 0.6f - i * 0.08f, 0.1f);
            b.Add(Textures.Knock(rate, random, 120f, 0.6f, 800f, 0.12f), times[i] + 0.005f, 0.55f - i * 0.07f);
        }
        return b;
    }

    private static StereoBuffer Unlock(int rate, Random random)
    {
        var b = new StereoBuffer(rate, 1.1f);
        // The quiet high scrape comes first, then two clicks, and the knock at 0.4 s ends the
        // sequence.
        b.Add(Signal.Burst(rate, 0.15f, random, BiquadFilter.BandPass(rate, 5000f, 2f), 0.1f), 0f, 0.25f);
        b.Add(Latch(rate, random, 1800f), 0.25f, 0.6f);
        b.Add(Latch(rate, random, 1600f), 0.32f, 0.55f);
        b.Add(Textures.Knock(rate, random, 200f, 0.5f, 1500f, 0.1f), 0.4f, 0.7f);
        return b;
    }
}

namespace Modules.Audio.Synthesis;

/// <summary>One slow, ragged breath, in and out, of something close by: "ragged".</summary>
public sealed class BreathRecipe : ISoundRecipe
{
    public string Name => "Breath";

    public IReadOnlyList<string> Variants { get; } = ["ragged"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        if (variant != "ragged") throw new ArgumentException($"Breath has no variant '{variant}'.", nameof(variant));
        var b = new StereoBuffer(rate, 2.6f);
        b.Add(Breath(rate, random, 0.9f, BiquadFilter.BandPass(rate, 900f, 0.9f)), 0f, 0.8f);
        b.Add(Breath(rate, random, 1.3f, BiquadFilter.BandPass(rate, 520f, 0.8f)), 1.1f, 1f);
        new Reverb(rate, 0.3f, 0.5f).Apply(b, 0.12f);
        return b;
    }

    // Filtered noise under a swell that rises and falls once, with a slow tremble so it does not sound like wind.
    private static float[] Breath(int rate, Random random, float seconds, BiquadFilter filter)
    {
        var samples = Signal.Filter(Signal.Noise((int)(rate * seconds), random), filter);
        float tremble = 5f + (float)random.NextDouble() * 3f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            float swell = MathF.Sin(MathF.PI * t);
            float shake = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * tremble * i / rate);
            samples[i] *= swell * swell * shake;
        }
        return samples;
    }
}

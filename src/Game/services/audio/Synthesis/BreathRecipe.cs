namespace Modules.Audio.Synthesis;

/// <summary>
/// A slow, rasping breath close by: "rasp" (a drawn-in breath, then a longer, lower one let out through the throat).
/// Played again and again by whatever breathes, so every take differs with its seed.
/// </summary>
public sealed class BreathRecipe : ISoundRecipe
{
    public string Name => "Breath";

    public IReadOnlyList<string> Variants { get; } = ["rasp"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        if (variant != "rasp") throw new ArgumentException($"Breath has no variant '{variant}'.", nameof(variant));
        var b = new StereoBuffer(rate, 2.0f);
        b.Add(Breath(rate, random, 0.7f, 1100f, 0f), 0f, 0.45f);
        b.Add(Breath(rate, random, 0.95f, 520f, 32f), 0.8f, 0.6f);
        new Reverb(rate, 0.3f, 0.5f).Apply(b, 0.15f);
        return b;
    }

    // Band-passed noise under a swell; a throat rattle (amplitude wobble at `rattle` Hz) when given.
    private static float[] Breath(int rate, Random random, float seconds, float centre, float rattle)
    {
        var samples = Signal.Filter(Signal.Noise(Math.Max(1, (int)(seconds * rate)), random), BiquadFilter.BandPass(rate, centre, 1.3f));
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)samples.Length;
            float swell = MathF.Sin(MathF.PI * t);
            float wobble = rattle > 0f ? 0.65f + 0.35f * MathF.Sin(MathF.Tau * rattle * i / rate) : 1f;
            samples[i] *= swell * swell * wobble;
        }
        return samples;
    }
}

namespace Modules.Audio.Synthesis;

/// <summary>Small world sounds: "thud" (a thrown thing landing) and "pickup" (cloth and a light click).</summary>
public sealed class ImpactRecipe : ISoundRecipe
{
    public string Name => "Impact";

    public IReadOnlyList<string> Variants { get; } = ["thud", "pickup"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        StereoBuffer b;
        switch (variant)
        {
            case "thud":
                b = new StereoBuffer(rate, 0.8f);
                b.Add(Textures.Knock(rate, random, 140f, 0.7f, 1500f, 0.18f), 0f, 1f);
                b.Add(Textures.Knock(rate, random, 180f, 0.4f, 2000f, 0.08f), 0.12f, 0.35f, 0.2f);
                break;
            case "pickup":
                b = new StereoBuffer(rate, 0.5f);
                var rustle = Signal.Burst(rate, 0.3f, random, BiquadFilter.BandPass(rate, 2500f, 0.9f), 0.25f);
                for (int i = 0; i < rustle.Length; i++) rustle[i] *= MathF.Sin(MathF.PI * i / rustle.Length);
                b.Add(rustle, 0f, 0.5f);
                b.Add(Signal.Burst(rate, 0.04f, random, BiquadFilter.BandPass(rate, 3500f, 3f), 0.015f), 0.2f, 0.4f);
                break;
            default:
                throw new ArgumentException($"Impact has no variant '{variant}'.", nameof(variant));
        }
        new Reverb(rate, 0.4f, 0.6f).Apply(b, 0.2f);
        return b;
    }
}

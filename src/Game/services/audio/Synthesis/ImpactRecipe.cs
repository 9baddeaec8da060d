namespace Modules.Audio.Synthesis;

/// <summary>
/// Small world sounds: "thud" (a thrown thing landing), "pickup" (cloth and a light click), "drip" (a drop falling into
/// a puddle) and "tick" (one beat of a clock's escapement).
/// </summary>
public sealed class ImpactRecipe : ISoundRecipe
{
    public string Name => "Impact";

    public IReadOnlyList<string> Variants { get; } = ["thud", "pickup", "drip", "tick"];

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
            case "drip":
                // a short falling sine (the drop's bubble) over a soft splash
                b = new StereoBuffer(rate, 0.6f);
                var bubble = Signal.Sweep(rate, 0.09f, 900f + 300f * (float)random.NextDouble(), 1700f, 0.07f);
                Signal.Decay(bubble, rate, 0.05f);
                b.Add(bubble, 0f, 0.5f);
                b.Add(Signal.Burst(rate, 0.06f, random, BiquadFilter.BandPass(rate, 3000f, 1.5f), 0.02f), 0f, 0.15f);
                break;
            case "tick":
                // a wooden click with a faint metallic ring
                b = new StereoBuffer(rate, 0.35f);
                b.Add(Textures.Knock(rate, random, 900f, 0.2f, 5000f, 0.025f), 0f, 0.8f);
                b.Add(Signal.Ring(rate, 2400f, 0.04f), 0.002f, 0.08f);
                break;
            default:
                throw new ArgumentException($"Impact has no variant '{variant}'.", nameof(variant));
        }
        new Reverb(rate, 0.4f, 0.6f).Apply(b, 0.2f);
        return b;
    }
}

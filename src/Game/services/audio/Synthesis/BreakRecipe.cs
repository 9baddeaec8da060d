/*
 * Renders a smash by layering a filtered noise burst, a knock and showers of shards into one
 * buffer, then adding reverb over the whole mix. The layers share one random source, so changing
 * their order or number changes the result for a given seed.
 */
namespace Modules.Audio.Synthesis;

/// <summary>Something brittle smashing on the floor: "glass" (bright, many ringing shards) or "ceramic" (duller clatter).</summary>
public sealed class BreakRecipe : ISoundRecipe
{
    public string Name => "Break";

    public IReadOnlyList<string> Variants { get; } = ["glass", "ceramic"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        StereoBuffer b;
        switch (variant)
        {
            case "glass":
                b = new StereoBuffer(rate, 1.6f);
                b.Add(Signal.Burst(rate, 0.08f, random, BiquadFilter.HighPass(rate, 2000f), 0.03f), 0f, 1f);
                b.Add(Textures.Knock(rate, random, 120f, 0.5f, 1800f, 0.1f), 0f, 0.5f);
                b.Add(Textures.Shards(rate, random, 40, 0.7f, 2500f, 7500f, 0.12f), 0.01f, 0.5f);
                // A second, quieter shower 0.15 s after the first, so the glass seems to scatter
                // again after landing.
                b.Add(Textures.Shards(rate, random, 20, 0.5f, 3000f, 6500f, 0.08f), 0.16f, 0.3f);
                break;
            case "ceramic":
                b = new StereoBuffer(rate, 1.2f);
                // A band-pass around 1800 Hz replaces the glass's high-pass, which keeps this
                // crack duller.
                b.Add(Signal.Burst(rate, 0.1f, random, BiquadFilter.BandPass(rate, 1800f, 1f), 0.05f), 0f, 1f);
                b.Add(Textures.Knock(rate, random, 150f, 0.6f, 1200f, 0.12f), 0f, 0.6f);
                b.Add(Textures.Shards(rate, random, 18, 0.45f, 900f, 3200f, 0.06f), 0.01f, 0.6f);
                break;
            default:
                throw new ArgumentException($"Break has no variant '{variant}'.", nameof(variant));
        }
        new Reverb(rate, 0.5f, 0.5f).Apply(b, 0.25f);
        return b;
    }
}

/*
 * Builds each menu sound from one or two ticks, and a plain ring for "click", mixed into a buffer
 * made anew per call.
 */
namespace Modules.Audio.Synthesis;

/// <summary>Muted wooden ticks for the menus: "click", "hover" and "back".</summary>
public sealed class UiRecipe : ISoundRecipe
{
    public string Name => "Ui";

    /// <summary>
    /// Each name needs its own case in Render, which matches exactly and throws for others, such as
    /// "Click".
    /// </summary>
    public IReadOnlyList<string> Variants { get; } = ["click", "hover", "back"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        var b = new StereoBuffer(rate, 0.2f);
        switch (variant)
        {
            case "click":
                b.Add(Tick(rate, random, 1800f, 0.03f), 0f, 0.8f);
                b.Add(Signal.Ring(rate, 600f, 0.05f), 0f, 0.4f);
                break;
            case "hover":
                b.Add(Tick(rate, random, 1200f, 0.02f), 0f, 0.4f);
                break;
            case "back":
                b.Add(Tick(rate, random, 1500f, 0.025f), 0f, 0.6f);
                b.Add(Tick(rate, random, 1000f, 0.03f), 0.05f, 0.6f);
                break;
            default:
                throw new ArgumentException($"Ui has no variant '{variant}'.", nameof(variant));
        }
        return b;
    }

    private static float[] Tick(int rate, Random random, float tone, float decay)
    {
        var ring = Signal.Ring(rate, tone, decay);
        // The burst is filtered an octave above the ring: for "click", tone 1800 gives 3600, and
        // decay 0.03 gives 0.009.
        var grit = Signal.Burst(rate, decay, random, BiquadFilter.BandPass(rate, tone * 2f, 2f), decay * 0.3f);
        // Mixes in place up to the shorter length, so unequal arrays stay in range.
        for (int i = 0; i < Math.Min(ring.Length, grit.Length); i++) ring[i] += grit[i] * 0.5f;
        return ring;
    }
}

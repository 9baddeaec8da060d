/*
 * Layers short knocks, noise bursts and creaks into a 0.45-second buffer, then adds a faint room
 * reverb. Render takes the surface from before the slash and the gait from the ending. The layers
 * share one Random, so adding or reordering them changes what a given seed sounds like.
 */
namespace Modules.Audio.Synthesis;

/// <summary>One footstep per variant "SURFACE/GAIT": surfaces Wood, Concrete and Carpet, gaits Walk and Run.</summary>
public sealed class FootstepRecipe : ISoundRecipe
{
    public static readonly string[] Surfaces = ["Wood", "Concrete", "Carpet"];

    public string Name => "Footstep";

    public IReadOnlyList<string> Variants { get; } = Surfaces.SelectMany(s => new[] { s + "/Walk", s + "/Run" }).ToArray();

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        if (!Variants.Contains(variant)) throw new ArgumentException($"Footstep has no variant '{variant}'.", nameof(variant));
        bool run = variant.EndsWith("/Run", StringComparison.Ordinal);
        var b = new StereoBuffer(rate, 0.45f);
        switch (variant[..variant.IndexOf('/')])
        {
            case "Wood":
                // Knock scales its contact noise by 1.2 - weight / 2, so a run (0.9 gives 0.75)
                // has more thump and less scrape than a walk (0.6 gives 0.9).
                b.Add(Textures.Knock(rate, random, run ? 95f : 110f, run ? 0.9f : 0.6f, run ? 1300f : 900f, run ? 0.12f : 0.14f), 0f, 1f);
                if (run) b.Add(Textures.Knock(rate, random, 130f, 0.4f, 1500f, 0.06f), 0.035f, 0.45f);
                b.Add(Textures.Creak(rate, 0.25f, random, 40f, 60f, [420f, 980f]), 0.03f, run ? 0.2f : 0.28f);
                break;
            case "Concrete":
                b.Add(Signal.Burst(rate, 0.08f, random, BiquadFilter.HighPass(rate, 1500f), run ? 0.04f : 0.05f), 0f, run ? 0.9f : 0.6f);
                b.Add(Textures.Knock(rate, random, 80f, 0.3f, 2500f, 0.06f), 0f, 0.7f);
                b.Add(Signal.Burst(rate, 0.12f, random, BiquadFilter.BandPass(rate, 4000f, 1.5f), 0.09f), run ? 0.02f : 0.04f, run ? 0.35f : 0.25f);
                break;
            // Only Carpet arrives here, because unknown variants were rejected above; a name added
            // to Surfaces without its own case would sound like carpet.
            default:
                var soft = Textures.Knock(rate, random, 70f, 0.5f, 350f, run ? 0.09f : 0.1f);
                b.Add(Signal.Filter(soft, BiquadFilter.LowPass(rate, 600f)), 0f, run ? 0.8f : 0.55f);
                b.Add(Signal.Burst(rate, 0.15f, random, BiquadFilter.BandPass(rate, 1800f, 0.8f), 0.12f), 0.02f, run ? 0.12f : 0.08f);
                break;
        }
        new Reverb(rate, 0.35f, 0.6f).Apply(b, 0.15f);
        return b;
    }
}

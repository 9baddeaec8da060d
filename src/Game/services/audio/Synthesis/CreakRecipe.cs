/*
 * Renders a creak as a mono texture, places it in a stereo buffer and adds reverb. The two
 * variants differ only in the numbers passed to Textures.Creak.
 */
namespace Modules.Audio.Synthesis;

/// <summary>Creaking wood: "board" (a floorboard taking weight) and "hinge" (a slow, squealing door hinge).</summary>
public sealed class CreakRecipe : ISoundRecipe
{
    public string Name => "Creak";

    public IReadOnlyList<string> Variants { get; } = ["board", "hinge"];

    public bool Loops(string variant) => false;

    public StereoBuffer Render(string variant, int rate, Random random)
    {
        float[] mono = variant switch
        {
            "board" => Textures.Creak(rate, 1.1f, random, 22f, 55f, [260f, 610f, 1350f, 2900f]),
            "hinge" => Textures.Creak(rate, 1.6f, random, 90f, 160f, [900f, 1850f, 3100f], q: 25f),
            _ => throw new ArgumentException($"Creak has no variant '{variant}'.", nameof(variant)),
        };
        // The length follows the rendered samples, plus 0.6 s for the reverb to ring out after the
        // dry sound.
        var buffer = new StereoBuffer(rate, mono.Length / (float)rate + 0.6f);
        buffer.Add(mono, 0f);
        new Reverb(rate, 0.5f, 0.6f).Apply(buffer, 0.3f);
        return buffer;
    }
}

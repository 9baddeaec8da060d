namespace Modules.Audio.Synthesis;

/// <summary>One family of the game's synthesised sounds; each variant renders one clip.</summary>
public interface ISoundRecipe
{
    /// <summary>The name a clip table entry gives as its recipe.</summary>
    string Name { get; }

    IReadOnlyList<string> Variants { get; }

    /// <summary>True when the variant is a seamless loop (its ends are not faded).</summary>
    bool Loops(string variant);

    /// <summary>Renders the variant; the same random seed gives the same sound. An unknown variant throws <see cref="ArgumentException"/>.</summary>
    StereoBuffer Render(string variant, int rate, Random random);
}

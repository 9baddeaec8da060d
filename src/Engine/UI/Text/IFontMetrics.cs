namespace Engine.UI;

/// <summary>
/// Measures characters of one font. The presentation backend supplies the real font's figures; layout, wrapping and
/// hit areas are computed only from these numbers, so what is measured is what gets drawn.
/// </summary>
public interface IFontMetrics
{
    /// <summary>Horizontal advance of <paramref name="c"/> at <paramref name="fontSize"/> pixels, including the letter spacing drawn after it.</summary>
    float GetAdvance(char c, float fontSize);

    /// <summary>Distance between the tops of two consecutive lines at <paramref name="fontSize"/> pixels.</summary>
    float GetLineHeight(float fontSize);
}

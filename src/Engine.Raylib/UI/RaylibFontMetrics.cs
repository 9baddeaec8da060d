using Engine.UI;
using RlFont = Raylib_cs.Font;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Advances of a loaded Raylib font, so the UI lays text out with the widths it is drawn with.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    public const float LineHeightFactor = 1.2f;
    private const int FirstCode = 32;
    private const int LastCode = 255;
    private readonly float[] _advances = new float[LastCode + 1];
    private readonly float _fallback;

    public RaylibFontMetrics(RlFont font)
    {
        Font = font;
        BaseSize = Math.Max(1, font.BaseSize);
        for (int c = FirstCode; c <= LastCode; c++) _advances[c] = GlyphAdvance(font, c);
        _fallback = GlyphAdvance(font, '?');
    }

    public RlFont Font { get; }

    public int BaseSize { get; }

    /// <summary>Advance at the font's base size, as Raylib's text drawing steps it.</summary>
    public float BaseAdvance(char c) => c switch
    {
        '\n' or '\r' => 0f,
        < (char)FirstCode => 0f,
        <= (char)LastCode => _advances[c],
        _ => _fallback,
    };

    public float GetAdvance(char c, float fontSize) => BaseAdvance(c) * fontSize / BaseSize;

    public float GetLineHeight(float fontSize) => fontSize * LineHeightFactor;

    private static float GlyphAdvance(RlFont font, int codepoint)
    {
        var glyph = RL.GetGlyphInfo(font, codepoint);
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : RL.GetGlyphAtlasRec(font, codepoint).Width;
    }
}

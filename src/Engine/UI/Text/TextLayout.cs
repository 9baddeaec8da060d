using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Breaks a string into lines inside a rectangle and aligns them. Keeps its line buffer between calls, so laying
/// out text again allocates nothing once the buffer is large enough.
/// </summary>
public sealed class TextLayout
{
    private const float WidthTolerance = 0.001f;

    private TextLine[] _lines = new TextLine[4];
    private int _count;

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _count);

    /// <summary>Height of one line including the line spacing, from the last layout.</summary>
    public float LineHeight { get; private set; }

    /// <summary>Width of the widest line from the last layout.</summary>
    public float ContentWidth { get; private set; }

    /// <summary>Height of all laid-out lines (before truncation) from the last layout.</summary>
    public float ContentHeight { get; private set; }

    /// <summary>Lays <paramref name="text"/> out in a rectangle of <paramref name="size"/>; offsets run right and down from its top-left corner.</summary>
    public void Layout(string text, IFontMetrics metrics, float fontSize, float lineSpacing, Vector2 size,
        TextAnchor alignment, HorizontalWrapMode horizontal, VerticalWrapMode vertical)
    {
        _count = 0;
        ContentWidth = 0;
        LineHeight = metrics.GetLineHeight(fontSize) * lineSpacing;
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
        {
            ContentHeight = 0;
            return;
        }

        bool wrap = horizontal == HorizontalWrapMode.Wrap;
        BreakLines(text, metrics, fontSize, wrap ? MathF.Max(0, size.X) : float.PositiveInfinity);
        ContentHeight = _count * LineHeight;

        if (vertical == VerticalWrapMode.Truncate)
        {
            int fitting = LineHeight <= 0 ? _count : (int)MathF.Floor((size.Y + WidthTolerance) / LineHeight);
            _count = Math.Clamp(fitting, 0, _count);
        }

        Align(size, alignment);
    }

    /// <summary>Width of the widest line of <paramref name="text"/> when it is not wrapped.</summary>
    public static float MeasureWidth(string text, IFontMetrics metrics, float fontSize)
    {
        float widest = 0, line = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }
            line += metrics.GetAdvance(c, fontSize);
        }
        return MathF.Max(widest, line);
    }

    private void BreakLines(string text, IFontMetrics metrics, float fontSize, float maxWidth)
    {
        int n = text.Length;
        int i = 0;
        bool skipLeadingSpaces = false;
        while (true)
        {
            if (skipLeadingSpaces)
                while (i < n && text[i] == ' ') i++;
            skipLeadingSpaces = false;

            int lineStart = i;
            float width = 0;
            int lastSpace = -1;
            bool broke = false;
            for (; i < n; i++)
            {
                char c = text[i];
                if (c == '\n')
                {
                    AddLine(text, metrics, fontSize, lineStart, i - lineStart);
                    i++;
                    broke = true;
                    break;
                }

                float advance = metrics.GetAdvance(c, fontSize);
                if (c != ' ' && i > lineStart && width + advance > maxWidth + WidthTolerance)
                {
                    if (lastSpace >= lineStart)
                    {
                        AddLine(text, metrics, fontSize, lineStart, lastSpace - lineStart);
                        i = lastSpace + 1;
                    }
                    else
                    {
                        // A word wider than the whole line is split where it overflows.
                        AddLine(text, metrics, fontSize, lineStart, i - lineStart);
                    }
                    skipLeadingSpaces = true;
                    broke = true;
                    break;
                }

                width += advance;
                if (c == ' ') lastSpace = i;
            }

            if (!broke)
            {
                AddLine(text, metrics, fontSize, lineStart, n - lineStart);
                return;
            }
            if (i >= n && !skipLeadingSpaces)
            {
                // Text ending in a line break ends with an empty line.
                AddLine(text, metrics, fontSize, n, 0);
                return;
            }
            if (i >= n) return;
        }
    }

    private void AddLine(string text, IFontMetrics metrics, float fontSize, int start, int length)
    {
        while (length > 0 && (text[start + length - 1] == ' ' || text[start + length - 1] == '\r')) length--;
        float width = 0;
        for (int k = 0; k < length; k++) width += metrics.GetAdvance(text[start + k], fontSize);
        if (_count == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_count++] = new TextLine(start, length, width, 0, 0);
        ContentWidth = MathF.Max(ContentWidth, width);
    }

    private void Align(Vector2 size, TextAnchor alignment)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float blockHeight = _count * LineHeight;
        float top = row switch { 0 => 0, 1 => (size.Y - blockHeight) * 0.5f, _ => size.Y - blockHeight };
        for (int k = 0; k < _count; k++)
        {
            ref var line = ref _lines[k];
            float x = column switch { 0 => 0, 1 => (size.X - line.Width) * 0.5f, _ => size.X - line.Width };
            line = line with { OffsetX = x, OffsetY = top + k * LineHeight };
        }
    }
}

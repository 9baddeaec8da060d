/*
 * Checks how TextLayout breaks, aligns and cuts text, with a fake font of fixed sizes so that
 * expected numbers can be worked out by hand. Each layout test calls Layout on a new TextLayout
 * and then reads Lines, ContentWidth or ContentHeight. Lines hold ranges into the source text, so
 * LinesOf cuts the strings out before they are compared. The last test leaves the fake font and
 * checks the fallback metrics by their ratios.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character 10 px wide, lines 20 px apart: easy to reason about.
    private sealed class MonoMetrics : IFontMetrics
    {
        /// <summary>
        /// A newline advances by 0 so it adds no width to the line it ends.
        /// </summary>
        public float GetAdvance(char c, float fontSize) => c == '\n' ? 0 : 10;
        public float GetLineHeight(float fontSize) => 20;
    }

    private static readonly IFontMetrics Mono = new MonoMetrics();

    private static string[] LinesOf(TextLayout layout, string text)
    {
        var result = new string[layout.Lines.Length];
        // The ranges index the text that was laid out, so the same string must be passed here.
        for (int i = 0; i < result.Length; i++) result[i] = text.Substring(layout.Lines[i].Start, layout.Lines[i].Length);
        return result;
    }

    /// <summary>
    /// At width 60 "hello" takes 50 and "world" no longer fits, so the break falls at the space,
    /// which lands on neither line. "abcdefgh" has no space and is cut after each 30 px. A trailing
    /// newline yields an empty last line.
    /// </summary>
    [Theory]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, new[] { "hello world" })]
    [InlineData("abcdefgh", 30f, new[] { "abc", "def", "gh" })]
    [InlineData("one\ntwo", 500f, new[] { "one", "two" })]
    [InlineData("end\n", 500f, new[] { "end", "" })]
    [InlineData("a   b", 20f, new[] { "a", "b" })]
    public void Layout_WithWrapping_BreaksAtSpacesThenInsideLongWords(string text, float width, string[] expected)
    {
        var layout = new TextLayout();
        layout.Layout(text, Mono, 10, 1, new Vector2(width, 1000), TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow);
        Assert.Equal(expected, LinesOf(layout, text));
    }

    [Fact]
    public void Layout_WithOverflow_KeepsOneLinePerParagraph()
    {
        var layout = new TextLayout();
        layout.Layout("hello world", Mono, 10, 1, new Vector2(30, 100), TextAnchor.UpperLeft, HorizontalWrapMode.Overflow, VerticalWrapMode.Overflow);
        Assert.Single(layout.Lines.ToArray());
        // The width of 30 is ignored: 11 characters × 10 = 110.
        Assert.Equal(110, layout.ContentWidth);
    }

    /// <summary>
    /// "abc" measures 30 × 20, which leaves 70 × 80 free in the rectangle. The centre anchor takes
    /// half of that, the lower right all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 40f)]
    [InlineData(TextAnchor.LowerRight, 70f, 80f)]
    public void Layout_AlignsLinesInsideTheRectangle(TextAnchor anchor, float x, float y)
    {
        var layout = new TextLayout();
        layout.Layout("abc", Mono, 10, 1, new Vector2(100, 100), anchor, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow);
        Assert.Equal(x, layout.Lines[0].OffsetX, 3);
        Assert.Equal(y, layout.Lines[0].OffsetY, 3);
    }

    [Fact]
    public void Layout_WithTruncate_DropsLinesThatDoNotFitEntirely()
    {
        var layout = new TextLayout();
        layout.Layout("aa bb cc dd", Mono, 10, 1, new Vector2(20, 50), TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, VerticalWrapMode.Truncate);
        // Two lines end at 40, a third would end at 60 and pass the limit of 50. ContentHeight
        // still counts all four lines: 4 × 20 = 80.
        Assert.Equal(2, layout.Lines.Length);
        Assert.Equal(80, layout.ContentHeight);
    }

    [Fact]
    public void MeasureWidth_IsTheWidestUnwrappedLine()
    {
        Assert.Equal(50, TextLayout.MeasureWidth("ab\nabcde\nabc", Mono, 10));
    }

    [Fact]
    public void FallbackMetrics_AreProportionalAndDeterministic()
    {
        var m = FallbackFontMetrics.Instance;
        Assert.True(m.GetAdvance('W', 20) > m.GetAdvance('i', 20));
        // Advances grow linearly with the font size, and the line height is 1.2 times the size.
        Assert.Equal(2 * m.GetAdvance('a', 10), m.GetAdvance('a', 20), 4);
        Assert.Equal(24, m.GetLineHeight(20), 4);
    }
}

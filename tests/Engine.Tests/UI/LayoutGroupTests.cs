/*
 * Builds small canvases and checks where the vertical, horizontal, grid and reflow groups put
 * their children, and what size fitted content and text end up with. A test adds a canvas and a
 * group through the fixture, sets the group's properties, adds children and calls Step, because
 * sizes and places are read only after a layout pass. Placement turns the result into window
 * pixels with y growing downwards, so expected values use the same coordinates as the positions
 * passed to Add. xUnit creates a new instance for each test case, so each case has its own
 * fixture, and Dispose ends it.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGroupTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    /// <summary>Top-left corner of a child in window pixels, and its size.</summary>
    private static (Vector2 TopLeft, Vector2 Size) Placement(RectTransform rt)
    {
        // Four slots, one for each corner; index 1 is the top-left one, which is all that
        // Placement needs.
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        // World y grows upwards from the bottom of the screen, so it is subtracted from the
        // height: a corner at y 960 on a 1080-high screen is 120 down from the top.
        return (new Vector2(corners[1].X, Screen.Height - corners[1].Y), rt.Rect.Size);
    }

    /// <summary>
    /// Adds count images at the group's corner and returns them in the order they were added, which
    /// is also the order the groups lay them out in. The given w and h survive only on an axis
    /// whose size the group does not control.
    /// </summary>
    private RectTransform[] Children(Component group, int count, float w = 50, float h = 30)
    {
        var result = new RectTransform[count];
        for (int i = 0; i < count; i++) result[i] = _ui.Add<Image>(group, $"Item{i}", 0, 0, w, h).RectTransform;
        return result;
    }

    [Fact]
    public void VerticalGroup_StacksChildrenWithPaddingAndSpacing()
    {
        var canvas = _ui.Canvas();
        var group = _ui.Add<VerticalLayoutGroup>(canvas, "List", 100, 100, 300, 500);
        group.Padding = new RectOffset(10, 10, 20, 0);
        group.Spacing = 5;
        // With expansion and control of the height both off, the rows keep the height of 30 they
        // were added with instead of sharing the 500 of the list.
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = false;
        var items = Children(group, 3);
        _ui.Step();

        // Left edge 100 + 10 padding, top edge 100 + 20 padding, width 300 - 10 - 10 = 280. Each
        // further row starts 30 + 5 = 35 lower: 120, 155, 190.
        Assert.Equal((new Vector2(110, 120), new Vector2(280, 30)), Placement(items[0]));
        Assert.Equal((new Vector2(110, 155), new Vector2(280, 30)), Placement(items[1]));
        Assert.Equal((new Vector2(110, 190), new Vector2(280, 30)), Placement(items[2]));
    }

    [Fact]
    public void HorizontalGroup_WithForceExpand_SharesTheWidth()
    {
        var canvas = _ui.Canvas();
        var group = _ui.Add<HorizontalLayoutGroup>(canvas, "Row", 0, 0, 400, 100);
        group.Spacing = 10;
        var items = Children(group, 3);
        // The preferred width goes on the first item only, so the other two show what an item
        // without a wish of its own receives.
        var fixedWidth = items[0].SceneObject.AddComponent<LayoutElement>();
        fixedWidth.PreferredWidth = 100;
        // Zero does not hold the item at 100 here: force expansion is left on, so it still gets an
        // equal share of the spare width.
        fixedWidth.FlexibleWidth = 0;
        _ui.Step();

        // 400 - 2 × 10 spacing = 380; the first wants 100 and is still force-expanded alongside the others.
        float shared = (380 - 100) / 3f;
        // The spare 280 is split three ways, 93.33 each, which makes the first item 193.33 wide
        // and the others 93.33.
        Assert.Equal(100 + shared, items[0].Rect.Width, 2);
        Assert.Equal(shared, items[1].Rect.Width, 2);
        Assert.Equal(new Vector2(100 + shared + 10 + shared + 10, 0), Placement(items[2]).TopLeft);
        // The three widths and the two gaps of 10 must fill the row exactly, with nothing lost or
        // sticking out.
        Assert.Equal(400, items.Sum(i => i.Rect.Width) + 20, 2);
    }

    [Fact]
    public void HiddenOrIgnoredChildren_AreLeftOut()
    {
        var canvas = _ui.Canvas();
        var group = _ui.Add<VerticalLayoutGroup>(canvas, "List", 0, 0, 100, 300);
        group.ChildControlHeight = false;
        group.ChildForceExpandHeight = false;
        var items = Children(group, 3);
        // Two different ways to leave the layout: the first child is inactive, the second stays
        // active but asks to be ignored.
        items[0].SceneObject.SetActive(false);
        items[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        _ui.Step();

        // The third child takes the very first place. If either of the others still held a slot,
        // it would start at least 30 lower.
        Assert.Equal(Vector2.Zero, Placement(items[2]).TopLeft);
    }

    /// <summary>
    /// Slots start at 0, 110 and 220 (cell 100 plus gap 10). The rows with index 1 tell the axis
    /// apart: the second cell goes right to (110, 0) or down to (0, 110). The rows with index 0
    /// tell the corner apart: the first cell starts at the far right or at the bottom, 220 along.
    /// </summary>
    [Theory]
    [InlineData(GridStartCorner.UpperLeft, GridStartAxis.Horizontal, 1, 110f, 0f)]
    [InlineData(GridStartCorner.UpperLeft, GridStartAxis.Vertical, 1, 0f, 110f)]
    [InlineData(GridStartCorner.UpperRight, GridStartAxis.Horizontal, 0, 220f, 0f)]
    [InlineData(GridStartCorner.LowerLeft, GridStartAxis.Horizontal, 0, 0f, 220f)]
    public void Grid_PlacesCellsFromTheStartCornerAlongTheStartAxis(GridStartCorner corner, GridStartAxis axis, int index, float x, float y)
    {
        var canvas = _ui.Canvas();
        // Three cells and two gaps make 3 × 100 + 2 × 10 = 320, so the grid is filled exactly and
        // alignment has no slack to shift the cells.
        var grid = _ui.Add<GridLayoutGroup>(canvas, "Grid", 0, 0, 320, 320);
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        // Nine children fill all three rows; with fewer rows the lower-left case would not start
        // at 220.
        var items = Children(grid, 9);
        _ui.Step();

        Assert.Equal((new Vector2(x, y), new Vector2(100, 100)), Placement(items[index]));
    }

    [Fact]
    public void Grid_WithCentredAlignment_CentresTheWholeBlock()
    {
        var canvas = _ui.Canvas();
        var grid = _ui.Add<GridLayoutGroup>(canvas, "Grid", 0, 0, 500, 500);
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        // Seven cells in three columns need three rows, and the last row holds a single cell.
        var items = Children(grid, 7);
        _ui.Step();

        // Three columns of 100 in 500 start at 100; three rows likewise.
        Assert.Equal(new Vector2(100, 100), Placement(items[0]).TopLeft);
        // The engine grid keeps the last, short row in the first column.
        Assert.Equal(new Vector2(100, 300), Placement(items[6]).TopLeft);
    }

    /// <summary>A grid that centres its last line on its own, the way a game extends the grid.</summary>
    private sealed class LastLineGrid : GridLayoutGroup
    {
        /// <summary>
        /// Leaves axis 0 to the base class and places the cells on the other pass, where PlaceChild
        /// gets the start offset for both directions at once.
        /// </summary>
        protected override void SetCellsAlongAxis(int axis)
        {
            if (axis == 0)
            {
                base.SetCellsAlongAxis(axis);
                return;
            }
            GetGridShape(out int perLine, out int columns, out int rows);
            int n = RectChildren.Count;
            // Number of cells in the last line. A remainder of zero means that line is full: 7
            // cells at 3 per line give 1, while 6 give 3 and not 0.
            int g = n % perLine == 0 ? perLine : n % perLine;
            var normal = GetStartOffsets(columns, rows);
            // Only x is worked out for a line of g cells; y stays that of the whole block, so the
            // line moves sideways but keeps its row. For one cell of 100 in 500, x is (500 - 100)
            // / 2 = 200.
            var last = new Vector2(GetStartOffsets(g, rows).X, normal.Y);
            // The last g children use the shifted start, the rest the normal one. With n = 7 and g
            // = 1 that is index 6 alone; with no children the loop does not run.
            for (int i = 0; i < n; i++) PlaceChild(RectChildren[i], i, perLine, columns, rows, i >= n - g ? last : normal);
        }
    }

    [Fact]
    public void Grid_CanBeExtended_ToCentreAnIncompleteLastRow()
    {
        var canvas = _ui.Canvas();
        var grid = _ui.Add<LastLineGrid>(canvas, "Grid", 0, 0, 500, 500);
        grid.CellSize = new Vector2(100, 100);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var items = Children(grid, 7);
        _ui.Step();

        // Centred on its own at x 200, in the third row: 100 + 2 × 100 = 300.
        Assert.Equal(new Vector2(200, 300), Placement(items[6]).TopLeft);
        // The first cell of the second row keeps the block's left edge, so complete lines are not
        // shifted.
        Assert.Equal(new Vector2(100, 200), Placement(items[3]).TopLeft);
    }

    [Fact]
    public void WrappedTextInAColumn_GetsItsPreferredHeight_AndForcedRebuildIsImmediate()
    {
        var canvas = _ui.Canvas();
        var group = _ui.Add<VerticalLayoutGroup>(canvas, "Column", 0, 0, 100, 1000);
        group.ChildForceExpandHeight = false;
        // Added with no size at all, so both its width and its height must come from the column.
        var text = _ui.Add<Text>(group, "Message", 0, 0, 0, 0);
        text.FontSize = 10;
        // Lays out the still empty text first, so the rebuild below has to replace an existing
        // result.
        _ui.Step();

        text.Value = "many words that will certainly need several lines here";
        // No Step follows: the checks below hold only if Rebuild updates the lines and the
        // column's layout before it returns.
        text.Rebuild();

        float lineHeight = text.Font.Metrics.GetLineHeight(10);
        Assert.Equal(100, text.RectTransform.Rect.Width, 3);
        // Makes sure the text really wrapped; otherwise the height check could pass with a single
        // line.
        Assert.True(text.Lines.Length > 2);
        Assert.Equal(text.Lines.Length * lineHeight, text.RectTransform.Rect.Height, 3);
    }

    [Fact]
    public void ContentSizeFitter_GrowsContentToItsRows()
    {
        var canvas = _ui.Canvas();
        var content = _ui.Add<VerticalLayoutGroup>(canvas, "Content", 0, 0, 200, 10);
        content.ChildControlHeight = false;
        content.ChildForceExpandHeight = false;
        content.Spacing = 10;
        // The fitter takes the height the group asks for and writes it over the 10 the content was
        // added with.
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Children(content, 4, 50, 40);
        _ui.Step();

        // Four rows of 40 and the three gaps between them: 190.
        Assert.Equal(4 * 40 + 3 * 10, content.RectTransform.Rect.Height, 3);
    }

    /// <summary>Three flexible columns at least 300 wide, of heights 100, 250 and 150, spacing 20 across and 10 between lines.</summary>
    private (ReflowLayoutGroup Group, RectTransform[] Columns) ReflowColumns(float width)
    {
        var canvas = _ui.Canvas();
        // The height of 10 is only a start value; the fitter added below replaces it with the
        // height of the lines.
        var group = _ui.Add<ReflowLayoutGroup>(canvas, "Columns", 0, 0, width, 10);
        group.Spacing = 20;
        group.LineSpacing = 10;
        group.MinChildWidth = 300;
        group.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var columns = new RectTransform[3];
        float[] heights = [100, 250, 150];
        for (int i = 0; i < 3; i++)
        {
            columns[i] = _ui.Add<LayoutElement>(group, $"Column{i}", 0, 0, 10, 10).RectTransform;
            columns[i].GetComponent<LayoutElement>()!.PreferredHeight = heights[i];
            // Equal flexible widths, so columns that share a line divide its spare width evenly.
            columns[i].GetComponent<LayoutElement>()!.FlexibleWidth = 1;
        }
        _ui.Step();
        return (group, columns);
    }

    /// <summary>
    /// Three columns need 3 × 300 + 2 × 20 = 940, two need 620. At 1000 each gets (1000 - 40) / 3 =
    /// 320; at 700 two get (700 - 20) / 2 = 340, and the third starts at 250 + 10 = 260, making the
    /// height 260 + 150 = 410. Stacked, the tops are 0, 100 + 10 = 110 and 110 + 250 + 10 = 370,
    /// and the height is 370 + 150 = 520.
    /// </summary>
    [Theory]
    // Wide enough for all three: one line, each a third of what is left after the spacing, as tall as the tallest.
    [InlineData(1000, 1, new[] { 0f, 340f, 680f }, new[] { 0f, 0f, 0f }, 320f, 250f)]
    // Room for two: the third goes to a second line below the taller of the first two, and has that line to itself.
    [InlineData(700, 2, new[] { 0f, 360f, 0f }, new[] { 0f, 0f, 260f }, 340f, 410f)]
    // Narrower than two: one under the other, each the whole width.
    [InlineData(500, 3, new[] { 0f, 0f, 0f }, new[] { 0f, 110f, 370f }, 500f, 520f)]
    // Narrower than one column: still one under the other, squeezed to the width rather than sticking out.
    [InlineData(200, 3, new[] { 0f, 0f, 0f }, new[] { 0f, 110f, 370f }, 200f, 520f)]
    public void Reflow_PutsAsManyColumnsOnALineAsFit(float width, int lines, float[] x, float[] y, float firstWidth, float height)
    {
        var (group, columns) = ReflowColumns(width);

        Assert.Equal(lines, group.LineCount);
        for (int i = 0; i < 3; i++) Assert.Equal(new Vector2(x[i], y[i]), Placement(columns[i]).TopLeft);
        Assert.Equal(firstWidth, columns[0].Rect.Width, 2);
        Assert.Equal(height, group.RectTransform.Rect.Height, 2);
    }

    [Fact]
    public void Reflow_FollowsItsWidth_FromFrameToFrame()
    {
        var (group, columns) = ReflowColumns(1000);
        // Changes the width alone, because the height in SizeDelta is the one the fitter wrote.
        group.RectTransform.SizeDelta = group.RectTransform.SizeDelta with { X = 500 };
        _ui.Step();
        Assert.Equal(3, group.LineCount);
        Assert.Equal(new Vector2(0, 370), Placement(columns[2]).TopLeft);

        // Going back must give the first result again, so the narrow layout may not leave anything
        // behind.
        group.RectTransform.SizeDelta = group.RectTransform.SizeDelta with { X = 1000 };
        _ui.Step();
        Assert.Equal(1, group.LineCount);
        Assert.Equal(new Vector2(680, 0), Placement(columns[2]).TopLeft);
    }

    [Fact]
    public void Reflow_ShareOfALine_FollowsFlexibleWidths_AndTallEnoughStacks()
    {
        var canvas = _ui.Canvas();
        var group = _ui.Add<ReflowLayoutGroup>(canvas, "Menu", 0, 0, 1000, 400);
        group.Spacing = 40;
        // Lets the height decide about stacking: side by side the two need only 200 + 40 + 400 =
        // 640 of the 1000, so width alone would never break the line here.
        group.StackMinHeight = 600;
        var title = _ui.Add<LayoutElement>(group, "Title", 0, 0, 10, 10);
        title.MinWidth = 200;
        title.FlexibleWidth = 1;
        title.PreferredHeight = 100;
        var buttons = _ui.Add<LayoutElement>(group, "Buttons", 0, 0, 10, 10);
        buttons.MinWidth = 400;
        // With no flexible width the buttons stay at their minimum of 400, and all spare width
        // goes to the title.
        buttons.FlexibleWidth = 0;
        buttons.PreferredHeight = 300;
        _ui.Step();

        // Too low to stack: side by side, the title takes what the buttons leave.
        Assert.Equal(1, group.LineCount);
        Assert.Equal(1000 - 400 - 40, title.RectTransform.Rect.Width, 2);
        Assert.Equal(400, buttons.RectTransform.Rect.Width, 2);
        // The title's 560 plus the spacing of 40.
        Assert.Equal(new Vector2(600, 0), Placement(buttons.RectTransform).TopLeft);

        // 700 is above StackMinHeight while the width is unchanged, so the height alone causes the
        // switch.
        group.RectTransform.SizeDelta = new Vector2(1000, 700);
        _ui.Step();
        // Tall enough: the buttons under the title, keeping their own width (not flexible) while the title takes the line.
        Assert.Equal(2, group.LineCount);
        // Directly under the title, which is 100 high.
        Assert.Equal(new Vector2(0, 100), Placement(buttons.RectTransform).TopLeft);
        Assert.Equal(400, buttons.RectTransform.Rect.Width, 2);
        Assert.Equal(1000, title.RectTransform.Rect.Width, 2);
    }

    [Theory]
    // The line is 1.5 times too wide at size 40: it shrinks to 40 / 1.5, unless its minimum stops it first.
    [InlineData(0f, 40f)]
    [InlineData(20f, 40f / 1.5f)]
    [InlineData(30f, 30f)]
    public void TextWithAMinimumSize_ShrinksOnlyAsFarAsItMustToFitOnOneLine(float minimum, float shown)
    {
        var canvas = _ui.Canvas();
        var text = _ui.Add<Text>(canvas, "Title", 0, 0, 200, 100);
        const string value = "abcdefghij abcdefghij";
        // Measured with the text's own font, so the ratio of 1.5 holds whatever the font's glyph
        // widths are.
        float width = TextLayout.MeasureWidth(value, text.Font.Metrics, 40);
        text.RectTransform.SizeDelta = new Vector2(width / 1.5f, 100);
        text.FontSize = 40;
        text.MinFontSize = minimum;
        // Without this the text could wrap at its space instead of staying on one line that has to
        // shrink.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = value;
        _ui.Step();

        // A fractional third argument is a tolerance and not a number of decimals: the shown size
        // may be up to 0.11 off.
        Assert.Equal(shown, text.ShownFontSize, 0.11);
        Assert.Single(text.Lines.ToArray());
        // The line sticks out in two cases: with minimum 0 it does not shrink at all, and with 30
        // it stops above the 26.67 that would fit. With 20 it reaches that size and fits.
        Assert.Equal(minimum is 0f or 30f, text.Lines[0].Width > text.RectTransform.Rect.Width + 0.01f);
        // Shrinking shows only in ShownFontSize; the size that was set stays as it is.
        Assert.Equal(40, text.FontSize);
    }

    [Fact]
    public void WrappedTextWithAMinimumSize_ShrinksUntilItsLinesFitTheHeight()
    {
        var canvas = _ui.Canvas();
        var text = _ui.Add<Text>(canvas, "Body", 0, 0, 200, 100);
        text.FontSize = 40;
        text.MinFontSize = 10;
        text.Value = "many words that will need several lines here";
        _ui.Step();

        Assert.True(text.ShownFontSize < 40);
        Assert.True(text.ContentHeight <= 100.01f, $"{text.ContentHeight} high at size {text.ShownFontSize}");
        // As large as fits: a little larger no longer does.
        var probe = new TextLayout();
        // Lays out the same text in the same box, half a unit larger. If that still fitted, the
        // shrinking would have gone further than needed.
        probe.Layout(text.Value, text.Font.Metrics, text.ShownFontSize + 0.5f, 1, new Vector2(200, 100), TextAnchor.UpperLeft, HorizontalWrapMode.Wrap, VerticalWrapMode.Overflow);
        Assert.True(probe.ContentHeight > 100);
    }
}

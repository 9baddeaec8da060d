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
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        return (new Vector2(corners[1].X, Screen.Height - corners[1].Y), rt.Rect.Size);
    }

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
        group.ChildForceExpandHeight = false;
        group.ChildControlHeight = false;
        var items = Children(group, 3);
        _ui.Step();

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
        var fixedWidth = items[0].SceneObject.AddComponent<LayoutElement>();
        fixedWidth.PreferredWidth = 100;
        fixedWidth.FlexibleWidth = 0;
        _ui.Step();

        // 400 - 2 × 10 spacing = 380; the first wants 100 and is still force-expanded alongside the others.
        float shared = (380 - 100) / 3f;
        Assert.Equal(100 + shared, items[0].Rect.Width, 2);
        Assert.Equal(shared, items[1].Rect.Width, 2);
        Assert.Equal(new Vector2(100 + shared + 10 + shared + 10, 0), Placement(items[2]).TopLeft);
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
        items[0].SceneObject.SetActive(false);
        items[1].SceneObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        _ui.Step();

        Assert.Equal(Vector2.Zero, Placement(items[2]).TopLeft);
    }

    [Theory]
    [InlineData(GridStartCorner.UpperLeft, GridStartAxis.Horizontal, 1, 110f, 0f)]
    [InlineData(GridStartCorner.UpperLeft, GridStartAxis.Vertical, 1, 0f, 110f)]
    [InlineData(GridStartCorner.UpperRight, GridStartAxis.Horizontal, 0, 220f, 0f)]
    [InlineData(GridStartCorner.LowerLeft, GridStartAxis.Horizontal, 0, 0f, 220f)]
    public void Grid_PlacesCellsFromTheStartCornerAlongTheStartAxis(GridStartCorner corner, GridStartAxis axis, int index, float x, float y)
    {
        var canvas = _ui.Canvas();
        var grid = _ui.Add<GridLayoutGroup>(canvas, "Grid", 0, 0, 320, 320);
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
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
        protected override void SetCellsAlongAxis(int axis)
        {
            if (axis == 0)
            {
                base.SetCellsAlongAxis(axis);
                return;
            }
            GetGridShape(out int perLine, out int columns, out int rows);
            int n = RectChildren.Count;
            int g = n % perLine == 0 ? perLine : n % perLine;
            var normal = GetStartOffsets(columns, rows);
            var last = new Vector2(GetStartOffsets(g, rows).X, normal.Y);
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

        Assert.Equal(new Vector2(200, 300), Placement(items[6]).TopLeft);
        Assert.Equal(new Vector2(100, 200), Placement(items[3]).TopLeft);
    }

    [Fact]
    public void WrappedTextInAColumn_GetsItsPreferredHeight_AndForcedRebuildIsImmediate()
    {
        var canvas = _ui.Canvas();
        var group = _ui.Add<VerticalLayoutGroup>(canvas, "Column", 0, 0, 100, 1000);
        group.ChildForceExpandHeight = false;
        var text = _ui.Add<Text>(group, "Message", 0, 0, 0, 0);
        text.FontSize = 10;
        _ui.Step();

        text.Value = "many words that will certainly need several lines here";
        text.Rebuild();

        float lineHeight = text.Font.Metrics.GetLineHeight(10);
        Assert.Equal(100, text.RectTransform.Rect.Width, 3);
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
        content.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Children(content, 4, 50, 40);
        _ui.Step();

        Assert.Equal(4 * 40 + 3 * 10, content.RectTransform.Rect.Height, 3);
    }
}

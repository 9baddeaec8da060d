using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScrollRectTests : IDisposable
{
    private readonly UiFixture _ui = new();

    public void Dispose() => _ui.Dispose();

    private (ScrollRect Scroll, RectTransform Content) ScrollView(ScrollMovementType movement)
    {
        var canvas = _ui.Canvas();
        var view = _ui.Add<Image>(canvas, "Scroll", 100, 100, 400, 300);
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        var content = _ui.Add<Image>(view, "Content", 0, 0, 400, 1000).RectTransform;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        _ui.Step();
        return (scroll, content);
    }

    [Fact]
    public void Wheel_ScrollsTheContent_AndStopsAtTheEndWhenClamped()
    {
        var (scroll, content) = ScrollView(ScrollMovementType.Clamped);
        Assert.Equal(1, scroll.VerticalNormalizedPosition, 3);

        _ui.Input.MousePosition = new Vector2(200, 200);
        _ui.Input.Scroll = new Vector2(0, -5);
        _ui.Step();
        _ui.Input.EndFrame();
        Assert.Equal(100, content.AnchoredPosition.Y, 3);

        _ui.Input.Scroll = new Vector2(0, -100);
        _ui.Step();
        _ui.Input.EndFrame();
        Assert.Equal(700, content.AnchoredPosition.Y, 3);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Drag_MovesTheContent_AndElasticContentSpringsBack()
    {
        var (scroll, content) = ScrollView(ScrollMovementType.Elastic);
        _ui.Input.MousePosition = new Vector2(200, 300);
        _ui.Input.MouseButton = true;
        _ui.Step();
        // The drag starts once past the threshold; from there the content follows the pointer.
        _ui.Input.MousePosition = new Vector2(200, 288);
        _ui.Step();
        _ui.Input.MousePosition = new Vector2(200, 138);
        _ui.Step();
        Assert.Equal(150, content.AnchoredPosition.Y, 1);

        // Pull past the top, let go: it returns to the top edge.
        _ui.Input.MousePosition = new Vector2(200, 600);
        _ui.Step();
        Assert.True(content.AnchoredPosition.Y < 0);
        _ui.Input.MouseButton = false;
        _ui.Host.RunFor(2);
        Assert.Equal(0, content.AnchoredPosition.Y, 0);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void NormalizedPosition_ScrollsToAFractionOfTheHiddenPart()
    {
        var (scroll, content) = ScrollView(ScrollMovementType.Clamped);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(350, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ContentOutsideTheViewport_IsNotHit()
    {
        ScrollView(ScrollMovementType.Clamped);
        Assert.DoesNotContain(_ui.HitsAt(200, 500), h => h.SceneObject!.Name == "Content");
        Assert.Contains(_ui.HitsAt(200, 300), h => h.SceneObject!.Name == "Content");
    }

    [Fact]
    public void ScrollToSelection_ShowsTheSelectedRowWhole_LeavesTheWheelAlone_AndStopsAtTheEnds()
    {
        // Twenty 50-high rows in a 300-high view: rows 0-5 show at first.
        var (scroll, content) = ScrollView(ScrollMovementType.Clamped);
        var follow = scroll.SceneObject.AddComponent<ScrollToSelection>();
        follow.Margin = 20;
        var rows = new Button[20];
        for (int i = 0; i < rows.Length; i++) rows[i] = _ui.Add<Button>(content.GetComponent<Image>()!, $"Row{i}", 0, i * 50, 400, 50);
        _ui.Step();

        // Row 9 (450-500 down the content) comes in at the bottom with the margin below it: 500 + 20 - 300.
        _ui.EventSystem.SetSelectedGameObject(rows[9].SceneObject);
        _ui.Step();
        Assert.Equal(220, content.AnchoredPosition.Y, 2);

        // A row already in view moves nothing.
        _ui.EventSystem.SetSelectedGameObject(rows[6].SceneObject);
        _ui.Step();
        Assert.Equal(220, content.AnchoredPosition.Y, 2);

        // The wheel may take the selected row out of view; the list does not jump back while the selection stays.
        _ui.Input.MousePosition = new Vector2(200, 200);
        _ui.Input.Scroll = new Vector2(0, -10);
        _ui.Step();
        _ui.Input.EndFrame();
        _ui.Step();
        Assert.Equal(420, content.AnchoredPosition.Y, 2);

        // Up to the first row: the top, where the margin has no room (never past the content's end).
        _ui.EventSystem.SetSelectedGameObject(rows[0].SceneObject);
        _ui.Step();
        Assert.Equal(0, content.AnchoredPosition.Y, 2);
        _ui.EventSystem.SetSelectedGameObject(rows[19].SceneObject);
        _ui.Step();
        Assert.Equal(700, content.AnchoredPosition.Y, 2);
    }
}

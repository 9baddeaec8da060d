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
}

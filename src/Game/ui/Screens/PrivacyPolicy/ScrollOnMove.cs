using Engine.Core;
using Engine.UI;

namespace Game.UI.PrivacyPolicy;

/// <summary>On a focused control: Up and Down (keys, d-pad, stick) scroll <see cref="Target"/> by a step.</summary>
public sealed class ScrollOnMove : Behaviour, IMoveHandler
{
    public ScrollRect? Target { get; set; }

    /// <summary>Reference units moved per press.</summary>
    public float Step { get; set; } = 160f;

    public void OnMove(AxisEventData eventData)
    {
        if (Target?.Content is not { } content) return;
        float delta = eventData.MoveDir switch
        {
            MoveDirection.Down => Step,
            MoveDirection.Up => -Step,
            _ => 0,
        };
        if (delta == 0) return;
        var viewport = Target.Viewport ?? (RectTransform)Target.Transform;
        float hidden = MathF.Max(0, content.Rect.Height - viewport.Rect.Height);
        var at = content.AnchoredPosition;
        content.AnchoredPosition = at with { Y = Math.Clamp(at.Y + delta, 0, hidden) };
    }
}

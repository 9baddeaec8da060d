using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Beside a <see cref="ScrollRect"/>: whenever the selection moves to a control inside its content (keys or a
/// gamepad walking a list; not a press, which picks what is under the pointer), the content scrolls the least that
/// shows that control whole, with <see cref="Margin"/> around it. Runs in late update, after the selection of the frame is known; scrolling by wheel or drag is left
/// alone until the selection moves again.
/// </summary>
public sealed class ScrollToSelection : UIBehaviour
{
    private SceneObject? _seen;
    private bool _pending;

    public ScrollRect? ScrollRect { get; set; }

    /// <summary>Canvas units kept visible above and below the selected control (room for a heading above a row).</summary>
    public float Margin { get; set; } = 24f;

    protected override void OnEnable()
    {
        // A list shown again starts from whatever is selected now.
        _seen = null;
        _pending = false;
    }

    protected override void LateUpdate()
    {
        var scroll = ScrollRect ?? GetComponent<ScrollRect>();
        if (scroll?.Content is not { IsDestroyed: false } content) return;
        var events = EventSystem.Current;
        var selected = events?.CurrentSelectedObject;
        if (!ReferenceEquals(selected, _seen))
        {
            _seen = selected;
            // Chosen by a press, the control is under the pointer already: jumping now would spoil a drag.
            _pending = selected is not null && IsInside(selected.Transform, content) && events is not { AnyPointerPressed: true };
        }
        if (!_pending || selected?.Transform is not RectTransform target) return;
        // Nothing laid out yet (the list has just been shown): try again next frame.
        if (content.Rect.Height <= 0 || target.Rect.Height <= 0) return;
        scroll.ScrollIntoView(target, Margin);
        _pending = false;
    }

    private static bool IsInside(Transform? node, Transform content)
    {
        for (var t = node; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, content)) return true;
        }
        return false;
    }
}

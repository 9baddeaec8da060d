using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// State of one pointer as UI handlers see it. Positions are screen pixels with the origin at the bottom-left
/// (y up), the same space as overlay canvases. One instance per pointer is reused for its whole life.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement this frame in notches, positive away from the user.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; internal set; }

    /// <summary>Presses in quick succession on the same object (2 for a double click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The object the pointer is over (the hit object itself).</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that received the press (pointer-down or click handler), until release.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object hit by the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that receives drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object that received the last click.</summary>
    public SceneObject? PointerClick { get; internal set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Objects the pointer is inside (the hit object and its ancestors that got an enter).</summary>
    public List<SceneObject> Hovered { get; } = new();

    /// <summary>A release still counts as a click (no drag started since the press).</summary>
    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>When false, dragging starts with the first movement instead of after the drag threshold.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPressed { get; internal set; }

    /// <summary>Camera of the canvas the press hit (none for overlays).</summary>
    public IUiCamera? PressEventCamera => PointerPressRaycast.Camera;

    /// <summary>Camera of the canvas under the pointer (none for overlays).</summary>
    public IUiCamera? EnterEventCamera => PointerCurrentRaycast.Camera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;

    public override string ToString() => $"pointer {PointerId} at {Position} over {PointerEnter?.Name ?? "nothing"}";
}

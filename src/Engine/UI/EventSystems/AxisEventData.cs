using System.Numerics;

namespace Engine.UI;

/// <summary>A navigation step from the keyboard or a gamepad.</summary>
public sealed class AxisEventData : BaseEventData
{
    public AxisEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    /// <summary>The raw axis (y up) that caused the step.</summary>
    public Vector2 MoveVector { get; set; }

    public MoveDirection MoveDir { get; set; } = MoveDirection.None;
}

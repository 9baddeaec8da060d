namespace Engine.Tweening;

/// <summary>How a rotation tween turns toward its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation; never more than half a turn.</summary>
    Fast,
    /// <summary>Each Euler angle runs from the current value to the given one, so 720 on an axis turns twice.</summary>
    FastBeyond360,
}

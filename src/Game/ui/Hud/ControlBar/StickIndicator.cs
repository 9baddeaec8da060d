using System.Numerics;

namespace Game.UI.Hud;

/// <summary>How the movement stick's decorations follow its value.</summary>
public static class StickIndicator
{
    /// <summary>Values shorter than this (squared) count as a stick at rest.</summary>
    public const float DeflectedSquared = 1e-10f;

    public static bool IsDeflected(Vector2 value) => value.X * value.X + value.Y * value.Y >= DeflectedSquared;

    /// <summary>The direction of <paramref name="value"/> in degrees clockwise from up, 0 to 360.</summary>
    public static float Heading(Vector2 value)
    {
        var a = MathF.Atan2(value.X, value.Y) * (180f / MathF.PI);
        return value.X < 0 ? a + 360f : a;
    }

    /// <summary>The arrow's rotation about the view axis: the heading turned clockwise, so negative.</summary>
    public static float ArrowRotation(Vector2 value) => -Heading(value);
}

using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Starts tweens on the running engine loop. Each tween reads its start value on its first frame, ends by itself,
/// and has the object it changes as its target (a transform, canvas group, graphic or material). A negative
/// duration counts as 0: the tween jumps to its end on its first frame.
/// </summary>
public static class Tweens
{
    private static TweenSystem System => TweenSystem.For(EngineLoop.Require());

    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        Vector3(transform, Vector3Property.Position, to, duration);

    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        Vector3(transform, Vector3Property.LocalPosition, to, duration);

    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Vector3(transform, Vector3Property.LocalScale, to, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="to"/> (degrees).</summary>
    public static Tween Rotate(Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, local: false, to, duration, mode);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="to"/> (degrees).</summary>
    public static Tween LocalRotate(Transform transform, Vector3 to, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, local: true, to, duration, mode);

    public static Tween Fade(CanvasGroup group, float alpha, float duration)
    {
        var t = RentColor(group, duration);
        t.Group = group;
        t.AlphaOnly = true;
        t.To = new Color(0, 0, 0, alpha);
        return new Tween(t);
    }

    /// <summary>Moves the graphic's alpha only; its colour channels stay as they are.</summary>
    public static Tween Fade(Graphic graphic, float alpha, float duration)
    {
        var t = RentColor(graphic, duration);
        t.Graphic = graphic;
        t.AlphaOnly = true;
        t.To = new Color(0, 0, 0, alpha);
        return new Tween(t);
    }

    /// <summary>Moves the material's alpha only; a shared material fades everything drawn with it.</summary>
    public static Tween Fade(Material material, float alpha, float duration)
    {
        var t = RentColor(material, duration);
        t.Material = material;
        t.AlphaOnly = true;
        t.To = new Color(0, 0, 0, alpha);
        return new Tween(t);
    }

    public static Tween Tint(Graphic graphic, Color to, float duration)
    {
        var t = RentColor(graphic, duration);
        t.Graphic = graphic;
        t.To = to;
        return new Tween(t);
    }

    public static Tween Tint(Material material, Color to, float duration)
    {
        var t = RentColor(material, duration);
        t.Material = material;
        t.To = to;
        return new Tween(t);
    }

    /// <summary>An empty sequence; fill it in the same frame with Append, Join, Insert, intervals and callbacks.</summary>
    public static Sequence Sequence() => new(System.RentSequence());

    /// <summary>Calls <paramref name="callback"/> once <paramref name="seconds"/> of game time passed (of real time with
    /// <c>SetUpdate(true)</c>); killing the returned tween cancels the call.</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var s = System.RentSequence();
        s.Duration = float.IsNaN(seconds) || seconds < 0f ? 0f : seconds;
        s.CompleteCallback = callback;
        return new Tween(s);
    }

    /// <summary>Kills the playing tweens with this id; returns how many.</summary>
    public static int Kill(object id, bool complete = false) => System.Kill(id, complete);

    /// <summary>Kills the playing tweens of this target; returns how many.</summary>
    public static int KillTarget(object target, bool complete = false) => System.KillTarget(target, complete);

    /// <summary>Kills every playing tween; without a running loop there is none and this returns 0.</summary>
    public static int KillAll(bool complete = false) =>
        EngineLoop.Current is { } loop ? TweenSystem.For(loop).KillAll(complete) : 0;

    private static Tween Vector3(Transform transform, Vector3Property property, Vector3 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = System.RentVector();
        Setup(t, transform, duration);
        t.Transform = transform;
        t.Property = property;
        t.To = to;
        return new Tween(t);
    }

    private static Tween Rotation(Transform transform, bool local, Vector3 to, float duration, RotateMode mode)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = System.RentRotation();
        Setup(t, transform, duration);
        t.Transform = transform;
        t.Local = local;
        t.Mode = mode;
        t.ToEuler = to;
        return new Tween(t);
    }

    private static ColorTweener RentColor(object target, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = System.RentColor();
        Setup(t, target, duration);
        return t;
    }

    private static void Setup(TweenCore t, object target, float duration)
    {
        t.Target = target;
        t.Duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
    }
}

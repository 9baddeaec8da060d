namespace Engine.Animation;

/// <summary>
/// A number that depends on another (a designer curve): keys sorted by time, straight lines between them (or held
/// values with <see cref="CurveInterpolation.Constant"/>), the first and last values beyond the ends. A curve
/// without keys answers 0.
/// </summary>
public sealed class AnimationCurve
{
    private CurveKey[] _keys = [];

    public AnimationCurve()
    {
    }

    public AnimationCurve(params CurveKey[] keys)
    {
        Keys = keys;
    }

    /// <summary>The keys; they are kept sorted by time, and a key whose time or value is not a number is left out.</summary>
    public CurveKey[] Keys
    {
        get => _keys;
        set
        {
            var keys = (value ?? []).Where(static k => float.IsFinite(k.Time) && float.IsFinite(k.Value)).ToArray();
            Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
            _keys = keys;
        }
    }

    /// <summary>Linear or Constant; Smooth is read as Linear.</summary>
    public CurveInterpolation Interpolation { get; set; } = CurveInterpolation.Linear;

    /// <summary>A curve that gives <paramref name="value"/> everywhere.</summary>
    public static AnimationCurve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>A straight line through two points.</summary>
    public static AnimationCurve Line(float time0, float value0, float time1, float value1) => new(new CurveKey(time0, value0), new CurveKey(time1, value1));

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (!(time > keys[0].Time)) return keys[0].Value;
        var last = keys[^1];
        if (time >= last.Time) return last.Value;
        var i = 1;
        while (keys[i].Time < time) i++;
        var a = keys[i - 1];
        var b = keys[i];
        if (Interpolation == CurveInterpolation.Constant) return time < b.Time ? a.Value : b.Value;
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
    }
}

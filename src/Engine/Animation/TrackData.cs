using System.Numerics;

namespace Engine.Animation;

/// <summary>One track of a clip, checked and sorted by time, with the tangents its interpolation needs.</summary>
internal sealed class TrackData
{
    private readonly float[] _times;
    private readonly Vector3[] _values;
    private readonly Vector3[] _tangents;

    public TrackData(string path, AnimatedProperty property, CurveInterpolation interpolation, float[] times, Vector3[] values)
    {
        Path = path;
        Property = property;
        Interpolation = interpolation;
        _times = times;
        _values = values;
        _tangents = new Vector3[times.Length];
        if (interpolation != CurveInterpolation.Smooth) return;
        // Inner keys take the mean slope of their two segments, per axis; where the track turns or holds (the slopes
        // differ in sign or one is flat) the key is flat, and slopes are capped so a segment never overshoots its keys.
        for (var i = 1; i < times.Length - 1; i++)
        {
            var h0 = times[i] - times[i - 1];
            var h1 = times[i + 1] - times[i];
            if (h0 <= 0f || h1 <= 0f) continue;
            var d0 = (values[i] - values[i - 1]) / h0;
            var d1 = (values[i + 1] - values[i]) / h1;
            _tangents[i] = new Vector3(Tangent(d0.X, d1.X), Tangent(d0.Y, d1.Y), Tangent(d0.Z, d1.Z));
        }
    }

    public string Path { get; }

    public AnimatedProperty Property { get; }

    public CurveInterpolation Interpolation { get; }

    public float LastTime => _times[^1];

    public Vector3 Sample(float time)
    {
        var times = _times;
        if (time <= times[0]) return _values[0];
        var last = times.Length - 1;
        if (time >= times[last]) return _values[last];
        var hi = Array.BinarySearch(times, time);
        if (hi >= 0) return _values[hi];
        hi = ~hi;
        var lo = hi - 1;
        var h = times[hi] - times[lo];
        var s = h > 0f ? (time - times[lo]) / h : 1f;
        switch (Interpolation)
        {
            case CurveInterpolation.Constant:
                return _values[lo];
            case CurveInterpolation.Smooth:
                var s2 = s * s;
                var s3 = s2 * s;
                return (2 * s3 - 3 * s2 + 1) * _values[lo] + (s3 - 2 * s2 + s) * h * _tangents[lo]
                     + (-2 * s3 + 3 * s2) * _values[hi] + (s3 - s2) * h * _tangents[hi];
            default:
                return Vector3.Lerp(_values[lo], _values[hi], s);
        }
    }

    private static float Tangent(float d0, float d1)
    {
        if (d0 * d1 <= 0f) return 0f;
        var m = (d0 + d1) * 0.5f;
        var cap = 3f * MathF.Min(MathF.Abs(d0), MathF.Abs(d1));
        return MathF.Abs(m) > cap ? MathF.CopySign(cap, m) : m;
    }
}

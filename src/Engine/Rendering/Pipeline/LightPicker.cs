using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// Chooses, for each drawn object, the lights that reach it most. A light's score for an object is its brightness at
/// the point of the object's box nearest to it (with the shader's own falloff, zero beyond the range or outside a
/// spot's cone). The best <see cref="Light.MaxLightsPerObject"/> are kept, each weighted down as its score nears the
/// best light left out, so at the moment two lights trade places both count for nothing: lighting changes smoothly.
/// What the left-out and faded lights would have given is not lost: a share of their light at the box's centre,
/// without direction, is added to the object's ambient, so a cluster of lamps never leaves an object dark. Lights enter the
/// frame's list the first time an object uses one.
/// </summary>
public sealed class LightPicker
{
    /// <summary>A kept light is at full weight once it scores this share more than the best light left out.</summary>
    public const float FadeBand = 0.2f;

    /// <summary>Share of the left-out light at the box's centre that the object gets as ambient (an average facing).</summary>
    public const float FillShare = 0.3f;

    private const int N = Light.MaxLightsPerObject;
    private const float DirectionalScore = 1e6f;

    private readonly List<RenderLight> _candidates = [];
    private readonly List<float> _luminance = [];
    private readonly List<int> _frameIndex = [];
    private readonly float[] _bestScores = new float[N + 1];
    private readonly int[] _best = new int[N + 1];

    /// <summary>Lights that did not fit into the frame's list this frame.</summary>
    public int Dropped { get; private set; }

    public int CandidateCount => _candidates.Count;

    public void Clear()
    {
        _candidates.Clear();
        _luminance.Clear();
        _frameIndex.Clear();
        Dropped = 0;
    }

    public void AddCandidate(in RenderLight light)
    {
        _candidates.Add(light);
        var c = light.Color;
        _luminance.Add(0.2126f * c.X + 0.7152f * c.Y + 0.0722f * c.Z);
        _frameIndex.Add(-1);
    }

    /// <summary>The lights of an object with <paramref name="bounds"/>, added to <paramref name="frameLights"/> as needed.</summary>
    public void Pick(in Bounds bounds, List<RenderLight> frameLights, ref ObjectLighting lighting)
    {
        // Spans: the lights are read in place, not copied out of the list for each test.
        var candidates = CollectionsMarshal.AsSpan(_candidates);
        var luminance = CollectionsMarshal.AsSpan(_luminance);
        int found = 0;
        var reaching = Vector3.Zero;
        for (int i = 0; i < candidates.Length; i++)
        {
            ref readonly var light = ref candidates[i];
            float falloff = Score(light, bounds);
            float s = falloff * luminance[i];
            if (s <= 0f) continue;
            if (light.Type != LightType.Directional) reaching += light.Color * AtCenter(light, bounds);
            // Insertion into the few best, highest first.
            int at = found < N + 1 ? found++ : N + 1;
            while (at > 0 && _bestScores[at - 1] < s)
            {
                if (at < N + 1)
                {
                    _bestScores[at] = _bestScores[at - 1];
                    _best[at] = _best[at - 1];
                }
                at--;
            }
            if (at < N + 1)
            {
                _bestScores[at] = s;
                _best[at] = i;
            }
        }
        float firstLeftOut = found > N ? _bestScores[N] : 0f;
        int kept = Math.Min(found, N);
        for (int k = 0; k < kept; k++)
        {
            float s = _bestScores[k];
            float weight = firstLeftOut <= 0f ? 1f : Math.Clamp((s - firstLeftOut) / (FadeBand * s), 0f, 1f);
            if (weight <= 0f) continue;
            int index = FrameIndex(_best[k], frameLights);
            if (index < 0) continue;
            lighting.Add(index, weight);
            ref readonly var c = ref candidates[_best[k]];
            if (c.Type != LightType.Directional) reaching -= c.Color * (AtCenter(c, bounds) * weight);
        }
        lighting.Ambient += Vector3.Max(Vector3.Zero, reaching) * FillShare;
    }

    private int FrameIndex(int candidate, List<RenderLight> frameLights)
    {
        int index = _frameIndex[candidate];
        if (index >= 0) return index;
        if (frameLights.Count >= Light.MaxLights)
        {
            Dropped++;
            return -1;
        }
        index = frameLights.Count;
        frameLights.Add(_candidates[candidate]);
        _frameIndex[candidate] = index;
        return index;
    }

    /// <summary>How strongly <paramref name="light"/> reaches the box, before its colour: 0 when it does not reach it.</summary>
    public static float Score(in RenderLight light, in Bounds bounds)
    {
        if (light.Type == LightType.Directional) return DirectionalScore;
        var offset = Vector3.Max(Vector3.Zero, Vector3.Abs(light.Position - bounds.Center) - bounds.Extents);
        float d2 = offset.LengthSquared();
        if (d2 >= light.Range * light.Range) return 0f;
        float d = MathF.Sqrt(d2);
        if (light.Type == LightType.Spot && !ConeTouches(light, bounds)) return 0f;
        return Falloff(d, light.Range);
    }

    private static float AtCenter(in RenderLight light, in Bounds bounds)
    {
        float d = Vector3.Distance(light.Position, bounds.Center);
        return d < light.Range ? Falloff(d, light.Range) : 0f;
    }

    /// <summary>The shader's distance falloff: soft inverse square, exactly zero at the range.</summary>
    public static float Falloff(float distance, float range)
    {
        float x = distance / range;
        float w = Math.Clamp(1f - x * x * x * x, 0f, 1f);
        return w * w / (1f + 0.15f * distance * distance);
    }

    /// <summary>Whether the sphere around the box reaches into the spot's cone.</summary>
    private static bool ConeTouches(in RenderLight light, in Bounds bounds)
    {
        var v = bounds.Center - light.Position;
        float radius = bounds.Extents.Length();
        float dist = v.Length();
        if (dist <= radius) return true;
        float cosToCenter = Vector3.Dot(v, light.Direction) / dist;
        float angleToCenter = MathF.Acos(Math.Clamp(cosToCenter, -1f, 1f));
        float halfAngle = MathF.Acos(Math.Clamp(light.CosOuter, -1f, 1f));
        return angleToCenter - MathF.Asin(MathF.Min(1f, radius / dist)) < halfAngle;
    }
}

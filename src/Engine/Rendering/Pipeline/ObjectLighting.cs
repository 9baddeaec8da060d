using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How one drawn object is lit: up to <see cref="Light.MaxLightsPerObject"/> lights of the frame (indices into
/// <see cref="RenderFrame.Lights"/>), each with a weight from 0 to 1 that fades it before it gives its place to another,
/// and the ambient light of the room it stands in.
/// </summary>
public struct ObjectLighting
{
    private Vector4 _weights;
    private int _i0, _i1, _i2, _i3;

    /// <summary>Ambient light for this object (its room's, blended near the room's edges).</summary>
    public Vector3 Ambient;

    /// <summary>Lights in use, the first <see cref="Count"/> slots.</summary>
    public int Count;

    public readonly int LightIndex(int slot) => slot switch
    {
        0 => _i0,
        1 => _i1,
        2 => _i2,
        3 => _i3,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    public readonly float Weight(int slot) => slot switch
    {
        0 => _weights.X,
        1 => _weights.Y,
        2 => _weights.Z,
        3 => _weights.W,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    /// <summary>The weight this object gives the frame's light <paramref name="lightIndex"/>, 0 when it does not use it.</summary>
    public readonly float WeightOf(int lightIndex)
    {
        for (int s = 0; s < Count; s++)
        {
            if (LightIndex(s) == lightIndex) return Weight(s);
        }
        return 0f;
    }

    internal void Add(int lightIndex, float weight)
    {
        switch (Count)
        {
            case 0: _i0 = lightIndex; _weights.X = weight; break;
            case 1: _i1 = lightIndex; _weights.Y = weight; break;
            case 2: _i2 = lightIndex; _weights.Z = weight; break;
            case 3: _i3 = lightIndex; _weights.W = weight; break;
            default: return;
        }
        Count++;
    }
}

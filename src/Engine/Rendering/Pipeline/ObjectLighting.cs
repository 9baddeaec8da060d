using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How one drawn object is lit: up to <see cref="Light.MaxLightsPerObject"/> lights of the frame (indices into
/// <see cref="RenderFrame.Lights"/>), each with a weight from 0 to 1 that fades it before it gives its place to another,
/// and the ambient light of the room it stands in.
/// </summary>
public struct ObjectLighting
{
    private Vector3 _weightsA, _weightsB;
    private int _i0, _i1, _i2, _i3, _i4, _i5;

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
        4 => _i4,
        5 => _i5,
        _ => throw new ArgumentOutOfRangeException(nameof(slot)),
    };

    public readonly float Weight(int slot) => slot switch
    {
        0 => _weightsA.X,
        1 => _weightsA.Y,
        2 => _weightsA.Z,
        3 => _weightsB.X,
        4 => _weightsB.Y,
        5 => _weightsB.Z,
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
            case 0: _i0 = lightIndex; _weightsA.X = weight; break;
            case 1: _i1 = lightIndex; _weightsA.Y = weight; break;
            case 2: _i2 = lightIndex; _weightsA.Z = weight; break;
            case 3: _i3 = lightIndex; _weightsB.X = weight; break;
            case 4: _i4 = lightIndex; _weightsB.Y = weight; break;
            case 5: _i5 = lightIndex; _weightsB.Z = weight; break;
            default: return;
        }
        Count++;
    }
}

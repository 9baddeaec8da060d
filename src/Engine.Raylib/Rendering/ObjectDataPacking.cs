using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Packs an object's lighting into four floats that the lighting shader unpacks: x, y and z hold two lights each
/// (index and weight in 6 bits apiece, 24 bits, exact in a float; the lights come strongest first and the first zero
/// weight ends the list), w the ambient colour (square roots, 8 bits a channel). Instanced draws carry it in the free
/// last row of each instance matrix.
/// </summary>
internal static class ObjectDataPacking
{
    public static Vector4 Pack(in ObjectLighting lighting)
    {
        int count = Math.Min(lighting.Count, Light.MaxLightsPerObject);
        var a = Vector3.SquareRoot(Vector3.Clamp(lighting.Ambient, Vector3.Zero, Vector3.One)) * 255f;
        int ambient = (int)MathF.Round(a.X) | ((int)MathF.Round(a.Y) << 8) | ((int)MathF.Round(a.Z) << 16);
        return new Vector4(Pair(lighting, 0, count), Pair(lighting, 2, count), Pair(lighting, 4, count), ambient);
    }

    /// <summary>The same into the last row of a column-vector (transposed) instance matrix.</summary>
    public static void Into(ref Matrix4x4 columnVector, in ObjectLighting lighting)
    {
        var d = Pack(lighting);
        columnVector.M41 = d.X;
        columnVector.M42 = d.Y;
        columnVector.M43 = d.Z;
        columnVector.M44 = d.W;
    }

    private static float Pair(in ObjectLighting lighting, int first, int count)
    {
        int bits = 0;
        for (int k = 0; k < 2; k++)
        {
            int slot = first + k;
            if (slot >= count) break;
            int index = lighting.LightIndex(slot) & 63;
            int weight = (int)MathF.Round(Math.Clamp(lighting.Weight(slot), 0f, 1f) * 63f);
            bits |= (index | (weight << 6)) << (12 * k);
        }
        return bits;
    }
}

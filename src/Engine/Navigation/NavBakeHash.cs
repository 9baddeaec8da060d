using System.Numerics;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Engine.Physics;

namespace Engine.Navigation;

/// <summary>
/// A fingerprint of everything a bake depends on: the bake settings, the baked box, the layer mask and every static
/// collider that feeds it (type, layer, pose and bounds), in any order. Equal fingerprints mean a stored bake still fits.
/// </summary>
internal static class NavBakeHash
{
    public static string Compute(NavGridSettings settings, Vector3 min, Vector3 max, int layerMask, IEnumerable<Collider> colliders)
    {
        var records = new List<byte[]>();
        foreach (var c in colliders) records.Add(Record(c));
        records.Sort((a, b) => a.AsSpan().SequenceCompareTo(b));

        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<float> head =
        [
            settings.AgentRadius, settings.AgentHeight, settings.MaxStepHeight, settings.MaxSlope, settings.CellSize,
            min.X, min.Y, min.Z, max.X, max.Y, max.Z, BitConverter.Int32BitsToSingle(layerMask),
        ];
        sha.AppendData(MemoryMarshal.AsBytes(head));
        foreach (var r in records) sha.AppendData(r);
        return Convert.ToHexString(sha.GetHashAndReset()).ToLowerInvariant();
    }

    private static byte[] Record(Collider c)
    {
        var m = c.Transform.LocalToWorldMatrix;
        var (lo, hi) = c.Bounds;
        Span<float> values =
        [
            m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44,
            lo.X, lo.Y, lo.Z, hi.X, hi.Y, hi.Z, c.Center.X, c.Center.Y, c.Center.Z, c.SceneObject.Layer,
        ];
        var name = Encoding.UTF8.GetBytes(c.GetType().FullName ?? c.GetType().Name);
        var bytes = new byte[name.Length + values.Length * sizeof(float)];
        name.CopyTo(bytes, 0);
        MemoryMarshal.AsBytes(values).CopyTo(bytes.AsSpan(name.Length));
        return bytes;
    }
}

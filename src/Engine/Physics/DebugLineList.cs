using System.Drawing;
using System.Numerics;

namespace Engine.Physics;

/// <summary>A reusable list of debug lines with helpers for common outlines.</summary>
public sealed class DebugLineList
{
    private readonly List<DebugLine> _lines = new();

    public IReadOnlyList<DebugLine> Lines => _lines;

    public int Count => _lines.Count;

    public void Clear() => _lines.Clear();

    public void Add(Vector3 from, Vector3 to, Color color) => _lines.Add(new DebugLine(from, to, color));

    /// <summary>The twelve edges of a box given in the local space of <paramref name="world"/>.</summary>
    public void AddBox(in Matrix4x4 world, Vector3 center, Vector3 size, Color color)
    {
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
            c[i] = Vector3.Transform(local, world);
        }
        for (var i = 0; i < 8; i++)
        {
            if ((i & 1) == 0) Add(c[i], c[i | 1], color);
            if ((i & 2) == 0) Add(c[i], c[i | 2], color);
            if ((i & 4) == 0) Add(c[i], c[i | 4], color);
        }
    }

    /// <summary>A circle in the plane spanned by two perpendicular unit axes.</summary>
    public void AddCircle(Vector3 center, Vector3 axisA, Vector3 axisB, float radius, Color color, int segments = 16)
    {
        var prev = center + axisA * radius;
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = center + (axisA * MathF.Cos(a) + axisB * MathF.Sin(a)) * radius;
            Add(prev, next, color);
            prev = next;
        }
    }
}

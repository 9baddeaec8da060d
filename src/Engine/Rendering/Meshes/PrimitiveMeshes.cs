using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Builds the primitive shapes. Defaults: box 1×1×1, plane 1×1 on XZ facing up, quad 1×1 on XY facing −Z,
/// cylinder and capsule of radius 0.5 and height 2, sphere of radius 0.5; all centred on the origin.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Dictionary<PrimitiveType, Mesh> Shared = [];

    /// <summary>One shared mesh per shape; do not edit it (create a new one with the Create methods instead).</summary>
    public static Mesh Get(PrimitiveType type)
    {
        lock (Shared)
        {
            if (!Shared.TryGetValue(type, out var mesh))
            {
                mesh = Create(type);
                Shared[type] = mesh;
            }
            return mesh;
        }
    }

    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Box => CreateBox(Vector3.One),
        PrimitiveType.Plane => CreatePlane(1f, 1f),
        PrimitiveType.Quad => CreateQuad(1f, 1f),
        PrimitiveType.Cylinder => CreateCylinder(0.5f, 2f),
        PrimitiveType.Sphere => CreateSphere(0.5f),
        PrimitiveType.Capsule => CreateCapsule(0.5f, 2f),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
    };

    public static Mesh CreateBox(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.AddFace(new Vector3(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        b.AddFace(new Vector3(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, size.Z, size.Y);
        b.AddFace(new Vector3(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.AddFace(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, size.X, size.Y);
        b.AddFace(new Vector3(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, size.X, size.Z);
        b.AddFace(new Vector3(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, size.X, size.Z);
        return b.Build("Box");
    }

    /// <summary>A flat grid on XZ facing +Y, <paramref name="subdivisions"/> cells along each side.</summary>
    public static Mesh CreatePlane(float width, float depth, int subdivisions = 1)
    {
        subdivisions = Math.Max(1, subdivisions);
        var b = new MeshBuilder();
        int row = subdivisions + 1;
        for (int z = 0; z <= subdivisions; z++)
        {
            for (int x = 0; x <= subdivisions; x++)
            {
                float u = x / (float)subdivisions, v = z / (float)subdivisions;
                b.AddVertex(new Vector3((u - 0.5f) * width, 0, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int z = 0; z < subdivisions; z++)
        {
            for (int x = 0; x < subdivisions; x++)
            {
                int i = z * row + x;
                b.AddQuad(i, i + 1, i + row + 1, i + row);
            }
        }
        return b.Build("Plane");
    }

    public static Mesh CreateQuad(float width, float height)
    {
        var b = new MeshBuilder();
        b.AddFace(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width, height);
        return b.Build("Quad");
    }

    public static Mesh CreateCylinder(float radius, float height, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float half = height * 0.5f;
        int side = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = i / (float)segments;
            b.AddVertex(dir * radius + new Vector3(0, -half, 0), dir, new Vector2(u, 0));
            b.AddVertex(dir * radius + new Vector3(0, half, 0), dir, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int s = side + i * 2;
            b.AddQuad(s, s + 2, s + 3, s + 1);
        }
        AddCap(b, radius, half, Vector3.UnitY, segments);
        AddCap(b, radius, -half, -Vector3.UnitY, segments);
        return b.Build("Cylinder");
    }

    public static Mesh CreateSphere(float radius, int rings = 16, int segments = 24)
    {
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        var rows = new List<(float Theta, float Offset)>(rings + 1);
        for (int i = 0; i <= rings; i++) rows.Add((MathF.PI * i / rings, 0f));
        AddRings(b, radius, rows, Math.Max(3, segments), radius * 2f);
        return b.Build("Sphere");
    }

    /// <summary>Two half spheres joined by a cylinder; <paramref name="height"/> is the whole length, at least 2 × radius.</summary>
    public static Mesh CreateCapsule(float radius, float height, int rings = 16, int segments = 24)
    {
        height = MathF.Max(height, radius * 2f);
        int half = Math.Max(1, rings / 2);
        float offset = height * 0.5f - radius;
        var b = new MeshBuilder();
        var rows = new List<(float Theta, float Offset)>(half * 2 + 2);
        for (int i = 0; i <= half; i++) rows.Add((MathF.PI * 0.5f * i / half, offset));
        for (int i = 0; i <= half; i++) rows.Add((MathF.PI * 0.5f * (1f + i / (float)half), -offset));
        AddRings(b, radius, rows, Math.Max(3, segments), height);
        return b.Build("Capsule");
    }

    private static void AddCap(MeshBuilder b, float radius, float y, Vector3 normal, int segments)
    {
        int center = b.AddVertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            b.AddVertex(new Vector3(c * radius, y, s * radius), normal, new Vector2(0.5f + c * 0.5f, 0.5f + s * 0.5f));
        }
        for (int i = 0; i < segments; i++) b.AddTriangle(center, first + i, first + i + 1);
    }

    /// <summary>Rows of latitude from the top (theta 0) to the bottom (theta pi), each lifted by its offset.</summary>
    private static void AddRings(MeshBuilder b, float radius, List<(float Theta, float Offset)> rows, int segments, float totalHeight)
    {
        int start = b.VertexCount;
        int stride = segments + 1;
        foreach (var (theta, offset) in rows)
        {
            float st = MathF.Sin(theta), ct = MathF.Cos(theta);
            for (int j = 0; j <= segments; j++)
            {
                float phi = MathF.Tau * j / segments;
                var n = new Vector3(st * MathF.Cos(phi), ct, st * MathF.Sin(phi));
                var p = n * radius + new Vector3(0, offset, 0);
                b.AddVertex(p, n, new Vector2(j / (float)segments, 0.5f + p.Y / totalHeight));
            }
        }
        for (int r = 0; r < rows.Count - 1; r++)
        {
            for (int j = 0; j < segments; j++)
            {
                int i = start + r * stride + j;
                b.AddQuad(i, i + 1, i + stride + 1, i + stride);
            }
        }
    }
}

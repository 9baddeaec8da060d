using System.Numerics;

namespace Engine.Rendering;

/// <summary>Collects vertices and triangles for the primitive shapes.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    public int VertexCount => _vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>
    /// Adds the triangle wound so that it faces along its vertices' normals; degenerate triangles (at the poles of
    /// round shapes) are dropped.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var cross = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (cross.LengthSquared() < 1e-12f) return;
        var normal = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(cross, normal) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles over the quad a-b-c-d (in order around its edge).</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A flat rectangle centred on <paramref name="center"/> facing <paramref name="normal"/>, with the texture's up
    /// along <paramref name="up"/> and its right as a viewer in front of the face sees it.
    /// </summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 up, float width, float height)
    {
        // Left-handed: a viewer looking along -normal has right = up x forward.
        var right = Vector3.Cross(up, -normal) * (width * 0.5f);
        var u = up * (height * 0.5f);
        int a = AddVertex(center - right - u, normal, new Vector2(0, 0));
        int b = AddVertex(center + right - u, normal, new Vector2(1, 0));
        int c = AddVertex(center + right + u, normal, new Vector2(1, 1));
        int d = AddVertex(center - right + u, normal, new Vector2(0, 1));
        AddQuad(a, b, c, d);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            UV = [.. _uv],
        };
        mesh.Triangles = [.. _triangles];
        return mesh;
    }
}

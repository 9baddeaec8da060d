using System.Numerics;
using Engine.Core.Logging;
using RL = Raylib_cs.Raylib;
using EngineMesh = Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// Engine meshes uploaded to the GPU, one per mesh and re-uploaded when it changes. Triangles are turned around on the
/// way: the engine winds front faces clockwise, OpenGL culls clockwise faces.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly Dictionary<int, (RlMesh Mesh, int Version)> _meshes = [];
    private readonly HashSet<int> _refused = [];

    public int Count => _meshes.Count;

    /// <summary>The uploaded mesh, or false (logged once) for a mesh the GPU path cannot take.</summary>
    public bool TryGet(EngineMesh mesh, out RlMesh gpu)
    {
        if (_meshes.TryGetValue(mesh.Id, out var entry) && entry.Version == mesh.Version)
        {
            gpu = entry.Mesh;
            return true;
        }
        if (_meshes.Remove(mesh.Id, out var old)) RL.UnloadMesh(old.Mesh);
        if (!TryUpload(mesh, out gpu)) return false;
        _meshes[mesh.Id] = (gpu, mesh.Version);
        return true;
    }

    private bool TryUpload(EngineMesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (vertices.Length > ushort.MaxValue || triangles.Length == 0)
        {
            if (_refused.Add(mesh.Id)) Log.Error($"Mesh '{mesh.Name}' cannot be drawn: {vertices.Length} vertices (at most {ushort.MaxValue}) and {triangles.Length / 3} triangles.");
            return false;
        }
        var normals = mesh.Normals;
        var uv = mesh.UV;
        gpu = new RlMesh(vertices.Length, triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var t = gpu.TexCoordsAs<Vector2>();
        var idx = gpu.IndicesAs<ushort>();
        for (int i = 0; i < vertices.Length; i++)
        {
            v[i] = vertices[i];
            n[i] = i < normals.Length ? normals[i] : Vector3.UnitY;
            // Image row 0 is the top of a texture; uv (0, 0) is its bottom-left.
            var tc = i < uv.Length ? uv[i] : Vector2.Zero;
            t[i] = new Vector2(tc.X, 1f - tc.Y);
        }
        for (int i = 0; i < triangles.Length; i += 3)
        {
            idx[i] = (ushort)triangles[i];
            idx[i + 1] = (ushort)triangles[i + 2];
            idx[i + 2] = (ushort)triangles[i + 1];
        }
        RL.UploadMesh(ref gpu, false);
        return true;
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in _meshes.Values) RL.UnloadMesh(mesh);
        _meshes.Clear();
    }
}

/*
 * Checks the built-in meshes for size, winding, normals and sharing, and the index checks of Mesh
 * itself. Create is used where the geometry is examined, Get where the shared instance matters.
 * The winding tests walk the triangle list three indices at a time and compare each face's cross
 * product with a direction known to point outwards.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class PrimitiveMeshesTests
{
    /// <summary>
    /// The flat shapes have a zero on one axis: the plane lies in XZ, the quad stands in XY.
    /// Cylinder and capsule are 2 high and 1 across.
    /// </summary>
    public static TheoryData<PrimitiveType, Vector3> Sizes => new()
    {
        { PrimitiveType.Box, new Vector3(1, 1, 1) },
        { PrimitiveType.Plane, new Vector3(1, 0, 1) },
        { PrimitiveType.Quad, new Vector3(1, 1, 0) },
        { PrimitiveType.Cylinder, new Vector3(1, 2, 1) },
        { PrimitiveType.Sphere, new Vector3(1, 1, 1) },
        { PrimitiveType.Capsule, new Vector3(1, 2, 1) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Primitive_HasTheUsualSize_CentredOnTheOrigin(PrimitiveType type, Vector3 size)
    {
        var mesh = PrimitiveMeshes.Create(type);

        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 1e-4f, $"{type}: {mesh.Bounds.Size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-4f);
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void EveryTriangle_WindsClockwiseFromTheFront_SoItsCrossProductMatchesTheNormals(PrimitiveType type, Vector3 _)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;

        Assert.True(mesh.TriangleCount > 0);
        Assert.Equal(v.Length, mesh.Normals.Length);
        Assert.Equal(v.Length, mesh.UV.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Corner normals can differ on curved shapes, so their sum stands for the face's
            // direction. Its length does not matter, as only the sign of the dot product is used.
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            // The comparison is strict, so a triangle without area, whose cross product is zero,
            // fails as well.
            Assert.True(Vector3.Dot(cross, normal) > 0, $"{type} triangle {i / 3} faces inwards");
        }
        foreach (var n in mesh.Normals) Assert.Equal(1f, n.Length(), 3);
    }

    /// <summary>
    /// Plane and quad are left out because they pass through the origin: their centroids lie in the
    /// face itself, and the dot product would be 0.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Box)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void ClosedShapes_PointEveryFaceAwayFromTheirCentre(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The meshes are centred on the origin, so the centroid, taken as a vector, already
            // points away from the centre.
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            var cross = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(cross, centroid) > 0, $"{type} triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Mesh_RefusesTrianglesOutsideItsVertices()
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };

        // Three vertices allow the indices 0 to 2, so 3 is out of range. Two indices do not make a
        // whole triangle. The vertices have to be set first for the check to mean anything.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.Triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.Triangles = [0, 1]);
    }

    [Fact]
    public void Get_SharesOneMeshPerShape()
    {
        Assert.Same(PrimitiveMeshes.Get(PrimitiveType.Box), PrimitiveMeshes.Get(PrimitiveType.Box));
        Assert.NotSame(PrimitiveMeshes.Get(PrimitiveType.Box), PrimitiveMeshes.Get(PrimitiveType.Sphere));
    }
}

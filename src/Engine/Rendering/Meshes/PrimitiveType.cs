namespace Engine.Rendering;

/// <summary>The built-in shapes. Sizes follow the usual engine defaults (see <see cref="PrimitiveMeshes"/>).</summary>
public enum PrimitiveType
{
    Box,
    Plane,
    Quad,
    Cylinder,
    Sphere,
    Capsule,
}

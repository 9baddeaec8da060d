using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>Conversions between engine values and Raylib's.</summary>
internal static class RaylibConvert
{
    public static RlColor ToRaylib(this Core.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    /// <summary>Raylib's matrices are column-vector (translation in M14); System.Numerics' are row-vector.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// OpenGL projection (depth −1..1) for a left-handed camera space looking along +Z, in Raylib's layout. Camera x
    /// and y map to screen right and up unchanged, so nothing is mirrored. <paramref name="depthOffset"/> is taken
    /// from every point's normalised depth.
    /// </summary>
    public static Matrix4x4 Projection(float fovYDegrees, float aspect, float near, float far, float depthOffset = 0f)
    {
        float sy = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        float sx = sy / aspect;
        float a = (far + near) / (far - near) - depthOffset;
        float b = -2f * far * near / (far - near);
        var rowVector = new Matrix4x4(
            sx, 0, 0, 0,
            0, sy, 0, 0,
            0, 0, a, 1,
            0, 0, b, 0);
        return Matrix4x4.Transpose(rowVector);
    }

    /// <summary>Applies the brightness gamma to a colour, as the lighting shader does to the lit picture.</summary>
    public static Core.Color WithGamma(Core.Color c, float gamma) => Engine.Rendering.RenderSettings.WithBrightness(c, gamma);
}

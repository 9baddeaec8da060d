using System.Numerics;

namespace Engine.UI;

/// <summary>Mapping between screen points (pixels, origin bottom-left) and rectangle transforms.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s plane under a screen point, in the rectangle's own space. Overlay
    /// canvases pass no camera; false when the plane cannot be reached through the camera.
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, IUiCamera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        var worldToLocal = rect.WorldToLocalMatrix;
        if (camera is null)
        {
            // Overlay canvases live in screen space: the plane z = rect's z, seen straight on.
            var world = new Vector3(screenPoint, rect.Position.Z);
            var local = Vector3.Transform(world, worldToLocal);
            localPoint = new Vector2(local.X, local.Y);
            return true;
        }

        camera.ScreenPointToRay(screenPoint, out var origin, out var direction);
        var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, rect.LocalToWorldMatrix));
        float denominator = Vector3.Dot(normal, direction);
        if (MathF.Abs(denominator) < 1e-6f) return false;
        float distance = Vector3.Dot(rect.Position - origin, normal) / denominator;
        if (distance < 0) return false;
        var hit = Vector3.Transform(origin + direction * distance, worldToLocal);
        localPoint = new Vector2(hit.X, hit.Y);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, IUiCamera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);
}

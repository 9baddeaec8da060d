using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// What the UI needs from a camera for camera-space and world-space canvases. Screen points are pixels with the
/// origin at the bottom-left of the screen, y up.
/// </summary>
public interface IUiCamera
{
    /// <summary>Part of the screen the camera draws to.</summary>
    Rect PixelRect { get; }

    /// <summary>Projects a world point; false when it lies behind the camera.</summary>
    bool WorldToScreenPoint(Vector3 world, out Vector2 screen, out float depth);

    /// <summary>The ray from the camera through a screen point.</summary>
    void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction);
}

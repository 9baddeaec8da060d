using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>A graphic as it was drawn last frame, in screen pixels (origin bottom-left), for pointer hit-tests.</summary>
internal struct UiHitTarget
{
    public Graphic Graphic;
    public Canvas Canvas;
    public IUiCamera? Camera;
    public Vector2 BottomLeft;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public bool HasClip;
    public Rect Clip;
    public int Depth;
    public float Distance;
}

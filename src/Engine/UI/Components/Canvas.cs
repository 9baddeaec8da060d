using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The root of a piece of UI. Enabled canvases are laid out and drawn every frame in the render phase, ordered by
/// <see cref="SortingOrder"/> (camera and world canvases first, overlays on top); pointer hit-tests go the other way.
/// A canvas below another canvas draws with its parent; disabling it hides its part.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private UiSystem? _system;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    /// <summary>Higher orders draw on top of lower ones and are hit first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Camera of a camera-space or world-space canvas.</summary>
    public IUiCamera? WorldCamera { get; set; }

    /// <summary>Distance from the camera of a camera-space canvas (authored data; the canvas is drawn over the 3D view).</summary>
    public float PlaneDistance { get; set; } = 100f;

    /// <summary>Screen pixels per canvas unit; a <see cref="CanvasScaler"/> on the object sets it every frame.</summary>
    public float ScaleFactor
    {
        get;
        set => field = value > 0 && float.IsFinite(value) ? value : 1f;
    } = 1f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Whether no enabled canvas sits above this one.</summary>
    public bool IsRootCanvas => ParentCanvas() is null;

    /// <summary>The top-most enabled canvas of this one's hierarchy (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var c = ParentCanvas(); c is not null; c = c.ParentCanvas()) root = c;
            return root;
        }
    }

    /// <summary>The screen pixels the canvas covers (origin bottom-left); for world canvases the camera's rectangle.</summary>
    public Rect PixelRect => RenderMode == RenderMode.ScreenSpaceOverlay || WorldCamera is null
        ? new Rect(0, 0, Screen.Width, Screen.Height)
        : WorldCamera.PixelRect;

    /// <summary>Lays out every canvas now, as the render phase would, so rectangles set by layout groups are current.</summary>
    public static void ForceUpdateCanvases() => UiSystem.Current.UpdateLayout();

    internal int RegistrationIndex { get; set; }

    /// <summary>Camera that maps screen points into this canvas: only world canvases need one, the others lie in screen space.</summary>
    internal IUiCamera? EventCamera => RenderMode == RenderMode.WorldSpace ? WorldCamera : null;

    internal override void OnAttached()
    {
        base.OnAttached();
        RectTransform.CanvasSlot = this;
    }

    protected override void OnEnable()
    {
        _system = UiSystem.Current;
        _system.Register(this);
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }

    /// <summary>Drives the root rectangle of a screen-space canvas from the screen and the scaler.</summary>
    internal void UpdateRootRect()
    {
        if (RenderMode == RenderMode.WorldSpace) return;
        var pixels = PixelRect;
        GetComponent<CanvasScaler>()?.Apply(this, pixels.Size);
        float s = ScaleFactor;
        var rt = RectTransform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = pixels.Size / s;
        var scale = new Vector3(s, s, 1);
        if (rt.Parent is not { } parent)
        {
            rt.AnchoredPosition = pixels.Center;
            if (rt.LocalScale != scale) rt.LocalScale = scale;
            if (rt.LocalRotation != Quaternion.Identity) rt.LocalRotation = Quaternion.Identity;
            var position = rt.LocalPosition;
            if (position.Z != 0) rt.LocalPosition = position with { Z = 0 };
        }
        else
        {
            PlaceInScreenUnder(rt, parent, pixels.Center, scale);
        }
        rt.Resolve();
    }

    // A screen canvas may sit inside a world object that moves (a rig placed at the player): undo the object's
    // placement so the canvas keeps covering the screen. Exact for uniformly scaled parents.
    private static void PlaceInScreenUnder(RectTransform rt, Transform parent, Vector2 center, Vector3 scale)
    {
        var parentScale = parent.LossyScale;
        var localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        if (rt.LocalScale != localScale) rt.LocalScale = localScale;
        var localRotation = Quaternion.Inverse(parent.Rotation);
        if (rt.LocalRotation != localRotation) rt.LocalRotation = localRotation;
        var localPosition = parent.InverseTransformPoint(new Vector3(center, 0));
        // Set directly, the rectangle takes it over as its anchored position (also under a parent rectangle).
        if (rt.LocalPosition != localPosition) rt.LocalPosition = localPosition;
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(RectTransform.CanvasSlot, this)) RectTransform.CanvasSlot = null;
    }

    private Canvas? ParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t is RectTransform { CanvasSlot: { } c } && c.IsActiveAndEnabled) return c;
        }
        return null;
    }
}

using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// A perspective view of the scene. The main camera is the first active camera tagged "MainCamera"; the render
/// phase draws the view of <see cref="Main"/> (or of the first active camera when none is tagged).
/// </summary>
public sealed class Camera : Behaviour, IUiCamera, IDesignerValidated
{
    public const string MainCameraTag = "MainCamera";

    private static readonly List<Camera> Registered = [];

    private readonly Plane[] _planes = new Plane[GeometryUtility.FrustumPlaneCount];
    private (int Version, float Fov, float Aspect, float Near, float Far) _planesKey = (-1, 0, 0, 0, 0);
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical field of view in degrees, 1 to 179. <see cref="RenderSettings.FieldOfView"/> overrides it when set.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 1f, 179f);
    }

    public float NearClipPlane
    {
        get => _near;
        set => _near = MathF.Max(1e-4f, value);
    }

    public float FarClipPlane
    {
        get => _far;
        set => _far = MathF.Max(value, _near + 1e-3f);
    }

    /// <summary>Colour of the background where nothing is drawn.</summary>
    public Color ClearColor { get; set; } = new(0.05f, 0.05f, 0.07f);

    /// <summary>Layers this camera draws (bit n for layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width ÷ height of the picture; the render phase sets it from the drawing surface each frame.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    /// <summary>Size of the surface in pixels, set with <see cref="Aspect"/>.</summary>
    public int PixelWidth { get; internal set; } = 1920;

    public int PixelHeight { get; internal set; } = 1080;

    /// <summary>The whole drawing surface, in pixels.</summary>
    public Rect PixelRect => new(0, 0, PixelWidth, PixelHeight);

    /// <summary>The field of view actually used: the setting when there is one, else <see cref="FieldOfView"/>.</summary>
    public float EffectiveFieldOfView => RenderSettings.FieldOfView ?? _fieldOfView;

    /// <summary>The first active and enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            foreach (var c in Registered)
            {
                if (c.CompareTag(MainCameraTag)) return c;
            }
            return null;
        }
    }

    /// <summary>Active and enabled cameras in the order they became so.</summary>
    public static IReadOnlyList<Camera> AllCameras => Registered;

    /// <summary>World to camera space (x right, y up, z forward).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    /// <summary>Camera space to clip space, depth 0 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(EffectiveFieldOfView * MathUtil.Deg2Rad, Aspect, _near, _far);

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The six frustum planes (left, right, bottom, top, near, far), recomputed only when the view changed.</summary>
    public ReadOnlySpan<Plane> FrustumPlanes
    {
        get
        {
            var key = (Transform.Version, EffectiveFieldOfView, Aspect, _near, _far);
            if (key != _planesKey)
            {
                GeometryUtility.CalculateFrustumPlanes(ViewProjectionMatrix, _planes);
                _planesKey = key;
            }
            return _planes;
        }
    }

    /// <summary>Whether any part of the box lies inside the view frustum.</summary>
    public bool IsVisible(in Bounds bounds) => GeometryUtility.TestPlanesAABB(FrustumPlanes, bounds);

    /// <summary>Projects a world point to pixels (origin bottom-left, y up); false when it lies behind the camera.</summary>
    public bool WorldToScreenPoint(Vector3 world, out Vector2 screen, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        depth = clip.W;
        if (clip.W <= 1e-6f)
        {
            screen = default;
            return false;
        }
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        screen = new Vector2((x * 0.5f + 0.5f) * PixelWidth, (y * 0.5f + 0.5f) * PixelHeight);
        return true;
    }

    /// <summary>The ray from the camera through a pixel (origin bottom-left, y up).</summary>
    public void ScreenPointToRay(Vector2 screen, out Vector3 origin, out Vector3 direction)
    {
        float tan = MathF.Tan(EffectiveFieldOfView * MathUtil.Deg2Rad * 0.5f);
        float x = (screen.X / Math.Max(1, PixelWidth) * 2f - 1f) * tan * Aspect;
        float y = (screen.Y / Math.Max(1, PixelHeight) * 2f - 1f) * tan;
        var t = Transform;
        origin = t.Position;
        direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), t.Rotation));
    }

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);

    /// <inheritdoc />
    public void OnValidate()
    {
        FieldOfView = _fieldOfView;
        NearClipPlane = _near;
        FarClipPlane = _far;
    }
}

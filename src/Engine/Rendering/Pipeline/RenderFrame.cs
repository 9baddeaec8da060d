using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// Everything a backend needs to draw the 3D view of one frame, already culled and batched. Rebuilt every frame into
/// the same storage, so steady frames allocate nothing.
/// </summary>
public sealed class RenderFrame
{
    internal readonly List<RenderBatch> BatchList = [];
    internal readonly List<RenderBatch> OverlayList = [];
    internal readonly List<RenderLight> LightList = [];
    internal readonly List<RenderShadow> ShadowList = [];
    internal readonly RenderShadow[] ShadowPool = [new(), new(), new()];

    /// <summary>False when no camera is active: the backend only clears the screen.</summary>
    public bool HasCamera { get; internal set; }

    public int Width { get; internal set; }

    public int Height { get; internal set; }

    public Matrix4x4 View { get; internal set; }

    /// <summary>Left-handed, depth 0..1 (see <see cref="Camera.ProjectionMatrix"/>).</summary>
    public Matrix4x4 Projection { get; internal set; }

    public Vector3 CameraPosition { get; internal set; }

    public float FieldOfView { get; internal set; }

    public float NearClip { get; internal set; }

    public float FarClip { get; internal set; }

    public Color ClearColor { get; internal set; }

    public Color AmbientLight { get; internal set; }

    /// <summary>Null when fog is off.</summary>
    public FogMode? Fog { get; internal set; }

    public Color FogColor { get; internal set; }

    public float FogDensity { get; internal set; }

    public float FogStart { get; internal set; }

    public float FogEnd { get; internal set; }

    public float Brightness { get; internal set; } = 1f;

    public bool HasFlashlight { get; internal set; }

    public RenderLight Flashlight { get; internal set; }

    /// <summary>
    /// Up to <see cref="Light.MaxLights"/> lights that some drawn object uses, in the order objects first took them;
    /// each instance of a batch names its own in <see cref="RenderBatch.Lighting"/>.
    /// </summary>
    public IReadOnlyList<RenderLight> Lights => LightList;

    /// <summary>Spot shadows of this frame: the flashlight's first when it has one, then up to two lights'.</summary>
    public IReadOnlyList<RenderShadow> Shadows => ShadowList;

    /// <summary>Index into <see cref="Shadows"/> of the flashlight's shadow, or -1.</summary>
    public int FlashlightShadow { get; internal set; } = -1;

    /// <summary>Side of the square depth maps in pixels.</summary>
    public int ShadowMapSize { get; internal set; }

    public float Vignette { get; internal set; }

    /// <summary>Share of <see cref="Width"/> and <see cref="Height"/> the 3D view is drawn at, then stretched to them (0.5..1).</summary>
    public float RenderScale { get; internal set; } = 1f;

    public float FilmGrain { get; internal set; }

    /// <summary>Unscaled seconds since start, for the moving film grain.</summary>
    public float Time { get; internal set; }

    /// <summary>Non-empty batches of this frame, nearest first; the instances in each are nearest first too.</summary>
    public IReadOnlyList<RenderBatch> Batches => BatchList;

    /// <summary>
    /// Batches of the materials after a renderer's first (<see cref="MeshRenderer.Materials"/>), farthest first: drawn
    /// after every one of <see cref="Batches"/>, over the same surfaces, without writing depth.
    /// </summary>
    public IReadOnlyList<RenderBatch> Overlays => OverlayList;

    /// <summary>
    /// World-space lines to draw over the scene while a camera is active: the debug lines while
    /// <see cref="RenderSettings.ShowDebugLines"/> is on, and the lines of every <see cref="IOverlayLineSource"/>.
    /// </summary>
    public DebugLineList DebugLines { get; } = new();

    public RenderStats Stats { get; internal set; }
}

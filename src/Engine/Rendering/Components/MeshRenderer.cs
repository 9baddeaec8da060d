using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with <see cref="Material"/>. Only active and enabled
/// renderers inside the camera's frustum, on a layer the camera draws and not hidden behind a closed
/// <see cref="OcclusionPortal"/> are drawn.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private static readonly List<MeshRenderer> Registered = [];

    private int _slot = -1;
    private MeshFilter? _filter;
    private (int Transform, int MeshId, int MeshVersion) _boundsKey = (-1, -1, -1);
    private Bounds _bounds;

    /// <summary>Null draws with <see cref="Rendering.Material.Default"/>.</summary>
    public Material? Material { get; set; }

    private float _highlight;

    /// <summary>
    /// How strongly the object is picked out as the one looked at, 0 (not at all) to 1, in
    /// <see cref="RenderSettings.HighlightColor"/>: its surface is lifted toward its own colour and its edges glow, lit
    /// or not. Drawn in <see cref="HighlightSteps"/> steps.
    /// </summary>
    public float Highlight
    {
        get => _highlight;
        set => _highlight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Levels of <see cref="Highlight"/> that draw differently (each one a batch of its own while in use).</summary>
    public const int HighlightSteps = 4;

    /// <summary>Whether the object darkens what lies behind it in spot shadows (off for a lamp's own bulb).</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Every active and enabled renderer, in no particular order.</summary>
    public static IReadOnlyList<MeshRenderer> AllActive => Registered;

    public Mesh? Mesh
    {
        get
        {
            if (EngineHelper.IsNull(_filter)) _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }

    /// <summary>World-space box around the mesh; empty at the object's position when there is no mesh.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            var t = Transform;
            var key = (t.Version, mesh?.Id ?? 0, mesh?.Version ?? 0);
            if (key != _boundsKey)
            {
                _bounds = mesh is null ? new Bounds(t.Position, Vector3.Zero) : mesh.Bounds.Transform(t.LocalToWorldMatrix);
                _boundsKey = key;
            }
            return _bounds;
        }
    }

    protected override void OnEnable()
    {
        _slot = Registered.Count;
        Registered.Add(this);
    }

    protected override void OnDisable()
    {
        if (_slot < 0) return;
        // Swap-remove keeps enabling and disabling cheap with thousands of renderers.
        int last = Registered.Count - 1;
        var moved = Registered[last];
        Registered[_slot] = moved;
        moved._slot = _slot;
        Registered.RemoveAt(last);
        _slot = -1;
    }
}

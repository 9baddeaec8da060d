using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the mesh of the <see cref="MeshFilter"/> on its object with <see cref="Material"/>, then once more with each
/// further entry of <see cref="Materials"/> over it. Only active and enabled renderers inside the camera's frustum, on a
/// layer the camera draws and not hidden behind a closed <see cref="OcclusionPortal"/> are drawn.
/// </summary>
public sealed class MeshRenderer : Behaviour, IDesignerValidated
{
    private static readonly List<MeshRenderer> Registered = [];

    private int _slot = -1;
    private MeshFilter? _filter;
    private (int Transform, int MeshId, int MeshVersion) _boundsKey = (-1, -1, -1);
    private Bounds _bounds;

    // Replaced, never changed in place: a list handed out by Materials stays as it was.
    private Material?[] _materials = [];

    /// <summary>The first of <see cref="Materials"/>; null draws with <see cref="Rendering.Material.Default"/>.</summary>
    public Material? Material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length <= 1)
            {
                _materials = value is null ? [] : [value];
                return;
            }
            var copy = (Material?[])_materials.Clone();
            copy[0] = value;
            _materials = copy;
        }
    }

    /// <summary>
    /// The materials in draw order. The mesh is drawn with the first (or <see cref="Rendering.Material.Default"/> when
    /// there is none), then drawn again over itself with each further one, in order: a tint, a glow or a translucent
    /// layer that shows where the mesh shows (a colour's alpha below 1 lets what is under it show through). The added
    /// layers do not cast shadows of their own. Setting the list copies it; an empty entry after the first draws nothing.
    /// </summary>
    public IReadOnlyList<Material?> Materials
    {
        get => _materials;
        set => _materials = value is null ? [] : [.. value];
    }

    /// <summary>The list behind <see cref="Materials"/>, read by the frame builder without an enumerator.</summary>
    internal Material?[] MaterialArray => _materials;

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

    /// <summary>Refuses empty entries after the first (the renderer skips them).</summary>
    public void OnValidate()
    {
        for (int i = 1; i < _materials.Length; i++)
        {
            if (_materials[i] is null) throw new InvalidOperationException($"Materials[{i}] is empty; it draws nothing");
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

using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// The UI's part of the main loop, one per engine loop. In the render phase (after the 3D view) it lays out every
/// enabled root canvas, builds the frame's draw list in sorting order, records what the pointer can hit, and hands
/// the list to the <see cref="Renderer"/> if there is one. Headless runs do the same without drawing.
/// </summary>
public sealed partial class UiSystem : ILoopSystem
{
    /// <summary>Order within the render phase: 3D drawing should come before, presenting the frame after.</summary>
    public const int RenderOrder = 1000;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly UiDrawContext _context = new();
    private UiHitTarget[] _targets = new UiHitTarget[64];
    private int _targetCount;
    private int _registrations;

    public LoopPhase Phase => LoopPhase.Render;

    public int Order => RenderOrder;

    /// <summary>The commands of the last frame.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Draws the UI each frame; null in headless runs.</summary>
    public IUiRenderer? Renderer { get; set; }

    /// <summary>Pointer and navigation input for the event system; null means no input.</summary>
    public IUiInput? Input { get; set; }

    /// <summary>Raycasters for non-UI objects, asked after the canvases.</summary>
    public List<IUiRaycaster> Raycasters { get; } = new();

    /// <summary>The event system now processing input (the last one enabled).</summary>
    public EventSystem? EventSystem { get; internal set; }

    /// <summary>Enabled root canvases in drawing order as of the last frame.</summary>
    public IReadOnlyList<Canvas> RootCanvases => _roots;

    /// <summary>The UI system of the running loop, created on first use.</summary>
    public static UiSystem Current => For(EngineLoop.Require());

    public static UiSystem For(EngineLoop loop)
    {
        var system = loop.GetSystem<UiSystem>();
        if (system is null)
        {
            system = new UiSystem();
            loop.AddSystem(system);
        }
        return system;
    }

    public void Run()
    {
        BuildFrame();
        Renderer?.Render(DrawList);
    }

    /// <summary>Lays out all canvases without drawing.</summary>
    public void UpdateLayout()
    {
        CollectRoots();
        foreach (var canvas in _roots)
        {
            canvas.UpdateRootRect();
            LayoutPasses.Run(canvas.RectTransform);
        }
    }

    /// <summary>Lays out and draws every canvas into <see cref="DrawList"/> and refreshes the hit-test targets.</summary>
    public void BuildFrame()
    {
        CollectRoots();
        int width = Screen.Width, height = Screen.Height;
        DrawList.Clear(width, height);
        Array.Clear(_targets, 0, _targetCount);
        _targetCount = 0;
        _context.BeginFrame(DrawList, height);
        float dt = Time.DeltaTime, udt = Time.UnscaledDeltaTime;
        foreach (var canvas in _roots)
        {
            canvas.UpdateRootRect();
            LayoutPasses.Run(canvas.RectTransform);
            DrawCanvas(canvas, dt, udt);
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    private void CollectRoots()
    {
        _roots.Clear();
        foreach (var canvas in _canvases)
        {
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            if (canvas.RenderMode == RenderMode.WorldSpace && canvas.WorldCamera is null) continue;
            // Insertion keeps equal keys in registration order.
            int i = _roots.Count;
            while (i > 0 && Compare(_roots[i - 1], canvas) > 0) i--;
            _roots.Insert(i, canvas);
        }
    }

    // Camera and world canvases are drawn with the 3D view, overlays over everything; then by sorting order.
    private static int Compare(Canvas a, Canvas b)
    {
        int layer = (a.RenderMode == RenderMode.ScreenSpaceOverlay).CompareTo(b.RenderMode == RenderMode.ScreenSpaceOverlay);
        if (layer != 0) return layer;
        int order = a.SortingOrder.CompareTo(b.SortingOrder);
        return order != 0 ? order : a.RegistrationIndex.CompareTo(b.RegistrationIndex);
    }

    private void DrawCanvas(Canvas canvas, float dt, float udt)
    {
        var projection = canvas.RenderMode == RenderMode.WorldSpace ? canvas.WorldCamera : null;
        _context.BeginCanvas(canvas.SortingOrder, projection);
        int depth = 0;
        var state = new NodeState(1f, true, true, false, default);
        DrawNode(canvas.RectTransform, canvas, state, ref depth, dt, udt);
    }

    private readonly record struct NodeState(float Alpha, bool BlocksRaycasts, bool Interactable, bool HasClip, Rect Clip);

    private void DrawNode(RectTransform rt, Canvas root, NodeState state, ref int depth, float dt, float udt)
    {
        if (rt.CanvasSlot is { } nested && !ReferenceEquals(nested, root) && !nested.Enabled) return;

        if (rt.Group is { } group)
        {
            state = group.IgnoreParentGroups
                ? state with { Alpha = group.Alpha, BlocksRaycasts = group.BlocksRaycasts, Interactable = group.Interactable }
                : state with
                {
                    Alpha = state.Alpha * group.Alpha,
                    BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts,
                    Interactable = state.Interactable && group.Interactable,
                };
        }

        rt.Resolve();
        var matrix = rt.LocalToWorldMatrix;
        var graphic = rt.Graphic;
        bool needCorners = graphic is not null || rt.Mask is not null;
        Vector2 bl = default, tl = default, tr = default, br = default;
        bool onScreen = true;
        if (needCorners)
        {
            _context.SetNode(matrix, state.Alpha, state.HasClip, state.Clip);
            var r = rt.Rect;
            onScreen = _context.ToScreen(new Vector2(r.XMin, r.YMin), out bl) & _context.ToScreen(new Vector2(r.XMin, r.YMax), out tl)
                & _context.ToScreen(new Vector2(r.XMax, r.YMax), out tr) & _context.ToScreen(new Vector2(r.XMax, r.YMin), out br);
        }

        if (rt.Mask is not null)
        {
            var bounds = onScreen ? Bounds(bl, tl, tr, br) : default;
            state = state with { HasClip = true, Clip = state.HasClip ? state.Clip.Intersect(bounds) : bounds };
        }

        if (graphic is not null)
        {
            graphic.AdvanceTint(dt, udt);
            graphic.Canvas = root;
            graphic.Depth = depth++;
            var color = graphic.Color * graphic.TintColor;
            color = color with { A = color.A * state.Alpha };
            _context.SetNode(matrix, state.Alpha, state.HasClip, state.Clip);
            graphic.Populate(_context, color);
            if (graphic.RaycastTarget && state.BlocksRaycasts && onScreen) AddTarget(graphic, root, bl, tl, tr, br, state);
        }

        rt.Selectable?.UpdateVisualState(state.Interactable, root, depth);

        for (int i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child && child.SceneObject.ActiveSelf) DrawNode(child, root, state, ref depth, dt, udt);
        }
    }

    private void AddTarget(Graphic graphic, Canvas root, Vector2 bl, Vector2 tl, Vector2 tr, Vector2 br, in NodeState state)
    {
        if (_targetCount == _targets.Length) Array.Resize(ref _targets, _targets.Length * 2);
        ref var t = ref _targets[_targetCount++];
        t.Graphic = graphic;
        t.Canvas = root;
        t.Camera = root.EventCamera;
        t.BottomLeft = bl;
        t.TopLeft = tl;
        t.TopRight = tr;
        t.BottomRight = br;
        t.HasClip = state.HasClip;
        t.Clip = state.Clip;
        t.Depth = graphic.Depth;
        t.Distance = 0;
        if (root.RenderMode == RenderMode.WorldSpace && root.WorldCamera is { } camera)
        {
            camera.WorldToScreenPoint(graphic.Transform.Position, out _, out t.Distance);
        }
    }

    private static Rect Bounds(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => Rect.MinMax(
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
}

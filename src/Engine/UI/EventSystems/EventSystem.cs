using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Turns pointer and navigation input into UI events each frame (in its Update): hit-tests every canvas as drawn in
/// the last frame, top-most first, sends enter, exit, down, up, click, drag and scroll events, keeps the selected
/// object, and moves the selection with keyboard or gamepad, sending submit and cancel to it.
/// </summary>
public sealed partial class EventSystem : UIBehaviour
{
    private const float DoubleClickTime = 0.3f;

    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<int> _seenPointers = new();
    private readonly List<int> _gonePointers = new();
    private readonly List<RaycastResult> _raycastResults = new();
    private BaseEventData? _baseEventData;
    private AxisEventData? _axisEventData;
    private UiSystem? _system;
    private SceneObject? _selected;
    private bool _selectionGuard;

    /// <summary>The event system of the running loop (the last one enabled).</summary>
    public static EventSystem? Current => EngineLoop.Current is { } loop ? UiSystem.For(loop).EventSystem : null;

    /// <summary>Selected when navigation starts with nothing selected; otherwise the top-most canvas's first selectable.</summary>
    public SceneObject? FirstSelectedObject { get; set; }

    /// <summary>Pixels a pressed pointer must move before a drag starts.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>
    /// Off while a control takes the raw pointer itself (a bindings row waiting for a mouse button): presses and clicks
    /// then reach no control, and a button held when it comes back on does not click.
    /// </summary>
    public bool SendPointerEvents { get; set; } = true;

    /// <summary>Whether navigation input moves the selection and sends submit and cancel.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>Seconds a navigation direction must be held before it repeats.</summary>
    public float RepeatDelay { get; set; } = 0.5f;

    /// <summary>Navigation steps per second while a direction is held past the delay.</summary>
    public float InputActionsPerSecond { get; set; } = 10f;

    /// <summary>Axis magnitude below which navigation input is ignored.</summary>
    public float MoveDeadZone { get; set; } = 0.6f;

    public SceneObject? CurrentSelectedObject => _selected is { IsDestroyed: false } s ? s : null;

    /// <summary>Whether a selection change is being delivered (a handler must not select again meanwhile).</summary>
    public bool AlreadySelecting => _selectionGuard;

    /// <summary>Makes <paramref name="selected"/> the selected object, sending deselect to the old one and select to the new.</summary>
    public void SetSelectedGameObject(SceneObject? selected, BaseEventData? data = null)
    {
        if (_selectionGuard) return;
        if (selected is { IsDestroyed: true }) selected = null;
        if (ReferenceEquals(selected, CurrentSelectedObject)) return;
        data ??= BaseData();
        _selectionGuard = true;
        try
        {
            ExecuteEvents.Execute(CurrentSelectedObject, data, ExecuteEvents.Deselect);
            _selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.Select);
        }
        finally
        {
            _selectionGuard = false;
        }
    }

    /// <summary>Everything under a screen position (pixels, origin bottom-left), top-most first, into <paramref name="results"/>.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => System.RaycastAll(eventData.Position, results);

    /// <summary>Whether the pointer with that id is over a UI graphic (the mouse when no id is given).</summary>
    public bool IsPointerOverGameObject(int pointerId = UiPointerState.MouseId) =>
        _pointers.TryGetValue(pointerId, out var data) && data.PointerCurrentRaycast.Graphic is not null && data.PointerEnter is not null;

    /// <summary>Whether any pointer (the mouse or a finger) is held down now.</summary>
    public bool AnyPointerPressed
    {
        get
        {
            foreach (var data in _pointers.Values)
            {
                if (data.IsPressed) return true;
            }
            return false;
        }
    }

    /// <summary>The live data of a pointer, or null when that pointer is not present.</summary>
    public PointerEventData? GetPointerData(int pointerId) => _pointers.GetValueOrDefault(pointerId);

    protected override void OnEnable()
    {
        _system = UiSystem.Current;
        _system.EventSystem = this;
    }

    protected override void OnDisable()
    {
        foreach (var data in _pointers.Values)
        {
            if (data.IsPressed) Release(data, data.PointerEnter);
            HandlePointerExitAndEnter(data, null);
        }
        _pointers.Clear();
        if (_system is not null && ReferenceEquals(_system.EventSystem, this)) _system.EventSystem = null;
        _system = null;
    }

    protected override void Update()
    {
        if (_system is null || !ReferenceEquals(_system.EventSystem, this)) return;
        var input = _system.Input;
        if (input is null) return;

        if (SendPointerEvents) ProcessPointers(input);
        else SwallowPointers(input);
        if (SendNavigationEvents) ProcessNavigation(input);
        else KeepHeldButtons(input);
    }

    private UiSystem System => _system ?? UiSystem.Current;

    private BaseEventData BaseData()
    {
        _baseEventData ??= new BaseEventData(this);
        _baseEventData.Reset();
        return _baseEventData;
    }

    /// <summary>Window pixels (origin top-left) to UI screen space (origin bottom-left).</summary>
    private static Vector2 ToUiSpace(Vector2 window) => new(window.X, Screen.Height - window.Y);
}

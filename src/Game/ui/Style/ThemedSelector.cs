/*
 * Keeps a list of option texts and an index into it, and shows the chosen text in a row whose
 * parts it builds itself. Clicks, submit and sideways moves all go through Step, which wraps the
 * index, refreshes the text and notifies listeners; SetOptions and SetIndexWithoutNotify change
 * the index silently. The parts are built once, on Awake or the first read of ValueText, so the
 * public fields must be filled in before then.
 */
using System.Numerics;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>
/// A settings row that picks one of a few options, shown as "&lt; option &gt;" on the right. Left and right step
/// through them; a click on the left half of the value steps back, anywhere else forward; submit steps forward.
/// </summary>
public sealed class ThemedSelector : Selectable, IPointerClickHandler, ISubmitHandler
{
    public string _term = "";
    public string _text = "";
    /// <summary>
    /// Fraction of the row's width given to the label; the value area takes the rest.
    /// </summary>
    public float _labelWidth = 0.5f;

    private readonly List<string> _options = new();
    private RowChrome? _chrome;
    private Text? _value;
    private RectTransform? _valueArea;
    private int _index;

    /// <summary>Raised with the new index when the player picks another option.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    public int Index => _index;

    public IReadOnlyList<string> Options => _options;

    public Text ValueText
    {
        get
        {
            Build();
            return _value!;
        }
    }

    public bool ShowsFocus => _chrome?.ShowsFocus ?? false;

    /// <summary>Replaces the options (unless they are the same) and shows <paramref name="index"/> without notifying.</summary>
    public void SetOptions(IReadOnlyList<string> options, int index)
    {
        if (!SameOptions(options))
        {
            _options.Clear();
            for (var i = 0; i < options.Count; i++) _options.Add(options[i]);
        }
        SetIndexWithoutNotify(index);
    }

    private bool SameOptions(IReadOnlyList<string> options)
    {
        if (options.Count != _options.Count) return false;
        for (var i = 0; i < options.Count; i++)
        {
            if (!string.Equals(options[i], _options[i], StringComparison.Ordinal)) return false;
        }
        return true;
    }

    public void SetIndexWithoutNotify(int index)
    {
        // Out-of-range indexes go to the nearest end: with three options, 7 becomes 2 and -1
        // becomes 0. An empty list keeps 0, which Show must not use to look up an option.
        _index = _options.Count == 0 ? 0 : Math.Clamp(index, 0, _options.Count - 1);
        Show();
    }

    public void Step(int delta)
    {
        // With fewer than two options a step could only land on the same one, so listeners are not
        // called.
        if (_options.Count < 2 || !IsActive() || !IsInteractable()) return;
        // The remainder keeps the sign of a negative number, hence the added count: from 0 of 3, a
        // step of -1 gives -1, then 2, and 2 is the last option.
        _index = ((_index + delta) % _options.Count + _options.Count) % _options.Count;
        Show();
        OnValueChanged.Invoke(_index);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Stays forward when the click position cannot be converted to the value area's space.
        int delta = 1;
        if (_valueArea is not null && RectTransformUtility.ScreenPointToLocalPointInRectangle(_valueArea, eventData.Position, eventData.PressEventCamera, out var local))
        {
            if (local.X < _valueArea.Rect.Center.X) delta = -1;
        }
        Step(delta);
    }

    public void OnSubmit(BaseEventData eventData) => Step(1);

    public override void OnMove(AxisEventData eventData)
    {
        if (eventData.MoveDir is MoveDirection.Left or MoveDirection.Right && IsActive() && IsInteractable())
        {
            Step(eventData.MoveDir == MoveDirection.Right ? 1 : -1);
            // A sideways move is used up even if Step changes nothing, so it does not reach the
            // base handling; other directions do.
            eventData.Use();
            return;
        }
        base.OnMove(eventData);
    }

    protected override void Awake()
    {
        Build();
        base.Awake();
    }

    protected override void ApplyTransition(SelectionState state, bool instant)
    {
        base.ApplyTransition(state, instant);
        _chrome?.Show(state, HasSelection);
    }

    private void Build()
    {
        if (_chrome is not null) return;
        _chrome = new RowChrome(SceneObject, _term, _text, Vector2.Zero, new Vector2(_labelWidth, 1));
        Transition = SelectionTransition.None;
        TargetGraphic = _chrome.Background;
        _valueArea = UiBuild.Child(Transform, "Value Area");
        UiBuild.Anchor(_valueArea, new Vector2(_labelWidth, 0), Vector2.One, Vector2.Zero, new Vector2(-24, 0));
        var left = UiBuild.Label(_valueArea, "Previous", LabelRole.Body, TextAnchor.MiddleLeft);
        left.Value = "<";
        left.Color = UiTheme.AccentBright;
        var right = UiBuild.Label(_valueArea, "Next", LabelRole.Body, TextAnchor.MiddleRight);
        right.Value = ">";
        right.Color = UiTheme.AccentBright;
        _value = UiBuild.Label(_valueArea, "Value", LabelRole.Body, TextAnchor.MiddleCenter);
        UiBuild.Stretch(_value.RectTransform);
        // Options set before the build could not be displayed, because Show does nothing without
        // the text object; this call catches up.
        Show();
    }

    private void Show()
    {
        if (_value is not null) _value.Value = _options.Count > 0 ? _options[_index] : "";
    }
}

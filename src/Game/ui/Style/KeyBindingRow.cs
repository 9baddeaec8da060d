using System.Numerics;
using Engine.Input;
using Engine.Localization;
using Engine.UI;

namespace Game.UI.Style;

/// <summary>
/// A settings row that shows the key of one action and changes it: a click or submit asks for a key, and the next
/// key pressed takes the action's first keyboard binding. Cancel (Escape) while it waits keeps the old key.
/// </summary>
public sealed class KeyBindingRow : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    public const string WaitingTerm = "PRESS_KEY_TXT";

    private static readonly Key[] Keys = Enum.GetValues<Key>();

    public InputAction _action = InputAction.Interact;
    public string _term = "";
    public float _labelWidth = 0.55f;

    private RowChrome? _chrome;
    private Text? _value;
    private int _waitFrom = -1;
    private InputBinding? _shown;
    private bool _showsBinding;

    /// <summary>Raised with the action after its key was changed.</summary>
    public UiEvent<InputAction> OnRebound { get; } = new();

    public InputAction Action => _action;

    public bool IsWaiting => _waitFrom >= 0;

    public Text ValueText
    {
        get
        {
            Build();
            return _value!;
        }
    }

    public bool ShowsFocus => _chrome?.ShowsFocus ?? false;

    /// <summary>Shows the action's current key.</summary>
    public void Refresh()
    {
        Build();
        if (IsWaiting) return;
        var binding = FirstButton(Input.Bindings.Get(_action));
        // Naming a key makes a string; showing the same key again must not.
        if (_showsBinding && binding == _shown) return;
        _shown = binding;
        _showsBinding = true;
        _value!.Value = Describe(binding);
    }

    public void OnPointerClick(PointerEventData eventData) => StartWaiting();

    public void OnSubmit(BaseEventData eventData) => StartWaiting();

    public void OnCancel(BaseEventData eventData)
    {
        if (!IsWaiting)
        {
            // Not ours: let the window above hear it.
            if (Transform.Parent?.SceneObject is { } parent) ExecuteEvents.ExecuteHierarchy(parent, eventData, ExecuteEvents.Cancel);
            return;
        }
        _waitFrom = -1;
        _showsBinding = false;
        Refresh();
    }

    /// <summary>Takes <paramref name="key"/> for the action, as if the player had pressed it while the row waited.</summary>
    public void Rebind(Key key)
    {
        var bindings = Input.Bindings;
        var current = bindings.Get(_action);
        var index = 0;
        for (; index < current.Count; index++)
        {
            if (current[index].Kind is InputBindingKind.Key or InputBindingKind.Mouse) break;
        }
        bindings.Rebind(_action, index, InputBinding.ForKey(key));
        _waitFrom = -1;
        _showsBinding = false;
        Refresh();
        OnRebound.Invoke(_action);
    }

    protected override void Awake()
    {
        Build();
        base.Awake();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _waitFrom = -1;
        Refresh();
    }

    protected override void Update()
    {
        // The press that started the wait is still down in its own frame.
        if (!IsWaiting || Engine.Core.Time.FrameCount <= _waitFrom) return;
        foreach (var key in Keys)
        {
            if (key == Key.None || key == Key.Escape || !Input.GetKeyDown(key)) continue;
            Rebind(key);
            return;
        }
    }

    protected override void ApplyTransition(SelectionState state, bool instant)
    {
        base.ApplyTransition(state, instant);
        _chrome?.Show(IsWaiting ? SelectionState.Selected : state, HasSelection);
    }

    private void StartWaiting()
    {
        if (!IsActive() || !IsInteractable() || IsWaiting) return;
        _waitFrom = Engine.Core.Time.FrameCount;
        _showsBinding = false;
        _value!.Value = LocalizationService.Default?.Translate(WaitingTerm) ?? WaitingTerm;
    }

    private void Build()
    {
        if (_chrome is not null) return;
        _chrome = new RowChrome(SceneObject, _term, _action.ToString(), Vector2.Zero, new Vector2(_labelWidth, 1));
        Transition = SelectionTransition.None;
        TargetGraphic = _chrome.Background;
        var keycap = UiBuild.Image(Transform, "Keycap", UiSprites.RoundedBox, UiTheme.Track);
        UiBuild.Anchor(keycap.RectTransform, new Vector2(_labelWidth, 0.5f), new Vector2(1, 0.5f), new Vector2(8, -22), new Vector2(-20, 22));
        _value = UiBuild.Label(keycap.Transform, "Key", LabelRole.Body, TextAnchor.MiddleCenter);
        _value.FontSize = UiTheme.RowLabelSize;
    }

    private static InputBinding? FirstButton(IReadOnlyList<InputBinding> bindings)
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            if (bindings[i].Kind is InputBindingKind.Key or InputBindingKind.Mouse) return bindings[i];
        }
        return null;
    }

    /// <summary>"E", "Left Shift", "Mouse Left", or a dash when the action has no key.</summary>
    public static string Describe(InputBinding? binding) => binding switch
    {
        { Kind: InputBindingKind.Key } b => Spaced(((Key)b.Code).ToString()),
        { Kind: InputBindingKind.Mouse } b => "Mouse " + Spaced(((MouseButton)b.Code).ToString()),
        _ => "-",
    };

    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}

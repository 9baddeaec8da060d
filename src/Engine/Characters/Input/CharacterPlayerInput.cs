using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Engine.Characters.Input;

/// <summary>
/// The player's look and move input component. It reads an <see cref="IInputSource"/> at most once per frame, on the
/// first question asked in that frame, so the order of updates between it and the character does not matter.
/// </summary>
public class CharacterPlayerInput : Behaviour, ICharacterInput, IDesignerValidated
{
    private string m_MoveInputName = "Move";
    private string m_LookInputName = "Look";
    private float m_DoublePressTime = 0.3f;
    private float m_TapTime = 0.2f;
    private float m_LookSensitivityMultiplier = 1f;
    private bool m_LockCursor = true;

    private readonly Dictionary<string, ButtonTracker> _buttons = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<KeyValuePair<string, ButtonTracker>> _buttonList = new();
    private int _frame = -1;
    private Vector2 _move;
    private Vector2 _look;

    /// <summary>Where the input comes from; the engine's input actions unless set.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Capture the pointer for mouse look while this input is enabled.</summary>
    public bool LockCursor
    {
        get => m_LockCursor;
        set => m_LockCursor = value;
    }

    protected override void OnEnable()
    {
        if (m_LockCursor) Cursor.LockState = CursorLockMode.Locked;
    }

    protected override void OnDisable()
    {
        if (m_LockCursor) Cursor.LockState = CursorLockMode.None;
    }

    /// <summary>Scales the look input; the game's look-sensitivity setting lands here.</summary>
    public float LookSensitivityMultiplier
    {
        get => m_LookSensitivityMultiplier;
        set => m_LookSensitivityMultiplier = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float DoublePressTime
    {
        get => m_DoublePressTime;
        set => m_DoublePressTime = value;
    }

    public float TapTime
    {
        get => m_TapTime;
        set => m_TapTime = value;
    }

    public Vector2 MoveInput
    {
        get
        {
            Refresh();
            return _move;
        }
    }

    public Vector2 LookInput
    {
        get
        {
            Refresh();
            return _look;
        }
    }

    public bool GetButton(string name) => Track(name).Held;

    public bool GetButtonDown(string name) => Track(name).Down;

    public bool GetButtonUp(string name) => Track(name).Up;

    public bool GetDoublePress(string name) => Track(name).DoublePress;

    public bool GetTap(string name) => Track(name).Tap;

    public bool GetLongPress(string name, float duration, bool waitForRelease)
    {
        var b = Track(name);
        if (waitForRelease) return b.Up && b.ReleasedHeldFor >= duration;
        return b.Held && b.HeldFor(Time.UnscaledTime) >= duration;
    }

    public float GetAxisRaw(string name)
    {
        if (string.Equals(name, "Horizontal", StringComparison.OrdinalIgnoreCase)) return MoveInput.X;
        if (string.Equals(name, "Vertical", StringComparison.OrdinalIgnoreCase)) return MoveInput.Y;
        return Track(name).Held ? 1f : 0f;
    }

    /// <summary>Seconds the button has been held, 0 when released.</summary>
    public float HeldFor(string name) => Track(name).HeldFor(Time.UnscaledTime);

    /// <summary>Starts following <paramref name="name"/> so that its first press is seen as a press.</summary>
    public void RegisterButton(string name) => Track(name);

    private ButtonTracker Track(string name)
    {
        Refresh();
        if (_buttons.TryGetValue(name, out var b)) return b;
        b = new ButtonTracker();
        _buttons.Add(name, b);
        _buttonList.Add(new KeyValuePair<string, ButtonTracker>(name, b));
        // First seen in the middle of a frame: read it now so this frame already knows whether it is held.
        if (Enabled && (Source ?? EngineInputSource.Instance) is { } source) b.Advance(source.IsPressed(name), Time.UnscaledTime, m_DoublePressTime, m_TapTime);
        return b;
    }

    private void Refresh()
    {
        var frame = Time.FrameCount;
        if (frame == _frame) return;
        _frame = frame;
        var source = Enabled && !IsDestroyed ? Source ?? EngineInputSource.Instance : null;
        var now = Time.UnscaledTime;
        if (source is null)
        {
            _move = Vector2.Zero;
            _look = Vector2.Zero;
        }
        else
        {
            var move = source.ReadVector(m_MoveInputName);
            _move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
            _look = source.ReadVector(m_LookInputName) * m_LookSensitivityMultiplier;
        }
        for (var i = 0; i < _buttonList.Count; i++)
        {
            var pressed = source is not null && source.IsPressed(_buttonList[i].Key);
            _buttonList[i].Value.Advance(pressed, now, m_DoublePressTime, m_TapTime);
        }
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        LookSensitivityMultiplier = m_LookSensitivityMultiplier;
    }
}

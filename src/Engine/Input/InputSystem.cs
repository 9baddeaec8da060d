using System.Numerics;
using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The input phase: reads the device, plays the script, and turns keys, buttons, sticks and virtual input into the
/// actions of <see cref="Input"/>. Mouse buttons and mouse movement count for actions only while the cursor is captured,
/// so clicking through a menu never throws or interacts.
/// </summary>
public sealed class InputSystem : ILoopSystem
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private InputDeviceState _current = new();
    private InputDeviceState _previous = new();
    private readonly bool[] _held = new bool[ActionCount];
    private readonly bool[] _wasHeld = new bool[ActionCount];
    private readonly Vector2[] _vectors = new Vector2[ActionCount];
    private readonly Queue<Key> _queuedKeys = new();
    private Vector2? _queuedClick;
    private bool _releaseClick;
    private Vector2? _virtualPointer;

    public InputSystem(IInputDevice device, InputBindings? bindings = null)
    {
        Device = device;
        Bindings = bindings ?? InputBindings.CreateDefault();
    }

    public LoopPhase Phase => LoopPhase.Input;

    /// <summary>Early in the input phase, after the window has handled its own events.</summary>
    public int Order => 0;

    public IInputDevice Device { get; set; }

    public InputBindings Bindings { get; set; }

    public VirtualInput Virtual { get; } = new();

    public InputScriptPlayer? Script { get; set; }

    /// <summary>The kind of device the player last used; follow <see cref="InputSchemeTracker.Changed"/> for switches.</summary>
    public InputSchemeTracker SchemeTracker { get; } = new();

    public InputScheme Scheme => SchemeTracker.Scheme;

    /// <summary>Size of the window in pixels; script clicks are scaled from the reference screen to it.</summary>
    public int ScreenWidth { get; set; } = (int)InputScript.ReferenceWidth;

    public int ScreenHeight { get; set; } = (int)InputScript.ReferenceHeight;

    public CursorLockMode WantedLock { get; set; }

    public bool IsCursorCaptured { get; private set; }

    /// <summary>Raw state of this frame and of the one before.</summary>
    public InputDeviceState Current => _current;

    public InputDeviceState Previous => _previous;

    /// <summary>The input system of the running loop; a loop without one gets one with no device on first use.</summary>
    public static InputSystem Require()
    {
        var loop = EngineLoop.Require();
        var system = loop.GetSystem<InputSystem>();
        if (system is null)
        {
            system = new InputSystem(NullInputDevice.Instance);
            loop.AddSystem(system);
        }
        return system;
    }

    /// <summary>A left click at a point of the reference screen, pressed in the next input phase and released in the one after.</summary>
    public void QueueClick(Vector2 referencePoint) => _queuedClick = referencePoint;

    /// <summary>A key pressed for one frame from the next input phase on.</summary>
    public void QueueKey(Key key) => _queuedKeys.Enqueue(key);

    public void Run()
    {
        bool focused = EngineLoop.Current?.HasFocus ?? true;
        double now = EngineLoop.Current is null ? 0 : Time.RealtimeSinceStartupAsDouble;
        float dt = EngineLoop.Current is null ? 0 : Time.UnscaledDeltaTime;
        Update(focused, now, dt);
    }

    /// <summary>One input phase: <paramref name="now"/> is the run's real time, <paramref name="deltaTime"/> the last frame's length.</summary>
    public void Update(bool focused, double now, float deltaTime)
    {
        bool capture = focused && WantedLock == CursorLockMode.Locked;
        if (capture != IsCursorCaptured)
        {
            Device.SetCursorCaptured(capture);
            IsCursorCaptured = capture;
        }

        (_previous, _current) = (_current, _previous);
        _current.Clear();
        _current.MousePosition = _previous.MousePosition;
        if (focused) Device.Read(_current);
        // The script goes first so that what it queues for this moment is seen in this very frame.
        Script?.Update(now, this);
        ApplyQueuedDeviceInput();
        SchemeTracker.Observe(_current, _previous, IsCursorCaptured);
        Virtual.BeginFrame();

        Array.Copy(_held, _wasHeld, ActionCount);
        for (int i = 0; i < ActionCount; i++)
        {
            var action = (InputAction)i;
            if (InputBindings.IsVectorAction(action))
            {
                _vectors[i] = ReadVector(action, deltaTime);
                _held[i] = false;
            }
            else
            {
                _held[i] = ReadButton(action) || Virtual.IsHeld(action);
            }
        }
    }

    public bool GetButton(InputAction action) => _held[(int)action];

    public bool GetButtonDown(InputAction action) => _held[(int)action] && !_wasHeld[(int)action];

    public bool GetButtonUp(InputAction action) => !_held[(int)action] && _wasHeld[(int)action];

    public Vector2 GetVector(InputAction action) => _vectors[(int)action];

    private void ApplyQueuedDeviceInput()
    {
        // Keys of last frame's queue are released by the clear above; the next queued key goes down now.
        if (_queuedKeys.TryDequeue(out var key)) _current[key] = true;
        // A real mouse movement hands the pointer back to the device.
        if (_current.MouseDelta != Vector2.Zero) _virtualPointer = null;
        if (_releaseClick)
        {
            _releaseClick = false;
        }
        else if (_queuedClick is { } click)
        {
            _queuedClick = null;
            _virtualPointer = new Vector2(click.X / InputScript.ReferenceWidth * ScreenWidth, click.Y / InputScript.ReferenceHeight * ScreenHeight);
            _current[MouseButton.Left] = true;
            _releaseClick = true;
        }
        if (_virtualPointer is { } p) _current.MousePosition = p;
    }

    private bool ReadButton(InputAction action)
    {
        var s = _current;
        foreach (var b in Bindings.GetList(action))
        {
            bool on = b.Kind switch
            {
                InputBindingKind.Key => (uint)b.Code < (uint)s.Keys.Length && s.Keys[b.Code],
                InputBindingKind.Mouse => IsCursorCaptured && (uint)b.Code < (uint)s.MouseButtons.Length && s.MouseButtons[b.Code],
                InputBindingKind.Pad => s.GamepadConnected && (uint)b.Code < (uint)s.GamepadButtons.Length && s.GamepadButtons[b.Code],
                InputBindingKind.PadAxis => s.GamepadConnected && (uint)b.Code < (uint)s.GamepadAxes.Length && s.GamepadAxes[b.Code] * b.Down > 0.5f,
                _ => false,
            };
            if (on) return true;
        }
        return false;
    }

    private Vector2 ReadVector(InputAction action, float deltaTime)
    {
        var s = _current;
        var sum = Vector2.Zero;
        foreach (var b in Bindings.GetList(action))
        {
            switch (b.Kind)
            {
                case InputBindingKind.Keys:
                    sum += new Vector2((Key(b.Right) ? 1 : 0) - (Key(b.Left) ? 1 : 0), (Key(b.Code) ? 1 : 0) - (Key(b.Down) ? 1 : 0));
                    break;
                case InputBindingKind.Stick when s.GamepadConnected:
                    var axisX = b.Code == 0 ? GamepadAxis.LeftX : GamepadAxis.RightX;
                    var axisY = b.Code == 0 ? GamepadAxis.LeftY : GamepadAxis.RightY;
                    // Pads report up as negative; actions use up as positive.
                    var stick = DeadZone(new Vector2(s[axisX], -s[axisY]), Bindings.DeadZone);
                    sum += action == InputAction.Look ? stick * Bindings.GamepadLookSpeed * deltaTime : stick;
                    break;
                case InputBindingKind.MouseDelta when IsCursorCaptured:
                    sum += new Vector2(s.MouseDelta.X, -s.MouseDelta.Y) * Bindings.MouseSensitivity;
                    break;
            }
        }
        sum += Virtual.Vector(action);
        if (action == InputAction.Look)
        {
            if (Bindings.InvertY) sum.Y = -sum.Y;
            return SaneLook(sum);
        }
        return sum.LengthSquared() > 1f ? Vector2.Normalize(sum) : sum;

        bool Key(int code) => (uint)code < (uint)s.Keys.Length && s.Keys[code];
    }

    /// <summary>
    /// Most look one frame can carry, per axis, in mouse pixels: far beyond any hand, small enough that turning by it
    /// stays finite.
    /// </summary>
    public const float MaxLookPerFrame = 100_000f;

    /// <summary>Look limited to <see cref="MaxLookPerFrame"/> per axis; a component that is not a number counts as none.</summary>
    public static Vector2 SaneLook(Vector2 look) => new(SaneAxis(look.X), SaneAxis(look.Y));

    private static float SaneAxis(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, -MaxLookPerFrame, MaxLookPerFrame);

    /// <summary>Radial dead zone: inside it the stick is centred; outside, the rest of the travel is stretched to 0..1.</summary>
    public static Vector2 DeadZone(Vector2 stick, float deadZone)
    {
        float length = stick.Length();
        if (length <= deadZone || length < 1e-6f) return Vector2.Zero;
        float scaled = Math.Min(1f, (length - deadZone) / (1f - deadZone));
        return stick / length * scaled;
    }
}

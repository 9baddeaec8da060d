using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Rendering;

/// <summary>
/// A light of the lighting shader. It shines from its object's position along its forward. Every drawn object is lit
/// by the <see cref="MaxLightsPerObject"/> lights that reach it most, and a light that is about to lose its place to
/// another fades out before it does, so lights never pop. <see cref="Switch"/> turns it on or off, with a fade when
/// asked; a <see cref="LightFlicker"/> on the same object varies it.
/// </summary>
public sealed class Light : Behaviour, IDesignerValidated
{
    /// <summary>Lights in view (after the frustum and closed portals) that one frame can use.</summary>
    public const int MaxLights = 64;

    /// <summary>Lights the shader adds up for one object, besides the flashlight.</summary>
    public const int MaxLightsPerObject = 6;

    /// <summary>Shadow-casting lights besides the flashlight.</summary>
    public const int MaxShadowLights = 2;

    private static readonly List<Light> Registered = [];
    private float _spotAngle = 45f;
    private float _innerSpotAngle = 30f;
    private float _intensity = 1f;
    private float _range = 10f;
    private bool _on = true;
    private float _level = 1f;
    private float _fadeSpeed;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness; a negative value is logged and taken as 0.</summary>
    public float Intensity
    {
        get => _intensity;
        set => _intensity = NotNegative(value, "intensity");
    }

    /// <summary>Distance at which point and spot lights fade out; a negative value is logged and taken as 0.</summary>
    public float Range
    {
        get => _range;
        set => _range = NotNegative(value, "range");
    }

    /// <summary>Full angle of a spot light's cone in degrees.</summary>
    public float SpotAngle
    {
        get => _spotAngle;
        set => _spotAngle = Math.Clamp(value, 1f, 179f);
    }

    /// <summary>Full angle inside which a spot light is at full strength; it softens towards <see cref="SpotAngle"/>.</summary>
    public float InnerSpotAngle
    {
        get => MathF.Min(_innerSpotAngle, _spotAngle);
        set => _innerSpotAngle = Math.Clamp(value, 0f, 179f);
    }

    /// <summary>
    /// Asks for a shadow from this light when the quality level allows shadows. Only spot lights cast them, and only
    /// the <see cref="MaxShadowLights"/> such lights nearest the camera.
    /// </summary>
    public bool Shadows { get; set; }

    /// <summary>Designer field: whether the light is on when its object wakes; off waits for a switch.</summary>
    public bool StartOn { get; set; } = true;

    /// <summary>Whether the light is switched on (it may still be fading).</summary>
    public bool On => _on;

    /// <summary>How far the switch is on: 1 on, 0 off, in between while fading.</summary>
    public float SwitchLevel => _level;

    /// <summary>
    /// Kept by the frame builder: 1 while the light's reach can be seen, easing to 0 over <see cref="PortalFadeSeconds"/>
    /// once it lies wholly behind closed portals, and back when a door opens, so doors do not switch lights. Negative
    /// until the builder first sees the light, which then takes its level at once.
    /// </summary>
    internal float PortalLevel = -1f;

    /// <summary>How long a light takes to fade in or out as a door in front of it opens or closes.</summary>
    public const float PortalFadeSeconds = 0.25f;

    /// <summary>Set by a <see cref="LightFlicker"/>: the share of the intensity it lets through this frame.</summary>
    public float FlickerLevel { get; internal set; } = 1f;

    /// <summary>What the shader gets: intensity times switch level times flicker.</summary>
    public float EffectiveIntensity => _intensity * _level * FlickerLevel;

    public static IReadOnlyList<Light> AllActive => Registered;

    /// <summary>Turns the light on or off over <paramref name="fadeSeconds"/> of game time (at once for 0 or less).</summary>
    public void Switch(bool on, float fadeSeconds = 0f)
    {
        _on = on;
        float target = on ? 1f : 0f;
        if (!(fadeSeconds > 0f) || !float.IsFinite(fadeSeconds))
        {
            _level = target;
            _fadeSpeed = 0f;
            return;
        }
        _fadeSpeed = 1f / fadeSeconds;
    }

    public void Toggle(float fadeSeconds = 0f) => Switch(!_on, fadeSeconds);

    protected override void Awake()
    {
        if (!StartOn) Switch(false);
    }

    protected override void Update()
    {
        if (_fadeSpeed == 0f) return;
        float target = _on ? 1f : 0f;
        float step = _fadeSpeed * Time.DeltaTime;
        _level = _level < target ? MathF.Min(target, _level + step) : MathF.Max(target, _level - step);
        if (_level == target) _fadeSpeed = 0f;
    }

    protected override void OnEnable()
    {
        PortalLevel = -1f;
        Registered.Add(this);
    }

    protected override void OnDisable() => Registered.Remove(this);

    /// <inheritdoc />
    public void OnValidate()
    {
        SpotAngle = _spotAngle;
        InnerSpotAngle = _innerSpotAngle;
        Intensity = _intensity;
        Range = _range;
    }

    private float NotNegative(float value, string what)
    {
        if (value >= 0f && float.IsFinite(value)) return value;
        Log.Warning($"Light '{Name}': {what} {value} is negative or not a number; 0 is used.", this);
        return 0f;
    }
}

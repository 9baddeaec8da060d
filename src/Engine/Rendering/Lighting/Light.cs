using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A light of the lighting shader. It shines from its object's position along its forward. The shader takes the
/// <see cref="MaxLights"/> lights that matter most to the camera (directional first, then the nearest).
/// </summary>
public sealed class Light : Behaviour, IDesignerValidated
{
    public const int MaxLights = 8;

    private static readonly List<Light> Registered = [];
    private float _spotAngle = 45f;
    private float _innerSpotAngle = 30f;

    public LightType Type { get; set; } = LightType.Point;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>Distance at which point and spot lights fade out.</summary>
    public float Range { get; set; } = 10f;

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

    public static IReadOnlyList<Light> AllActive => Registered;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);

    /// <inheritdoc />
    public void OnValidate()
    {
        SpotAngle = _spotAngle;
        InnerSpotAngle = _innerSpotAngle;
    }
}

using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The player's torch: a soft-edged spot light from its object (usually the camera) along its forward, with its own
/// slot in the lighting shader so it never competes with the scene's lights. The first one switched on is used.
/// </summary>
public sealed class Flashlight : Behaviour
{
    private static readonly List<Flashlight> Registered = [];

    /// <summary>Whether it shines; <see cref="Toggle"/> flips it.</summary>
    public bool On { get; set; } = true;

    public Color Color { get; set; } = new(1f, 0.95f, 0.82f);

    public float Intensity { get; set; } = 2.5f;

    public float Range { get; set; } = 18f;

    /// <summary>Full angle of the beam in degrees.</summary>
    public float SpotAngle { get; set; } = 55f;

    /// <summary>Full angle of the bright centre of the beam in degrees.</summary>
    public float InnerSpotAngle { get; set; } = 25f;

    /// <summary>
    /// Where the torch is held, in its object's space (right, up, forward): off the eye, so the shadows it casts show
    /// beside the things that cast them.
    /// </summary>
    public System.Numerics.Vector3 Offset { get; set; } = new(0.25f, -0.2f, 0f);

    /// <summary>Casts a shadow when the quality level allows shadows.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>The flashlight that shines now: the first active, enabled one that is on.</summary>
    public static Flashlight? Current
    {
        get
        {
            foreach (var f in Registered)
            {
                if (f.On) return f;
            }
            return null;
        }
    }

    public void Toggle() => On = !On;

    protected override void OnEnable() => Registered.Add(this);

    protected override void OnDisable() => Registered.Remove(this);
}

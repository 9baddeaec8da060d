using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Varies the <see cref="Light"/> on its object every frame, by a pattern or at random, between frames of game time.
/// A pattern is a string of letters played <see cref="Speed"/> letters a second and looped: 'a' is dark, 'm' full
/// intensity, 'z' about twice it, blended smoothly from letter to letter. Without a pattern (or with
/// <see cref="Random"/>) the light dips by up to <see cref="Depth"/> at <see cref="Rate"/> changes a second.
/// Never more than three flashes a second; with <see cref="RenderSettings.CalmFlicker"/> on, every dip is a quarter as
/// deep and half as fast. A <see cref="Glow"/> renderer (a candle's flame, a bulb) flickers with it: it gets its own
/// copy of its material, whose emission follows the light.
/// </summary>
public sealed class LightFlicker : Behaviour
{
    /// <summary>Letters a second at most: a dip of one letter then lasts a sixth of a second (three flashes a second).</summary>
    public const float MaxSpeed = 6f;

    /// <summary>Random changes a second at most.</summary>
    public const float MaxRate = 3f;

    private const float CalmDepth = 0.25f;
    private const float CalmSlowdown = 0.5f;

    private Light? _light;
    private float _phase;
    private Material? _glowMaterial;
    private Color _glowEmission;

    public string Pattern { get; set; } = "";

    /// <summary>Letters of <see cref="Pattern"/> a second (capped at <see cref="MaxSpeed"/>).</summary>
    public float Speed { get; set; } = 5f;

    /// <summary>Flicker at random even when a pattern is set.</summary>
    public bool Random { get; set; }

    /// <summary>For random flicker: how far below full intensity it may dip (0 none, 1 to dark).</summary>
    public float Depth { get; set; } = 0.5f;

    /// <summary>For random flicker: new targets a second (capped at <see cref="MaxRate"/>).</summary>
    public float Rate { get; set; } = 2f;

    /// <summary>Makes two random flickers differ; 0 takes one from the object.</summary>
    public int Seed { get; set; }

    /// <summary>A renderer whose emission flickers with the light (optional).</summary>
    public MeshRenderer? Glow { get; set; }

    /// <summary>The level this flicker gives at <paramref name="time"/> seconds of its own clock.</summary>
    public float LevelAt(float time)
    {
        bool calm = RenderSettings.CalmFlicker;
        float level = UsesPattern ? PatternLevel(time * EffectiveSpeed(calm)) : RandomLevel(time * EffectiveRate(calm));
        return calm ? 1f - (1f - level) * CalmDepth : level;
    }

    private bool UsesPattern => !Random && !string.IsNullOrEmpty(Pattern);

    private float EffectiveSpeed(bool calm) => Math.Clamp(float.IsFinite(Speed) ? Speed : 0f, 0f, MaxSpeed) * (calm ? CalmSlowdown : 1f);

    private float EffectiveRate(bool calm) => Math.Clamp(float.IsFinite(Rate) ? Rate : 0f, 0f, MaxRate) * (calm ? CalmSlowdown : 1f);

    private float PatternLevel(float position)
    {
        int n = Pattern.Length;
        float wrapped = position % n;
        int i = (int)wrapped;
        float t = wrapped - i;
        // Blended with a smooth step, so each letter holds a moment and the light still never jumps.
        t = t * t * (3f - 2f * t);
        return Letter(Pattern[i % n]) * (1f - t) + Letter(Pattern[(i + 1) % n]) * t;
    }

    private static float Letter(char c)
    {
        c = char.ToLowerInvariant(c);
        return c is >= 'a' and <= 'z' ? (c - 'a') / 12f : 1f;
    }

    private float RandomLevel(float position)
    {
        int i = (int)MathF.Floor(position);
        float t = position - i;
        t = t * t * (3f - 2f * t);
        float dip = Hash(i) * (1f - t) + Hash(i + 1) * t;
        return 1f - Math.Clamp(Depth, 0f, 1f) * dip;
    }

    private float Hash(int i)
    {
        uint h = (uint)(i * 374761393 + EffectiveSeed * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }

    private int EffectiveSeed => Seed != 0 ? Seed : InstanceId;

    protected override void OnEnable()
    {
        _light = GetComponent<Light>();
        if (!EngineHelper.IsNull(Glow) && _glowMaterial is null)
        {
            // Its own copy, so other renderers sharing the material keep glowing steadily.
            _glowMaterial = (Glow!.Material ?? Material.Default).Copy();
            _glowEmission = _glowMaterial.Emission;
            Glow.Material = _glowMaterial;
        }
        Apply();
    }

    protected override void Update()
    {
        _phase += Time.DeltaTime;
        Apply();
    }

    protected override void OnDisable()
    {
        if (_light is not null) _light.FlickerLevel = 1f;
        SetGlow(1f);
    }

    private void Apply()
    {
        float level = MathF.Max(0f, LevelAt(_phase));
        if (_light is not null) _light.FlickerLevel = level;
        SetGlow(level);
    }

    private void SetGlow(float level)
    {
        if (_glowMaterial is null) return;
        var e = _glowEmission;
        _glowMaterial.Emission = new Color(e.R * level, e.G * level, e.B * level, e.A);
    }
}

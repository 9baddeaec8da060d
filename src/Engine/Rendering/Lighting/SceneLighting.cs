using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A scene's ambient light and fog, as designer fields: put into <see cref="RenderSettings"/> when the component
/// becomes active, so each scene brings its own atmosphere.
/// </summary>
public sealed class SceneLighting : Behaviour
{
    public Color AmbientLight { get; set; } = new(0.08f, 0.08f, 0.1f);

    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = new(0.02f, 0.02f, 0.03f);

    public float FogDensity { get; set; } = 0.05f;

    public float FogStartDistance { get; set; }

    public float FogEndDistance { get; set; } = 50f;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        RenderSettings.AmbientLight = AmbientLight;
        RenderSettings.Fog = Fog;
        RenderSettings.FogMode = FogMode;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
        RenderSettings.FogStartDistance = FogStartDistance;
        RenderSettings.FogEndDistance = FogEndDistance;
    }
}

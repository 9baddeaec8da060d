using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Engine.Rendering;
using Engine.UI;
using Modules.Settings;

namespace Game.UI.Hud;

/// <summary>
/// A compass strip across the top of the screen: the eight headings slide past a centre mark as the view turns. It
/// shows while the compass setting is on, at the map opacity, and follows both settings while it lives. North is the
/// world's +Z.
/// </summary>
public sealed class HudCompass : Behaviour
{
    /// <summary>The heading labels, N, NE, E, SE, S, SW, W, NW, in that order.</summary>
    public RectTransform?[] _marks = [];
    public SceneObject? _strip;
    public CanvasGroup? _group;
    public float _pixelsPerDegree = 4f;
    public float _halfWidth = 300f;

    private IHudSettingsHolder? _settings;
    private Action<bool>? _onCompass;
    private Action<float>? _onOpacity;

    [Inject]
    public void Construct([InjectOptional] IHudSettingsHolder? settings) => _settings = settings;

    /// <summary>The heading shown in the middle, degrees clockwise from north.</summary>
    public float Heading { get; private set; }

    public bool Shown => _strip?.ActiveSelf ?? false;

    protected override void Start()
    {
        if (_settings is null) return;
        _onCompass = SetShown;
        _onOpacity = SetOpacity;
        _settings.CompassChanged += _onCompass;
        _settings.UIMapOpacityChanged += _onOpacity;
        SetShown(_settings.Compass);
        SetOpacity(_settings.UIMapOpacity);
        ShowHeading(Camera.Main is { } camera ? HeadingOf(camera.Transform.Forward) : 0f);
    }

    protected override void OnDestroy()
    {
        if (_settings is null || _onCompass is null) return;
        _settings.CompassChanged -= _onCompass;
        _settings.UIMapOpacityChanged -= _onOpacity;
    }

    public void SetShown(bool shown) => _strip?.SetActive(shown);

    public void SetOpacity(float alpha)
    {
        if (_group is not null) _group.Alpha = Math.Clamp(alpha, SettingsHolder.minOpacity, 1f);
    }

    protected override void LateUpdate()
    {
        if (!Shown || Camera.Main is not { } camera) return;
        ShowHeading(HeadingOf(camera.Transform.Forward));
    }

    /// <summary>Degrees clockwise from +Z of a direction seen from above; 0 for straight up or down.</summary>
    public static float HeadingOf(Vector3 forward)
    {
        if (forward.X * forward.X + forward.Z * forward.Z < 1e-8f) return 0f;
        var degrees = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
        return degrees < 0 ? degrees + 360f : degrees;
    }

    public void ShowHeading(float heading)
    {
        Heading = heading;
        for (var i = 0; i < _marks.Length; i++)
        {
            if (_marks[i] is not { } mark) continue;
            // The mark's offset from the centre, the short way round.
            var delta = (i * 45f - heading + 540f) % 360f - 180f;
            var x = delta * _pixelsPerDegree;
            var inside = MathF.Abs(x) <= _halfWidth;
            if (mark.SceneObject.ActiveSelf != inside) mark.SceneObject.SetActive(inside);
            if (inside) mark.AnchoredPosition = new Vector2(x, mark.AnchoredPosition.Y);
        }
    }
}

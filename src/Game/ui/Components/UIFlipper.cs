using System.Numerics;
using Engine.Core;
using Engine.Injection;
using Modules.Settings;

namespace VornGames.UI;

/// <summary>Mirrors its object horizontally for left-handed players, following the setting while it lives.</summary>
public sealed class UIFlipper : Behaviour
{
    private IHudSettingsHolder? _settings;
    private bool _isFlipped;
    private bool _following;

    public bool IsFlipped => _isFlipped;

    [Inject]
    public void Construct(IHudSettingsHolder settings) => _settings = settings;

    /// <summary>Horizontal scale −1 when <paramref name="flipped"/>, 1 otherwise; the other axes keep theirs.</summary>
    public void Flip(bool flipped)
    {
        _isFlipped = flipped;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(flipped ? -MathF.Abs(scale.X) : MathF.Abs(scale.X), scale.Y, scale.Z);
    }

    protected override void OnEnable()
    {
        if (_settings is not null) Flip(_settings.IsLeftHanded);
    }

    protected override void Start()
    {
        if (_settings is null || _following) return;
        _settings.HandednessChanged += Flip;
        _following = true;
        // A change between the enable and the start raised no event this flipper heard.
        Flip(_settings.IsLeftHanded);
    }

    protected override void OnDestroy()
    {
        if (_following && _settings is not null) _settings.HandednessChanged -= Flip;
        _following = false;
    }
}

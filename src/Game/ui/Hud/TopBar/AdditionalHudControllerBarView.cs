using System.Numerics;
using Engine.Core;
using Engine.UI;
using VornGames.UiScenario;

namespace Game.UI.Hud;

/// <summary>
/// The top bar: the menu button and the throw-charge indicator. While a throw charges, the centre mark shrinks away
/// over a quarter of the longest charge and the throw ring grows to four times its size over the whole charge, on
/// game time; letting go puts both back at once.
/// </summary>
public sealed class AdditionalHudControllerBarView : ViewUi<AdditionalHudControllerBarController>
{
    public const float ThrowImageFullScale = 4f;
    public const float CenterShrinkShare = 0.25f;

    public Button? _menuButton;
    public RectTransform? _centerImage;
    public RectTransform? _throwImage;

    /// <summary>The row of ability icons, hidden with the rest of the bar.</summary>
    public SceneObject? _abilityIcons;

    /// <summary>The group over the whole bar (compass, objective line, inventory, prompt included), faded out with it.</summary>
    public CanvasGroup? _hudGroup;

    private float _holdMax;
    private float _holdElapsed;
    private bool _holding;

    /// <summary>Raised when the menu button is pressed.</summary>
    public event Action? MenuPressed;

    public bool IsHolding => _holding;

    public float CenterScale => _centerImage?.LocalScale.X ?? 0f;

    public float ThrowScale => _throwImage?.LocalScale.X ?? 0f;

    public bool ThrowShown => _throwImage?.SceneObject.ActiveSelf ?? false;

    public override void Initialize()
    {
        _menuButton?.OnClick.AddListener(() => MenuPressed?.Invoke());
        StopHolding();
    }

    public void StartHolding(float maxTime)
    {
        _throwImage?.SceneObject.SetActive(true);
        _holding = true;
        _holdElapsed = 0f;
        _holdMax = float.IsFinite(maxTime) ? Math.Max(0f, maxTime) : 0f;
        Apply();
    }

    public void StopHolding()
    {
        _holding = false;
        SetScale(_centerImage, 1f);
        SetScale(_throwImage, 0f);
        _throwImage?.SceneObject.SetActive(false);
    }

    public void SetActive(bool active)
    {
        _menuButton?.SceneObject.SetActive(active);
        _centerImage?.SceneObject.SetActive(active);
        _throwImage?.SceneObject.SetActive(active && _holding);
        _abilityIcons?.SetActive(active);
        HudGroupVisibility.Apply(_hudGroup, active);
    }

    protected override void Update()
    {
        if (!_holding) return;
        _holdElapsed += Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        SetScale(_centerImage, 1f - Progress(_holdMax * CenterShrinkShare));
        SetScale(_throwImage, ThrowImageFullScale * Progress(_holdMax));
    }

    private float Progress(float duration) => duration <= 0f ? 1f : Math.Clamp(_holdElapsed / duration, 0f, 1f);

    private static void SetScale(RectTransform? target, float scale)
    {
        if (target is not null) target.LocalScale = new Vector3(scale, scale, 1f);
    }
}

using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Injection;
using Engine.UI;
using Game.UI.Style;
using Modules.Abilities;
using Modules.Player;

namespace Game.UI.Hud;

/// <summary>
/// An icon of one of the player's abilities: the active picture while an ability of exactly the selected type runs,
/// the inactive one otherwise. It listens from its start until it is destroyed.
/// </summary>
public sealed class AbilityStatusSpriteChanger : Behaviour
{
    public AbilitySelector _ability = new();
    public SpriteAsset? _activeSprite;
    public SpriteAsset? _inactiveSprite;
    public Image? _image;

    private PlayerProvider? _playerProvider;
    private Action<Ability, bool>? _onActivated;

    [Inject]
    public void Construct([InjectOptional] PlayerProvider? playerProvider) => _playerProvider = playerProvider;

    public bool ShowsActive { get; private set; }

    protected override void Start()
    {
        if (_playerProvider is not null)
        {
            _onActivated = OnAbilityActivated;
            _playerProvider.AbilityActivated += _onActivated;
        }
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (_playerProvider is not null && _onActivated is not null) _playerProvider.AbilityActivated -= _onActivated;
    }

    public void OnAbilityActivated(Ability ability, bool active)
    {
        if (ability.GetType() != _ability.AbilityType) return;
        Show(active);
    }

    private void Show(bool active)
    {
        ShowsActive = active;
        if (_image is not null) _image.Sprite = (active ? _activeSprite : _inactiveSprite)?.Sprite;
    }
}

using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.UI;
using Modules.Player;

namespace Game.UI.Hud;

/// <summary>
/// One icon for several of the player's abilities: it shows the picture of the first entry, in list order, whose
/// ability runs or could start, and hides while none does. Two entries for one ability type are a designer error:
/// the icon then stays hidden and follows nothing.
/// </summary>
public sealed class AbilityListenerSpriteChanger : Behaviour
{
    public Image? _image;
    public List<AbilitySpriteData> _abilitySpriteData = [];

    private readonly Dictionary<Type, AbilitySpriteData> _byType = new();
    private PlayerProvider? _playerProvider;
    private Action<Ability, bool>? _onCanStart;
    private Action<Ability, bool>? _onActivated;

    [Inject]
    public void InstallBinding([InjectOptional] PlayerProvider? playerProvider) => _playerProvider = playerProvider;

    /// <summary>The entry shown now, or null while the icon is hidden.</summary>
    public AbilitySpriteData? Shown { get; private set; }

    public bool HasAbility(Ability ability) => _byType.ContainsKey(ability.GetType());

    protected override void Start()
    {
        _byType.Clear();
        foreach (var entry in _abilitySpriteData ?? [])
        {
            if (entry?._ability.AbilityType is not { } type) continue;
            if (_byType.TryAdd(type, entry)) continue;
            Log.Error($"AbilityListenerSpriteChanger on '{Transform.GetPath()}': two entries follow {type.Name}; the icon follows nothing.", this);
            _byType.Clear();
            if (_image is not null) _image.Enabled = false;
            return;
        }
        if (_playerProvider is not null)
        {
            _onCanStart = OnAbilityMessageCanStart;
            _onActivated = OnAbilityActivated;
            _playerProvider.AbilityMessageCanStart += _onCanStart;
            _playerProvider.AbilityActivated += _onActivated;
        }
        UpdateImage();
    }

    protected override void OnDestroy()
    {
        if (_playerProvider is null || _onCanStart is null) return;
        _playerProvider.AbilityMessageCanStart -= _onCanStart;
        _playerProvider.AbilityActivated -= _onActivated;
    }

    public void OnAbilityMessageCanStart(Ability ability, bool canStart)
    {
        if (!_byType.TryGetValue(ability.GetType(), out var entry)) return;
        entry.CanStart = canStart && ability.Enabled;
        UpdateImage();
    }

    public void OnAbilityActivated(Ability ability, bool active)
    {
        if (!_byType.TryGetValue(ability.GetType(), out var entry)) return;
        entry.IsActive = ability.Enabled && active && ability.CanStopAbility(false);
        UpdateImage();
    }

    private void UpdateImage()
    {
        Shown = null;
        foreach (var entry in _abilitySpriteData ?? [])
        {
            if (entry is null || !(entry.IsActive || entry.CanStart)) continue;
            Shown = entry;
            break;
        }
        if (_image is null) return;
        _image.Enabled = Shown is not null;
        if (Shown is not null) _image.Sprite = Shown.InactiveSprite;
    }
}

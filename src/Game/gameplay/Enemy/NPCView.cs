using Engine.Characters;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Modules.Enemy;

/// <summary>
/// Sits beside an NPC or the enemy: when it starts, once, the scene scope injects every ability and then every item
/// ability of <c>_characterLocomotion</c> (the door abilities receive the level's doors registry this way). Without
/// the field it takes the locomotion on its own object.
/// </summary>
public sealed class NPCView : Behaviour
{
    private CharacterLocomotion? _characterLocomotion;
    private DiContainer? _container;
    private bool _isInjected;

    public CharacterLocomotion? CharacterLocomotion
    {
        get => _characterLocomotion;
        set => _characterLocomotion = value;
    }

    public bool IsInjected => _isInjected;

    [Inject]
    public void Constructor(DiContainer container) => _container = container;

    protected override void Start()
    {
        if (_isInjected) return;
        _characterLocomotion ??= GetComponent<CharacterLocomotion>();
        if (_container is null || _characterLocomotion is null)
        {
            Log.Error($"{Transform.GetPath()}: NPCView has {(_container is null ? "no scene scope" : "no _characterLocomotion")}; the character's abilities get no services.", this);
            return;
        }
        _isInjected = true;
        foreach (var ability in _characterLocomotion.Abilities) _container.Inject(ability);
        foreach (var ability in _characterLocomotion.ItemAbilities) _container.Inject(ability);
    }
}

using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;
using Modules.Abilities;

namespace Modules.AI;

/// <summary>
/// Action: starts the character's attack on the detected object and succeeds when the ability reports the attack.
/// Until then it runs (the tree interrupts it).
/// </summary>
public sealed class Attack : ActionTask<CharacterLocomotion>
{
    private Ability? _ability;
    private IAttackDetectObjectAbility? _attack;

    protected override string? OnInit()
    {
        _attack = Agent.GetAbility<IAttackDetectObjectAbility>();
        _ability = _attack as Ability;
        return _ability is null ? $"'{Agent.Name}' has no attack-detect-object ability" : null;
    }

    protected override void OnExecute()
    {
        _attack!.Attacked += OnAttacked;
        Agent.TryStartAbility(_ability!);
    }

    protected override void OnStop(bool interrupted) => _attack!.Attacked -= OnAttacked;

    private void OnAttacked()
    {
        _attack!.Attacked -= OnAttacked;
        EndAction(true);
    }
}

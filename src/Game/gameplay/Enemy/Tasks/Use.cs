using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Events;
using Engine.Characters.Inventory;
using UseAbility = Engine.Characters.Abilities.Use;

namespace Modules.AI;

/// <summary>
/// Action: starts the character's item-use ability and succeeds on the first "OnItemStartUse" notification that says
/// the use finished (started = false); the start notification is ignored.
/// </summary>
public sealed class Use : ActionTask<CharacterLocomotion>
{
    private UseAbility? _use;
    private Action<Item?, bool>? _handler;
    private bool _registered;

    protected override string? OnInit()
    {
        _use = Agent.GetAbility<UseAbility>();
        _handler = OnItemStartUse;
        return _use is null ? $"'{Agent.Name}' has no item-use ability" : null;
    }

    protected override void OnExecute()
    {
        Agent.EventHub.Register(CharacterEventNames.OnItemStartUse, _handler!);
        _registered = true;
        Agent.TryStartAbility(_use!);
    }

    protected override void OnStop(bool interrupted) => Unregister();

    private void OnItemStartUse(Item? item, bool started)
    {
        if (started) return;
        Unregister();
        EndAction(true);
    }

    private void Unregister()
    {
        if (!_registered) return;
        _registered = false;
        Agent.EventHub.Unregister(CharacterEventNames.OnItemStartUse, _handler!);
    }
}

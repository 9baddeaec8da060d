/*
 * Looks up the agent's SpeedChange ability in OnInit, then starts or stops it on execution
 * according to setActive.
 */
using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;

namespace Modules.AI;

/// <summary>Action: starts the character's speed-change (run) ability when <c>setActive</c> is true, stops it otherwise; succeeds.</summary>
public sealed class ToggleSpeedChange : ActionTask<CharacterLocomotion>
{
    private BBParameter<bool> setActive = new();
    private SpeedChange? _speedChange;

    /// <summary>
    /// A bound parameter is described by its binding; an unbound one reads as Run or Walk from its
    /// value.
    /// </summary>
    public override string Info => setActive.IsBound ? $"Run = {setActive.Describe()}" : setActive.Value ? "Run" : "Walk";

    protected override string? OnInit()
    {
        _speedChange = Agent.GetAbility<SpeedChange>();
        return _speedChange is null ? $"'{Agent.Name}' has no speed-change ability" : null;
    }

    protected override void OnExecute()
    {
        if (setActive.Value) Agent.TryStartAbility(_speedChange!);
        else Agent.TryStopAbility(_speedChange!);
        // Success is reported even if the ability refused to start or stop.
        EndAction(true);
    }
}

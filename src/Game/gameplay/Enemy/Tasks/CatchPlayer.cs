using Engine.Behaviours;
using Engine.Characters;
using Engine.Core;
using Engine.Injection;
using Modules.Catch;

namespace Modules.AI;

/// <summary>
/// Action: hands the player to the catch processor with this character as the attacker and <c>_lookAtTarget</c> as
/// what the player is turned to face. It never ends itself: the catch sequence takes over the scene.
/// </summary>
public sealed class CatchPlayer : ActionTask<CharacterLocomotion>
{
    private BBParameter<Transform?> _lookAtTarget = new();
    private IPlayerCatchProcessor? _catchProcessor;

    public override string Info => "Catch Player";

    // A scene without the catch sequence still runs the rest of the tree; the catch reports the missing service.
    [Inject(Optional = true)]
    public void Construct(IPlayerCatchProcessor catchProcessor) => _catchProcessor = catchProcessor;

    protected override void OnExecute()
    {
        if (_catchProcessor is null) throw new InvalidOperationException("no catch processor was injected");
        _catchProcessor.Catch(Agent, _lookAtTarget.Value);
    }
}

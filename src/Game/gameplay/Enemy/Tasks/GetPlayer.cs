/*
 * Copies the provider's PlayerObject into the player parameter and reports through the action's
 * result whether there was one.
 */
using Engine.Behaviours;
using Engine.Core;
using Engine.Injection;
using Modules.Player;

namespace Modules.AI;

/// <summary>Action: writes the player's object into <c>player</c>; fails while the level has no player.</summary>
public sealed class GetPlayer : ActionTask
{
    private BBParameter<SceneObject?> player = new();
    private PlayerProvider? _playerProvider;

    public override string Info => $"{player.Describe()} = player";

    [Inject]
    public void Construct(PlayerProvider playerProvider) => _playerProvider = playerProvider;

    protected override void OnExecute()
    {
        var found = (_playerProvider ?? throw new InvalidOperationException("no PlayerProvider was injected")).PlayerObject;
        // Assigned even when null, so a failed run clears the parameter instead of leaving an
        // earlier player in it.
        player.Value = found;
        EndAction(found is not null);
    }
}

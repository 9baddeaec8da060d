using Engine.Core.Logging;
using Engine.Injection;
using Engine.Input;

namespace Modules.Player;

/// <summary>
/// Offers the level's player actions to input scripts while the level is up, for testers: "hit-player" hits the
/// player through its hit target with no attacker, so the death it starts is handled as any other death.
/// </summary>
public sealed class PlayerScriptActions : IInitializable, IDisposable
{
    public const string HitPlayer = "hit-player";

    private readonly PlayerProvider _playerProvider;
    private IDisposable? _hitOffer;

    public PlayerScriptActions(PlayerProvider playerProvider) => _playerProvider = playerProvider;

    public void Initialize() => _hitOffer ??= ScriptActions.Register(HitPlayer, Hit);

    public void Dispose()
    {
        _hitOffer?.Dispose();
        _hitOffer = null;
    }

    private void Hit()
    {
        var target = _playerProvider.PlayerObject?.GetComponentInChildren<IHittable>();
        if (target is null)
        {
            Log.Error($"PlayerScriptActions: {HitPlayer}: the player has no hit target; nothing is hit.");
            return;
        }
        Log.Info($"PlayerScriptActions: {HitPlayer}: the input script hits the player.");
        target.Hit(null);
    }
}

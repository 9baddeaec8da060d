using Engine.Core;
using Engine.Injection;
using Modules.Player;

namespace Modules.Enemy;

/// <summary>
/// Restarts its object on every respawn of the player: the object is deactivated and at once reactivated, so what
/// runs on it (the enemy's tree) starts over with its tasks reset.
/// </summary>
public sealed class PlayerDeathTracker : Behaviour
{
    private PlayerProvider? _playerProvider;
    private bool _listening;

    /// <summary>How many restarts this tracker made.</summary>
    public int Restarts { get; private set; }

    [Inject]
    public void Construct(PlayerProvider playerProvider)
    {
        _playerProvider = playerProvider;
        if (IsActiveAndEnabled) Listen(true);
    }

    protected override void OnEnable() => Listen(true);

    protected override void OnDisable() => Listen(false);

    private void Listen(bool on)
    {
        if (_playerProvider is null || _listening == on) return;
        _listening = on;
        if (on) _playerProvider.PlayerRespawn += OnPlayerRespawn;
        else _playerProvider.PlayerRespawn -= OnPlayerRespawn;
    }

    private void OnPlayerRespawn()
    {
        Restarts++;
        SceneObject.SetActive(false);
        SceneObject.SetActive(true);
    }
}

using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Input;

namespace Modules.Player;

/// <summary>
/// A named place of the level a tester can put the player at: while it is enabled, input scripts may run
/// <c>do goto-NAME</c>, which stops the player's abilities (a hidden player comes out first) and moves the player to
/// this object's position and rotation (give it a yaw only). The move is logged, so a script can wait on it.
/// </summary>
public sealed class PlayerWarpPoint : Behaviour
{
    public const string Prefix = "goto-";

    public string _pointName = "";

    private PlayerProvider? _playerProvider;
    private IDisposable? _offer;

    [Inject]
    public void Construct([InjectOptional] PlayerProvider? playerProvider) => _playerProvider = playerProvider;

    /// <summary>The script action's name, e.g. "goto-cell".</summary>
    public string ActionName => Prefix + _pointName.ToLowerInvariant();

    protected override void OnEnable()
    {
        if (string.IsNullOrWhiteSpace(_pointName) || _pointName.Any(char.IsWhiteSpace))
        {
            Log.Error($"PlayerWarpPoint on '{Transform.GetPath()}': _pointName '{_pointName}' must be one word; no action is offered.", this);
            return;
        }
        _offer ??= ScriptActions.Register(ActionName, Warp);
    }

    protected override void OnDisable()
    {
        _offer?.Dispose();
        _offer = null;
    }

    /// <summary>Puts the player here; logs an error and leaves it where it is when the level has no player.</summary>
    public void Warp()
    {
        if (_playerProvider?.CharacterLocomotion is not { } locomotion)
        {
            Log.Error($"PlayerWarpPoint: {ActionName}: the level has no player; nothing is moved.");
            return;
        }
        locomotion.SetPositionAndRotation(Transform.Position, Transform.Rotation, snapAnimator: true, stopAllAbilities: true);
        var p = Transform.Position;
        Log.Info($"PlayerWarpPoint: {ActionName}: the player is put at ({p.X:0.##}, {p.Y:0.##}, {p.Z:0.##}).");
    }
}

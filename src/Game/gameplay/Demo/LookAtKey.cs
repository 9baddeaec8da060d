using Engine.Core;
using Engine.Injection;
using Engine.Input;
using Modules.Abilities;
using Modules.Player;

namespace Modules.PlayerDemo;

/// <summary>A key that turns the player's view smoothly to a target and hands the view back once the look is done.</summary>
public sealed class LookAtKey : Behaviour
{
    private Key _key = Key.L;
    private Transform? _target;
    private PlayerProvider? _playerProvider;

    public Key Key
    {
        get => _key;
        set => _key = value;
    }

    public Transform? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Looks done so far.</summary>
    public int Completed { get; private set; }

    [Inject]
    public void InstallBindings(PlayerProvider playerProvider) => _playerProvider = playerProvider;

    protected override void Update()
    {
        if (Input.GetKeyDown(_key)) Look();
    }

    /// <summary>Starts the look; false when the player cannot look now.</summary>
    public bool Look()
    {
        if (_playerProvider?.CharacterLocomotion?.GetAbility<LookAtSmooth>() is not { } look || _target is null) return false;
        look.Target = _target;
        look.FinishOnStop = false;
        if (!look.StartAbility()) return false;
        look.AddCallBack(() =>
        {
            Completed++;
            look.StopAbility();
        });
        return true;
    }
}

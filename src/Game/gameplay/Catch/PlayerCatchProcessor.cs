using System.Numerics;
using Engine.Async;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.IK;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Abilities;
using Modules.Player;

namespace Modules.Catch;

/// <summary>
/// Stages the enemy catching the player: the player's view turns to the target and holds it, the attacker plays its
/// catch animation, then the player's death starts with the attacker as its cause. One catch at a time: a catch while
/// one runs, or while the player is dead, is ignored with a log line. A death from elsewhere during the catch ends it
/// without a second death. An attacker knocked down (stunned) during the catch lets the player go: the view is handed
/// back, the animation stops and nobody dies; a stunned attacker cannot start a catch. A step whose ability is missing
/// is logged and skipped, so a catch always ends.
/// Without a target the view turns to the head of the attacker's inverse-kinematics rig (its feet are no face to look
/// at), or to the attacker itself without one; while the catch runs that rig's head looks at the player's view and the
/// player cannot walk.
/// </summary>
public sealed class PlayerCatchProcessor : IPlayerCatchProcessor, IDisposable
{
    private PlayerProvider? _playerProvider;
    private bool _catching;
    private TaskCompletionSource? _diedMeanwhile;
    private TaskCompletionSource? _attackerStunned;
    private readonly Action<Vector3, Vector3, SceneObject?> _onPlayerDeath;
    private readonly Action<Ability, bool> _onAttackerAbility;

    public PlayerCatchProcessor()
    {
        _onPlayerDeath = OnPlayerDeath;
        _onAttackerAbility = OnAttackerAbility;
    }

    /// <summary>True from <see cref="Catch"/> until the player's death starts.</summary>
    public bool IsCatching => _catching;

    [Inject]
    public void InstallBindings(PlayerProvider playerProvider)
    {
        if (_playerProvider is not null) _playerProvider.PlayerDeath -= _onPlayerDeath;
        _playerProvider = playerProvider;
        _playerProvider.PlayerDeath += _onPlayerDeath;
    }

    public void Dispose()
    {
        if (_playerProvider is not null) _playerProvider.PlayerDeath -= _onPlayerDeath;
        _diedMeanwhile?.TrySetResult();
        _attackerStunned?.TrySetResult();
    }

    public void Catch(CharacterLocomotion attaker, Transform? target)
    {
        if (attaker is null || attaker.IsDestroyed)
        {
            Log.Error("PlayerCatchProcessor: a catch without an attacker is ignored.");
            return;
        }
        if (attaker.GetAbility<Stun>() is { IsActive: true })
        {
            Log.Warning($"PlayerCatchProcessor: '{attaker.Name}' is stunned and cannot catch the player; ignored.");
            return;
        }
        if (_catching)
        {
            Log.Warning($"PlayerCatchProcessor: '{attaker.Name}' tried to catch the player while a catch is running; ignored.");
            return;
        }
        var player = _playerProvider?.CharacterLocomotion;
        if (player is null)
        {
            Log.Error($"PlayerCatchProcessor: '{attaker.Name}' caught nobody: there is no player character.");
            return;
        }
        var death = player.GetAbility<Die>();
        if (death is null)
        {
            Log.Error($"PlayerCatchProcessor: the player '{player.Name}' has no death ability; the catch by '{attaker.Name}' is ignored.");
            return;
        }
        if (death.IsActive)
        {
            Log.Warning($"PlayerCatchProcessor: '{attaker.Name}' tried to catch the player, who is already dead; ignored.");
            return;
        }
        _catching = true;
        _diedMeanwhile = new TaskCompletionSource();
        _attackerStunned = new TaskCompletionSource();
        var rig = attaker.GetComponentInChildren<CharacterIK>(true);
        CatchSequence(attaker, target ?? RigHead(rig) ?? attaker.Transform, player, death, rig, _diedMeanwhile.Task, _attackerStunned.Task).Forget();
    }

    private static Transform? RigHead(CharacterIK? rig) => rig is { IsDestroyed: false, Head: { IsDestroyed: false } head } ? head : null;

    private async Task CatchSequence(CharacterLocomotion attaker, Transform target, CharacterLocomotion player, Die death, CharacterIK? rig,
        Task diedMeanwhile, Task stunned)
    {
        var eyes = _playerProvider?.Camera is { IsDestroyed: false } camera ? camera.Transform : player.Transform;
        rig?.SetLookTarget(eyes);
        attaker.EventHub.Register(CharacterEventNames.OnCharacterAbilityActive, _onAttackerAbility);
        // A caught player stays where they were caught: walking off left the view pinned in the air until the death.
        var look = player.GetAbility<LookAtSmooth>();
        var lookAllowedWalking = look?.AllowPositionalInput ?? true;
        if (look is not null) look.AllowPositionalInput = false;
        try
        {
            await Task.WhenAny(LookAt(player, look, target), diedMeanwhile, stunned);
            if (diedMeanwhile.IsCompleted || attaker.IsDestroyed) return;
            if (stunned.IsCompleted)
            {
                LetGo(attaker, player);
                return;
            }
            await Task.WhenAny(PlayCatchAnimation(attaker), diedMeanwhile, stunned);
            if (diedMeanwhile.IsCompleted) return;
            if (stunned.IsCompleted)
            {
                LetGo(attaker, player);
                return;
            }
            _catching = false;
            death.StartDeath(death.CharacterTransform.Position, Vector3.Zero, attaker.IsDestroyed ? null : attaker.SceneObject);
        }
        finally
        {
            _catching = false;
            if (!attaker.IsDestroyed) attaker.EventHub.Unregister(CharacterEventNames.OnCharacterAbilityActive, _onAttackerAbility);
            if (look is not null) look.AllowPositionalInput = lookAllowedWalking;
            if (rig is { IsDestroyed: false }) rig.SetLookTarget(null, 0f);
        }
    }

    /// <summary>Ends a catch whose attacker went down: the player's view comes back and the catch animation stops.</summary>
    private static void LetGo(CharacterLocomotion attaker, CharacterLocomotion player)
    {
        if (!player.IsDestroyed && player.GetAbility<LookAtSmooth>() is { IsActive: true } look) look.StopAbility(true);
        if (!attaker.IsDestroyed && attaker.GetAbility<AnimationPlayer>() is { IsActive: true } animation) animation.StopAbility(true);
        Log.Info($"PlayerCatchProcessor: '{attaker.Name}' was stunned during the catch; the player is let go.");
    }

    /// <summary>Turns the player's view to <paramref name="target"/>; the task ends once the hold on it is over.</summary>
    private static Task LookAt(CharacterLocomotion player, LookAtSmooth? look, Transform target)
    {
        if (look is null)
        {
            Log.Error($"PlayerCatchProcessor: the player '{player.Name}' has no LookAtSmooth ability; the view does not turn to the attacker.");
            return Task.CompletedTask;
        }
        look.FinishOnStop = false;
        look.Target = target;
        var done = new TaskCompletionSource();
        if (!look.StartAbility())
        {
            Log.Error($"PlayerCatchProcessor: the player's LookAtSmooth could not start; the view does not turn to '{target.SceneObject.Name}'.");
            return Task.CompletedTask;
        }
        look.AddCallBack(() => done.TrySetResult());
        return done.Task;
    }

    /// <summary>Plays the attacker's catch animation; the task ends when it finished or was stopped.</summary>
    private static Task PlayCatchAnimation(CharacterLocomotion attaker)
    {
        var animation = attaker.GetAbility<AnimationPlayer>();
        if (animation is null)
        {
            Log.Error($"PlayerCatchProcessor: the attacker '{attaker.Name}' has no AnimationPlayer ability; it catches without its animation.");
            return Task.CompletedTask;
        }
        var done = new TaskCompletionSource();
        void OnFinished()
        {
            animation.AnimationFinished -= OnFinished;
            done.TrySetResult();
        }
        animation.AnimationFinished += OnFinished;
        if (!animation.StartAbility())
        {
            animation.AnimationFinished -= OnFinished;
            Log.Error($"PlayerCatchProcessor: the catch animation of '{attaker.Name}' could not start; it catches without it.");
            return Task.CompletedTask;
        }
        return done.Task;
    }

    private void OnPlayerDeath(Vector3 position, Vector3 force, SceneObject? attacker) => _diedMeanwhile?.TrySetResult();

    // Registered on the attacker of the running catch only.
    private void OnAttackerAbility(Ability ability, bool active)
    {
        if (active && ability is Stun) _attackerStunned?.TrySetResult();
    }
}

/*
 * Runs PlayerCatchProcessor on a hand-built player and enemy and checks the course of a catch: the
 * view turns to the attacker, the catch animation plays, then the player dies. The constructor
 * joins player, camera, enemy and processor and steps the host once, so a test can call Catch
 * straight away and then move time on with Host. Deaths reported by the provider are gathered in
 * _deaths by attacker, which shows both who killed the player and how often. The later tests cover
 * what must stop or refuse a catch without a second death.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Characters.Events;
using Engine.Characters.Items.Usable;
using Engine.Core;
using Engine.Rendering;
using Modules.Abilities;
using Modules.Catch;
using Modules.Player;

namespace Game.Tests.Gameplay.Catch;

/// <summary>The catch sequence on a player built like the template's (look-at abilities, camera rig, death) and an enemy.</summary>
public class CatchTests : PlayerFixture
{
    private readonly LookAtSmooth _look = new() { RotationSpeed = 180f, DisableTimeout = 0.5f };
    private readonly Die _death = new();
    private readonly CameraController _camera;
    private readonly SceneObject _player;
    private readonly PlayerProvider _provider;
    private readonly PlayerCatchProcessor _catch = new();
    private readonly CharacterLocomotion _enemy;
    private readonly AnimationPlayer _catchAnimation = new();
    /// <summary>
    /// Gets one entry per PlayerDeath event. A null entry is a death without an attacker, as when a
    /// test calls StartDeath itself with null.
    /// </summary>
    private readonly List<SceneObject?> _deaths = new();

    public CatchTests()
    {
        _player = BuildPlayer(_look, _death);
        var view = new SceneObject("Player Camera");
        view.Transform.Position = new Vector3(0, 1.6f, 0);
        _camera = view.AddComponent<CameraController>();
        _camera.Character = _player;
        view.AddComponent<VirtualCamera>().Priority = 0;
        var enemy = new SceneObject("Enemy");
        // Four units to the side and at height 0, while the view is placed at height 1.6, so the
        // view has to turn before it faces the enemy.
        enemy.Transform.Position = new Vector3(-4, 0, 0);
        _enemy = enemy.AddComponent<CharacterLocomotion>();
        _enemy.AddAbility(_catchAnimation);
        _provider = Provider();
        _catch.InstallBindings(_provider);
        _provider.PlayerDeath += (_, _, attacker) => _deaths.Add(attacker);
        var main = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>();
        Host.Step();
    }

    public override void Dispose()
    {
        _catch.Dispose();
        base.Dispose();
    }

    /// <summary>Degrees between where the view faces and the point, seen from above.</summary>
    private float FlatViewAngleTo(Vector3 point)
    {
        var to = point - _camera.Transform.Position;
        var forward = _camera.Transform.Forward;
        // Height is dropped because the enemy's origin lies on the ground: from 1.6 up and 4 away
        // the line to it dips by about 22 degrees, which would hide whether the turn itself is
        // right.
        to.Y = forward.Y = 0f;
        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN, hence the clamp.
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(forward)), -1f, 1f)) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// The full angle, tilt included, for points the view should meet exactly. Forward is used
    /// without normalizing, so it has to be of unit length.
    /// </summary>
    private float ViewAngleTo(Vector3 point) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(point - _camera.Transform.Position), _camera.Transform.Forward), -1f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void AnAttackerWithARig_IsLookedAtInTheFace_AndItsHeadFollowsThePlayersViewUntilTheDeath()
    {
        var body = new SceneObject("Body");
        body.Transform.SetParent(_enemy.Transform, worldPositionStays: false);
        var head = new SceneObject("Head");
        head.Transform.SetParent(body.Transform, worldPositionStays: false);
        // The head is 0.6 above the view's height, so looking at it from 4 units away means
        // tilting up by roughly 8.5 degrees; a view aimed at the enemy's root would miss the 2
        // degree limit below.
        head.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var rig = body.AddComponent<Engine.Characters.IK.CharacterIK>();
        rig.Head = head.Transform;
        // No floor here: the enemy must not fall away from the look.
        _enemy.UseGravity = false;
        Host.Step();

        _catch.Catch(_enemy, null);
        // No target was passed, so the processor chose the rig's head; without a rig the next test
        // gets the enemy's own transform.
        Assert.Same(head.Transform, _look.Target);
        Assert.Same(_camera.Transform, rig.Look.Target);
        Host.RunFor(0.8);
        Assert.InRange(ViewAngleTo(head.Transform.Position), 0f, 2f);
        Assert.True(rig.Look.Weight > 0.9f);

        // 1.6 seconds in all, enough for the death, after which the rig must have let go of the
        // player's view.
        Host.RunFor(0.8);
        Assert.Equal([_enemy.SceneObject], _deaths);
        Assert.Null(rig.Look.Target);
        Assert.Equal(0f, rig.Look.TargetWeight);
    }

    [Fact]
    public void ACatch_TurnsTheViewToTheAttacker_HoldsIt_PlaysTheCatchAnimation_ThenKillsThePlayerOnce()
    {
        _catch.Catch(_enemy, null);
        Assert.True(_catch.IsCatching);
        Assert.True(_look.IsActive);
        Assert.Same(_enemy.Transform, _look.Target);
        Assert.False(_look.FinishOnStop);

        // The checkpoints add up: at 0.9 seconds the view has arrived but the animation has not
        // begun, at 1.2 it plays, and at 1.5 it is over and the player is dead.
        Host.RunFor(0.9);
        Assert.InRange(FlatViewAngleTo(_enemy.Transform.Position), 0f, 1.5f);
        Assert.False(_catchAnimation.IsActive);
        Assert.Empty(_deaths);

        Host.RunFor(0.3);
        Assert.True(_catchAnimation.IsActive);
        Assert.Empty(_deaths);

        Host.RunFor(0.3);
        Assert.False(_catchAnimation.IsActive);
        Assert.Equal([_enemy.SceneObject], _deaths);
        Assert.True(_death.IsActive);
        Assert.False(_look.IsActive);
        Assert.False(_catch.IsCatching);

        // Extra time in which a repeated death would show up as a second entry.
        Host.RunFor(2);
        Assert.Single(_deaths);
    }

    [Fact]
    public void ACatchWithATarget_TurnsTheViewToTheTarget()
    {
        var face = new SceneObject("Enemy Face");
        face.Transform.Position = new Vector3(0, 1.6f, 5);

        _catch.Catch(_enemy, face.Transform);
        Host.RunFor(0.6);

        Assert.Same(face.Transform, _look.Target);
        Assert.InRange(ViewAngleTo(face.Transform.Position), 0f, 1.5f);
    }

    [Fact]
    public void ACatchWhileACatchRuns_IsIgnoredWithALogLine_AndThePlayerDiesOnce()
    {
        var second = new SceneObject("Second Enemy").AddComponent<CharacterLocomotion>();
        // The second enemy gets a catch animation too, so it is refused because of the running
        // catch and not for lacking one.
        second.AddAbility(new AnimationPlayer());

        _catch.Catch(_enemy, null);
        Host.RunFor(0.5);
        _catch.Catch(second, null);
        Host.RunFor(3);

        Assert.Equal([_enemy.SceneObject], _deaths);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("'Second Enemy' tried to catch the player while a catch is running"));
    }

    [Fact]
    public void ACatchOfADeadPlayer_IsIgnored_AndCountsNoSecondDeath()
    {
        // Dies without the processor, so the only entry in _deaths has no attacker.
        Assert.True(_death.StartDeath(_player.Transform.Position, Vector3.Zero, null));

        _catch.Catch(_enemy, null);
        Host.RunFor(3);

        Assert.Equal([null], _deaths);
        Assert.False(_catch.IsCatching);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("who is already dead"));
    }

    [Fact]
    public void ADeathFromElsewhereDuringTheCatch_EndsTheCatchWithoutASecondDeath_AndTheNextCatchWorks()
    {
        _catch.Catch(_enemy, null);
        // Still in the turning phase, before the catch animation would start.
        Host.RunFor(0.3);
        Assert.True(_death.StartDeath(_player.Transform.Position, Vector3.Zero, null));
        Host.RunFor(3);

        Assert.Equal([null], _deaths);
        Assert.False(_catch.IsCatching);
        Assert.False(_catchAnimation.IsActive);

        // A catch of a dead player is ignored, so the player must be alive again before the second
        // catch can count.
        _provider.Respawn();
        Host.Step();
        _catch.Catch(_enemy, null);
        Host.RunFor(3);
        Assert.Equal([null, _enemy.SceneObject], _deaths);
    }

    [Fact]
    public void AnAttackerWithoutACatchAnimation_IsLogged_AndStillKillsThePlayer()
    {
        var plain = new SceneObject("Plain Enemy").AddComponent<CharacterLocomotion>();

        _catch.Catch(plain, null);
        // The missing animation is reported as an error, yet the sequence has to run on to the
        // death and not hang waiting for it.
        Host.RunFor(3);

        Assert.Equal([plain.SceneObject], _deaths);
        Assert.Contains(Errors, m => m.Contains("'Plain Enemy' has no AnimationPlayer"));
    }
}

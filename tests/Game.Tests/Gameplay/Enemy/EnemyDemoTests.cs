/*
 * Plays the enemy of the EnemyDemo room as a whole, with its tree, navigation, body and senses
 * working together, and judges it from outside by running node labels, animator state and
 * position. The constructor finds the enemy and replaces the catch sequence with a recorder, so a
 * catch ends as a list entry. Tests place the player with PutPlayerAhead or HideInWardrobe, or by
 * hand, then advance Host and read the state. Waits through RunUntil are bounded, so behaviour
 * that never comes fails the test.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Core;
using Engine.Navigation;
using Game.Tests.World.Demo;
using Modules.Abilities;
using Modules.AI;
using Modules.Doors;
using Modules.StatableObjects;

namespace Game.Tests.Gameplay.Enemy;

public class EnemyDemoTests : DemoRoomFixture
{
    private readonly SceneObject _enemy;
    private readonly BehaviourTreeOwner _owner;
    private readonly RecordingCatchProcessor _catches = new();

    public EnemyDemoTests() : base("EnemyDemo")
    {
        // The room must contain an object named Enemy whose owner already has a tree, and that
        // tree must hold exactly one CatchPlayer task, or construction throws.
        _enemy = SceneObject.Find("Enemy")!;
        _owner = _enemy.GetComponent<BehaviourTreeOwner>()!;
        // The catch sequence belongs to the level; here the contract is recorded.
        Scope.Inject(_owner.Tree!.Tasks.OfType<CatchPlayer>().Single(), _catches);
    }

    private BehaviourTree Tree => _owner.Tree!;

    /// <summary>
    /// Single throws when no node or more than one carries the label, so a renamed or duplicated
    /// branch shows up as an exception and not as "not running".
    /// </summary>
    private bool Running(string label) => Tree.Nodes.Single(n => n.Label == label).IsRunning;

    private Vector3 EnemyAt => _enemy.Transform.Position;

    private string AnimatorState => _enemy.GetComponent<Engine.Animation.Animator>()!.GetCurrentStateInfo().Name;

    /// <summary>
    /// Reads the ability, not the body: the animator may reach its Run state later, which is why
    /// the chase test waits for that separately.
    /// </summary>
    private bool Runs => _enemy.GetComponent<CharacterLocomotion>()!.GetAbility<SpeedChange>()!.IsActive;

    [Fact]
    public void TheEnemy_PatrolsItsRoute_WithoutProblems_WhileThePlayerIsInTheOtherRoom()
    {
        var start = EnemyAt;
        // States are gathered at every step, because a single sample at the end could miss a short
        // run or catch the enemy while it waits.
        var states = new HashSet<string>();
        for (var i = 0; i < 180; i++)
        {
            Host.Step();
            states.Add(AnimatorState);
        }

        Assert.Empty(Problems);
        Assert.True(Running("Patrol"));
        Assert.True(Vector3.Distance(start, EnemyAt) > 2f, $"the enemy stayed at {EnemyAt}");
        Assert.False(Runs);
        Assert.Empty(_catches.Catches);
        Assert.Contains("Walk", states);
        Assert.DoesNotContain("Run", states);
    }

    [Fact]
    public void SeeingThePlayer_StartsTheChase_Running_WithTheChaseMusic_AndAtReachTheCatch()
    {
        PutPlayerAhead(4.5f);

        Host.RunFor(0.3);
        Assert.True(Running("Chase"));
        Assert.True(Runs);
        // Looks at the last status of the music and sound tasks, since they finish at once and
        // would not be found running.
        Assert.Equal(TreeStatus.Success, Tree.Tasks.OfType<PlayMusic>().Single().Status);
        Assert.Equal(TreeStatus.Success, Tree.Tasks.OfType<PlaySound>().Single().Status);
        Assert.True(Host.RunUntil(() => AnimatorState == "Run", 60), $"the body plays {AnimatorState} while running");

        Assert.True(Host.RunUntil(() => _catches.Catches.Count > 0, 300), $"no catch; the enemy is at {EnemyAt}, the player at {Player.Transform.Position}");
        Assert.Same(_enemy.GetComponent<CharacterLocomotion>(), Assert.Single(_catches.Catches).Attacker);
        // Heights are zeroed so that only the distance along the floor counts towards the reach.
        Assert.True(Vector3.Distance(EnemyAt with { Y = 0 }, Player.Transform.Position with { Y = 0 }) <= 1.15f);
    }

    [Fact]
    public void ANoiseBehindTheDoor_IsInvestigated_TheDoorOnThePathIsOpened_AndThePlayerHiddenThereIsNotChased()
    {
        // The player hides before the bell rings, so a chase cannot start from sight and the
        // investigation must come from the noise.
        HideInWardrobe();
        var bell = SceneObject.Find("Bell")!;
        var door = SceneObject.Find("Door")!.GetComponent<Door>()!;

        bell.GetComponent<Modules.Noise.NoiseSourceInteractable>()!.MakeNoise();
        Host.Step(6);
        Assert.True(Running("Investigate"), string.Join(", ", Tree.Nodes.Where(n => n.IsRunning).Select(n => n.Label)) + " | " + string.Join("; ", Problems));

        // Latched inside the wait, because the door may have left these states again by the time
        // the enemy reaches the bell.
        var opened = false;
        var reached = Host.RunUntil(() =>
        {
            opened |= door.HasState(DoorStates.Opening) || door.HasState(DoorStates.Opened);
            return Vector3.Distance(EnemyAt with { Y = 0 }, bell.Transform.Position with { Y = 0 }) < 1.4f;
        }, 1500);

        Assert.True(reached, $"the enemy did not reach the bell; it is at {EnemyAt}");
        Assert.True(opened, "the door on the way was never opened");
        Assert.False(Tree.Blackboard.Get<bool>("Alerted"));
        Assert.Empty(_catches.Catches);
    }

    [Fact]
    public void APlayerWhoHidesAfterBeingSeen_IsSearchedFor_ThenGivenUp_AndThePatrolGoesOn()
    {
        // From here the player is 3.1 m to the side and 3 m ahead, about 4.3 m away and 46 degrees
        // off the forward axis.
        _enemy.GetComponent<NavAgent>()!.Warp(new Vector3(1.5f, 0, 9.5f));
        _enemy.Transform.Rotation = Quaternion.Identity;
        Player.SetPositionAndRotation(new Vector3(-1.6f, 0, 12.5f), Quaternion.Identity);
        Host.RunFor(0.3);
        Assert.True(Running("Chase"), "the enemy did not see the player");

        // Hiding comes only after the chase is confirmed, so the search that follows starts from a
        // real sighting.
        HideInWardrobe();
        Host.RunFor(1.0);
        Assert.False(Running("Chase"), $"{string.Join(", ", Tree.Nodes.Where(n => n.IsRunning).Select(n => n.Label))}; catches {_catches.Catches.Count}; enemy {EnemyAt}, player {Player.Transform.Position}; hit {Tree.Tasks.OfType<CanSeeTarget>().Single().LastHit.Collider?.Name}");
        Assert.True(Running("Search"));

        Assert.True(Host.RunUntil(() => AnimatorState == "Search", 300), $"the body plays {AnimatorState} while searching");

        Assert.True(Host.RunUntil(() => Running("Patrol"), 900), "the enemy never gave up");
        Assert.False(Tree.Blackboard.Get<bool>("Alerted"));
        Assert.False(Runs);
        Assert.Empty(_catches.Catches);
    }

    [Fact]
    public void AnEnemyHeldInPlace_NoticesItIsStuck_AndPlansItsWayAgain()
    {
        var agent = _enemy.GetComponent<NavAgent>()!;
        var held = EnemyAt;
        var repath = Tree.Tasks.OfType<RepathAgent>().ToList();

        // Warping back before each step undoes the movement of the step before, so the enemy keeps
        // trying to walk but gains no ground.
        for (var i = 0; i < 150; i++)
        {
            agent.Warp(held);
            Host.Step();
        }

        // The counts are summed because the tree may hold several RepathAgent tasks, and it does
        // not matter which one reacted.
        Assert.True(repath.Sum(r => r.Count) >= 1, "the stuck enemy never planned again");
        Host.RunFor(2.0);
        Assert.True(Vector3.Distance(held, EnemyAt) > 1f, "released, the enemy did not walk on");
    }

    [Fact]
    public void APlayerRespawn_RestartsTheEnemyOnce_AndItsSightForgetsThePlayer()
    {
        PutPlayerAhead(4.5f);
        Host.RunFor(0.3);
        // The sighting has to exist before the respawn, or a LastSeenTime of -1 afterwards would
        // prove nothing.
        Assert.True(Running("Chase"));
        var tracker = _enemy.GetComponent<Modules.Enemy.PlayerDeathTracker>()!;

        Scope.Resolve<Modules.Player.PlayerProvider>().Respawn();

        // No step runs between the respawn and these checks, so the restart has to be complete
        // when Respawn returns.
        Assert.Equal(1, tracker.Restarts);
        Assert.True(_owner.IsRunning);
        Assert.Equal(-1f, Tree.Tasks.OfType<CanSeeTarget>().Single().LastSeenTime);
        Assert.Empty(Problems);
    }

    [Fact]
    public void TheDebugView_NamesTheRunningBranchWithItsTask_AndEveryBlackboardVariable()
    {
        Host.RunFor(0.5);
        var view = _enemy.GetComponent<Modules.Enemy.BehaviourTreeDebugView>()!;

        var text = view.Describe();

        // The patrol branch, then its running leaf (walking to a point or waiting there) with the task's own words.
        Assert.Matches(@"\n    Patrol\n(      Parallel\n        Action: Patrol to point \d|      Action: Wait 1.5 s)\n", text);
        Assert.Contains("Player = Player", text);
        Assert.Contains("Alerted = False", text);
    }

    private void PutPlayerAhead(float metres)
    {
        // Flattened and then normalized, so the metres are measured along the floor even if the
        // enemy's forward axis is tilted.
        var forward = _enemy.Transform.Forward with { Y = 0 };
        var at = EnemyAt + Vector3.Normalize(forward) * metres;
        // Keeps the player within the bounds of the enemy's room, which can shorten the distance:
        // from z = 5 facing +Z, 4.5 m would give 9.5 but ends at 7.5, only 2.5 m ahead.
        at = new Vector3(Math.Clamp(at.X, -3.5f, 3.5f), 0, Math.Clamp(at.Z, 0.5f, 7.5f));
        Player.SetPositionAndRotation(at, Quaternion.Identity);
        Host.Step();
    }

    /// <summary>
    /// The player must stand at the outside position before looking and interacting, as the aim
    /// depends on where it stands. The closing assertion ends the test here if hiding failed,
    /// instead of letting it continue with a visible player.
    /// </summary>
    private void HideInWardrobe()
    {
        var spot = SceneObject.Find("Wardrobe")!.GetComponent<Modules.TriggerZones.SafeSpotInteractable>()!;
        var hide = Player.GetAbility<SafeSpotHide>()!;
        Player.SetPositionAndRotation(spot.PositionOutside!.Position, Quaternion.Identity);
        Host.Step();
        LookAt(spot.Transform.Position + new Vector3(0, 1.2f, 0));
        Interact();
        Assert.Same(spot, hide.CurrentSpot);
    }
}

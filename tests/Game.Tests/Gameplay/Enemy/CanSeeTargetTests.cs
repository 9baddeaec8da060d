/*
 * Checks when the CanSeeTarget condition succeeds, by ticking a tree that holds only this
 * condition and aims at a player with a small sphere collider. Each test calls Start, which puts
 * the enemy at the origin facing +Z and stores the player in the blackboard, then places the
 * player and any obstacle and reads one tick through Holds. The task's time moves only when a test
 * changes Clock, so a remembered sighting ages only on purpose. CastCount, LastHit and
 * LastSeenTime show how an answer was reached.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Core;
using Engine.Physics;
using Modules.AI;

namespace Game.Tests.Gameplay.Enemy;

public class CanSeeTargetTests : EnemyTaskFixture
{
    private const string Sight = """{"type": "Condition", "task": "CanSeeTarget", "fields": {"target": {"variable": "Target"}, "maxDistance": 10, "awarnessDistance": 2}}""";
    private const string Target = """{"Target": {"type": "SceneObject"}}""";

    private readonly SceneObject _player;

    public CanSeeTargetTests()
    {
        _player = new SceneObject("Player");
        _player.AddComponent<SphereCollider>().Radius = 0.3f;
    }

    /// <summary>
    /// The rows bracket the limits set in Sight: 9.9 and 10.1 around maxDistance 10, and 1.9 and
    /// 2.5 around awarnessDistance 2. The angled rows stand 5 m away, outside the awareness circle,
    /// so only the 70 degree half angle decides them.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "straight ahead within reach", new Vector3(0, 0, 9.9f), true },
        { "straight ahead beyond the maximum distance", new Vector3(0, 0, 10.1f), false },
        { "behind, within the awareness distance", new Vector3(0, 0, -1.9f), true },
        { "behind, beyond the awareness distance", new Vector3(0, 0, -2.5f), false },
        { "69 degrees off the forward axis", Direction(69f) * 5f, true },
        { "71 degrees off the forward axis", Direction(71f) * 5f, false },
        { "70.05 degrees off the forward axis", Direction(70.05f) * 5f, false },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void TheTarget_IsSeenInsideTheAwarenessCircleOrTheHalfAngleConeUpToTheMaximumDistance(string where, Vector3 position, bool seen)
    {
        var tree = Start();
        Place(_player, position);

        Assert.True(seen == Holds(tree), where);
    }

    [Fact]
    public void ATargetAtExactlyTheViewAngle_IsSeen()
    {
        var tree = Start();
        // 70 degrees by the task's own angle measure, the value it compares.
        Place(_player, new Vector3(MathF.Sin(70f * MathF.PI / 180f), 0, MathF.Cos(70f * MathF.PI / 180f)) * 5f);
        // Guards the premise: if the task's measure no longer gave 70 here, the sighting below
        // would not prove that the limit is inclusive.
        Assert.Equal(70f, CanSeeTarget.AngleTo(Vector3.UnitZ, _player.Transform.Position), 3);

        Assert.True(Holds(tree));
    }

    [Fact]
    public void AWallInBetween_HidesTheTarget_WhileALineThatHitsTheTargetsOwnColliderCountsAsClear()
    {
        var tree = Start();
        Place(_player, new Vector3(0, 0, 6));
        Host.Step();
        Assert.True(Holds(tree));
        Assert.Same(_player.GetComponent<Collider>(), Task<CanSeeTarget>(tree).LastHit.Collider);

        // One second outlasts the memory of the first sighting; without it the tick could answer
        // true without casting at the wall.
        Clock += 1f;
        Wall(new Vector3(0, 0, 3));

        Assert.False(Holds(tree));
    }

    [Fact]
    public void ALineThatHitsAChildColliderOfTheTarget_DoesNotCountAsClear()
    {
        var tree = Start();
        Place(_player, new Vector3(0, 0, 6));
        var shield = new SceneObject("Shield");
        shield.Transform.SetParent(_player.Transform, false);
        // The shield's front face is at z = 6 - 0.6 - 0.05 = 5.35, ahead of the player's sphere,
        // which begins at 5.7, so the line meets the child first.
        shield.Transform.LocalPosition = new Vector3(0, 0, -0.6f);
        shield.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
        Host.Step();

        Assert.False(Holds(tree));
    }

    [Fact]
    public void AfterASighting_TheTargetStaysSeenForTheUnseeTimeout_WithoutAnotherCast_ThenTheWallCounts()
    {
        var tree = Start();
        Place(_player, new Vector3(0, 0, 6));
        Host.Step();
        Assert.True(Holds(tree));
        var task = Task<CanSeeTarget>(tree);
        Wall(new Vector3(0, 0, 3));

        // The timeout lies between 0.09 and 0.11 s. The first tick answers from memory with no
        // second cast; 0.02 s later a new cast meets the wall and LastSeenTime falls back to -1,
        // its unset value.
        Clock += 0.09f;
        Assert.True(Holds(tree));
        Assert.Equal(1, task.CastCount);

        Clock += 0.02f;
        Assert.False(Holds(tree));
        Assert.Equal(2, task.CastCount);
        Assert.Equal(-1f, task.LastSeenTime);
    }

    [Fact]
    public void StoppingTheTree_ForgetsTheSighting()
    {
        var tree = Start();
        Place(_player, new Vector3(0, 0, 6));
        Host.Step();
        Assert.True(Holds(tree));
        _player.SetActive(false);

        // Clock has not moved since the sighting, so the -1 below comes from the restart and not
        // from the timeout.
        tree.Stop();
        tree.Start();

        Assert.Equal(-1f, Task<CanSeeTarget>(tree).LastSeenTime);
        Assert.False(Holds(tree));
    }

    [Fact]
    public void AnInactiveTarget_IsNotSeen_AndNoLineIsCast()
    {
        var tree = Start();
        Place(_player, new Vector3(0, 0, 1));
        _player.SetActive(false);

        Assert.False(Holds(tree));
        Assert.Equal(0, Task<CanSeeTarget>(tree).CastCount);
    }

    [Fact]
    public void TheLabel_NamesTheTargetParameter()
    {
        var tree = Start();

        Assert.Equal("Can See $Target", Task<CanSeeTarget>(tree).Info);
    }

    private BehaviourTree Start()
    {
        Place(Enemy, Vector3.Zero);
        var tree = Tree(Sight, Target);
        tree.Blackboard.Set<SceneObject?>("Target", _player);
        return tree;
    }

    private void Wall(Vector3 at)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        Host.Step();
    }

    /// <summary>
    /// Unit vector on the floor plane, turned from +Z towards +X: 0 degrees gives (0, 0, 1) and 90
    /// gives (1, 0, 0).
    /// </summary>
    private static Vector3 Direction(float degrees) =>
        new(MathF.Sin(degrees * MathF.PI / 180f), 0, MathF.Cos(degrees * MathF.PI / 180f));
}

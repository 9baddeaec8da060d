/*
 * Checks that the MoveTo task of a behaviour tree walks a NavAgent to its target, or as near as a
 * path reaches, and then succeeds. The constructor builds a floor, a table and a closed closet
 * from box colliders, bakes the navigation grid and then adds the walker. Each case parses a small
 * tree and alternates tree ticks with host steps until the tree answers.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Core;
using Engine.Navigation;
using Engine.Physics;

namespace Engine.Tests.Behaviours.Trees;

public class MoveToTests : TreeFixture
{
    private readonly NavAgent _agent;

    public MoveToTests()
    {
        var floor = new SceneObject("Floor");
        // The box is centred on its position, so a thickness of 1 at y = -0.5 puts the top of the
        // floor at y = 0, where the walker stands.
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(12, 1, 12);
        // A table to put things on, and a closet closed on every side.
        Box("Table", new Vector3(-3, 0.4f, 3), new Vector3(1.2f, 0.8f, 1.2f));
        Box("Closet Back", new Vector3(3, 1, 3.6f), new Vector3(1.4f, 2, 0.1f));
        Box("Closet Front", new Vector3(3, 1, 2.4f), new Vector3(1.4f, 2, 0.1f));
        Box("Closet Left", new Vector3(2.35f, 1, 3), new Vector3(0.1f, 2, 1.3f));
        Box("Closet Right", new Vector3(3.65f, 1, 3), new Vector3(0.1f, 2, 1.3f));
        var surface = new SceneObject("Navigation").AddComponent<NavGridSurface>();
        surface.AgentRadius = 0.3f;
        surface.CellSize = 0.1f;
        // Baking comes after the boxes, agent radius and cell size are in place, since the grid is
        // made from them.
        surface.Bake();
        var walker = new SceneObject("Walker");
        walker.Transform.Position = new Vector3(0, 0, -4);
        _agent = walker.AddComponent<NavAgent>();
        _agent.Speed = 3f;
        Host.Step();
    }

    /// <summary>
    /// For the table the limit is 0.6 + 0.3 + 0.4 + 0.1 = 1.4. On open floor it is the stopping
    /// distance of 0.4 with 0.05 to spare.
    /// </summary>
    public static TheoryData<string, Vector3, float> Targets => new()
    {
        // where, target, how near the walker must end up (flat): beside an unreachable target, its half size + the
        // agent radius + the stopping distance + a cell
        { "open floor", new Vector3(-2, 0, 0), 0.45f },
        { "on the table", new Vector3(-3, 0.8f, 3), 1.4f },
        { "inside the closed closet", new Vector3(3, 0, 3), 1.4f },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void MoveTo_Succeeds_AtTheTargetOrAtTheNearestPointAPathReaches(string where, Vector3 target, float within)
    {
        var tree = Tree(target);

        var answer = TreeStatus.Running;
        // The limit of 600 rounds makes a walker that never arrives fail with its position in the
        // message instead of hanging the test.
        for (var i = 0; i < 600 && answer == TreeStatus.Running; i++)
        {
            answer = tree.Tick();
            Host.Step();
        }

        Assert.True(answer == TreeStatus.Success, $"{where}: {answer} with the walker at {_agent.Transform.Position}");
        var d = target - _agent.Transform.Position;
        // Height is left out because the target on the table lies 0.8 above the floor the walker
        // stays on.
        d.Y = 0;
        Assert.True(d.Length() <= within, $"{where}: the walker stopped {d.Length():0.00} m away");
        Assert.Empty(Errors);
    }

    private BehaviourTree Tree(Vector3 target)
    {
        var definition = TreeDefinition.Parse("""
            {"version": 1, "variables": {"Target": {"type": "Vector3"}},
             "root": {"type": "Action", "task": "MoveTo", "fields": {"position": {"variable": "Target"}, "stoppingDistance": 0.4}}}
            """, "Walk", "walk.json", Trees)!;
        var tree = definition.Instantiate(_agent)!;
        // The JSON declares Target without a value, so it is set here before the tree starts and
        // MoveTo reads it.
        tree.Blackboard.Set("Target", target);
        tree.Start();
        return tree;
    }

    private static void Box(string name, Vector3 center, Vector3 size)
    {
        var box = new SceneObject(name);
        box.Transform.Position = center;
        box.AddComponent<BoxCollider>().Size = size;
    }
}

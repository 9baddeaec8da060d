using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Navigation.Demo;

/// <summary>
/// The physics and navigation demo, built in code: two rooms side by side, joined by a doorway in their shared wall
/// and by a corridor behind them; a walker patrols between the rooms; a ball drops onto a table inside a trigger
/// that counts it.
/// </summary>
/// <remarks>
/// Plan (metres, Y up): room A spans x -10..-0.2, room B x 0.2..10, both z -5..5. The shared wall at x = 0 has a
/// 1.2 m doorway at z -0.6..0.6, blocked by the obstacle "Doorway" when it carves. The north walls (z = 5) open at
/// x -9..-7 and 7..9 into the corridor z 5.2..7.2.
/// </remarks>
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";

    public static readonly Vector3 WalkerStart = new(-6f, 0f, 0f);
    public static readonly Vector3 RoomBPoint = new(6f, 0f, 1.5f);
    public static readonly Vector3 BallStart = new(6f, 3f, -3f);
    public const float TableTop = 0.8f;
    private const float WallHeight = 3f;
    private const float Thick = 0.4f;

    public static void Register(SceneRuntime scenes) => scenes.Code.Register(Name, Build);

    public static void Build(Scene scene)
    {
        Box("Floor", new Vector3(0, -0.25f, 1), new Vector3(22, 0.5f, 18));

        // Outer walls: south, west, east, and the corridor's north wall.
        Wall("South Wall", new Vector3(0, 0, -5.2f), new Vector3(20.8f, WallHeight, Thick));
        Wall("West Wall", new Vector3(-10.2f, 0, 1.1f), new Vector3(Thick, WallHeight, 12.6f));
        Wall("East Wall", new Vector3(10.2f, 0, 1.1f), new Vector3(Thick, WallHeight, 12.6f));
        Wall("Corridor North Wall", new Vector3(0, 0, 7.4f), new Vector3(20.8f, WallHeight, Thick));

        // North walls of the rooms, leaving openings at x -9..-7 and 7..9 into the corridor.
        Wall("Room A North Wall West", new Vector3(-9.5f, 0, 5f), new Vector3(1f, WallHeight, Thick));
        Wall("Room A North Wall East", new Vector3(-3.5f, 0, 5f), new Vector3(7f, WallHeight, Thick));
        Wall("Room B North Wall West", new Vector3(3.5f, 0, 5f), new Vector3(7f, WallHeight, Thick));
        Wall("Room B North Wall East", new Vector3(9.5f, 0, 5f), new Vector3(1f, WallHeight, Thick));
        Wall("Corridor Divider", new Vector3(0, 0, 5f), new Vector3(Thick, WallHeight, Thick));

        // The shared wall with its doorway at z -0.6..0.6.
        Wall("Shared Wall South", new Vector3(0, 0, -2.9f), new Vector3(Thick, WallHeight, 4.6f));
        Wall("Shared Wall North", new Vector3(0, 0, 2.9f), new Vector3(Thick, WallHeight, 4.6f));

        var doorway = new SceneObject("Doorway");
        doorway.Transform.Position = new Vector3(0, 1f, 0);
        var obstacle = doorway.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(Thick, 2f, 1.2f);
        obstacle.Carving = false;

        var nav = new SceneObject("Navigation");
        var surface = nav.AddComponent<NavGridSurface>();
        surface.AgentRadius = 0.3f;
        surface.CellSize = 0.2f;

        var walker = new SceneObject("Walker");
        walker.Transform.Position = WalkerStart;
        var agent = walker.AddComponent<NavAgent>();
        agent.Speed = 3f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 360f;
        var patrol = walker.AddComponent<DoorwayPatrol>();
        patrol.PointA = WalkerStart;
        patrol.PointB = RoomBPoint;
        patrol.Doorway = obstacle;

        var table = Box("Table", new Vector3(BallStart.X, TableTop * 0.5f, BallStart.Z), new Vector3(1.6f, TableTop, 1f));
        table.Bounciness = 0.5f;

        var counter = new SceneObject("Ball Counter");
        counter.Transform.Position = new Vector3(BallStart.X, TableTop + 0.2f, BallStart.Z);
        var volume = counter.AddComponent<BoxCollider>();
        volume.Size = new Vector3(1.6f, 0.4f, 1f);
        volume.IsTrigger = true;
        counter.AddComponent<TriggerCounter>();

        var ball = new SceneObject("Ball");
        ball.Transform.Position = BallStart;
        var sphere = ball.AddComponent<SphereCollider>();
        sphere.Radius = 0.15f;
        sphere.Bounciness = 0.6f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.Interpolation = RigidbodyInterpolation.Interpolate;
    }

    private static BoxCollider Box(string name, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.Position = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static void Wall(string name, Vector3 foot, Vector3 size) =>
        Box(name, foot + new Vector3(0, size.Y * 0.5f, 0), size);
}

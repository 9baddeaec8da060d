/*
 * Opens the DoorsDemo scene for a test and drives its player through scripted input and stepped
 * frames. The constructor resets process-wide state, installs content and project services, loads
 * the scene, then picks out the player, camera and patroller. WalkTo steers through Face, LookAt
 * works out a pitch for Face, and UseDoor chains WalkTo, LookAt and Interact. These helpers step
 * the host themselves, so game time passes during each call. Dispose puts the shared state back
 * and deletes the data folder.
 */
using System.Numerics;
using Core.Composition;
using Engine.Characters;
using Engine.Characters.Cameras;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Modules.Doors;
using Modules.WorldDemo;

namespace Game.Tests.World.Demo;

/// <summary>
/// content/scenes/DoorsDemo.json, opened headless in its own scene scope under the game's project scope (in a fresh
/// data folder), with the player driven by scripted input. The patroller stands still unless a test lets it walk.
/// </summary>
public abstract class DoorsDemoFixture : WorldFixture
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("doors-demo-").FullName;

    protected DoorsDemoFixture(bool patrol = false)
    {
        Host.FrameTime = 0.02;
        // Platform, ProjectContext and CharacterPhysics are static and outlive a test, so they are
        // set up afresh before the scene loads.
        Platform.Reset();
        Platform.PersistentDataPath = _dataDir;
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        ContentTypes.RegisterAssembly(typeof(Door).Assembly);
        CharacterPhysics.Current = new EngineCharacterPhysics();
        new ContentLibrary(ContentLibrary.Locate()!).Install(Host.Loop);
        ProjectContextSetup.Install();
        Assert.NotNull(Host.Scenes.LoadScene("DoorsDemo"));
        Host.Step(2);
        var scene = SceneManager.GetSceneByName("DoorsDemo")!;
        Scope = ProjectContext.Instance.Container.Resolve<SceneContextRegistry>().TryGetContainerForScene(scene)!;
        var player = SceneObject.Find("Player")!;
        // From here on the player obeys only what a test puts into Input.
        player.GetComponent<CharacterPlayerInput>()!.Source = Input;
        Player = player.GetComponent<CharacterLocomotion>()!;
        Camera = player.Transform.Find("Player Camera")!.SceneObject.GetComponent<CameraController>()!;
        Patroller = SceneObject.Find("Patroller")!;
        Patrol = Patroller.GetComponent<WaypointPatrol>()!;
        // Switched off before the settling steps below, so it cannot wander or open doors during
        // them.
        if (!patrol) Patroller.SetActive(false);
        Host.Step(5);
    }

    protected DiContainer Scope { get; }

    protected ScriptedInputSource Input { get; } = new();

    protected CharacterLocomotion Player { get; }

    protected CameraController Camera { get; }

    protected SceneObject Patroller { get; }

    protected WaypointPatrol Patrol { get; }

    /// <summary>
    /// A lazy query: each enumeration reads the log as it is then, so it can be asserted again
    /// later in a test.
    /// </summary>
    protected IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    protected static Door DoorNamed(string name) => SceneObject.Find(name)!.GetComponent<Door>()!;

    /// <summary>
    /// Looks only at the first state in the list. A door without states gives "none" and an
    /// unlisted state gives "?", so a failed comparison shows which it was.
    /// </summary>
    protected static string StateOf(DoorBase door) => door.States.Count == 0 ? "none" : door.States[0] switch
    {
        var s when s.Equals(Modules.StatableObjects.DoorStates.Opened) => "Opened",
        var s when s.Equals(Modules.StatableObjects.DoorStates.Opening) => "Opening",
        var s when s.Equals(Modules.StatableObjects.DoorStates.Closed) => "Closed",
        var s when s.Equals(Modules.StatableObjects.DoorStates.Closing) => "Closing",
        _ => "?",
    };

    /// <summary>Walks the player in a straight line until it is within <paramref name="stopAt"/> of the point.</summary>
    protected void WalkTo(Vector3 point, float stopAt = 0.3f)
    {
        // The cap ends the walk when something blocks it. There is no path finding, so a closed
        // door on the line leaves the player pushing until the steps run out and the assertion
        // below fails.
        for (var i = 0; i < 1500; i++)
        {
            var to = point - Player.Transform.Position;
            to.Y = 0;
            if (to.Length() <= stopAt) break;
            // Face also steps the host one frame. The Move vector set after it therefore first
            // counts in the next round.
            Face(point, 0f);
            Input.SetVector("Move", new Vector2(0, 1));
        }
        Input.SetVector("Move", Vector2.Zero);
        Host.RunFor(0.3);
        var left = point - Player.Transform.Position;
        left.Y = 0;
        // The extra 0.2 allows for drift while stopping: with the default stopAt of 0.3 the player
        // may end up to 0.5 from the point.
        Assert.True(left.Length() <= stopAt + 0.2f, $"the player got stuck at {Player.Transform.Position} on the way to {point}");
    }

    protected void Face(Vector3 point, float pitch)
    {
        var to = point - Player.Transform.Position;
        // Yaw 0 looks along +Z, hence X before Z in Atan2: an offset of (1, 0, 1) gives 45
        // degrees, and (1, 0, 0) gives 90.
        Player.Transform.Rotation = MathUtil.Euler(0, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0);
        Camera.GetViewType<FirstPersonViewType>()!.SetPitch(pitch);
        Host.Step();
    }

    protected void LookAt(Vector3 point)
    {
        var eye = Camera.Transform.Position;
        var flat = new Vector2(point.X - eye.X, point.Z - eye.Z).Length();
        // Positive pitch looks down. A point 0.4 below the eye and 1.2 away gives about 18.4
        // degrees.
        Face(point, MathF.Atan2(eye.Y - point.Y, flat) * MathUtil.Rad2Deg);
    }

    protected void Interact()
    {
        // Held for exactly one frame, then 0.4 s pass, so callers see the world that long after
        // the press.
        Input.Press("Interact");
        Host.Step();
        Input.Release("Interact");
        Host.RunFor(0.4);
    }

    /// <summary>Walks to 1.2 m in front of the door (on the south side) and interacts with it.</summary>
    protected void UseDoor(string name, float side = -1.2f)
    {
        var at = SceneObject.Find(name)!.Transform.Position;
        // Only the door's Z is used, as the walk keeps to X = 0. A door at Z = 10 puts the target
        // at 8.8 by default and at 11.2 with side 1.2.
        WalkTo(new Vector3(0, 0, at.Z + side));
        LookAt(new Vector3(0.1f, 1.2f, at.Z));
        Interact();
    }

    public override void Dispose()
    {
        base.Dispose();
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        CharacterPhysics.Current = new EmptyCharacterPhysics();
        Platform.Reset();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

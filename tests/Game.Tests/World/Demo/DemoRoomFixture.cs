using System.Numerics;
using Engine.Characters;
using Engine.Characters.Cameras;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Characters.Inventory;
using Engine.Characters.Spawning;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Core.Composition;
using Engine.Injection;
using Engine.Platform;
using Modules.Lockers;
using VornGames.UiScenario;

namespace Game.Tests.World.Demo;

/// <summary>
/// A demo room from content/scenes, opened headless in its own scene scope under the game's project scope (in a fresh
/// data folder), with the player (the player template) driven by scripted input and the texts of the locked-door
/// message window recorded.
/// </summary>
public abstract class DemoRoomFixture : WorldFixture
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("demo-room-").FullName;

    /// <param name="enter">Brings the scene up instead of loading it directly (a boot through the game's own screens);
    /// it runs after the project scope is installed and must leave <paramref name="sceneName"/> loaded.</param>
    /// <param name="contentRoot">A content folder to load from instead of the repository's (a damaged copy).</param>
    protected DemoRoomFixture(string sceneName, Action<Engine.Hosting.HeadlessHost>? enter = null, string? contentRoot = null)
    {
        Platform.Reset();
        Platform.PersistentDataPath = _dataDir;
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        ContentTypes.RegisterAssembly(typeof(LockerBase).Assembly);
        CharacterPhysics.Current = new EngineCharacterPhysics();
        var content = new ContentLibrary(contentRoot ?? ContentLibrary.Locate()!);
        content.Install(Host.Loop);
        // Dropped items spawn from the content templates, whatever an earlier test installed.
        ObjectSpawner.Current = new SceneTemplateSpawner(content);
        ProjectContextSetup.Install();
        ProjectContext.PostInstall += OnProjectInstalled;
        if (enter is null) Assert.NotNull(Host.Scenes.LoadScene(sceneName));
        else enter(Host);
        Host.Step(2);
        var scene = SceneManager.GetSceneByName(sceneName)!;
        var project = ProjectContext.Instance.Container;
        Scope = project.Resolve<SceneContextRegistry>().TryGetContainerForScene(scene)!;
        Windows = new ShownMessages(project.Resolve<IWindowHandler>(), Scope);
        var player = SceneObject.Find("Player")!;
        player.GetComponent<CharacterPlayerInput>()!.Source = Input;
        Player = player.GetComponent<CharacterLocomotion>()!;
        Bridge = player.GetComponent<CharacterInventoryBridge>()!;
        Camera = SceneObject.Find("Player Camera")!.GetComponent<CameraController>()!;
        Host.Step(10);
    }

    /// <summary>Runs once the project scope is bound, before the room's scope is built (to swap project services).</summary>
    protected virtual void OnProjectInstalled(DiContainer project)
    {
    }

    protected ShownMessages Windows { get; }

    protected DiContainer Scope { get; }

    protected ScriptedInputSource Input { get; } = new();

    protected CharacterLocomotion Player { get; }

    protected CharacterInventoryBridge Bridge { get; }

    protected CameraController Camera { get; }

    protected IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    /// <summary>Walks the player in a straight line until it is within <paramref name="stopAt"/> of the point.</summary>
    protected void WalkTo(Vector3 point, float stopAt = 0.3f)
    {
        for (var i = 0; i < 900; i++)
        {
            var to = point - Player.Transform.Position;
            to.Y = 0;
            if (to.Length() <= stopAt) break;
            Face(point, 0f);
            Input.SetVector("Move", new Vector2(0, 1));
        }
        Input.SetVector("Move", Vector2.Zero);
        Host.RunFor(0.5);
        var left = point - Player.Transform.Position;
        left.Y = 0;
        Assert.True(left.Length() <= stopAt + 0.2f, $"the player got stuck at {Player.Transform.Position} on the way to {point}");
    }

    /// <summary>Turns the player to a point and looks down by <paramref name="pitch"/> degrees.</summary>
    protected void Face(Vector3 point, float pitch)
    {
        var to = point - Player.Transform.Position;
        Player.Transform.Rotation = MathUtil.Euler(0, MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg, 0);
        Camera.GetViewType<FirstPersonViewType>()!.SetPitch(pitch);
        Host.Step();
    }

    /// <summary>Turns the player and tilts the view so that the camera looks straight at <paramref name="point"/>.</summary>
    protected void LookAt(Vector3 point)
    {
        var eye = Camera.Transform.Position;
        var flat = new Vector2(point.X - eye.X, point.Z - eye.Z).Length();
        Face(point, MathF.Atan2(eye.Y - point.Y, flat) * MathUtil.Rad2Deg);
    }

    /// <summary>Presses interact (which also picks up) and lets the interaction finish.</summary>
    protected void Interact()
    {
        Input.Press("Interact");
        Host.Step();
        Input.Release("Interact");
        Host.RunFor(0.4);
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

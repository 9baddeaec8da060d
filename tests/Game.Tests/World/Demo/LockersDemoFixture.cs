using System.Numerics;
using Engine.Characters;
using Engine.Characters.Cameras;
using Engine.Characters.Casting;
using Engine.Characters.Input;
using Engine.Characters.Inventory;
using Engine.Content;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Game.Tests.World.Lockers;
using Modules.Lockers;
using VornGames.UiScenario;

namespace Game.Tests.World.Demo;

/// <summary>
/// content/scenes/LockersDemo.json, opened headless in its own scene scope, with the player driven by scripted input
/// and the locked-door messages recorded by the project's window handler.
/// </summary>
public abstract class LockersDemoFixture : WorldFixture
{
    private sealed class WindowsInstaller(RecordingWindows windows) : Installer
    {
        public override void InstallBindings() => Container.BindInstance<IWindowHandler>(windows);
    }

    protected LockersDemoFixture()
    {
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        ProjectContext.Installers.Add(new WindowsInstaller(Windows));
        ContentTypes.RegisterAssembly(typeof(LockerBase).Assembly);
        CharacterPhysics.Current = new EngineCharacterPhysics();
        new ContentLibrary(ContentLibrary.Locate()!).Install(Host.Loop);
        Assert.NotNull(Host.Scenes.LoadScene("LockersDemo"));
        Host.Step(2);
        var player = SceneObject.Find("Player")!;
        player.GetComponent<CharacterPlayerInput>()!.Source = Input;
        Player = player.GetComponent<CharacterLocomotion>()!;
        Bridge = player.GetComponent<CharacterInventoryBridge>()!;
        Camera = SceneObject.Find("Player Camera")!.GetComponent<CameraController>()!;
        Host.Step(10);
    }

    protected RecordingWindows Windows { get; } = new();

    protected ScriptedInputSource Input { get; } = new();

    protected CharacterLocomotion Player { get; }

    protected CharacterInventoryBridge Bridge { get; }

    protected CameraController Camera { get; }

    protected IEnumerable<string> Problems => LogSink.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message);

    protected static LockerHolderInteractable Holder(string door) => SceneObject.Find(door)!.GetComponent<LockerHolderInteractable>()!;

    protected static Modules.WorldDemo.PlaceholderDoor DoorOf(string door) => SceneObject.Find(door)!.GetComponent<Modules.WorldDemo.PlaceholderDoor>()!;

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

    /// <summary>Walks up to a door from the room side (or the corridor side) and interacts with it.</summary>
    protected void TryDoor(string door, bool fromCorridor = false)
    {
        var at = SceneObject.Find(door)!.Transform.Position;
        WalkTo(new Vector3(at.X, 0, fromCorridor ? 7.3f : 4.7f));
        LookAt(new Vector3(at.X, 1.4f, 6));
        Interact();
    }

    /// <summary>Walks up to the key on its stand from the side the player is on, without touching the stand, and picks it up.</summary>
    protected SceneObject PickUp(string key)
    {
        var obj = SceneObject.Find(key)!;
        var at = obj.Transform.Position;
        var from = Player.Transform.Position;
        var side = from.X >= at.X ? 1f : -1f;
        if (MathF.Abs(from.X - at.X) > 0.8f) WalkTo(new Vector3(from.X, 0, at.Z));
        else WalkTo(new Vector3(at.X + side * 0.9f, 0, from.Z));
        WalkTo(new Vector3(at.X + side * 0.9f, 0, at.Z), 0.1f);
        LookAt(at + new Vector3(0, 0.07f, 0));
        Interact();
        Face(at, 0f);
        Assert.False(obj.ActiveSelf, $"{key} was not picked up");
        return obj;
    }

    public override void Dispose()
    {
        base.Dispose();
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
        CharacterPhysics.Current = new EmptyCharacterPhysics();
    }
}

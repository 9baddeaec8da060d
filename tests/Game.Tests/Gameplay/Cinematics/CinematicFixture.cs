/*
 * Builds a scene scope around one synthetic cinematic, so tests can play it against world objects
 * whose state is known. The constructor writes the timeline and the view template as assets,
 * creates the player and its camera, builds the scene with its bindings, adds the named world
 * objects, and steps once. A test then takes the cinematic with Pop, advances time through F, and
 * reads the outcome from the properties or from World. All of it lives in the ScreenFixture held
 * by F, which Dispose releases.
 */
using Engine.Characters.Cameras;
using Engine.Core;
using Engine.Rendering;
using Game.Tests.Ui;
using Game.UI.Hud;
using Modules.Cinematics;
using Modules.CrossSceneObjects;
using Modules.Doors;
using Modules.Player;
using VornGames.Views;

namespace Game.Tests.Gameplay.Cinematics;

/// <summary>
/// A scene scope with the HUD handler, the cross-scene holder, a player with its camera, a closed door, three world
/// objects (one already off) and a test cinematic "Test/Cine" in the view pool, playing a 4 s timeline.
/// </summary>
public sealed class CinematicFixture : IDisposable
{
    /// <summary>
    /// One shot spans the whole 4 s and a signal sits at 1 s, so tests can place their waits around
    /// known moments. Running 3.5 s leaves the cinematic unfinished, for example, while 4.1 s
    /// passes its end.
    /// </summary>
    public const string Timeline = """
        {"version": 1, "type": "TimelineAsset", "fields": {"Duration": 4, "Tracks": [
          {"type": "CameraShotTrack", "fields": {"Name": "shots", "Shots": [{"Start": 0, "Duration": 4, "Camera": "Wrap/Cam"}]}},
          {"type": "SignalTrack", "fields": {"Name": "cues", "Keys": [{"Time": 1, "Name": "Glimpse"}]}}]}}
        """;

    public CinematicFixture(string timeline = Timeline, string name = "Cine", string[]? windows = null)
    {
        F.WriteAsset("CineTimeline", timeline);
        F.WriteTemplate("Cine", """"
            {"version": 1, "name": "@NAME@", "components": [
               {"type": "Engine.Timeline.TimelineDirector", "fields": {"_asset": {"asset": "Test/CineTimeline"}}},
               {"type": "Modules.Cinematics.CinematicBase", "fields": {"_id": "Test", "_playableDirector": {"ref": "@NAME@"},
                 "_wrap": {"ref": "@NAME@/Wrap"}, "_skipPrompt": {"ref": "@NAME@/Skip"}, "_stopMusic": true,
                 "_objectsToHide": [{"_objectName": "Lamp"}, {"_objectName": "Broken Lamp"}], "_objectsToShow": [{"_objectName": "Ghost"}],
                 "_doorsToOpen": [{"_objectName": "Hall Door"}]}}],
             "children": [
               {"name": "Wrap", "children": [{"name": "Cam", "components": [{"type": "Engine.Cameras.VirtualCamera", "enabled": false, "fields": {"m_Priority": 50}}]}]},
               {"name": "Skip"}]}
            """".Replace("@NAME@", name));
        Player = new SceneObject("Player") { Tag = PlayerProvider.PlayerTag };
        PlayerCamera = new SceneObject("Player Camera").AddComponent<CameraController>();
        PlayerCamera.Transform.SetParent(Player.Transform, false);
        F.BuildScene(windows ?? [], c =>
        {
            c.BindInstance(Hud);
            c.BindInstance(Holder);
            c.Bind<PlayerProvider>().AsSingle();
        }, ["Test/Cine"]);
        // Both lamps are on the cinematic's hide list, but this one starts on and the broken one
        // off. A restore that simply switched everything on would therefore show as broken=True in
        // World.
        Lamp = Registered("Lamp", true);
        BrokenLamp = Registered("Broken Lamp", false);
        Ghost = Registered("Ghost", false);
        // Registered returns only the door's root, so the portal is carried out through this
        // captured variable. The build callback runs before Registered returns, which is why the
        // value is set by the time Portal reads it.
        OcclusionPortal? portal = null;
        Registered("Hall Door", true, door =>
        {
            portal = door.AddComponent<OcclusionPortal>();
            portal.Open = false;
            new SceneObject("Leaf").AddComponent<DoorPart>().Transform.SetParent(door.Transform, false);
            door.AddComponent<Door>();
        });
        Portal = portal!;
        F.Step();
    }

    public ScreenFixture F { get; } = new();

    public HudHandler Hud { get; } = new();

    public CrossSceneObjectsHolder Holder { get; } = new();

    public SceneObject Player { get; }

    public CameraController PlayerCamera { get; }

    public SceneObject Lamp { get; }

    public SceneObject BrokenLamp { get; }

    public SceneObject Ghost { get; }

    public OcclusionPortal Portal { get; }

    public PlayerProvider Provider => F.Scene!.Resolve<PlayerProvider>();

    public ViewPool Views => F.Scene!.Resolve<ViewPool>();

    public CinematicBase Pop(string name = "Cine") => Views.Pop<CinematicBase>(name)!;

    /// <summary>What the world looks like, in one line, so a test compares a whole state at once.</summary>
    public string World() =>
        $"paused={F.TimeManager.IsPause} hud={Hud.IsHudActive}/{Hud.IsHudSettingsActive} player={Player.ActiveSelf} camera={PlayerCamera.SceneObject.ActiveSelf} " +
        $"portal={Portal.Open} lamp={Lamp.ActiveSelf} broken={BrokenLamp.ActiveSelf} ghost={Ghost.ActiveSelf} music-muted={F.Audio.Calls.LastOrDefault(c => c.StartsWith("mute music"))?[11..]}";

    /// <summary>
    /// Switches the object off before adding anything, so the injected entry and whatever build
    /// adds are complete when the object is finally activated. It injects through F.Scene and so
    /// must run after BuildScene.
    /// </summary>
    private SceneObject Registered(string name, bool active, Action<SceneObject>? build = null)
    {
        var obj = new SceneObject(name);
        obj.SetActive(false);
        var entry = obj.AddComponent<CrossSceneSceneObject>();
        F.Scene!.Inject(entry);
        build?.Invoke(obj);
        obj.SetActive(active);
        return obj;
    }

    public void Dispose() => F.Dispose();
}

/*
 * Loads whole scenes from JSON and checks what stands in them once the activating frame has run:
 * hierarchy, settings, the order of Awake calls, name lookup and references at scale. AwakeProbe's
 * static log records the order of events, so the constructor empties it before a test body starts.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Content;

public class ContentSceneTests : ContentFixture
{
    public ContentSceneTests() => AwakeProbe.Calls.Clear();

    [Fact]
    public void Scene_BuildsObjectsWithTheirSettingsAndHierarchy()
    {
        var scene = LoadScene("""
            [
              {"name": "Room", "tag": "Finish", "layer": "Door", "position": [1, 0, 0], "rotation": [0, 90, 0], "scale": [2, 2, 2],
               "children": [{"name": "Lamp", "layer": 4, "position": [0, 3, 0], "active": false,
                             "components": [{"type": "FieldProbe", "enabled": false}]}]},
              {"name": "Floor"}
            ]
            """);

        var room = Find(scene, "Room");
        var lamp = Find(scene, "Room/Lamp");
        Assert.Equal([], Errors);
        Assert.True(scene.IsLoaded);
        Assert.Equal(["Room", "Floor"], scene.GetRootObjects().Select(o => o.Name));
        Assert.Equal(("Finish", LayerMask.NameToLayer("Door"), 4), (room.Tag, room.Layer, lamp.Layer));
        Assert.Equal(new Vector3(2), room.Transform.LocalScale);
        // The lamp's local height of 3 is doubled by the room's scale to 6, and the room's x of 1
        // is added. The turn about Y leaves a point on that axis in place, so (1, 6, 0) is
        // expected, with a tolerance for rounding.
        Assert.True(Vector3.Distance(new Vector3(1, 6, 0), lamp.Transform.Position) < 1e-5f);
        Assert.False(lamp.ActiveSelf);
        Assert.False(lamp.GetComponent<FieldProbe>()!.Enabled);
    }

    [Fact]
    public void Awakes_RunAfterTheWholeSceneExistsAndWasOpened_WithForwardReferencesBound()
    {
        // Logs into the same list as the probes, so one comparison fixes the order of both kinds
        // of event.
        Host.Scenes.SceneOpening += s => AwakeProbe.Calls.Add($"opening {s.RootCount}");

        LoadScene("""
            [
              {"name": "First", "components": [{"type": "AwakeProbe", "fields": {"Other": {"ref": "Last"}}}]},
              {"name": "Last", "components": [{"type": "AwakeProbe", "fields": {"Injected": "file"}}]}
            ]
            """);

        // Both roots exist when the scene opens, before any Awake. First already sees Last,
        // although Last comes later in the file, so references are bound only after the objects
        // are made.
        Assert.Equal(["opening 2", "First.Awake injected= other=Last", "Last.Awake injected=file other=-"], AwakeProbe.Calls);
    }

    [Fact]
    public void ContentScenes_AreFoundByName_AndNamesCannotLeaveTheContentFolder()
    {
        WriteScene("Levels/Level1", "[]");
        // Placed beside the root with valid content. Seen from the scenes folder, "../../Outside"
        // leads exactly there, so a false result shows the name was refused, not that the file was
        // missing or bad.
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(Root)!, "Outside.json"), """{"version": 1, "objects": []}""");

        Assert.True(Host.Scenes.HasScene("Levels/Level1"));
        Assert.False(Host.Scenes.HasScene("Missing"));
        Assert.False(Host.Scenes.HasScene("../../Outside"));
        Assert.False(Host.Scenes.HasScene(Path.Combine(Root, "scenes", "Levels", "Level1")));
    }

    [Fact]
    public void HundredsOfObjects_BuildWithAllReferencesBound()
    {
        // Builds a ring: O0 points to O1 and so on, and O299 wraps to O0, since (299 + 1) % 300 =
        // 0. All but the last reference point forward to an object not yet read.
        var entries = Enumerable.Range(0, 300).Select(i =>
            """{"name": "O#", "components": [{"type": "LinkProbe", "fields": {"Target": {"ref": "ONEXT"}}}, {"type": "FieldProbe", "fields": {"_count": #, "_v3": [1, 2, 3]}}]}"""
                .Replace("NEXT", ((i + 1) % 300).ToString()).Replace("#", i.ToString()));
        var scene = LoadScene($"[{string.Join(",", entries)}]");

        Assert.Equal([], Errors);
        Assert.Equal(300, scene.RootCount);
        Assert.Same(Find(scene, "O0"), Find(scene, "O299").GetComponent<LinkProbe>()!.Target);
        Assert.Equal(150, Find(scene, "O150").GetComponent<FieldProbe>()!.Count);
    }
}

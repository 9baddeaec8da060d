/*
 * Checks graph nodes that find scene objects by name through a CrossSceneObjectsHolder. The named
 * objects and the graph's owner are injected from one level container, so both use the same
 * holder. Named objects are made before the graph runs, and Value then reads each node's output
 * directly, with no flow wired.
 */
using Engine.Core;
using Engine.Injection;
using Modules.CrossSceneObjects;
using Modules.StatableObjects;

namespace Game.Tests.World.Graphs;

public class CrossSceneNodeTests : GraphWorldFixture
{
    private readonly DiContainer _level = new("level");
    private readonly CrossSceneObjectsHolder _holder = new();

    public CrossSceneNodeTests() => _level.BindInstance(_holder);

    [Fact]
    public void LookupNodes_AnswerFromTheInjectedHolder()
    {
        var chest = Make<SimpleStatableObject>("Chest");
        // No _name is set here, and the graph finds the chest as "ChestName", the scene object's
        // name. The lamp sets _name and is found by that, not as "LampName".
        Make<CrossSceneStatableObject>("ChestName", c => SetField(c, "_objectRef", chest), _level);
        var lamp = new SceneObject("Lamp");
        Make<CrossSceneComponentObject>("LampName", c => { SetField(c, "_objectRef", lamp.Transform); SetField(c, "_name", "Lamp"); }, _level);

        var owner = Run("""
            {"version": 1, "nodes": [
              {"id": "has", "type": "HasSceneComponentObjectByName", "fields": {"ObjectRef": {"_objectName": "Lamp"}}},
              {"id": "hasNot", "type": "HasSceneComponentObjectByName", "fields": {"ObjectRef": {"_objectName": "Nope"}}},
              {"id": "get", "type": "GetSceneComponentObjectByName", "fields": {"ObjectRef": {"_objectName": "Lamp"}}},
              {"id": "chest", "type": "GetStatableSceneObjectByName", "fields": {"ObjectRef": {"_objectName": "ChestName"}}}]}
            """, _level);

        Assert.True(Value<bool>(owner, "has"));
        Assert.False(Value<bool>(owner, "hasNot"));
        Assert.Same(lamp.Transform, Value<Component?>(owner, "get"));
        Assert.Same(chest, Value<ObjectWithStates?>(owner, "chest"));
    }

    [Fact]
    public void TheEditorTitle_ShowsTheObjectName_OrRedQuestionMarks()
    {
        var named = new GetStatableSceneObjectByName { ObjectRef = new CrossSceneObjectRef<ObjectWithStates>("Door") };
        // With no reference given, the title must still be built, showing the placeholder.
        var unnamed = new HasSceneComponentObjectByName();

        Assert.Equal("GetStatableByName: <color=#DDDDDD>Door</color>", named.Title);
        Assert.Equal("HasComponentByName: <color=red>???</color>", unnamed.Title);
    }

    /// <summary>
    /// T must be the port's declared type, not the runtime type of its value: the lamp's transform
    /// is read as Component, and asking for Transform would fail the cast.
    /// </summary>
    private static T Value<T>(Engine.Behaviours.GraphOwner owner, string id) =>
        ((Engine.Behaviours.ValueOutput<T>)owner.Graph!.FindNode(id)!.FindValueOutput("Value")!).Value;
}

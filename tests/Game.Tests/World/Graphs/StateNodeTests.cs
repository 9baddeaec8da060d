/*
 * Runs small JSON graphs to check the nodes that compare, query, set, remove and listen to object
 * states. State writes a typed state literal, Run parses the text, starts the graph and steps one
 * frame, and the outcome is read from logged messages, node outputs or a StateProbe. Errors
 * surface at two stages: a bad state value makes parsing return null, while a missing object is
 * reported only when flow reaches the node.
 */
using Engine.Behaviours;
using Engine.Core;
using Game.Tests.World.StatableObjects;
using Modules.StatableObjects;
using Modules.StatableObjects.Nodes;

namespace Game.Tests.World.Graphs;

public class StateNodeTests : GraphWorldFixture
{
    /// <summary>
    /// State("DoorStates", 1) gives {"type": "DoorStates", "fields": {"Value": 1} }. The number is
    /// not checked here, which lets a test pass a value that no member has.
    /// </summary>
    private static string State(string family, int value) => "{\"type\": \"" + family + "\", \"fields\": {\"Value\": " + value + "} }";

    [Fact]
    public void CompareState_OfTwoFamiliesWithTheSameValue_TakesFalse_ThenThen()
    {
        // With three dollar signs, three braces open or close an inserted value, so single and
        // double JSON braces stay literal. Where four close in a row, three end the insertion and
        // the last belongs to the JSON.
        var owner = Run($$$"""
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "cmp.In"}},
              {"id": "cmp", "type": "CompareState", "in": {"State 1": {{{State("DoorStates", 1)}}}, "State 2": {{{State("LockerStates", 1)}}}},
               "flow": {"True": "yes.In", "False": "no.In", "Then": "then.In"}},
              {"id": "yes", "type": "LogText", "in": {"Text": "true"}, "flow": {}},
              {"id": "no", "type": "LogText", "in": {"Text": "false"}},
              {"id": "then", "type": "LogText", "in": {"Text": "then"}}]}
            """);

        // Both states hold the value 1, so False is taken only because the family counts too. Then
        // fires after the chosen branch, whichever it is.
        Assert.Equal(["false", "then"], Infos);
        Assert.Empty(Errors);
        _ = owner;
    }

    [Fact]
    public void StatesTypedIntoTheGraph_ComeBackAsTheirFamily_AndDriveHasSetAndRemove()
    {
        var holder = Make<SimpleStatableObject>("Chest");
        // The nodes form one chain, so "removed" is logged only if setting worked, HasState took
        // its True branch and the removal passed flow on.
        var owner = Run($$$"""
            {"version": 1, "variables": {"Chest": {"type": "IStatable"}},
             "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "set.In"}},
              {"id": "set", "type": "SetState", "in": {"State": {{{State("SimpleStatableObjectStates", 3)}}}, "Statable Object": {"variable": "Chest"}},
               "flow": {"Out": "has.In"}},
              {"id": "has", "type": "HasState", "in": {"State": {{{State("SimpleStatableObjectStates", 3)}}}, "Statable Object": {"variable": "Chest"}},
               "flow": {"True": "remove.In"}},
              {"id": "remove", "type": "RemoveState", "in": {"State": {{{State("SimpleStatableObjectStates", 3)}}}, "Statable Object": {"variable": "Chest"}},
               "flow": {"Out": "log.In"}},
              {"id": "log", "type": "LogText", "in": {"Text": "removed"}}]}
            """, variables: ("Chest", holder.SceneObject));

        Assert.Equal(["removed"], Infos);
        Assert.Empty(holder.States);
        var has = (ValueOutput<bool>)Node<HasState>(owner, "has").FindValueOutput("HasState")!;
        Assert.False(has.Value);
        holder.SetState(SimpleStatableObjectStates.State3);
        // No flow has run since the last read, so the output must look at the object each time it
        // is read and not keep its earlier answer.
        Assert.True(has.Value);
    }

    [Fact]
    public void TheEventNode_OnASingleStateObject_FiresTwicePerChange_RemovalThenAddition()
    {
        var door = Make<RecordingDoor>("Door");
        // Set before the graph starts, so this first state is not among the recorded events.
        door.SetState(DoorStates.Closed);
        var owner = Run("""
            {"version": 1, "variables": {"Door": {"type": "IStatable"}},
             "nodes": [
              {"id": "on", "type": "StatableObjectEventNode", "fields": {"_statableObject": "Door"}, "flow": {"State Changed": "probe.In"}},
              {"id": "probe", "type": "StateProbe", "in": {"State": {"from": "on.State"}, "Active": {"from": "on.Active"}}}]}
            """, variables: ("Door", door.SceneObject));

        door.SetState(DoorStates.Opening);

        // A single-state object drops its old state before taking the new one, so one SetState
        // yields Closed with Active false, then Opening with Active true.
        Assert.Equal([(DoorStates.Closed, false), (DoorStates.Opening, true)], Node<StateProbe>(owner, "probe").Seen);
    }

    [Fact]
    public void TheEventNode_ListensOnlyWhileTheGraphRuns_ToTheObjectItStartedWith()
    {
        var door = Make<RecordingDoor>("Door");
        var owner = Run("""
            {"version": 1, "variables": {"Door": {"type": "IStatable"}},
             "nodes": [
              {"id": "on", "type": "StatableObjectEventNode", "fields": {"_statableObject": "Door"}, "flow": {"State Changed": "probe.In"}},
              {"id": "probe", "type": "StateProbe"}]}
            """, variables: ("Door", door.SceneObject));
        // The variable now names another object while the node still listens to the first. A node
        // that looked the variable up again on stopping would unsubscribe from the wrong door, and
        // the change below would reach the probe.
        owner.Graph!.Variables.Set("Door", Make<RecordingDoor>("Other"));

        owner.Enabled = false;
        door.SetState(DoorStates.Opened);

        Assert.Empty(Node<StateProbe>(owner, "probe").Seen);
    }

    [Fact]
    public void AStateValueThatNamesNoMember_RefusesTheGraph_NamingNodeAndPort()
    {
        // Parsed directly because Run asserts that the definition is not null. The last argument
        // is the path that opens the error message.
        var definition = GraphDefinition.Parse($$$"""
            {"version": 1, "nodes": [{"id": "cmp", "type": "CompareState", "in": {"State 1": {{{State("LockerStates", 7)}}}}}]}
            """, "Bad", "content/graphs/Bad.json");

        Assert.Null(definition);
        Assert.Equal(["content/graphs/Bad.json: node 'cmp' (CompareState): port 'State 1': LockerStates has no member with value 7"], Errors);
    }

    [Fact]
    public void SetState_WithoutAStatableObject_FailsItsFlowNamingThePort()
    {
        // The variable is declared but no object is supplied. The graph still starts, as Run
        // asserts, and the failure is logged when the start event reaches the node. The spaces
        // between the closing braces are needed, since three in a row would be read as the end of
        // an insertion.
        Run($$$"""
            {"version": 1, "variables": {"Chest": {"type": "IStatable"}},
             "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "set.In"}},
              {"id": "set", "type": "SetState", "in": {"State": {{{State("LockerStates", 1)}}}, "Statable Object": {"variable": "Chest"} } }]}
            """);

        Assert.Equal(["Graph 'Test' on 'Owner': node 'set' (SetState), port 'Statable Object': no statable object given"], Errors);
    }

    /// <summary>
    /// Display names are not always the class names: GetStatableSceneObjectByName is shown as
    /// GetStatableByName, so renaming a class and renaming its label are separate changes.
    /// </summary>
    [Theory]
    [InlineData(typeof(StatableObjectEventNode), "Statable Object Event", "Statable Object/Events")]
    [InlineData(typeof(CompareState), "CompareState", "Statable Object")]
    [InlineData(typeof(HasState), "HasState", "Statable Object")]
    [InlineData(typeof(SetState), "SetState", "Statable Object")]
    [InlineData(typeof(RemoveState), "RemoveState", "Statable Object")]
    [InlineData(typeof(Modules.CrossSceneObjects.HasSceneComponentObjectByName), "HasComponentByName", "Objects")]
    [InlineData(typeof(Modules.CrossSceneObjects.GetSceneComponentObjectByName), "GetComponentByName", "Objects")]
    [InlineData(typeof(Modules.CrossSceneObjects.GetStatableSceneObjectByName), "GetStatableByName", "Objects")]
    [InlineData(typeof(Modules.CrossSceneObjects.GeLockableSceneObjectByName), "GetLockableByName", "Objects")]
    public void WorldNodes_CarryTheirDisplayNameAndCategory(Type node, string name, string category)
    {
        Assert.Equal(name, NodeInfo.Of(node).Name);
        Assert.Equal(category, NodeInfo.Of(node).Category);
    }

    [Fact]
    public void TheStateNodes_RegisterTheirPortsInTheDocumentedOrder()
    {
        // Adding a node is enough to register its ports; the graph is never started. The sequence
        // comparisons check order as well as names, so swapping two registrations fails the test.
        var graph = new Graph("Ports");
        var has = graph.AddNode(new HasState(), "has");
        var evt = graph.AddNode(new StatableObjectEventNode(), "evt");

        Assert.Equal(["In"], has.FlowInputs.Select(p => p.Name));
        Assert.Equal(["True", "False", "Then"], has.FlowOutputs.Select(p => p.Name));
        Assert.Equal(["State", "Statable Object"], has.ValueInputs.Select(p => p.Name));
        Assert.Equal(["HasState"], has.ValueOutputs.Select(p => p.Name));
        Assert.Equal(["State Changed"], evt.FlowOutputs.Select(p => p.Name));
        Assert.Equal(["State", "Active"], evt.ValueOutputs.Select(p => p.Name));
    }
}

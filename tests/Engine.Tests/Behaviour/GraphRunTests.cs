/*
 * Checks graphs at run time: flows through built-in nodes, variables per owner, waits, event
 * subscriptions and failures. Some tests write a graph file and load a scene, where a GraphOwner
 * starts the graph as the host steps. Others parse and instantiate a graph themselves and call
 * Start on it. CountingNode counts each entry before passing control on, so its Count shows how
 * far and how often a flow got.
 */
using Engine.Behaviours;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Tests.Behaviours;

public class GraphRunTests : GraphFixture
{
    /// <summary>
    /// On is false by default, so the flow runs start, check, off, log, and the node yes is there
    /// to expose a wrong branch. Lamp has no default and must be set by the owner.
    /// </summary>
    private const string SwitchOff = """
        {"version": 1,
         "variables": {"Lamp": {"type": "SceneObject"}, "On": {"type": "bool", "value": false}},
         "nodes": [
           {"id": "start", "type": "OnStartEvent", "flow": {"Out": "check.In"}},
           {"id": "check", "type": "Branch", "in": {"Condition": {"variable": "On"}}, "flow": {"True": "yes.In", "False": "off.In"}},
           {"id": "off", "type": "SetActive", "in": {"Target": {"variable": "Lamp"}, "Active": false}, "flow": {"Out": "log.In"}},
           {"id": "yes", "type": "LogText", "in": {"Text": "lamp stays on"}},
           {"id": "log", "type": "LogText", "in": {"Text": "lamp switched off"}}]}
        """;

    [Fact]
    public void OwnerStart_RunsOnStartThroughBranchSetActiveAndLog()
    {
        WriteGraph("SwitchOff", SwitchOff);

        var scene = LoadOwnerScene("SwitchOff", """{"Lamp": {"ref": "Lamp"}}""", """{"name": "Lamp"}""");
        Host.Step();

        Assert.False(Find(scene, "Lamp").ActiveSelf);
        Assert.Contains(LogSink.Entries, e => e.Level == LogLevel.Info && e.Message == "lamp switched off");
        Assert.DoesNotContain(LogSink.Entries, e => e.Message == "lamp stays on");
        Assert.Empty(Errors);
        Assert.True(OwnerIn(scene).IsRunning);
    }

    [Fact]
    public void EachOwner_RunsItsOwnInstance_WithItsOwnVariables()
    {
        WriteGraph("SwitchOff", SwitchOff);
        // LampC is named by neither owner, so its staying active shows that only the lamp in an
        // owner's own variables is switched.
        var scene = LoadScene("""
            [{"name": "A", "components": [{"type": "GraphOwner", "fields": {"_graph": "SwitchOff", "_variables": {"Lamp": {"ref": "LampA"}}}}]},
             {"name": "B", "components": [{"type": "GraphOwner", "fields": {"_graph": "SwitchOff", "_variables": {"Lamp": {"ref": "LampB"}}}}]},
             {"name": "LampA"}, {"name": "LampB"}, {"name": "LampC"}]
            """);
        Host.Step();

        Assert.False(Find(scene, "LampA").ActiveSelf);
        Assert.False(Find(scene, "LampB").ActiveSelf);
        Assert.True(Find(scene, "LampC").ActiveSelf);
        Assert.NotSame(Find(scene, "A").GetComponent<GraphOwner>()!.Graph, Find(scene, "B").GetComponent<GraphOwner>()!.Graph);
    }

    [Fact]
    public void Delay_ContinuesAfterItsGameTime_AndStoppingTheGraphDropsThePendingWait()
    {
        WriteGraph("Wait", """
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "wait.In"}},
              {"id": "wait", "type": "Delay", "in": {"Seconds": 0.5}, "flow": {"Out": "count.In"}},
              {"id": "count", "type": "CountingNode"}]}
            """);
        var owner = OwnerIn(LoadOwnerScene("Wait"));
        Host.Step();
        var count = (CountingNode)owner.Graph!.FindNode("count")!;

        // 0.4 s falls short of the 0.5 s wait and 0.6 s is past it. The 0.1 s margins keep the
        // result from hanging on the exact frame.
        Host.RunFor(0.4);
        Assert.Equal(0, count.Count);
        Host.RunFor(0.2);
        Assert.Equal(1, count.Count);

        // Restarting fires "On Start" again; disabling before the wait ends drops it.
        owner.Enabled = false;
        owner.Enabled = true;
        // Only 0.2 s of the new wait passes before the stop. The further second would have let it
        // finish, so a count still at 1 shows that it was dropped.
        Host.RunFor(0.2);
        owner.Enabled = false;
        Host.RunFor(1);
        Assert.Equal(1, count.Count);
    }

    [Fact]
    public void EventNode_ListensOnlyWhileItsGraphRuns()
    {
        var definition = GraphDefinition.Parse("""
            {"version": 1, "variables": {"Signal": {"type": "Signal"}},
             "nodes": [{"id": "on", "type": "SignalEvent", "fields": {"_signal": "Signal"}, "flow": {"Fired": "count.In"}},
                       {"id": "count", "type": "CountingNode"}]}
            """, "Signals", library: Library)!;
        var signal = new Signal();
        var graph = definition.Instantiate()!;
        // The signal must be in the variable before Start, because SignalEvent reads the variable
        // there once to subscribe. With none set it would listen to nothing and report nothing.
        graph.Variables.Set("Signal", signal);
        var count = (CountingNode)graph.FindNode("count")!;

        // Of the four calls to Fire, one comes before Start and one after Stop, so only the two in
        // between may count.
        signal.Fire();
        graph.Start();
        signal.Fire();
        signal.Fire();
        graph.Stop();
        signal.Fire();

        Assert.Equal(2, count.Count);
        // The handler itself must be gone too, as a leftover one would keep the stopped graph
        // reachable from the signal.
        Assert.Equal(0, signal.SubscriberCount);
    }

    [Fact]
    public void AFailingNode_IsLoggedWithGraphNodeAndPort_AndTheNextEventStillRuns()
    {
        var graph = GraphDefinition.Parse("""
            {"version": 1, "variables": {"Signal": {"type": "Signal"}},
             "nodes": [{"id": "on", "type": "SignalEvent", "fields": {"_signal": "Signal"}, "flow": {"Fired": "count.In"}},
                       {"id": "count", "type": "CountingNode", "flow": {"Out": "boom.In"}},
                       {"id": "boom", "type": "ThrowingNode"}]}
            """, "Faulty", library: Library)!.Instantiate()!;
        var signal = new Signal();
        graph.Variables.Set("Signal", signal);
        graph.Start();

        // CountingNode raises Count before it calls boom, so both events are counted although both
        // flows fail. The exception is logged inside the graph and does not come out of Fire,
        // which would end the test here.
        signal.Fire();
        signal.Fire();

        Assert.Equal(2, ((CountingNode)graph.FindNode("count")!).Count);
        var errors = Errors.ToList();
        Assert.Equal(2, errors.Count);
        // This graph was instantiated without an owner, so the message names the graph alone.
        // Under a GraphOwner it would add "on 'Owner'".
        Assert.Equal("Graph 'Faulty': node 'boom' (ThrowingNode), port 'In': the node broke", errors[0]);
    }

    [Fact]
    public void AFlowThatCallsItselfForever_IsStoppedAndReported()
    {
        // The node loop feeds its own input, and each call nests inside the one before. Without a
        // depth limit this would overflow the stack, which .NET code cannot catch, and take the
        // test process down.
        var graph = GraphDefinition.Parse("""
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "loop.In"}},
              {"id": "loop", "type": "CountingNode", "flow": {"Out": "loop.In"}}]}
            """, "Loop", library: Library)!.Instantiate()!;

        graph.Start();

        // Count rises on each entry, so it equals the number of nested calls let through before
        // the limit stops the flow.
        Assert.Equal(Flow.MaxDepth, ((CountingNode)graph.FindNode("loop")!).Count);
        Assert.Contains(Errors, e => e.Contains("node 'loop'") && e.Contains("the graph loops"));
    }

    [Fact]
    public void SetActive_WithoutTarget_FailsThatFlowOnly()
    {
        // The node off has neither a link nor a stored value for Target, so it fails before its
        // Out is called and count is never entered.
        WriteGraph("NoTarget", """
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "off.In"}},
              {"id": "off", "type": "SetActive", "flow": {"Out": "count.In"}},
              {"id": "count", "type": "CountingNode"}]}
            """);
        var owner = OwnerIn(LoadOwnerScene("NoTarget"));
        Host.Step(2);

        Assert.Equal(0, ((CountingNode)owner.Graph!.FindNode("count")!).Count);
        Assert.Equal(["Graph 'NoTarget' on 'Owner': node 'off' (SetActive), port 'In': no target object"], Errors);
        Assert.True(owner.IsRunning);
    }

    [Fact]
    public void RunningStateChanged_IsRaisedOnEveryStartAndStop()
    {
        WriteGraph("Empty", """{"version": 1, "nodes": []}""");
        var seen = new List<bool>();
        // IsRunning is read inside the handler, so the owner must have updated it before raising
        // the event.
        void OnChanged(GraphOwner o) => seen.Add(o.IsRunning);
        GraphOwner.RunningStateChanged += OnChanged;
        // The event is static, so a handler left behind by a failed test would keep receiving the
        // owners of later ones.
        try
        {
            var owner = OwnerIn(LoadOwnerScene("Empty"));
            Host.Step();
            // Deactivating the object stops the graph and activating it starts the graph again,
            // which adds false and true to the first true.
            owner.SceneObject.SetActive(false);
            owner.SceneObject.SetActive(true);
        }
        finally
        {
            GraphOwner.RunningStateChanged -= OnChanged;
        }

        Assert.Equal([true, false, true], seen);
    }

    /// <summary>
    /// SignalEvent declares a name but no category of its own, so its row shows that a category is
    /// found even without one on the class itself.
    /// </summary>
    [Theory]
    [InlineData(typeof(OnStartEvent), "On Start", "Events")]
    [InlineData(typeof(Branch), "Branch", "Flow Controllers")]
    [InlineData(typeof(SetActive), "SetActive", "Objects")]
    [InlineData(typeof(LogText), "Log", "Utility")]
    [InlineData(typeof(Delay), "Delay", "Time")]
    [InlineData(typeof(SignalEvent), "Signal Event", "Events")]
    public void BuiltInNodes_CarryTheirDisplayNameAndCategory(Type node, string name, string category)
    {
        Assert.Equal(name, NodeInfo.Of(node).Name);
        Assert.Equal(category, NodeInfo.Of(node).Category);
    }
}

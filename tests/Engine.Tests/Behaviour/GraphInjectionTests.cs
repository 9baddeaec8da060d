/*
 * Checks how graph nodes get services from the container of the scene their owner is in. An
 * installer binds a Greeter, GreetingNode counts its injections and gives the greeting out, and a
 * LogText node pulls that value when On Start fires. ProjectContext is static, so it is shut down
 * and reset before and after each test.
 */
using Engine.Behaviours;
using Engine.Core;
using Engine.Injection;

namespace Engine.Tests.Behaviours;

public class GraphInjectionTests : GraphFixture
{
    /// <summary>
    /// The greeting differs from Greeter's default 'hello', so the logged text proves that the
    /// bound instance arrived.
    /// </summary>
    public sealed class GreeterInstaller : MonoInstaller
    {
        public override void InstallBindings() => Container.Bind<Greeter>().FromInstance(new Greeter { Greeting = "from the scene" });
    }

    public GraphInjectionTests()
    {
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
    }

    public override void Dispose()
    {
        base.Dispose();
        ProjectContext.Shutdown();
        ProjectContext.ResetConfiguration();
    }

    [Fact]
    public void Nodes_AreInjectedFromTheOwnersSceneScope_OnceAndBeforeTheGraphFirstStarts()
    {
        WriteGraph("Greet", """
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "say.In"}},
              {"id": "greet", "type": "GreetingNode"},
              {"id": "say", "type": "LogText", "in": {"Text": {"from": "greet.Value"}}}]}
            """);
        var scene = LoadScene("""
            [{"name": "Context", "components": [{"type": "SceneContext"}, {"type": "GreeterInstaller"}]},
             {"name": "Owner", "components": [{"type": "GraphOwner", "fields": {"_graph": "Greet"}}]}]
            """);
        Host.Step();
        var owner = OwnerIn(scene);
        // Restarting the graph fires On Start again, hence two log entries, while the injection
        // count must stay at 1.
        owner.Enabled = false;
        owner.Enabled = true;

        var greet = (GreetingNode)owner.Graph!.FindNode("greet")!;
        Assert.Equal(1, greet.Injections);
        Assert.False(greet.RanBeforeInjection);
        Assert.Equal(2, LogSink.Entries.Count(e => e.Message == "from the scene"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void WithoutAScope_NodesStayUninjected_AndWhatNeedsAServiceFailsItsFlowOnly()
    {
        WriteGraph("Greet", """
            {"version": 1, "nodes": [
              {"id": "start", "type": "OnStartEvent", "flow": {"Out": "say.In"}},
              {"id": "greet", "type": "GreetingNode"},
              {"id": "say", "type": "LogText", "in": {"Text": {"from": "greet.Value"}}}]}
            """);

        // Without a SceneContext nothing calls Construct, so Invoke throws when LogText reads the
        // value. The error names the node that threw, greet, and not say, which asked for it.
        var owner = OwnerIn(LoadOwnerScene("Greet"));
        Host.Step();

        Assert.Equal(["Graph 'Greet' on 'Owner': node 'greet' (GreetingNode), port 'Value': not injected"], Errors);
        Assert.True(owner.IsRunning);
    }
}

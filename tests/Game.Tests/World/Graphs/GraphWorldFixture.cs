using Engine.Behaviours;
using Engine.Content;
using Engine.Core;
using Engine.Injection;
using Modules.StatableObjects;

namespace Game.Tests.World.Graphs;

/// <summary>Runs graphs given as text, with the game's and these tests' node types known to graph files.</summary>
public abstract class GraphWorldFixture : WorldFixture
{
    protected GraphWorldFixture()
    {
        ContentTypes.RegisterAssembly(typeof(ObjectWithStates).Assembly);
        ContentTypes.RegisterAssembly(typeof(GraphWorldFixture).Assembly);
    }

    /// <summary>An owner running <paramref name="json"/>, its variables given scene objects, injected from <paramref name="container"/>, started.</summary>
    protected GraphOwner Run(string json, DiContainer? container = null, params (string Name, SceneObject Object)[] variables)
    {
        var definition = GraphDefinition.Parse(json, "Test");
        Assert.NotNull(definition);
        var owner = Make<GraphOwner>("Owner", o =>
        {
            o.UseGraph(definition!);
            foreach (var (name, obj) in variables) o.VariableObjects[name] = obj;
        }, container ?? new DiContainer("test"));
        Host.Step();
        Assert.True(owner.IsRunning);
        return owner;
    }

    protected static T Node<T>(GraphOwner owner, string id) where T : FlowNode => (T)owner.Graph!.FindNode(id)!;
}

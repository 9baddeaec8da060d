using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Behaviours;

/// <summary>
/// One running instance of a flow graph: its own nodes and variables. <see cref="Start"/> calls every node's start
/// hook, then every node's post-start hook (where "On Start" fires); <see cref="Stop"/> cancels pending waits and
/// calls the stop hooks. Flows only travel while the graph runs.
/// </summary>
public sealed class Graph
{
    private readonly List<FlowNode> _nodes = new();
    private readonly Dictionary<string, FlowNode> _byId = new(StringComparer.Ordinal);
    private CancellationTokenSource? _running;

    public Graph(string name)
    {
        Name = name;
    }

    /// <summary>The graph's name (its file name under content/graphs).</summary>
    public string Name { get; }

    /// <summary>The component that runs this graph; null for a graph run from code.</summary>
    public Component? Owner { get; internal set; }

    public IReadOnlyList<FlowNode> Nodes => _nodes;

    public GraphVariables Variables { get; } = new();

    public bool IsRunning => _running is not null;

    /// <summary>Cancelled when the graph stops; nodes that wait pass it on.</summary>
    public CancellationToken StopToken => _running?.Token ?? new CancellationToken(canceled: true);

    public FlowNode? FindNode(string id) => _byId.GetValueOrDefault(id);

    /// <summary>Adds a node built in code and registers its ports.</summary>
    public T AddNode<T>(T node, string id) where T : FlowNode
    {
        if (_byId.ContainsKey(id)) throw new ArgumentException($"Graph '{Name}' already has a node '{id}'.");
        node.Id = id;
        node.Graph = this;
        node.Register();
        _nodes.Add(node);
        _byId.Add(id, node);
        return node;
    }

    /// <summary>Adds a variable to a graph built in code.</summary>
    public GraphVariable AddVariable(string name, Type type, object? value = null)
    {
        var v = new GraphVariable(name, type, value);
        Variables.Add(v);
        return v;
    }

    public void Start()
    {
        if (IsRunning) return;
        _running = new CancellationTokenSource();
        foreach (var node in _nodes) Guard(node, "start", static n => n.CallGraphStarted());
        foreach (var node in _nodes)
        {
            if (!IsRunning) return;
            Guard(node, "start", static n => n.CallGraphPostStarted());
        }
    }

    public void Stop()
    {
        var running = _running;
        if (running is null) return;
        _running = null;
        running.Cancel();
        running.Dispose();
        foreach (var node in _nodes) Guard(node, "stop", static n => n.CallGraphStopped());
    }

    /// <summary>Logs a failed flow with the graph, node and port.</summary>
    public void Report(GraphFlowException e) =>
        Log.Error($"{Describe()}: node '{e.Node.Id}' ({e.Node.Name}), port '{e.Port}': {e.Message}", Owner);

    internal string Describe() => Owner is null ? $"Graph '{Name}'" : $"Graph '{Name}' on '{Owner.Name}'";

    private void Guard(FlowNode node, string what, Action<FlowNode> hook)
    {
        try
        {
            hook(node);
        }
        catch (GraphFlowException e)
        {
            Report(e);
        }
        catch (Exception e)
        {
            Log.Error($"{Describe()}: node '{node.Id}' ({node.Name}) failed to {what}: {e.Message}", Owner);
        }
    }
}

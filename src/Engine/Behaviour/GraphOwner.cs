using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;

namespace Engine.Behaviours;

/// <summary>
/// Runs a flow graph on its scene object. The graph instance is built from content/graphs/<see cref="GraphName"/>
/// the first time it starts; its nodes are injected from the container that injected this owner, once. The graph
/// starts at the owner's Start and again at every later enable, and stops when the owner is disabled or destroyed.
/// </summary>
/// <remarks>
/// <c>_variables</c> gives graph variables objects of the scene: a variable of an object type takes the object itself,
/// one of a component or interface type takes that component of the object.
/// </remarks>
public class GraphOwner : Behaviour
{
    private string _graph = "";
    private Dictionary<string, SceneObject> _variables = new();

    private GraphDefinition? _definition;
    private DiContainer? _container;
    private bool _built;
    private bool _injected;
    private bool _started;

    /// <summary>Raised after any owner's graph started or stopped.</summary>
    public static event Action<GraphOwner>? RunningStateChanged;

    public string GraphName
    {
        get => _graph;
        set => _graph = value ?? "";
    }

    /// <summary>The running instance; null until the first start, or when the graph file was refused.</summary>
    public Graph? Graph { get; private set; }

    public bool IsRunning => Graph?.IsRunning == true;

    /// <summary>The scene objects given to graph variables by name (set by the scene's author).</summary>
    public IDictionary<string, SceneObject> VariableObjects => _variables;

    [Inject(Optional = true)]
    public void Construct(DiContainer container) => _container = container;

    /// <summary>Runs <paramref name="definition"/> instead of a file (before the graph is first built).</summary>
    public void UseGraph(GraphDefinition definition)
    {
        _definition = definition;
        _graph = definition.Name;
    }

    /// <summary>Starts the graph now if it is not running (building and injecting it first).</summary>
    public void StartGraph()
    {
        if (IsRunning || IsDestroyed) return;
        if (!_built) Build();
        var graph = Graph;
        if (graph is null) return;
        if (!_injected && _container is { IsDisposed: false } container)
        {
            _injected = true;
            foreach (var node in graph.Nodes) InjectNode(container, node);
        }
        graph.Start();
        RaiseRunningStateChanged();
    }

    public void StopGraph()
    {
        if (!IsRunning) return;
        Graph!.Stop();
        RaiseRunningStateChanged();
    }

    protected override void Start()
    {
        _started = true;
        StartGraph();
    }

    protected override void OnEnable()
    {
        if (_started) StartGraph();
    }

    protected override void OnDisable() => StopGraph();

    protected override void OnDestroy() => StopGraph();

    private void Build()
    {
        _built = true;
        var definition = _definition;
        if (definition is null)
        {
            if (_graph.Length == 0)
            {
                Log.Error($"GraphOwner on '{Name}': no graph is set.", this);
                return;
            }
            definition = GraphLibrary.Current.Load(_graph);
        }
        var graph = definition?.Instantiate();
        if (graph is null) return;
        graph.Owner = this;
        foreach (var (name, obj) in _variables) AssignVariable(graph, definition!, name, obj);
        Graph = graph;
    }

    private void AssignVariable(Graph graph, GraphDefinition definition, string name, SceneObject? obj)
    {
        var variable = graph.Variables.Find(name);
        if (variable is null)
        {
            Log.Error($"GraphOwner on '{Name}': {definition.File} has no variable '{name}'.", this);
            return;
        }
        object? value = obj is null ? null
            : variable.Type == typeof(SceneObject) ? obj
            : variable.Type == typeof(Transform) ? obj.Transform
            : typeof(Component).IsAssignableFrom(variable.Type) || variable.Type.IsInterface ? obj.GetComponent(variable.Type)
            : null;
        if (obj is not null && value is null)
        {
            Log.Error($"GraphOwner on '{Name}': variable '{name}' holds a {variable.Type.Name}, which '{obj.Name}' does not carry.", this);
            return;
        }
        variable.Value = value;
    }

    private void InjectNode(DiContainer container, FlowNode node)
    {
        try
        {
            container.Inject(node);
        }
        catch (Exception e)
        {
            Log.Error($"{Graph!.Describe()}: node '{node.Id}' ({node.Name}) could not be injected: {e.Message}", this);
        }
    }

    private void RaiseRunningStateChanged()
    {
        try
        {
            RunningStateChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception("A graph owner's running-state listener failed", e, this);
        }
    }
}

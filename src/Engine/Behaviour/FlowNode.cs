namespace Engine.Behaviours;

/// <summary>
/// A node of a flow graph. Each node registers its ports by name in <see cref="RegisterPorts"/>, once, when its graph
/// is built; the graph file connects them by those names. Services come through an [Inject] method, called by the
/// owner's container before the graph first starts.
/// </summary>
public abstract class FlowNode
{
    private readonly List<FlowInput> _flowInputs = new();
    private readonly List<FlowOutput> _flowOutputs = new();
    private readonly List<ValueInput> _valueInputs = new();
    private readonly List<ValueOutput> _valueOutputs = new();

    /// <summary>The node's id in its graph file.</summary>
    public string Id { get; internal set; } = "";

    public Graph Graph { get; internal set; } = null!;

    /// <summary>The display name (from <see cref="NodeNameAttribute"/>, else the class name).</summary>
    public string Name => NodeInfo.Of(GetType()).Name;

    public string Category => NodeInfo.Of(GetType()).Category;

    /// <summary>The title the graph editor shows; the display name unless a node says more.</summary>
    public virtual string Title => Name;

    public IReadOnlyList<FlowInput> FlowInputs => _flowInputs;

    public IReadOnlyList<FlowOutput> FlowOutputs => _flowOutputs;

    public IReadOnlyList<ValueInput> ValueInputs => _valueInputs;

    public IReadOnlyList<ValueOutput> ValueOutputs => _valueOutputs;

    public FlowInput? FindFlowInput(string name) => Find(_flowInputs, name);

    public FlowOutput? FindFlowOutput(string name) => Find(_flowOutputs, name);

    public ValueInput? FindValueInput(string name) => Find(_valueInputs, name);

    public ValueOutput? FindValueOutput(string name) => Find(_valueOutputs, name);

    /// <summary>Declares the node's ports, in the order the editor lists them.</summary>
    protected abstract void RegisterPorts();

    protected FlowInput AddFlowInput(string name, Action<Flow> handler) => Add<FlowInput, FlowInput>(_flowInputs, new FlowInput(this, name, handler), "flow input");

    protected FlowOutput AddFlowOutput(string name) => Add<FlowOutput, FlowOutput>(_flowOutputs, new FlowOutput(this, name), "flow output");

    protected ValueInput<T> AddValueInput<T>(string name) => Add<ValueInput, ValueInput<T>>(_valueInputs, new ValueInput<T>(this, name), "value input");

    protected ValueOutput<T> AddValueOutput<T>(string name, Func<T> getter) => Add<ValueOutput, ValueOutput<T>>(_valueOutputs, new ValueOutput<T>(this, name, getter), "value output");

    /// <summary>Runs each time the graph starts, for every node before any <see cref="OnGraphPostStarted"/>.</summary>
    protected virtual void OnGraphStarted()
    {
    }

    /// <summary>Runs each time the graph starts, once every node has started.</summary>
    protected virtual void OnGraphPostStarted()
    {
    }

    /// <summary>Runs each time the graph stops.</summary>
    protected virtual void OnGraphStopped()
    {
    }

    internal void CallGraphStarted() => OnGraphStarted();

    internal void CallGraphPostStarted() => OnGraphPostStarted();

    internal void CallGraphStopped() => OnGraphStopped();

    internal void Register()
    {
        _flowInputs.Clear();
        _flowOutputs.Clear();
        _valueInputs.Clear();
        _valueOutputs.Clear();
        RegisterPorts();
    }

    private static TPort? Find<TPort>(List<TPort> ports, string name) where TPort : Port
    {
        foreach (var p in ports)
        {
            if (string.Equals(p.Name, name, StringComparison.Ordinal)) return p;
        }
        return null;
    }

    private static TPort Add<TList, TPort>(List<TList> ports, TPort port, string kind) where TList : Port where TPort : TList
    {
        if (Find(ports, port.Name) is not null) throw new InvalidOperationException($"{port.Node.GetType().Name} registers the {kind} '{port.Name}' twice.");
        ports.Add(port);
        return port;
    }

    public override string ToString() => $"node '{Id}' ({Name})";
}

using Engine.Behaviours;
using Engine.Injection;

namespace Engine.Tests.Behaviours;

/// <summary>Counts entries on "In" and passes control to "Out".</summary>
public sealed class CountingNode : FlowNode
{
    private FlowOutput _out = null!;

    public int Count { get; private set; }

    protected override void RegisterPorts()
    {
        AddFlowInput("In", f =>
        {
            Count++;
            _out.Call(f);
        });
        _out = AddFlowOutput("Out");
    }
}

/// <summary>Fails on "In".</summary>
public sealed class ThrowingNode : FlowNode
{
    protected override void RegisterPorts() => AddFlowInput("In", _ => throw new InvalidOperationException("the node broke"));
}

/// <summary>Something graphs can listen to.</summary>
public sealed class Signal
{
    public event Action? Fired;

    public int SubscriberCount => Fired?.GetInvocationList().Length ?? 0;

    public void Fire() => Fired?.Invoke();
}

/// <summary>An event node that listens to the signal held in a graph variable while its graph runs.</summary>
[NodeName("Signal Event")]
public sealed class SignalEvent : EventNode
{
    private GraphVariableRef<Signal> _signal = new();
    private FlowOutput _fired = null!;
    private Signal? _subscribed;

    protected override void RegisterPorts() => _fired = AddFlowOutput("Fired");

    protected override void OnGraphStarted()
    {
        _subscribed = _signal.Value;
        if (_subscribed is not null) _subscribed.Fired += OnFired;
    }

    protected override void OnGraphStopped()
    {
        if (_subscribed is not null) _subscribed.Fired -= OnFired;
        _subscribed = null;
    }

    private void OnFired() => _fired.Call(default);
}

public sealed class Greeter
{
    public string Greeting { get; set; } = "hello";
}

/// <summary>A node that receives a service by injection and gives it out as a value.</summary>
[NodeCategory("Tests")]
public sealed class GreetingNode : PureFunctionNode<string>
{
    private Greeter? _greeter;

    public int Injections { get; private set; }

    public bool RanBeforeInjection { get; private set; }

    [Inject]
    public void Construct(Greeter greeter)
    {
        _greeter = greeter;
        Injections++;
    }

    protected override string Invoke() => _greeter?.Greeting ?? throw new InvalidOperationException("not injected");

    protected override void OnGraphStarted() => RanBeforeInjection |= _greeter is null;
}

/// <summary>Stores what its "Marker" input held when "In" was entered.</summary>
public sealed class MarkerProbe : FlowNode
{
    private ValueInput<Marker?> _marker = null!;

    public Marker? Seen { get; private set; }

    public Marker? Field;

    protected override void RegisterPorts()
    {
        AddFlowInput("In", _ => Seen = _marker.Value);
        _marker = AddValueInput<Marker?>("Marker");
    }
}

/// <summary>A value family made only through a non-public constructor, as graph data converters expect.</summary>
[GraphDataConverter(typeof(MarkerConverter))]
public abstract class Marker : IGraphReadCallback
{
    public int Value;

    protected Marker(int value)
    {
        Value = value;
        Constructed++;
    }

    public static int Constructed { get; set; }

    public void OnGraphRead()
    {
        if (Value < 0) throw new ArgumentException($"{GetType().Name} has no member with value {Value}");
    }
}

public sealed class RedMarker : Marker
{
    private RedMarker(int value)
        : base(value)
    {
    }
}

public sealed class MarkerConverter : IGraphDataConverter
{
    public object CreateInstance(Type storedType) =>
        Activator.CreateInstance(storedType, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, null, [0], null)!;
}

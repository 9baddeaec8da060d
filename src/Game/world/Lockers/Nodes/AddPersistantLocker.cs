/*
 * Each "In" creates one lock through the injected factory, hands it to the holder and remembers it
 * for the "Locker" output. Construct must therefore run before the first "In". A missing holder or
 * factory throws before a lock is made, and "Out" is not called.
 */
using Engine.Behaviours;
using Engine.Injection;

namespace Modules.Lockers.Nodes;

/// <summary>On "In": puts a new lock that never opens at the front of "Lockable"'s queue, then "Out".</summary>
public sealed class AddPersistantLocker : FlowNode
{
    private LockerFactoryDefault<PersistentLocker>? _factory;
    private ValueInput<LockerHolderBase?> _lockable = null!;
    private FlowOutput _out = null!;
    private PersistentLocker? _locker;

    [Inject]
    public void Construct(LockerFactoryDefault<PersistentLocker> factory) => _factory = factory;

    protected override void RegisterPorts()
    {
        _lockable = AddValueInput<LockerHolderBase?>("Lockable");
        AddValueOutput("Lockable", () => _lockable.Value);
        // Null until the first "In"; after that the latest lock, since each run overwrites the
        // field.
        AddValueOutput<ILocker?>("Locker", () => _locker);
        AddFlowInput("In", f =>
        {
            var holder = LockerNodePorts.Require(_lockable);
            var factory = _factory ?? throw new InvalidOperationException("no persistent locker factory: the graph was not injected");
            _locker = factory.Create();
            holder.AddLocker(_locker);
            _out.Call(f);
        });
        _out = AddFlowOutput("Out");
    }
}

/*
 * Takes one given lock off a given holder, with both inputs read afresh on each "In".
 */
using Engine.Behaviours;

namespace Modules.Lockers.Nodes;

/// <summary>On "In": removes "Locker" from "Lockable"'s queue, then "Out".</summary>
public sealed class RemoveLocker : FlowNode
{
    private ValueInput<LockerHolderBase?> _lockable = null!;
    private ValueInput<ILocker?> _locker = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        _lockable = AddValueInput<LockerHolderBase?>("Lockable");
        _locker = AddValueInput<ILocker?>("Locker");
        AddFlowInput("In", f =>
        {
            // The holder is checked before the locker, so with both empty the error names
            // "Lockable"; either failure stops the flow before "Out".
            LockerNodePorts.Require(_lockable).RemoveLocker(LockerNodePorts.Require(_locker));
            _out.Call(f);
        });
        _out = AddFlowOutput("Out");
    }
}

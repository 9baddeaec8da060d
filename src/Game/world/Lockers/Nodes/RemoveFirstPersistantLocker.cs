using Engine.Behaviours;

namespace Modules.Lockers.Nodes;

/// <summary>On "In": removes the first lock that never opens from "Lockable"'s queue, if there is one, then "Out".</summary>
public sealed class RemoveFirstPersistantLocker : FlowNode
{
    private ValueInput<LockerHolderBase?> _lockable = null!;
    private FlowOutput _out = null!;

    protected override void RegisterPorts()
    {
        _lockable = AddValueInput<LockerHolderBase?>("Lockable");
        AddValueOutput("Lockable", () => _lockable.Value);
        AddFlowInput("In", f =>
        {
            var holder = LockerNodePorts.Require(_lockable);
            foreach (var locker in holder.Lockers)
            {
                if (locker is not PersistentLocker) continue;
                holder.RemoveLocker(locker);
                break;
            }
            _out.Call(f);
        });
        _out = AddFlowOutput("Out");
    }
}

using Engine.Behaviours;
using Engine.Core;

namespace Modules.Lockers.Nodes;

/// <summary>Reads the inputs the locker nodes cannot do without; an empty one fails the flow, naming the port.</summary>
internal static class LockerNodePorts
{
    public static T Require<T>(ValueInput<T?> port) where T : class
    {
        var value = port.Value;
        if (EngineHelper.IsNull(value)) throw new GraphFlowException(port.Node, port.Name, $"no {(typeof(T) == typeof(ILocker) ? "locker" : "locker holder")} given");
        return value!;
    }
}

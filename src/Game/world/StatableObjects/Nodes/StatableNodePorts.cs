using Engine.Behaviours;
using Engine.Core;

namespace Modules.StatableObjects.Nodes;

/// <summary>Reads the inputs the state nodes cannot do without; an empty one fails the flow, naming the port.</summary>
internal static class StatableNodePorts
{
    public static T Require<T>(ValueInput<T?> port) where T : class
    {
        var value = port.Value;
        if (EngineHelper.IsNull(value)) throw new GraphFlowException(port.Node, port.Name, $"no {(typeof(T) == typeof(IStatable) ? "statable object" : "state")} given");
        return value!;
    }
}

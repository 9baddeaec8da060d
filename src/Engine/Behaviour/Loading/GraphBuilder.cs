/*
 * Turns a graph definition into a graph of variables, nodes and connections. Build works in a
 * fixed order: variables first, because node fields and inputs look them up by name, then the
 * nodes, and last the links between their ports. A part that fails with an expected error is left
 * out or left unconnected, and a message goes to the problem list. The graph is returned even
 * then, so the list decides whether it is complete.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Content;

namespace Engine.Behaviours;

/// <summary>Builds a graph instance from its definition, collecting every problem instead of stopping at the first.</summary>
internal sealed class GraphBuilder
{
    private readonly GraphDefinition _definition;
    /// <summary>
    /// The caller's own list, which is only added to here; the caller reads it after Build.
    /// </summary>
    private readonly List<string> _problems;
    private readonly GraphValueReader _reader;

    public GraphBuilder(GraphDefinition definition, ContentLibrary library, List<string> problems)
    {
        _definition = definition;
        _problems = problems;
        _reader = new GraphValueReader(library);
    }

    public Graph Build()
    {
        var graph = new Graph(_definition.Name);
        foreach (var v in _definition.Variables) AddVariable(graph, v);
        // Holds just the nodes that were created, so a failed node is not reported again for its
        // own ports. Links from other nodes to it are still reported as "no node".
        var built = new List<(NodeSpec Spec, FlowNode Node)>();
        foreach (var spec in _definition.Nodes)
        {
            if (CreateNode(graph, spec) is { } node) built.Add((spec, node));
        }
        // Connecting waits until the nodes exist, so a link may point to a node later in the
        // definition, or back in a loop.
        foreach (var (spec, node) in built)
        {
            foreach (var (port, value) in spec.Inputs) ConnectInput(graph, spec, node, port, value);
            foreach (var (port, target) in spec.Flows) ConnectFlow(graph, spec, node, port, target);
        }
        return graph;
    }

    private void AddVariable(Graph graph, VariableSpec spec)
    {
        var type = GraphTypeNames.Resolve(spec.TypeName, out var problem);
        if (type is null)
        {
            _problems.Add($"variable '{spec.Name}': {problem}");
            return;
        }
        try
        {
            // Without a value in the definition, null is passed on and the variable takes its
            // type's default, such as 0 for an int.
            var value = spec.Value is { } json ? _reader.Read(json, type) : null;
            graph.AddVariable(spec.Name, type, value);
        }
        catch (ContentException e)
        {
            _problems.Add($"variable '{spec.Name}'{e.InnerPath}: {e.Message}");
        }
    }

    /// <summary>
    /// Returns null, with a problem added, when the node cannot be made. A bad variable field is
    /// reported too, but the node stays in the graph with that field unbound.
    /// </summary>
    private FlowNode? CreateNode(Graph graph, NodeSpec spec)
    {
        var where = $"node '{spec.Id}' ({spec.TypeName})";
        var type = ContentTypes.Resolve(spec.TypeName, out var problem);
        if (type is null)
        {
            _problems.Add($"{where}: unknown node type: {problem}");
            return null;
        }
        if (!typeof(FlowNode).IsAssignableFrom(type) || type.IsAbstract)
        {
            _problems.Add($"{where}: unknown node type: {type.Name} is not a graph node");
            return null;
        }
        FlowNode node;
        try
        {
            // nonPublic lets a node type keep its parameterless constructor private.
            node = (FlowNode)Activator.CreateInstance(type, nonPublic: true)!;
            // Fields are filled before AddNode, because AddNode registers the ports and a node may
            // choose them by its field values. A node whose fields fail to read also never enters
            // the graph.
            if (spec.Fields is { } fields) _reader.ReadFields(node, fields);
            graph.AddNode(node, spec.Id);
        }
        catch (ContentException e)
        {
            _problems.Add($"{where}: {e.Message}");
            return null;
        }
        catch (Exception e)
        {
            // Reflection wraps an exception thrown by the constructor, so the inner one carries
            // the useful message.
            var reason = e is TargetInvocationException { InnerException: { } inner } ? inner : e;
            _problems.Add($"{where}: could not be built: {reason.Message}");
            return null;
        }
        BindVariableFields(graph, node, where);
        return node;
    }

    /// <summary>Binds the node's variable-reference fields; a named variable must exist and fit.</summary>
    private void BindVariableFields(Graph graph, FlowNode node, string where)
    {
        // Reflection does not return a base class's private fields through a derived type, so each
        // level is searched in turn; DeclaredOnly keeps inherited fields from turning up twice.
        for (var t = node.GetType(); t is not null && t != typeof(FlowNode); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!typeof(IGraphVariableRef).IsAssignableFrom(f.FieldType) || f.GetValue(node) is not IGraphVariableRef reference) continue;
                // A reference without a name is allowed and stays unbound; a GraphVariableRef then
                // throws only when its value is read.
                if (reference.VariableName.Length == 0) continue;
                var variable = graph.Variables.Find(reference.VariableName);
                if (variable is null)
                {
                    _problems.Add($"{where}: field '{f.Name}': no variable '{reference.VariableName}'");
                }
                else if (!Fits(variable.Type, reference.ValueType))
                {
                    _problems.Add($"{where}: field '{f.Name}': variable '{variable.Name}' holds a {variable.Type.Name}, not a {reference.ValueType.Name}");
                }
                else
                {
                    reference.Bind(variable);
                }
            }
        }
    }

    /// <summary>
    /// An input is written in one of three ways: {"from": "node.Port"} links to another node's
    /// output, {"variable": "Door"} binds a variable, and anything else is read as a literal of the
    /// port's type. The link forms must be tried first, as a literal may also be a JSON object.
    /// </summary>
    private void ConnectInput(Graph graph, NodeSpec spec, FlowNode node, string portName, JsonElement value)
    {
        var where = $"node '{spec.Id}' ({spec.TypeName}): port '{portName}'";
        var port = node.FindValueInput(portName);
        if (port is null)
        {
            _problems.Add($"{where}: no such value input ({Names(node.ValueInputs)})");
            return;
        }
        if (IsLink(value, "from", out var from))
        {
            if (FindPort(graph, from, static (n, p) => n.FindValueOutput(p), static n => n.ValueOutputs, "value output", out var problem) is not { } source)
            {
                _problems.Add($"{where}: {problem}");
            }
            else if (!Fits(source.Type, port.Type))
            {
                // No conversion is made between types: an int output is refused for a float input,
                // since neither type can hold the other. An object output passes for an int input
                // and is left to the check at run time.
                _problems.Add($"{where}: '{from}' gives a {source.Type.Name}, not a {port.Type.Name}");
            }
            else
            {
                port.Link(source);
            }
            return;
        }
        if (IsLink(value, "variable", out var name))
        {
            var variable = graph.Variables.Find(name);
            if (variable is null) _problems.Add($"{where}: no variable '{name}'");
            else if (!Fits(variable.Type, port.Type)) _problems.Add($"{where}: variable '{name}' holds a {variable.Type.Name}, not a {port.Type.Name}");
            else port.Bind(variable);
            return;
        }
        try
        {
            // Reading the JSON and storing the result can fail in different ways, hence the two
            // handlers below.
            port.SetLiteral(_reader.Read(value, port.Type));
        }
        catch (ContentException e)
        {
            _problems.Add($"{where}{e.InnerPath}: {e.Message}");
        }
        catch (GraphFlowException e)
        {
            _problems.Add($"{where}: {e.Message}");
        }
    }

    private void ConnectFlow(Graph graph, NodeSpec spec, FlowNode node, string portName, string target)
    {
        var where = $"node '{spec.Id}' ({spec.TypeName}): port '{portName}'";
        var output = node.FindFlowOutput(portName);
        if (output is null)
        {
            _problems.Add($"{where}: no such flow output ({Names(node.FlowOutputs)})");
            return;
        }
        if (FindPort(graph, target, static (n, p) => n.FindFlowInput(p), static n => n.FlowInputs, "flow input", out var problem) is not { } input)
        {
            _problems.Add($"{where}: {problem}");
            return;
        }
        // An output has one target, and the link is stored on the output's side only. Flow ports
        // carry no value, so there is no type to compare.
        output.Target = input;
    }

    /// <summary>
    /// Splits the address at its first dot, so "a.b.c" means port "b.c" of node "a", and a node id
    /// containing a dot cannot be reached. "Door", ".In" and "Door." are refused. On null, the
    /// problem says which step failed and, for an unknown port, lists the ones the node has.
    /// </summary>
    private static TPort? FindPort<TPort>(Graph graph, string address, Func<FlowNode, string, TPort?> find, Func<FlowNode, IEnumerable<Port>> all, string kind,
        out string? problem) where TPort : Port
    {
        problem = null;
        var dot = address.IndexOf('.');
        if (dot <= 0 || dot == address.Length - 1)
        {
            problem = $"'{address}' is not \"node.Port\"";
            return null;
        }
        var nodeId = address[..dot];
        var portName = address[(dot + 1)..];
        var node = graph.FindNode(nodeId);
        if (node is null)
        {
            problem = $"no node '{nodeId}'";
            return null;
        }
        var port = find(node, portName);
        if (port is null) problem = $"node '{nodeId}' ({node.Name}) has no {kind} '{portName}' ({Names(all(node))})";
        return port;
    }

    /// <summary>
    /// True only for an object whose single property is the key with a non-empty string. {"from":
    /// "a.Out", "x": 1} and {"from": 5} are therefore read as literals. The target may be set even
    /// when the result is false, so use it only on true.
    /// </summary>
    private static bool IsLink(JsonElement value, string key, out string target)
    {
        target = "";
        if (value.ValueKind != JsonValueKind.Object) return false;
        var count = 0;
        foreach (var p in value.EnumerateObject())
        {
            count++;
            if (p.NameEquals(key) && p.Value.ValueKind == JsonValueKind.String) target = p.Value.GetString()!;
        }
        return count == 1 && target.Length > 0;
    }

    // A link is allowed when one side may hold the other; a value of the wrong kind fails when it is read.
    private static bool Fits(Type given, Type wanted) => wanted.IsAssignableFrom(given) || given.IsAssignableFrom(wanted);

    /// <summary>
    /// Lists the valid port names for a problem message, so a misspelt name can be corrected from
    /// the log text alone.
    /// </summary>
    private static string Names(IEnumerable<Port> ports)
    {
        var names = ports.Select(p => p.Name).ToList();
        return names.Count == 0 ? "it has none" : "it has: " + string.Join(", ", names);
    }
}

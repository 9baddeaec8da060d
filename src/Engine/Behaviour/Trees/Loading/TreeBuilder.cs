/*
 * Turns a tree definition's JSON into a BehaviourTree with its nodes, tasks and bound parameters.
 * Build declares the variables first, then Node descends recursively from the root, and the leaf
 * and guard methods call Task to create, fill, bind and attach each task. Bad content does not
 * stop the build: a message goes into the shared problem list, the faulty part is left out and
 * reading goes on, so one pass can report several mistakes. The returned tree is therefore fit to
 * run only when that list is empty. Tasks are initialized last, once the whole tree stands.
 */
using System.Reflection;
using System.Text.Json;
using Engine.Content;
using Engine.Core;

namespace Engine.Behaviours;

/// <summary>Builds one instance of a tree file, collecting every problem with the node's path and the field.</summary>
internal sealed class TreeBuilder
{
    /// <summary>
    /// DeclaredOnly makes each GetFields call return one class's own fields, so that BindParameters
    /// can walk up the base classes without meeting an inherited field twice.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly string[] CompositeKeys = ["type", "name", "children"];
    private static readonly string[] DecoratorKeys = ["type", "name", "child"];
    private static readonly string[] TaskKeys = ["type", "name", "task", "fields", "invert"];

    private readonly TreeDefinition _definition;
    private readonly Component? _owner;
    /// <summary>
    /// Set when this tree is built inside another one, whose variables it then shares; with null
    /// the tree creates its own blackboard.
    /// </summary>
    private readonly Blackboard? _sharedBlackboard;
    /// <summary>
    /// The caller's list, which this builder only appends to. Anything already in it when Build
    /// starts also keeps the tasks from being initialized.
    /// </summary>
    private readonly List<string> _problems;
    /// <summary>
    /// When set, content is still parsed, created and bound, but no agent is looked up, no task is
    /// attached and Initialize is not called, so a file can be checked without an owner.
    /// </summary>
    private readonly bool _checkOnly;
    private readonly ContentBinder _binder;
    /// <summary>
    /// Assigned at the start of Build; the reading methods below rely on it for the blackboard and
    /// for registering nodes and tasks.
    /// </summary>
    private BehaviourTree _tree = null!;

    public TreeBuilder(TreeDefinition definition, Component? owner, Blackboard? blackboard, List<string> problems, bool checkOnly)
    {
        _definition = definition;
        _owner = owner;
        _sharedBlackboard = blackboard;
        _problems = problems;
        _checkOnly = checkOnly;
        _binder = new ContentBinder((definition.Library ?? TreeLibrary.Current).Content, findObject: null);
    }

    /// <summary>
    /// Returns a tree even when problems were found, with an empty Sequence standing in for a
    /// missing or refused root so that Root is not null.
    /// </summary>
    public BehaviourTree Build()
    {
        _tree = new BehaviourTree(_definition.Name, _definition.File, _sharedBlackboard, _owner);
        JsonElement? root = null;
        foreach (var p in _definition.Json.EnumerateObject())
        {
            switch (p.Name)
            {
                case "version":
                    break;
                case "variables":
                    ReadVariables(p.Value);
                    break;
                case "root":
                    // Only remembered here and built after the loop: tasks bind to variables by
                    // name, so a file that writes "root" before "variables" must still have its
                    // variables declared first.
                    root = p.Value;
                    break;
                default:
                    _problems.Add($"unknown key '{p.Name}' (a tree has \"version\", \"variables\", \"root\")");
                    break;
            }
        }
        if (root is null)
        {
            _problems.Add("needs a \"root\" node");
            _tree.Root = new Sequence();
            return _tree;
        }
        _tree.Root = Node(root.Value, "root") ?? new Sequence();
        // Initialize may rely on fields, parameters and agent, so it waits until the whole file is
        // read without a problem. Problems of sub-trees count too, because SubTree copies them
        // into this list.
        if (_problems.Count == 0 && !_checkOnly)
        {
            foreach (var task in _tree.Tasks) task.Initialize();
        }
        return _tree;
    }

    /// <summary>
    /// Declares each variable on the blackboard and stores its initial value, if one is given. A
    /// faulty entry is reported and skipped, and the remaining ones are still read.
    /// </summary>
    private void ReadVariables(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            _problems.Add("\"variables\" must be an object of name: {\"type\": ..., \"value\": ...}");
            return;
        }
        foreach (var v in e.EnumerateObject())
        {
            string? typeName = null;
            JsonElement? value = null;
            if (v.Value.ValueKind == JsonValueKind.Object)
            {
                foreach (var f in v.Value.EnumerateObject())
                {
                    if (f.NameEquals("type") && f.Value.ValueKind == JsonValueKind.String) typeName = f.Value.GetString();
                    else if (f.NameEquals("value")) value = f.Value;
                    else _problems.Add($"variable '{v.Name}': unexpected key '{f.Name}'");
                }
            }
            // Also reached when the entry is no object at all: "Speed": 5 leaves typeName null and
            // gets this message.
            if (typeName is null)
            {
                _problems.Add($"variable '{v.Name}': needs {{\"type\": \"TypeName\"}}");
                continue;
            }
            var type = GraphTypeNames.Resolve(typeName, out var problem);
            if (type is null)
            {
                _problems.Add($"variable '{v.Name}': {problem}");
                continue;
            }
            // On a shared blackboard the name may exist already. The same type gives back the
            // existing variable, so both trees use one value; a different type gives null. If the
            // outer tree holds Health as a float and this file declares it as an int, the file is
            // refused.
            var variable = _tree.Blackboard.Declare(v.Name, type);
            if (variable is null)
            {
                _problems.Add($"variable '{v.Name}': declared as {typeName}, but the tree using this file holds it as a {_tree.Blackboard.Find(v.Name)!.Type.Name}");
                continue;
            }
            // Without a "value" the variable keeps what it holds: the type's default when new, or
            // the outer tree's current value when shared.
            if (value is null) continue;
            // BoxedValue throws ArgumentException for a value the variable's type cannot hold,
            // which becomes a problem here just like content the binder refuses.
            try
            {
                variable.BoxedValue = _binder.Read(value.Value, type);
            }
            catch (Exception x) when (x is ContentException or ArgumentException)
            {
                _problems.Add($"variable '{v.Name}': {x.Message}");
            }
        }
    }

    /// <summary>
    /// Builds the node described by e and, through the helper for its kind, everything below it.
    /// Null means that a problem has already been reported, so callers drop the node without adding
    /// a message. The path gives child positions from the root: "root/1/0" is the first child of
    /// the root's second child.
    /// </summary>
    private TreeNode? Node(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            _problems.Add($"node '{path}': expected an object with \"type\"");
            return null;
        }
        var kind = t.GetString()!;
        var label = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : kind;
        var where = $"node '{path}' ({label})";
        // The number and flag readers run before the helper, so their problems come first in the
        // list. Each key read here must also be passed as an extra key, or CheckKeys reports it as
        // unexpected. Repeater's count is cut to a whole number: 2.9 runs the child twice.
        TreeNode? node = kind switch
        {
            "Sequence" => Composite(e, path, where, new Sequence()),
            "Selector" => Composite(e, path, where, new Selector { Dynamic = Flag(e, "dynamic", where) }, "dynamic"),
            "RandomSelector" => Composite(e, path, where, new RandomSelector()),
            "Parallel" => Composite(e, path, where, new Parallel
            {
                SuccessPolicy = Policy(e, "success", ParallelPolicy.RequireAll, where),
                FailurePolicy = Policy(e, "failure", ParallelPolicy.RequireOne, where),
            }, "success", "failure"),
            "Inverter" => Decorator(e, path, where, new Inverter()),
            "UntilSuccess" => Decorator(e, path, where, new UntilSuccess()),
            "UntilFailure" => Decorator(e, path, where, new UntilFailure()),
            "Repeater" => Decorator(e, path, where, new Repeater { Count = (int)Number(e, "count", 0, where) }, "count"),
            "Cooldown" => Decorator(e, path, where, new Cooldown { Seconds = Number(e, "seconds", 0, where) }, "seconds"),
            "TimeLimit" => Decorator(e, path, where, new TimeLimit { Seconds = Number(e, "seconds", 0, where) }, "seconds"),
            "Guard" => GuardNode(e, path, where),
            "Condition" => ConditionLeaf(e, path, where),
            "Action" => ActionLeaf(e, path, where),
            "SubTree" => SubTree(e, where),
            _ => null,
        };
        if (node is null)
        {
            // For a known kind, null means its helper has already said why, so only an unknown
            // kind is reported here. A new node kind has to be added to the switch, to this list
            // and to the message.
            if (kind is not ("Sequence" or "Selector" or "RandomSelector" or "Parallel" or "Inverter" or "UntilSuccess" or "UntilFailure"
                or "Repeater" or "Cooldown" or "TimeLimit" or "Guard" or "Condition" or "Action" or "SubTree"))
            {
                _problems.Add($"{where}: unknown node type '{kind}' (Sequence, Selector, RandomSelector, Parallel, Inverter, Repeater, UntilSuccess, UntilFailure, Cooldown, TimeLimit, Guard, Condition, Action, SubTree)");
            }
            return null;
        }
        node.Label = label;
        node.Path = path;
        // Runs after the children were built, so the tree's node list has children before their
        // parent and the root last.
        _tree.Add(node);
        return node;
    }

    private TreeNode? Composite(JsonElement e, string path, string where, CompositeNode node, params string[] extra)
    {
        CheckKeys(e, where, CompositeKeys, extra);
        if (!e.TryGetProperty("children", out var children) || children.ValueKind != JsonValueKind.Array || children.GetArrayLength() == 0)
        {
            _problems.Add($"{where}: needs \"children\": [at least one node]");
            return null;
        }
        var i = 0;
        foreach (var c in children.EnumerateArray())
        {
            // The index advances even when a child is refused, so paths keep matching positions in
            // the file: if child 0 fails, the next one is still "/1".
            if (Node(c, $"{path}/{i++}") is { } child) node.Add(child);
        }
        return node;
    }

    private TreeNode? Decorator(JsonElement e, string path, string where, DecoratorNode node, params string[] extra)
    {
        CheckKeys(e, where, DecoratorKeys, extra);
        if (!e.TryGetProperty("child", out var child))
        {
            _problems.Add($"{where}: needs \"child\": {{a node}}");
            return null;
        }
        // A decorator ticks its child without a null check, so it is given up as a whole when the
        // child could not be built.
        if (Node(child, path + "/0") is not { } built) return null;
        node.Child = built;
        return node;
    }

    private TreeNode? GuardNode(JsonElement e, string path, string where)
    {
        CheckKeys(e, where, DecoratorKeys, "condition");
        if (!e.TryGetProperty("condition", out var c) || c.ValueKind != JsonValueKind.Object)
        {
            _problems.Add($"{where}: needs \"condition\": {{\"task\": ..., \"fields\": ...}}");
            return null;
        }
        // The condition is written as an object of its own, so "invert" belongs inside it and is
        // refused on the guard node itself.
        CheckKeys(c, where + " condition", ["task", "fields", "invert"]);
        if (Task<ConditionTask>(c, where) is not { } task) return null;
        if (!e.TryGetProperty("child", out var child))
        {
            _problems.Add($"{where}: needs \"child\": {{a node}}");
            return null;
        }
        var guard = new Guard(task, Flag(c, "invert", where));
        // Guard's constructor does not set this, unlike those of ConditionNode and ActionNode.
        // Without it, log messages about the condition could not name the node.
        task.Node = guard;
        if (Node(child, path + "/0") is not { } built) return null;
        guard.Child = built;
        return guard;
    }

    private TreeNode? ConditionLeaf(JsonElement e, string path, string where)
    {
        CheckKeys(e, where, TaskKeys);
        return Task<ConditionTask>(e, where) is { } task ? new ConditionNode(task, Flag(e, "invert", where)) : null;
    }

    private TreeNode? ActionLeaf(JsonElement e, string path, string where)
    {
        CheckKeys(e, where, TaskKeys);
        return Task<ActionTask>(e, where) is { } task ? new ActionNode(task) : null;
    }

    private TreeNode? SubTree(JsonElement e, string where)
    {
        CheckKeys(e, where, ["type", "name", "tree"]);
        if (!e.TryGetProperty("tree", out var t) || t.ValueKind != JsonValueKind.String || t.GetString() is not { Length: > 0 } name)
        {
            _problems.Add($"{where}: needs \"tree\": \"FileName\"");
            return null;
        }
        var library = _definition.Library ?? TreeLibrary.Current;
        // Stops endless recursion before loading: the first test catches a file that names itself,
        // the second a longer circle such as A using B using A, where A is still loading.
        if (name == _definition.Name || library.IsLoading(name))
        {
            _problems.Add($"{where}: sub-tree '{name}' contains itself");
            return null;
        }
        if (library.Load(name) is not { } definition)
        {
            _problems.Add($"{where}: sub-tree '{name}' is missing or refused");
            return null;
        }
        var inner = new List<string>();
        // The inner build gets this tree's blackboard and owner, so its tasks see the same
        // variables and agents. Its problems go to a separate list first, so that each can be
        // prefixed with this node and the inner file's name.
        var sub = definition.BuildAsSubTree(_owner, _tree.Blackboard, inner, _checkOnly);
        foreach (var p in inner) _problems.Add($"{where}: in {definition.File}: {p}");
        return new SubTreeNode(sub);
    }

    /// <summary>
    /// Creates a task of the named type and prepares it in a fixed order: fields first, since they
    /// supply the variable names, then binding, then the agent. Once the type is known it joins the
    /// label in messages, inside the closing bracket: "node 'root/0' (Attack)" becomes "node
    /// 'root/0' (Attack MoveTask)".
    /// </summary>
    private T? Task<T>(JsonElement e, string where) where T : TreeTask
    {
        if (!e.TryGetProperty("task", out var t) || t.ValueKind != JsonValueKind.String)
        {
            _problems.Add($"{where}: needs \"task\": \"TaskType\"");
            return null;
        }
        var type = ContentTypes.Resolve(t.GetString()!, typeof(T), out var problem);
        if (type is null)
        {
            _problems.Add($"{where}: {problem}");
            return null;
        }
        if (!typeof(T).IsAssignableFrom(type) || type.IsAbstract)
        {
            _problems.Add($"{where}: '{type.Name}' is not {(typeof(T) == typeof(ActionTask) ? "an action" : "a condition")} task");
            return null;
        }
        T task;
        try
        {
            // Accepts a non-public parameterless constructor too. An exception thrown inside the
            // constructor arrives wrapped, hence the inner message in the report.
            task = (T)Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (Exception x)
        {
            _problems.Add($"{where}: {type.Name} could not be made: {(x.InnerException ?? x).Message}");
            return null;
        }
        where = $"{where[..^1]} {type.Name})";
        if (e.TryGetProperty("fields", out var fields)) ReadFields(task, fields, where);
        BindParameters(task, where);
        if (!_checkOnly) AttachAgent(task, where);
        _tree.Add(task);
        return task;
    }

    private void ReadFields(TreeTask task, JsonElement fields, string where)
    {
        if (fields.ValueKind != JsonValueKind.Object)
        {
            _problems.Add($"{where}: \"fields\" must be an object");
            return;
        }
        var shape = TypeShape.Of(task.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var member = shape.Member(p.Name);
            if (member is null)
            {
                _problems.Add($"{where}, field '{p.Name}': {task.GetType().Name} has no such field");
                continue;
            }
            // Each field has its own try, so one bad value does not hide problems in the fields
            // after it. Exceptions of other types are not caught and end the build.
            try
            {
                member.Set(task, ReadValue(p.Value, member.Type));
            }
            catch (Exception x) when (x is ContentException or ArgumentException or InvalidCastException or TargetInvocationException)
            {
                _problems.Add($"{where}, field '{p.Name}': {(x.InnerException ?? x).Message}");
            }
        }
    }

    /// <summary>
    /// Converts JSON for one member. For a parameter member, {"variable": "Speed"} only records the
    /// name, which BindParameters resolves later; other JSON is read as a fixed value of the
    /// parameter's own type. An object with "variable" and any second key is refused.
    /// </summary>
    private object? ReadValue(JsonElement e, Type type)
    {
        if (!typeof(IBBParameter).IsAssignableFrom(type)) return _binder.Read(e, type);
        var parameter = (IBBParameter)Activator.CreateInstance(type)!;
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("variable", out var v))
        {
            if (v.ValueKind != JsonValueKind.String || e.EnumerateObject().Count() != 1) throw new ContentException("a variable is written {\"variable\": \"Name\"}");
            parameter.VariableName = v.GetString();
        }
        else
        {
            parameter.SetFixed(_binder.Read(e, parameter.ValueType));
        }
        return parameter;
    }

    private void BindParameters(TreeTask task, string where)
    {
        // Reflection on a derived class does not return the private fields of its bases, so each
        // class up to TreeTask is searched in turn.
        for (var t = task.GetType(); t is not null && t != typeof(TreeTask); t = t.BaseType)
        {
            foreach (var f in t.GetFields(Fields))
            {
                if (!typeof(IBBParameter).IsAssignableFrom(f.FieldType)) continue;
                // A parameter field left null by both the task and the file gets an empty
                // parameter, so the task can read its Value, the type's default, without a null
                // check.
                if (f.GetValue(task) is not IBBParameter parameter)
                {
                    parameter = (IBBParameter)Activator.CreateInstance(f.FieldType)!;
                    f.SetValue(task, parameter);
                }
                if (parameter.Bind(_tree.Blackboard) is { } problem) _problems.Add($"{where}, field '{f.Name}': {problem}");
            }
        }
    }

    /// <summary>
    /// Finds the component the task works on and hands it over with the tree. A task without an
    /// AgentType is attached with a null agent; one whose agent is missing stays unattached, and
    /// the reported problem keeps it from being initialized.
    /// </summary>
    private void AttachAgent(TreeTask task, string where)
    {
        Component? agent = null;
        if (task.AgentType is { } type)
        {
            agent = _owner is null ? null
                : type == typeof(Transform) ? _owner.Transform
                : _owner.SceneObject.GetComponent(type);
            if (agent is null)
            {
                _problems.Add(_owner is null
                    ? $"{where}, field 'agent': the task needs a {type.Name} and the tree has no owner"
                    : $"{where}, field 'agent': the owner '{_owner.Name}' has no {type.Name}");
                return;
            }
        }
        task.Attach(_tree, agent);
    }

    private void CheckKeys(JsonElement e, string where, string[] allowed, params string[] extra)
    {
        foreach (var p in e.EnumerateObject())
        {
            // Names are compared exactly, so "Children" is reported as unexpected where "children"
            // is allowed.
            if (Array.IndexOf(allowed, p.Name) < 0 && Array.IndexOf(extra, p.Name) < 0) _problems.Add($"{where}: unexpected key '{p.Name}'");
        }
    }

    private bool Flag(JsonElement e, string key, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return false;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        _problems.Add($"{where}: \"{key}\" must be true or false");
        return false;
    }

    /// <summary>
    /// A missing key silently gives the fallback; a negative or non-numeric value gives it too, but
    /// with a problem that refuses the file.
    /// </summary>
    private float Number(JsonElement e, string key, float fallback, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d) && d >= 0) return (float)d;
        _problems.Add($"{where}: \"{key}\" must be a number of at least 0");
        return fallback;
    }

    private ParallelPolicy Policy(JsonElement e, string key, ParallelPolicy fallback, string where)
    {
        if (!e.TryGetProperty(key, out var v)) return fallback;
        // Case matters here: "requireone" is reported as a problem.
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse<ParallelPolicy>(v.GetString(), out var p)) return p;
        _problems.Add($"{where}: \"{key}\" must be \"RequireOne\" or \"RequireAll\"");
        return fallback;
    }
}

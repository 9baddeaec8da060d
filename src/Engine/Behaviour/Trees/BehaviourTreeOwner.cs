using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Behaviours;

/// <summary>
/// Runs a behaviour tree on its scene object: content/trees/<see cref="TreeName"/>, built the first time it starts,
/// with the owner's components as the tasks' agents. The tree starts at the owner's Start and again at every later
/// enable, stops when the owner is disabled or destroyed, and ticks <see cref="TickRate"/> times a second (every frame
/// at 0). A refused file or a task whose agent the owner lacks is logged once and the owner runs nothing.
/// </summary>
/// <remarks>
/// <c>_variables</c> gives blackboard variables objects of the scene: a variable of an object type takes the object
/// itself, one of a component or interface type takes that component of the object.
/// </remarks>
public class BehaviourTreeOwner : Behaviour
{
    private string _tree = "";
    private Dictionary<string, SceneObject> _variables = new();
    private float _tickRate;
    private bool _repeat = true;

    private TreeDefinition? _definition;
    private bool _built;
    private bool _started;
    private float _sinceTick;

    /// <summary>Raised after any owner's tree started, stopped, paused or resumed.</summary>
    public static event Action<BehaviourTreeOwner>? RunningStateChanged;

    public string TreeName
    {
        get => _tree;
        set => _tree = value ?? "";
    }

    /// <summary>Ticks per second of game time; 0 ticks every frame.</summary>
    public float TickRate
    {
        get => _tickRate;
        set => _tickRate = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Whether the root runs again after it finished (otherwise the tree stops).</summary>
    public bool Repeat
    {
        get => _repeat;
        set => _repeat = value;
    }

    /// <summary>The running instance; null until the first start, or when the file was refused.</summary>
    public BehaviourTree? Tree { get; private set; }

    public bool IsRunning => Tree?.IsRunning == true;

    public bool IsPaused { get; private set; }

    /// <summary>The answer of the root's last tick.</summary>
    public TreeStatus LastStatus { get; private set; }

    /// <summary>The scene objects given to blackboard variables by name (set by the scene's author).</summary>
    public IDictionary<string, SceneObject> VariableObjects => _variables;

    /// <summary>Runs <paramref name="definition"/> instead of a file (before the tree is first built).</summary>
    public void UseTree(TreeDefinition definition)
    {
        _definition = definition;
        _tree = definition.Name;
    }

    /// <summary>Starts the tree now if it is not running (building it first). A paused tree is resumed.</summary>
    public void StartTree()
    {
        if (IsDestroyed) return;
        if (IsRunning)
        {
            ResumeTree();
            return;
        }
        if (!_built) Build();
        if (Tree is null) return;
        IsPaused = false;
        _sinceTick = 0f;
        Tree.Start();
        Raise();
    }

    public void StopTree()
    {
        if (!IsRunning) return;
        IsPaused = false;
        Tree!.Stop();
        Raise();
    }

    /// <summary>Keeps every node where it is and stops ticking until <see cref="ResumeTree"/>.</summary>
    public void PauseTree()
    {
        if (!IsRunning || IsPaused) return;
        IsPaused = true;
        Raise();
    }

    public void ResumeTree()
    {
        if (!IsRunning || !IsPaused) return;
        IsPaused = false;
        Raise();
    }

    /// <summary>Ticks the tree once now (tests, and the update when due).</summary>
    public TreeStatus TickNow()
    {
        if (!IsRunning || IsPaused) return TreeStatus.Resting;
        LastStatus = Tree!.Tick();
        if (LastStatus != TreeStatus.Running && !_repeat) StopTree();
        return LastStatus;
    }

    protected override void Start()
    {
        _started = true;
        StartTree();
    }

    protected override void OnEnable()
    {
        if (_started) StartTree();
    }

    protected override void OnDisable() => StopTree();

    protected override void OnDestroy() => StopTree();

    protected override void Update()
    {
        if (!IsRunning || IsPaused) return;
        if (_tickRate > 0f)
        {
            _sinceTick += Time.DeltaTime;
            var interval = 1f / _tickRate;
            if (_sinceTick < interval) return;
            _sinceTick = Math.Min(_sinceTick - interval, interval);
        }
        TickNow();
    }

    private void Build()
    {
        _built = true;
        var definition = _definition;
        if (definition is null)
        {
            if (_tree.Length == 0)
            {
                Log.Error($"BehaviourTreeOwner on '{Name}': no tree is set.", this);
                return;
            }
            definition = TreeLibrary.Current.Load(_tree);
        }
        var tree = definition?.Instantiate(this);
        if (tree is null) return;
        foreach (var (name, obj) in _variables)
        {
            if (!AssignVariable(tree, name, obj)) return;
        }
        Tree = tree;
    }

    private bool AssignVariable(BehaviourTree tree, string name, SceneObject? obj)
    {
        var variable = tree.Blackboard.Find(name);
        if (variable is null)
        {
            Log.Error($"BehaviourTreeOwner on '{Name}': {tree.File} has no variable '{name}'; the tree does not run.", this);
            return false;
        }
        object? value = obj is null ? null
            : variable.Type == typeof(SceneObject) ? obj
            : variable.Type == typeof(Transform) ? obj.Transform
            : typeof(Component).IsAssignableFrom(variable.Type) || variable.Type.IsInterface ? obj.GetComponent(variable.Type)
            : null;
        if (obj is not null && value is null)
        {
            Log.Error($"BehaviourTreeOwner on '{Name}': variable '{name}' holds a {variable.Type.Name}, which '{obj.Name}' does not carry; the tree does not run.", this);
            return false;
        }
        variable.BoxedValue = value;
        return true;
    }

    private void Raise()
    {
        try
        {
            RunningStateChanged?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Exception("A tree owner's running-state listener failed", e, this);
        }
    }
}

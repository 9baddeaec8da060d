using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on its scene object and the children its tracks name.
/// It advances once per frame in the update phase, after the behaviours' Update (see <see cref="AnimatorSystem"/>),
/// moves between states by the controller's transitions, and delivers the events its clips pass to the
/// <see cref="IAnimationEventHandler"/>s of its own scene object. Disabling it stops playback and leaves the pose
/// where it is; enabling it again starts over from the default state with the parameters' starting values, unless
/// <c>_keepStateOnDisable</c> is set.
/// </summary>
public sealed partial class Animator : Behaviour, IDesignerValidated
{
    private AnimatorController? _controller = null;
    private float _speed = 1f;
    private bool _keepStateOnDisable = false;
    private bool _unscaledTime = false;

    internal int SystemSlot = -1;

    private AnimatorGraph? _graph;
    private Binding[][] _bindings = [];
    private bool _wasDisabled;
    private bool _bound;
    private bool _reportedNoController;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            if (_bound) Rebind();
        }
    }

    /// <summary>Multiplies the playback speed of every state; negative values count as zero.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Advance by real time instead of game time (for screens that play while the game is paused).</summary>
    public bool UnscaledTime
    {
        get => _unscaledTime;
        set => _unscaledTime = value;
    }

    public bool KeepStateOnDisable
    {
        get => _keepStateOnDisable;
        set => _keepStateOnDisable = value;
    }

    /// <summary>Raised for every animation event, before the handlers on the scene object hear it.</summary>
    public event Action<Animator, string>? EventRaised;

    /// <summary>The id under which parameters and states are also found: the same for the same name in every run.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 units.
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ c) * 16777619u;
        }
        return (int)h;
    }

    /// <summary>
    /// Takes the controller again: finds the objects its tracks animate, resets the parameters to their starting
    /// values and enters the default state at its start.
    /// </summary>
    public void Rebind()
    {
        _bound = true;
        _graph = null;
        _current = -1;
        _next = -1;
        _jumps++;
        _bindings = [];
        var controller = _controller;
        if (controller is null)
        {
            ResetParameters();
            return;
        }
        var graph = AnimatorGraph.Of(controller, problem => Log.Error($"Animator on '{PathOf()}': controller: {problem}", SceneObject));
        _graph = graph;
        _bindings = new Binding[graph.States.Length][];
        for (var i = 0; i < graph.States.Length; i++) _bindings[i] = Bind(graph.States[i]);
        ResetParameters();
        if (graph.States.Length == 0) Log.Warning($"Animator on '{PathOf()}': the controller has no states; nothing plays.", SceneObject);
        else Enter(graph.DefaultState, 0f);
    }

    protected override void Awake() => EnsureBound();

    /// <summary>Binds on first use, so components that wake before the animator can already set its parameters.</summary>
    private void EnsureBound()
    {
        if (!_bound && IsAttached) Rebind();
    }

    protected override void OnEnable()
    {
        if (_wasDisabled && !_keepStateOnDisable && _graph is not null)
        {
            ResetParameters();
            if (_graph.States.Length > 0) Enter(_graph.DefaultState, 0f);
        }
        AnimatorSystem.For(EngineLoop.Require()).Add(this);
    }

    protected override void OnDisable()
    {
        _wasDisabled = true;
        if (EngineLoop.Current is { } loop) AnimatorSystem.For(loop).Remove(this);
    }

    private Binding[] Bind(AnimatorGraph.State state)
    {
        if (state.Clip is null) return [];
        var list = new List<Binding>(state.Clip.Tracks.Length);
        foreach (var track in state.Clip.Tracks)
        {
            var target = track.Path.Length == 0 ? Transform : Transform.Find(track.Path);
            if (target is null)
            {
                Log.Warning($"Animator on '{PathOf()}': state '{state.Name}' animates '{track.Path}', which is not a child of it; that track is left out.", SceneObject);
                continue;
            }
            list.Add(new Binding(target, track));
        }
        return list.ToArray();
    }

    private string PathOf() => IsAttached && !IsDestroyed ? Transform.GetPath() : "(detached)";

    /// <summary>One track tied to the transform it writes, with the value a blend starts from.</summary>
    private sealed class Binding(Transform target, TrackData track)
    {
        public readonly Transform Target = target;
        public readonly TrackData Track = track;
        public System.Numerics.Vector3 FromVector;
        public System.Numerics.Quaternion FromRotation;
    }

    /// <inheritdoc />
    public void OnValidate()
    {
        Speed = _speed;
    }
}

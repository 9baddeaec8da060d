/*
 * Compiles a controller into arrays that refer to each other by index, so playback needs no name
 * lookups to follow a transition. The constructor works in a fixed order: parameters, then states,
 * then transitions, because TryBuild resolves conditions and targets through the tables filled
 * before it. Of stores the result on the controller, so edits to its lists are not picked up while
 * that graph is set. Current parameter values live outside, in AnimatorParameterValues, under the
 * same indices.
 */
namespace Engine.Animation;

/// <summary>
/// A controller checked once and turned into indices: parameters and states by name hash, transitions with their
/// conditions resolved. Problems are reported once and leave the broken piece out; the rest plays.
/// </summary>
internal sealed class AnimatorGraph
{
    /// <summary>
    /// Parameter indexes both the graph's Parameters and the arrays of AnimatorParameterValues;
    /// Fits has already accepted the mode for that parameter's type.
    /// </summary>
    internal readonly struct Condition(int parameter, AnimatorConditionMode mode, float threshold)
    {
        public readonly int Parameter = parameter;
        public readonly AnimatorConditionMode Mode = mode;
        public readonly float Threshold = threshold;
    }

    internal sealed class Transition(int to, Condition[] conditions, bool hasExitTime, float exitTime, float duration, bool canTransitionToSelf)
    {
        /// <summary>
        /// Index into States, not a hash.
        /// </summary>
        public readonly int To = to;
        public readonly Condition[] Conditions = conditions;
        public readonly bool HasExitTime = hasExitTime;
        public readonly float ExitTime = exitTime;
        public readonly float Duration = duration;
        public readonly bool CanTransitionToSelf = canTransitionToSelf;
    }

    internal sealed class State(string name, ClipData? clip, float speed)
    {
        public readonly string Name = name;
        public readonly int Hash = Animator.StringToHash(name);
        public readonly ClipData? Clip = clip;
        public readonly float Speed = speed;
        /// <summary>
        /// Empty until the end of the graph's constructor, since targets can only be resolved once
        /// the state table is complete.
        /// </summary>
        public Transition[] Transitions = [];
    }

    private readonly Dictionary<int, int> _parameterByHash = new();
    private readonly Dictionary<int, int> _stateByHash = new();

    private AnimatorGraph(AnimatorController controller, Action<string> problem)
    {
        var parameters = new List<AnimatorParameter>();
        foreach (var p in controller.Parameters ?? new List<AnimatorParameter>())
        {
            if (p is null || string.IsNullOrEmpty(p.Name))
            {
                problem("a parameter without a name is left out.");
                continue;
            }
            // The current count is the index the parameter gets if it is kept, so rejected entries
            // leave no gap: A, B, A, C gives C index 2.
            if (!_parameterByHash.TryAdd(Animator.StringToHash(p.Name), parameters.Count))
            {
                problem($"parameter '{p.Name}' is declared twice; the second is left out.");
                continue;
            }
            parameters.Add(p);
        }
        Parameters = parameters.ToArray();

        var states = new List<State>();
        foreach (var s in controller.States ?? new List<AnimatorState>())
        {
            // The wildcard text is reserved because a transition's From is compared with it before
            // any state lookup.
            if (s is null || string.IsNullOrEmpty(s.Name) || s.Name == AnimatorTransition.AnyState)
            {
                problem($"a state needs a name other than \"{AnimatorTransition.AnyState}\"; it is left out.");
                continue;
            }
            if (!_stateByHash.TryAdd(Animator.StringToHash(s.Name), states.Count))
            {
                problem($"state '{s.Name}' is declared twice; the second is left out.");
                continue;
            }
            var clip = s.Clip is null ? null : ClipData.Of(s.Clip, $"state '{s.Name}'", problem);
            // A negative speed becomes 0, which holds the clip still, while NaN or infinity falls
            // back to 1.
            states.Add(new State(s.Name, clip, float.IsFinite(s.Speed) ? Math.Max(0f, s.Speed) : 1f));
        }
        States = states.ToArray();

        // DefaultState stays 0 when the name is unknown, and also when there are no states, so
        // check States.Length before using it as an index.
        if (States.Length > 0)
        {
            if (string.IsNullOrEmpty(controller.DefaultState)) DefaultState = 0;
            else if (_stateByHash.TryGetValue(Animator.StringToHash(controller.DefaultState), out var d)) DefaultState = d;
            else problem($"default state '{controller.DefaultState}' is not a state; '{States[0].Name}' is used.");
        }

        var any = new List<Transition>();
        // One bucket per state, parallel to States; list order is kept within each bucket.
        var byState = new List<Transition>[States.Length];
        for (var i = 0; i < byState.Length; i++) byState[i] = new List<Transition>();
        var index = 0;
        foreach (var t in controller.Transitions ?? new List<AnimatorTransition>())
        {
            // The index advances for rejected entries too, so the number in a message matches the
            // position in the controller's list.
            var where = $"transition {index++} ({t?.From} -> {t?.To})";
            if (t is null || !TryBuild(t, where, problem, out var built)) continue;
            if (t.From == AnimatorTransition.AnyState) any.Add(built);
            else if (_stateByHash.TryGetValue(Animator.StringToHash(t.From ?? ""), out var from)) byState[from].Add(built);
            else problem($"{where}: '{t.From}' is not a state; the transition is left out.");
        }
        AnyStateTransitions = any.ToArray();
        for (var i = 0; i < States.Length; i++) States[i].Transitions = byState[i].ToArray();
    }

    public AnimatorParameter[] Parameters { get; }

    public State[] States { get; }

    public int DefaultState { get; }

    public Transition[] AnyStateTransitions { get; }

    /// <summary>The controller's graph, built on first use; problems go to <paramref name="problem"/> that one time.</summary>
    public static AnimatorGraph Of(AnimatorController controller, Action<string> problem) =>
        controller.Graph ??= new AnimatorGraph(controller, problem);

    /// <summary>
    /// Gives -1 for an unknown hash; TryBuild relies on that to reject a condition.
    /// </summary>
    public int ParameterIndex(int hash) => _parameterByHash.TryGetValue(hash, out var i) ? i : -1;

    public int StateIndex(int hash) => _stateByHash.TryGetValue(hash, out var i) ? i : -1;

    /// <summary>
    /// Needs Parameters and the state table to be filled already. When it returns false the problem
    /// has been reported and built is null, so the caller must skip it.
    /// </summary>
    private bool TryBuild(AnimatorTransition t, string where, Action<string> problem, out Transition built)
    {
        built = null!;
        if (!_stateByHash.TryGetValue(Animator.StringToHash(t.To ?? ""), out var to))
        {
            problem($"{where}: '{t.To}' is not a state; the transition is left out.");
            return false;
        }
        var conditions = new List<Condition>();
        foreach (var c in t.Conditions ?? new List<AnimatorCondition>())
        {
            // A missing condition or unknown parameter drops the whole transition; dropping just
            // the condition would let the transition be taken more easily than it was written.
            var p = c is null ? -1 : ParameterIndex(Animator.StringToHash(c.Parameter ?? ""));
            if (p < 0)
            {
                problem($"{where}: condition on '{c?.Parameter}', which is not a parameter; the transition is left out.");
                return false;
            }
            if (!Fits(Parameters[p].Type, c!.Mode))
            {
                problem($"{where}: {c.Mode} cannot test {Parameters[p].Type} parameter '{c.Parameter}'; the transition is left out.");
                return false;
            }
            conditions.Add(new Condition(p, c.Mode, c.Threshold));
        }
        // With neither a condition nor an exit time, nothing would hold the transition back.
        if (conditions.Count == 0 && !t.HasExitTime)
        {
            problem($"{where}: a transition without conditions needs an exit time; it is left out.");
            return false;
        }
        // Negative times become 0. A non-finite exit time means the end of the clip (1), and a
        // non-finite duration means no blend (0).
        var exit = float.IsFinite(t.ExitTime) ? Math.Max(0f, t.ExitTime) : 1f;
        var duration = float.IsFinite(t.Duration) ? Math.Max(0f, t.Duration) : 0f;
        built = new Transition(to, conditions.ToArray(), t.HasExitTime, exit, duration, t.CanTransitionToSelf);
        return true;
    }

    /// <summary>
    /// Follows how values are stored: bools and triggers as whole numbers tested against zero, ints
    /// compared with a rounded threshold. Floats therefore get only Greater and Less, and a trigger
    /// can be tested only for being set.
    /// </summary>
    private static bool Fits(AnimatorParameterType type, AnimatorConditionMode mode) => mode switch
    {
        AnimatorConditionMode.If => type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
        AnimatorConditionMode.IfNot => type is AnimatorParameterType.Bool,
        AnimatorConditionMode.Greater or AnimatorConditionMode.Less => type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual => type is AnimatorParameterType.Int,
        _ => false,
    };
}

/*
 * Gives game code access to the animator's parameters, by name or by the id that StringToHash
 * makes from it. Name overloads hash first and pass the name along only so that a warning can show
 * it. Reads and writes go through Find, which binds the controller if needed and turns the id into
 * an index into the stored values. Transitions test those same values through Holds, and taking
 * one sets its triggers back to 0.
 */
using Engine.Core.Logging;

namespace Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// Indexed like the graph's Parameters, so an index is only good for the graph it was looked up
    /// in.
    /// </summary>
    private readonly AnimatorParameterValues _values = new();
    /// <summary>
    /// Created at the first failed lookup. Rebind does not empty it, so an id reported under one
    /// controller stays quiet under the next.
    /// </summary>
    private HashSet<int>? _reported;

    public bool HasParameter(string name) => HasParameter(StringToHash(name));

    /// <summary>
    /// Accepts a parameter of any type and logs nothing, which suits probing for optional ones.
    /// </summary>
    public bool HasParameter(int id)
    {
        EnsureBound();
        return _graph is not null && _graph.ParameterIndex(id) >= 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition uses it or <see cref="ResetTrigger(string)"/> clears it.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name), name);

    public void SetTrigger(int id) => SetTrigger(id, null);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name), name);

    public void ResetTrigger(int id) => ResetTrigger(id, null);

    /// <summary>Whether the trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name)
    {
        var i = Find(StringToHash(name), name, AnimatorParameterType.Trigger);
        return i >= 0 && _values.GetInt(i) != 0;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int id, bool value) => SetBool(id, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int id) => GetBool(id, null);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value, name);

    public void SetFloat(int id, float value) => SetFloat(id, value, null);

    public float GetFloat(string name) => GetFloat(StringToHash(name), name);

    public float GetFloat(int id) => GetFloat(id, null);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value, name);

    public void SetInteger(int id, int value) => SetInteger(id, value, null);

    public int GetInteger(string name) => GetInteger(StringToHash(name), name);

    public int GetInteger(int id) => GetInteger(id, null);

    private void SetTrigger(int id, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Trigger);
        if (i >= 0) _values.SetInt(i, 1);
    }

    private void ResetTrigger(int id, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Trigger);
        if (i >= 0) _values.SetInt(i, 0);
    }

    /// <summary>
    /// Bools share the integer storage with triggers, as 1 or 0.
    /// </summary>
    private void SetBool(int id, bool value, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Bool);
        if (i >= 0) _values.SetInt(i, value ? 1 : 0);
    }

    private bool GetBool(int id, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Bool);
        return i >= 0 && _values.GetInt(i) != 0;
    }

    private void SetFloat(int id, float value, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Float);
        if (i >= 0) _values.SetFloat(i, value);
    }

    private float GetFloat(int id, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Float);
        return i >= 0 ? _values.GetFloat(i) : 0f;
    }

    private void SetInteger(int id, int value, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Int);
        if (i >= 0) _values.SetInt(i, value);
    }

    /// <summary>
    /// A result of 0 can also mean that the lookup failed.
    /// </summary>
    private int GetInteger(int id, string? name)
    {
        var i = Find(id, name, AnimatorParameterType.Int);
        return i >= 0 ? _values.GetInt(i) : 0;
    }

    /// <summary>The parameter's index when it exists with that type; otherwise -1, reported once per id.</summary>
    private int Find(int id, string? name, AnimatorParameterType type)
    {
        // Must come before the graph is read: the first bind resets the values, so a later one
        // would wipe what the caller sets.
        EnsureBound();
        var graph = _graph;
        var i = graph?.ParameterIndex(id) ?? -1;
        // Types must match exactly, without conversion: GetFloat on an Int parameter holding 3
        // warns and returns 0.
        if (i >= 0 && graph!.Parameters[i].Type == type) return i;
        _reported ??= new HashSet<int>();
        if (_reported.Add(id))
        {
            var label = name is null ? $"with id {id}" : $"'{name}'";
            Log.Warning(i < 0
                ? $"Animator on '{PathOf()}': there is no parameter {label}."
                : $"Animator on '{PathOf()}': parameter {label} is a {graph!.Parameters[i].Type}, not a {type}.", SceneObject);
        }
        return -1;
    }

    /// <summary>
    /// Rebind assigns the graph before calling this; without a controller the list is empty.
    /// </summary>
    private void ResetParameters() => _values.Reset(_graph?.Parameters ?? []);

    /// <summary>
    /// Needs a bound graph; Tick returns early when there is none.
    /// </summary>
    private bool Holds(in AnimatorGraph.Condition c) => _values.Holds(c, _graph!.Parameters);
}

using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Animation;

public sealed partial class Animator
{
    // Beyond this many loops in one step only the last ones raise their events.
    private const int MaxLoopsPerStep = 16;

    private readonly List<IAnimationEventHandler> _handlers = new();
    private HashSet<string>? _unheard;

    private int _current = -1;
    private float _time;
    private bool _eventsFromStart;
    private bool _settled;

    private int _next = -1;
    private float _nextTime;
    private bool _nextEventsFromStart;
    private float _blendElapsed;
    private float _blendDuration;

    // Changes whenever playback jumps (a new state, Play, Rebind), so event delivery can tell that a handler moved it.
    private int _jumps;

    public bool IsInTransition => _next >= 0;

    /// <summary>The state playing now; during a transition, the state being left.</summary>
    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureBound();
        return InfoOf(_current, _time);
    }

    /// <summary>The state a running transition goes to; an empty info when none runs.</summary>
    public AnimatorStateInfo GetNextStateInfo() => InfoOf(_next, _nextTime);

    /// <summary>Jumps to <paramref name="state"/> at once, at <paramref name="normalizedTime"/> of its clip, ending any transition.</summary>
    public void Play(string state, float normalizedTime = 0f) => Play(StringToHash(state), normalizedTime, state);

    public void Play(int stateId, float normalizedTime = 0f) => Play(stateId, normalizedTime, null);

    /// <summary>Blends from the present pose into <paramref name="state"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string state, float duration)
    {
        var s = StateOf(StringToHash(state), state);
        if (s < 0) return;
        if (!(duration > 0f)) Enter(s, 0f);
        else BeginBlend(s, duration);
    }

    /// <summary>Ends a running transition at once and writes the pose, as if its blend had finished.</summary>
    public void Snap()
    {
        EnsureBound();
        if (_graph is null || _current < 0) return;
        if (_next >= 0) Enter(_next, _nextTime);
        _settled = false;
        WritePose();
    }

    /// <summary>One frame of playback; the animator system calls it with the frame's delta.</summary>
    internal void Tick(float deltaTime)
    {
        var graph = _graph;
        if (graph is null || _current < 0)
        {
            // Reported on the first update rather than at wake-up, so code may set the controller after adding the animator.
            if (_controller is null && !_reportedNoController) Log.Warning($"Animator on '{PathOf()}' has no controller; nothing plays until one is set.", SceneObject);
            _reportedNoController = true;
            return;
        }
        var step = deltaTime * _speed;
        if (!(step > 0f)) step = 0f;
        if (_next < 0) TryTransition(graph);

        var jumps = _jumps;
        if (_next >= 0)
        {
            var from = _nextTime;
            _nextTime += step * graph.States[_next].Speed;
            _blendElapsed += step;
            WritePose();
            var inclusive = _nextEventsFromStart;
            _nextEventsFromStart = false;
            if (!RaiseEvents(graph.States[_next].Clip, from, _nextTime, inclusive, jumps)) return;
            if (_blendElapsed >= _blendDuration) Enter(_next, _nextTime);
        }
        else
        {
            var from = _time;
            _time += step * graph.States[_current].Speed;
            WritePose();
            var inclusive = _eventsFromStart;
            _eventsFromStart = false;
            if (!RaiseEvents(graph.States[_current].Clip, from, _time, inclusive, jumps)) return;
        }

        if (_next < 0 && TryTransition(graph) && _next < 0) WritePose();
    }

    private void Play(int id, float normalizedTime, string? name)
    {
        var s = StateOf(id, name);
        if (s < 0) return;
        var length = _graph!.States[s].Clip?.Length ?? 0f;
        Enter(s, float.IsFinite(normalizedTime) ? Math.Max(0f, normalizedTime) * length : 0f);
    }

    private int StateOf(int id, string? name)
    {
        EnsureBound();
        var s = _graph?.StateIndex(id) ?? -1;
        if (s < 0) Log.Warning($"Animator on '{PathOf()}': there is no state {(name is null ? $"with id {id}" : $"'{name}'")}.", SceneObject);
        return s;
    }

    private void Enter(int state, float time)
    {
        _current = state;
        _time = time;
        _eventsFromStart = true;
        _settled = false;
        _next = -1;
        _jumps++;
    }

    private void BeginBlend(int state, float duration)
    {
        _next = state;
        _nextTime = 0f;
        _nextEventsFromStart = true;
        _blendElapsed = 0f;
        _blendDuration = duration;
        foreach (var b in _bindings[state])
        {
            b.FromVector = b.Track.Property switch
            {
                AnimatedProperty.Position => b.Target.LocalPosition,
                AnimatedProperty.Scale => b.Target.LocalScale,
                _ => Vector3.Zero,
            };
            b.FromRotation = b.Target.LocalRotation;
        }
        _jumps++;
    }

    /// <summary>Takes the first transition that holds (from any state first, then the current state's, in order).</summary>
    private bool TryTransition(AnimatorGraph graph)
    {
        foreach (var t in graph.AnyStateTransitions)
        {
            if (!t.CanTransitionToSelf && t.To == _current) continue;
            if (Take(t)) return true;
        }
        foreach (var t in graph.States[_current].Transitions)
        {
            if (Take(t)) return true;
        }
        return false;
    }

    private bool Take(AnimatorGraph.Transition t)
    {
        if (t.HasExitTime && NormalizedTime(_current, _time) < t.ExitTime) return false;
        foreach (ref readonly var c in t.Conditions.AsSpan())
        {
            if (!Holds(c)) return false;
        }
        foreach (ref readonly var c in t.Conditions.AsSpan())
        {
            if (_graph!.Parameters[c.Parameter].Type == AnimatorParameterType.Trigger) _values.SetInt(c.Parameter, 0);
        }
        if (t.Duration > 0f) BeginBlend(t.To, t.Duration);
        else Enter(t.To, 0f);
        return true;
    }

    private void WritePose()
    {
        if (_next >= 0)
        {
            var w = _blendDuration > 0f ? Math.Clamp(_blendElapsed / _blendDuration, 0f, 1f) : 1f;
            var clipTime = ClipTime(_next, _nextTime);
            foreach (var b in _bindings[_next])
            {
                var v = b.Track.Sample(clipTime);
                switch (b.Track.Property)
                {
                    case AnimatedProperty.Position: b.Target.LocalPosition = Vector3.Lerp(b.FromVector, v, w); break;
                    case AnimatedProperty.Scale: b.Target.LocalScale = Vector3.Lerp(b.FromVector, v, w); break;
                    default: b.Target.LocalRotation = Quaternion.Slerp(b.FromRotation, MathUtil.Euler(v), w); break;
                }
            }
            return;
        }
        // A finished clip that does not loop has already left its last pose.
        if (_settled) return;
        var clip = _graph!.States[_current].Clip;
        var t = ClipTime(_current, _time);
        foreach (var b in _bindings[_current])
        {
            var v = b.Track.Sample(t);
            switch (b.Track.Property)
            {
                case AnimatedProperty.Position: b.Target.LocalPosition = v; break;
                case AnimatedProperty.Scale: b.Target.LocalScale = v; break;
                default: b.Target.LocalRotation = MathUtil.Euler(v); break;
            }
        }
        if (clip is null || (!clip.Loop && _time >= clip.Length)) _settled = true;
    }

    /// <summary>
    /// Raises the clip's events whose times lie between <paramref name="from"/> (included when the state has just
    /// begun) and <paramref name="to"/>, in order. False when a handler moved playback, disabled or destroyed the
    /// animator: the rest of the step is dropped.
    /// </summary>
    private bool RaiseEvents(ClipData? clip, float from, float to, bool inclusive, int jumps)
    {
        if (clip is null || clip.EventTimes.Length == 0) return true;
        var times = clip.EventTimes;
        var length = clip.Length;
        if (!clip.Loop)
        {
            var end = Math.Min(to, length);
            for (var i = 0; i < times.Length; i++)
            {
                var t = times[i];
                if ((inclusive ? t < from : t <= from) || t > end) continue;
                if (!Raise(clip.EventNames[i], jumps)) return false;
            }
            return true;
        }
        var first = (long)MathF.Floor(from / length);
        var last = (long)MathF.Floor(to / length);
        if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
        for (var k = first; k <= last; k++)
        {
            for (var i = 0; i < times.Length; i++)
            {
                var t = k * length + times[i];
                if ((inclusive ? t < from : t <= from) || t > to) continue;
                if (!Raise(clip.EventNames[i], jumps)) return false;
            }
        }
        return true;
    }

    private bool Raise(string name, int jumps)
    {
        EventRaised?.Invoke(this, name);
        _handlers.Clear();
        SceneObject.GetComponents(_handlers);
        if (_handlers.Count == 0 && EventRaised is null)
        {
            _unheard ??= new HashSet<string>(StringComparer.Ordinal);
            if (_unheard.Add(name)) Log.Warning($"Animator on '{PathOf()}': animation event '{name}' has no handler on the object.", SceneObject);
        }
        for (var i = 0; i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i].OnAnimationEvent(name);
            }
            catch (Exception e)
            {
                Log.Exception(e, SceneObject);
            }
            if (IsDestroyed || !IsActiveAndEnabled || jumps != _jumps) return false;
        }
        return !IsDestroyed && IsActiveAndEnabled && jumps == _jumps;
    }

    private float ClipTime(int state, float time)
    {
        var clip = _graph!.States[state].Clip;
        if (clip is null || clip.Length <= 0f) return 0f;
        return clip.Loop ? time % clip.Length : Math.Min(time, clip.Length);
    }

    private float NormalizedTime(int state, float time)
    {
        var clip = _graph!.States[state].Clip;
        return clip is null || clip.Length <= 0f ? 1f : time / clip.Length;
    }

    private AnimatorStateInfo InfoOf(int state, float time)
    {
        if (_graph is null || state < 0) return default;
        var s = _graph.States[state];
        return new AnimatorStateInfo(s.Name, s.Hash, NormalizedTime(state, time), s.Clip?.Length ?? 0f, s.Clip?.Loop ?? false, s.Speed);
    }
}

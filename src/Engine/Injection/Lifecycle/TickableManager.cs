using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Injection;

/// <summary>
/// The per-frame calls of one scope. Once the scope has started it runs inside the engine loop (update, late update
/// and fixed step, before the other systems of each phase); without a loop <see cref="Tick"/> and its siblings are
/// called by hand. Adding or removing during a tick takes effect on the next one.
/// </summary>
public sealed class TickableManager
{
    /// <summary>Before the loop's own systems (continuations at 0, animators and tweens above).</summary>
    public const int LoopOrder = -100;

    private readonly DiContainer _owner;
    private readonly Roster<ITickable> _tick = new();
    private readonly Roster<ILateTickable> _late = new();
    private readonly Roster<IFixedTickable> _fixed = new();
    private readonly List<ILoopSystem> _systems = new();
    private EngineLoop? _loop;
    private bool _started;
    private bool _closed;

    internal TickableManager(DiContainer owner)
    {
        _owner = owner;
    }

    public int Count => _tick.Count + _late.Count + _fixed.Count;

    public void Add(ITickable tickable) => Add(_tick, tickable);

    public void AddLate(ILateTickable tickable) => Add(_late, tickable);

    public void AddFixed(IFixedTickable tickable) => Add(_fixed, tickable);

    public bool Remove(ITickable tickable) => _tick.Remove(tickable);

    public bool RemoveLate(ILateTickable tickable) => _late.Remove(tickable);

    public bool RemoveFixed(IFixedTickable tickable) => _fixed.Remove(tickable);

    public void Tick()
    {
        foreach (var t in _tick.Snapshot()) Guard(t, static x => x.Tick(), "Tick");
    }

    public void LateTick()
    {
        foreach (var t in _late.Snapshot()) Guard(t, static x => x.LateTick(), "LateTick");
    }

    public void FixedTick()
    {
        foreach (var t in _fixed.Snapshot()) Guard(t, static x => x.FixedTick(), "FixedTick");
    }

    internal void AddRoles(object target, Binding binding)
    {
        if (binding.Has(typeof(ITickable)) && target is ITickable t) Add(t);
        if (binding.Has(typeof(ILateTickable)) && target is ILateTickable l) AddLate(l);
        if (binding.Has(typeof(IFixedTickable)) && target is IFixedTickable f) AddFixed(f);
    }

    /// <summary>From now on the scope ticks; it joins the running loop as soon as it has something to tick.</summary>
    internal void AttachToLoop()
    {
        _started = true;
        JoinLoop();
    }

    // Joins once; a later loop (a new test host) is not joined.
    private void JoinLoop()
    {
        if (!_started || _loop is not null || _closed || Count == 0 || EngineLoop.Current is not { } loop) return;
        _loop = loop;
        _systems.Add(new PhaseSystem(LoopPhase.Update, Tick));
        _systems.Add(new PhaseSystem(LoopPhase.LateUpdate, LateTick));
        _systems.Add(new PhaseSystem(LoopPhase.FixedUpdate, FixedTick));
        foreach (var s in _systems) loop.AddSystem(s);
    }

    internal void Clear()
    {
        _closed = true;
        if (_loop is not null)
        {
            foreach (var s in _systems) _loop.RemoveSystem(s);
        }
        _systems.Clear();
        _loop = null;
        _tick.Clear();
        _late.Clear();
        _fixed.Clear();
    }

    private void Add<T>(Roster<T> roster, T item) where T : class
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_closed) return;
        roster.Add(item);
        JoinLoop();
    }

    // A failing tickable is reported and the others still run.
    private void Guard<T>(T target, Action<T> call, string what)
    {
        try
        {
            call(target);
        }
        catch (Exception e)
        {
            Log.Exception($"{TypeNames.Of(target!.GetType())}.{what} failed in scope '{_owner.Name}'", e);
        }
    }

    private sealed class Roster<T> where T : class
    {
        private readonly List<T> _items = new();
        private T[]? _snapshot;

        public int Count => _items.Count;

        public void Add(T item)
        {
            if (_items.Contains(item)) return;
            _items.Add(item);
            _snapshot = null;
        }

        public bool Remove(T item)
        {
            if (!_items.Remove(item)) return false;
            _snapshot = null;
            return true;
        }

        public void Clear()
        {
            _items.Clear();
            _snapshot = null;
        }

        public T[] Snapshot() => _snapshot ??= _items.ToArray();
    }

    private sealed class PhaseSystem(LoopPhase phase, Action run) : ILoopSystem
    {
        public LoopPhase Phase { get; } = phase;

        public int Order => LoopOrder;

        public void Run() => run();
    }
}

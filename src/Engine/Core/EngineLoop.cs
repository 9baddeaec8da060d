using Engine.Core.Logging;

namespace Engine.Core;

/// <summary>
/// The main loop. One frame runs, in this order:
/// <list type="number">
/// <item>Input systems (window events, devices, scripted input).</item>
/// <item>Time: unscaled delta = real frame time capped at <see cref="Time.MaximumDeltaTime"/>; delta = that × time scale.</item>
/// <item>Fixed steps at <see cref="Time.FixedDeltaTime"/> of game time, each: pending Starts, FixedUpdate, fixed-phase
/// systems (physics and its trigger and collision callbacks), routines and tasks waiting for the fixed step.</item>
/// <item>Update: pending Starts, Update, update-phase systems by order (container tickables below 0, routines and
/// task continuations at 0, animators and tweens above 0).</item>
/// <item>Late update: LateUpdate, late-phase systems, late continuations.</item>
/// <item>Render systems.</item>
/// <item>End of frame: end-of-frame systems, routines and tasks, delayed and deferred destroys, scene loads and unloads.</item>
/// </list>
/// </summary>
public sealed partial class EngineLoop
{
    private static EngineLoop? _current;

    private readonly BehaviourList _fixed = new(static b => b.FixedSlot, static (b, s) => b.FixedSlot = s);
    private readonly BehaviourList _update = new(static b => b.UpdateSlot, static (b, s) => b.UpdateSlot = s);
    private readonly BehaviourList _late = new(static b => b.LateSlot, static (b, s) => b.LateSlot = s);
    private readonly Queue<Behaviour> _pendingStart = new();
    private readonly List<ILoopSystem>[] _systems;
    private readonly List<(EngineObject Obj, double At)> _delayedDestroys = new();
    private readonly List<EngineObject> _destroyNow = new();
    private readonly List<Component> _heldAwake = new();
    private readonly HashSet<Component> _heldAwakeSet = new(ReferenceEqualityComparer.Instance);
    private readonly List<Action> _beforeHeldAwake = new();
    private int _awakeHold;

    public EngineLoop(bool headless = true)
    {
        IsHeadless = headless;
        _systems = new List<ILoopSystem>[Enum.GetValues<LoopPhase>().Length];
        for (var i = 0; i < _systems.Length; i++) _systems[i] = new List<ILoopSystem>();
        Context = new MainThreadContext();
        Routines = new RoutineScheduler(this);
        Async = new AsyncScheduler(TimeState);
        Scenes = new SceneRuntime(this);
        AddSystem(new DelegateSystem(LoopPhase.Update, 0, RunUpdateContinuations));
        AddSystem(new DelegateSystem(LoopPhase.LateUpdate, 0, RunLateContinuations));
    }

    /// <summary>The loop that runs now (one per run; tests make a new one per host).</summary>
    public static EngineLoop? Current => _current;

    public static EngineLoop Require() => _current ?? throw new InvalidOperationException("No engine loop is running: create a HeadlessHost or start the window host first.");

    public bool IsHeadless { get; }

    public MainThreadContext Context { get; }

    public SceneRuntime Scenes { get; }

    internal TimeState TimeState { get; } = new();

    internal RoutineScheduler Routines { get; }

    internal AsyncScheduler Async { get; }

    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Set by benchmarks to see what each frame's time and allocation went to; null in the game.</summary>
    public ILoopProbe? Probe { get; set; }

    public bool QuitRequested { get; private set; }

    public int ExitCode { get; private set; }

    public bool HasFocus { get; private set; } = true;

    private readonly HashSet<object> _focusLossOwners = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// True while something in the game shows its own pause on focus loss; the window host then keeps running frames
    /// (silent) instead of stopping with its own pause screen.
    /// </summary>
    public bool GameHandlesFocusLoss => _focusLossOwners.Count > 0;

    /// <summary>Takes over focus loss until <see cref="ReleaseFocusLoss"/> with the same owner.</summary>
    public void ClaimFocusLoss(object owner) => _focusLossOwners.Add(owner);

    public void ReleaseFocusLoss(object owner) => _focusLossOwners.Remove(owner);

    /// <summary>Behaviours now in the per-frame lists (for the overlay and benchmarks).</summary>
    public int UpdatingBehaviours => _update.Count;

    public int RunningRoutines => Routines.Count;

    public void MakeCurrent() => _current = this;

    public void ClearCurrentForShutdown() => ClearCurrent();

    internal void ClearCurrent()
    {
        if (ReferenceEquals(_current, this)) _current = null;
    }

    public void AddSystem(ILoopSystem system)
    {
        var list = _systems[(int)system.Phase];
        var i = list.Count;
        while (i > 0 && list[i - 1].Order > system.Order) i--;
        list.Insert(i, system);
    }

    public void RemoveSystem(ILoopSystem system) => _systems[(int)system.Phase].Remove(system);

    public T? GetSystem<T>() where T : class, ILoopSystem
    {
        foreach (var list in _systems)
        {
            foreach (var s in list)
            {
                if (s is T t) return t;
            }
        }
        return null;
    }

    /// <summary>Appends every installed system that is a <typeparamref name="T"/> (any interface), in phase and order.</summary>
    public void GetSystems<T>(List<T> results) where T : class
    {
        foreach (var list in _systems)
        {
            foreach (var s in list)
            {
                if (s is T t) results.Add(t);
            }
        }
    }

    /// <summary>Runs one frame that lasted <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        var prev = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            var t = TimeState;
            t.FrameCount++;
            RunSystems(LoopPhase.Input);

            t.RealTime += realDeltaSeconds;
            t.UnscaledDeltaTime = (float)Math.Min(realDeltaSeconds, t.MaximumDeltaTime);
            t.UnscaledTime += t.UnscaledDeltaTime;
            t.DeltaTime = t.UnscaledDeltaTime * t.TimeScale;
            t.GameTime += t.DeltaTime;

            RunFixedSteps();

            RunPendingStarts();
            _update.Walk(this, "Update", static b => b.CallUpdate());
            RunSystems(LoopPhase.Update);

            _late.Walk(this, "LateUpdate", static b => b.CallLateUpdate());
            RunSystems(LoopPhase.LateUpdate);

            RunSystems(LoopPhase.Render);

            RunSystems(LoopPhase.EndOfFrame);
            Routines.RunEndOfFrame();
            Async.RunEndOfFrame();
            Context.Pump();
            RunDestroys();
            Scenes.ProcessOperations();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(prev);
        }
    }

    private void RunFixedSteps()
    {
        var t = TimeState;
        t.FixedAccumulator += t.DeltaTime;
        var maxSteps = Math.Max(1, (int)Math.Ceiling(t.MaximumDeltaTime / t.FixedDeltaTime));
        var steps = 0;
        while (t.FixedAccumulator >= t.FixedDeltaTime - 1e-9 && steps < maxSteps)
        {
            t.FixedAccumulator -= t.FixedDeltaTime;
            t.FixedTime += t.FixedDeltaTime;
            t.InFixedStep = true;
            try
            {
                RunPendingStarts();
                _fixed.Walk(this, "FixedUpdate", static b => b.CallFixedUpdate());
                RunSystems(LoopPhase.FixedUpdate);
                Routines.RunFixed();
                Async.RunFixed();
            }
            finally
            {
                t.InFixedStep = false;
            }
            steps++;
        }
        if (steps == maxSteps && t.FixedAccumulator > t.FixedDeltaTime) t.FixedAccumulator = 0;
    }

    private void RunUpdateContinuations()
    {
        Context.Pump();
        Routines.RunUpdate();
        Async.RunUpdate();
    }

    private void RunLateContinuations()
    {
        Async.RunLateUpdate();
        Context.Pump();
    }

    private static readonly string[] PhaseNames = Enum.GetNames<LoopPhase>();

    private void RunSystems(LoopPhase phase)
    {
        var list = _systems[(int)phase];
        var probe = Probe;
        for (var i = 0; i < list.Count; i++)
        {
            var s = list[i];
            probe?.Begin();
            try
            {
                s.Run();
            }
            catch (Exception e)
            {
                Log.Exception($"Loop system {s.GetType().Name} failed in {phase}", e);
            }
            probe?.End(s, PhaseNames[(int)phase]);
        }
    }

    public void RequestQuit(int exitCode = 0)
    {
        if (QuitRequested) return;
        QuitRequested = true;
        ExitCode = exitCode;
    }

    /// <summary>Delivers quit callbacks to every active behaviour and the application's quit event. Runs once.</summary>
    public void RunQuitCallbacks()
    {
        if (_quitDelivered) return;
        _quitDelivered = true;
        QuitRequested = true;
        var prev = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
        try
        {
            foreach (var b in AllActiveBehaviours()) Guard(b, "OnApplicationQuit", static x => x.CallOnApplicationQuit());
            try { Application.RaiseQuitting(); }
            catch (Exception e) { Log.Exception("Application quit handler failed", e); }
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(prev);
        }
    }

    private bool _quitDelivered;

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        foreach (var b in AllActiveBehaviours()) Guard(b, "OnApplicationFocus", x => x.CallOnApplicationFocus(focused));
    }

    private List<Behaviour> AllActiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var o in SceneObject.EnumerateAll(false))
        {
            foreach (var c in o.Components)
            {
                if (c is Behaviour { Active: true } b) list.Add(b);
            }
        }
        return list;
    }

    internal void ReportCallbackError(Behaviour b, string callback, Exception e)
    {
        var who = b.IsAttached ? b.SceneObject.Transform.GetPath() : b.GetType().Name;
        Log.Exception($"{b.GetType().Name}.{callback} failed on '{who}'", e, b);
    }

    internal void Guard(Behaviour b, string callback, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            ReportCallbackError(b, callback, e);
        }
    }

    private sealed class DelegateSystem(LoopPhase phase, int order, Action run) : ILoopSystem
    {
        public LoopPhase Phase { get; } = phase;
        public int Order { get; } = order;
        public void Run() => run();
    }
}

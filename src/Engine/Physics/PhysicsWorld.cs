using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// The physics of one engine loop over a Jitter world. Each fixed step, after the behaviours' FixedUpdate: moved
/// transforms are pushed into the bodies, the solver steps, poses are written back to the transforms, triggers are
/// tested, and collision and trigger callbacks are delivered; bodies below <see cref="KillHeight"/> are then
/// deactivated. Colliders and rigid bodies register themselves while active and enabled.
/// </summary>
public sealed partial class PhysicsWorld : ILoopSystem, IDisposable
{
    private static EngineLoop? _cachedLoop;
    private static PhysicsWorld? _cached;

    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Rigidbody> _fallen = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly PhysicsEventQueue _events = new();
    private readonly TriggerTracker _triggers;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld()
    {
        Jitter = new World
        {
            Gravity = _gravity.ToJ(),
            BroadPhaseFilter = new LayerContactFilter(this),
        };
        _triggers = new TriggerTracker(Jitter, Layers, _events);
        Layers.Changed += OnLayersChanged;
        Interpolation = new PhysicsInterpolation(this);
        _rayPre = RayPreFilter;
        _rayPost = RayPostFilter;
        _sweepPre = SweepPreFilter;
        _sweepPost = SweepPostFilter;
    }

    public LoopPhase Phase => LoopPhase.FixedUpdate;

    public int Order => 0;

    internal World Jitter { get; }

    internal PhysicsInterpolation Interpolation { get; }

    public bool IsDisposed { get; private set; }

    public LayerCollisionMatrix Layers { get; } = new();

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!JitterConvert.IsFinite(value)) return;
            _gravity = value;
            Jitter.Gravity = value.ToJ();
        }
    }

    /// <summary>What <see cref="QueryTriggerInteraction.UseGlobal"/> means: whether queries report triggers (true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A dynamic body whose position falls below this height is deactivated with a warning.</summary>
    public float KillHeight { get; set; } = -100f;

    /// <summary>Queries first push moved transforms into the bodies, so they see what the scene shows now.</summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public int ColliderCount => _colliders.Count;

    public int RigidbodyCount => _bodies.Count;

    /// <summary>Trigger pairs that overlap now.</summary>
    public int TriggerPairCount => _triggers.PairCount;

    /// <summary>Whether two colliders are a trigger pair that overlaps now.</summary>
    public bool AreOverlapping(Collider a, Collider b) => _triggers.AreOverlapping(a, b);

    /// <summary>Registered colliders (a refused one is registered but has no volume: <see cref="Collider.IsInWorld"/>).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The world of the running loop, created and added to the loop on first use; null without a loop.</summary>
    public static PhysicsWorld? ForCurrentLoop()
    {
        var loop = EngineLoop.Current;
        return loop is null ? null : For(loop);
    }

    public static PhysicsWorld For(EngineLoop loop)
    {
        if (ReferenceEquals(loop, _cachedLoop) && _cached is { IsDisposed: false }) return _cached;
        var world = loop.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld();
            loop.AddSystem(world);
            loop.AddSystem(world.Interpolation);
            // One loop runs at a time: the previous loop's world is finished with.
            if (_cached is not null && !ReferenceEquals(_cachedLoop, loop)) _cached.Dispose();
        }
        _cachedLoop = loop;
        _cached = world;
        return world;
    }

    /// <summary>One fixed step of the simulation and its callbacks.</summary>
    public void Run() => Step(Time.FixedDeltaTime);

    internal void Step(float dt)
    {
        if (IsDisposed || !(dt > 0f)) return;
        SyncTransforms();
        BeginKinematicMoves(dt);
        RememberPreviousPoses();
        _stepping = true;
        try
        {
            Jitter.Step(dt, multiThread: false);
        }
        finally
        {
            _stepping = false;
        }
        WriteBackPoses();
        _triggers.Detect();
        DispatchEvents();
        DeactivateFallen();
    }

    /// <summary>Delivers the queued collision and trigger callbacks, unless the solver is stepping.</summary>
    internal void DispatchEvents()
    {
        if (!_stepping) _events.Dispatch();
    }

    /// <summary>Records a new contact during the step; one of the two bodies' handlers records each contact.</summary>
    private void OnBeginCollide(Arbiter arbiter, Rigidbody self)
    {
        var b1 = arbiter.Body1;
        if (!ReferenceEquals(b1, self.Body) && b1.Tag is Rigidbody) return;
        ref var data = ref arbiter.Handle.Data;
        if (!_shapeOwners.TryGetValue(data.Key.Key1, out var c1) || !_shapeOwners.TryGetValue(data.Key.Key2, out var c2)) return;
        _events.QueueContact(arbiter, c1, c2);
    }

    private void DeactivateFallen()
    {
        _fallen.Clear();
        foreach (var rb in _bodies)
        {
            if (rb.Body is { } b && !rb.IsKinematic && b.Position.Y < KillHeight) _fallen.Add(rb);
        }
        foreach (var rb in _fallen)
        {
            if (rb.IsDestroyed || !rb.SceneObject.ActiveSelf) continue;
            Log.Warning($"'{rb.Transform.GetPath()}' fell below the kill height ({KillHeight} m) and was deactivated.", rb);
            rb.SceneObject.SetActive(false);
        }
    }

    private void OnLayersChanged()
    {
        foreach (var rb in _bodies) rb.Body?.ClearContactCache();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var c in _colliders.ToArray()) ForgetCollider(c);
        foreach (var rb in _bodies.ToArray()) ForgetRigidbody(rb);
        _colliders.Clear();
        _bodies.Clear();
        _triggers.Clear();
        _events.Clear();
        Jitter.Dispose();
        if (ReferenceEquals(_cached, this))
        {
            _cached = null;
            _cachedLoop = null;
        }
    }

    private static void ForgetCollider(Collider c)
    {
        c.World = null;
        c.Shape = null;
        c.StaticBody = null;
        c.Body = null;
        c.RegistryIndex = -1;
        c.TriggerIndex = -1;
    }

    private static void ForgetRigidbody(Rigidbody rb)
    {
        rb.World = null;
        rb.Body = null;
        rb.Colliders.Clear();
        rb.RegistryIndex = -1;
    }
}

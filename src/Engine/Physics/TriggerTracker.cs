using Engine.Core;
using Jitter2;
using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// The trigger colliders of a world and the trigger pairs that overlap now. Each step it tests every trigger
/// against what its bounds touch and queues an enter for a new pair and an exit for a pair that vanished.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly World _jitter;
    private readonly LayerCollisionMatrix _layers;
    private readonly PhysicsEventQueue _events;
    private readonly List<Collider> _triggers = new();
    private readonly List<ColliderPair> _ending = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private HashSet<ColliderPair> _pairs = new();
    private HashSet<ColliderPair> _nextPairs = new();

    public TriggerTracker(World jitter, LayerCollisionMatrix layers, PhysicsEventQueue events)
    {
        _jitter = jitter;
        _layers = layers;
        _events = events;
    }

    /// <summary>Trigger pairs that overlap now.</summary>
    public int PairCount => _pairs.Count;

    /// <summary>Whether two colliders are a trigger pair that overlaps now.</summary>
    public bool AreOverlapping(Collider a, Collider b) => _pairs.Contains(new ColliderPair(a, b));

    public void Add(Collider c)
    {
        if (c.TriggerIndex >= 0) return;
        c.TriggerIndex = _triggers.Count;
        _triggers.Add(c);
    }

    public void Remove(Collider c)
    {
        PhysicsWorld.RemoveAt(_triggers, c.TriggerIndex, static (x, i) => x.TriggerIndex = i);
        c.TriggerIndex = -1;
    }

    public void Clear() => _pairs.Clear();

    /// <summary>
    /// Tests every trigger against what its bounds touch. A pair counts when at least one side moves with a rigid
    /// body, the sides are on different bodies and their layers collide; new pairs enter, vanished pairs exit.
    /// </summary>
    public void Detect()
    {
        _nextPairs.Clear();
        foreach (var t in _triggers)
        {
            if (t.Shape is not { } ts) continue;
            var box = ts.WorldBoundingBox;
            _candidates.Clear();
            var sink = new ProxySink(_candidates);
            _jitter.DynamicTree.Query(ref sink, in box);
            var layer = t.SceneObject.Layer;
            foreach (var proxy in _candidates)
            {
                if (proxy is not ColliderShape os || ReferenceEquals(os, ts)) continue;
                var o = os.Owner;
                if (t.Body is null ? o.Body is null : ReferenceEquals(o.Body, t.Body)) continue;
                if (!_layers.Collides(layer, o.SceneObject.Layer)) continue;
                var pair = new ColliderPair(t, o);
                if (_nextPairs.Contains(pair) || !Overlaps(ts, os)) continue;
                _nextPairs.Add(pair);
            }
        }

        foreach (var pair in _pairs)
        {
            if (!_nextPairs.Contains(pair)) _events.QueueTriggerExit(pair.A, pair.B);
        }
        foreach (var pair in _nextPairs)
        {
            if (!_pairs.Contains(pair)) _events.QueueTriggerEnter(pair.A, pair.B);
        }
        (_pairs, _nextPairs) = (_nextPairs, _pairs);
    }

    /// <summary>Ends the trigger pairs of a collider now; with the flag only pairs that no longer hold a trigger.</summary>
    public void EndPairsOf(Collider c, bool onlyIfNoTriggerLeft)
    {
        _ending.Clear();
        foreach (var pair in _pairs)
        {
            if (!pair.Contains(c)) continue;
            if (onlyIfNoTriggerLeft && (pair.A.IsTrigger || pair.B.IsTrigger)) continue;
            _ending.Add(pair);
        }
        foreach (var pair in _ending)
        {
            _pairs.Remove(pair);
            _events.QueueTriggerExit(pair.A, pair.B);
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, in oa, in ob, in pa, in pb);
    }
}

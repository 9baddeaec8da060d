/*
 * Moves behaviours through awake, enable, start, disable and destroy. AwakeAndActivate either
 * wakes a component at once or holds it until the outermost ReleaseAwake. Activate queues a first
 * Start, and RunPendingStarts then puts the behaviour in the per-frame lists. Destroys are
 * collected by ScheduleDestroy and carried out by RunDestroys at the end of the frame.
 */
namespace Engine.Core;

public sealed partial class EngineLoop
{
    /// <summary>
    /// Holds back Awake and OnEnable of components added until the matching <see cref="ReleaseAwake"/>, so a scene or
    /// template can be built whole and injected first. Actions given to <see cref="BeforeHeldAwake"/> run just before.
    /// </summary>
    public void HoldAwake() => _awakeHold++;

    public void BeforeHeldAwake(Action action)
    {
        if (_awakeHold == 0) action();
        else _beforeHeldAwake.Add(action);
    }

    public void ReleaseAwake()
    {
        if (_awakeHold == 0) throw new InvalidOperationException("ReleaseAwake without HoldAwake.");
        // Holds nest: after two HoldAwake calls, only the second release goes on to wake anything.
        if (--_awakeHold > 0) return;
        var before = _beforeHeldAwake.ToArray();
        _beforeHeldAwake.Clear();
        foreach (var a in before)
        {
            try { a(); }
            catch (Exception e) { Logging.Log.Exception("Preparing held objects failed", e); }
        }
        var held = _heldAwake.ToArray();
        _heldAwake.Clear();
        _heldAwakeSet.Clear();
        foreach (var c in held)
        {
            // An Awake earlier in this loop may have destroyed or deactivated a later component,
            // so each is checked again when its turn comes.
            if (c.IsDestroyed || !c.IsAttached || !c.SceneObject.ActiveInHierarchy) continue;
            c.InternalAwake();
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) c.InternalActivate();
        }
    }

    /// <summary>Components whose Awake is being held back (for injection before Awake).</summary>
    public IReadOnlyList<Component> HeldComponents => _heldAwake;

    internal void AwakeAndActivate(Component c)
    {
        if (_awakeHold > 0)
        {
            // A set beside the list: a scene file of many objects holds every one of its components here.
            if (_heldAwakeSet.Add(c)) _heldAwake.Add(c);
            return;
        }
        c.InternalAwake();
        if (!c.IsDestroyed && c.IsAttached && c.SceneObject.ActiveInHierarchy) c.InternalActivate();
    }

    internal void Activate(Behaviour b)
    {
        if (b.Active || b.IsDestroyed) return;
        // Set before OnEnable so that a callback disabling its own behaviour gets a real
        // Deactivate; the check after the call then stops it from being queued or listed.
        b.Active = true;
        Guard(b, "OnEnable", static x => x.CallOnEnable());
        if (!b.Active) return;
        if (!b.Started)
        {
            // Enabling, disabling and enabling again before the first Start leaves a single queue
            // entry.
            if (!b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStart.Enqueue(b);
            }
            return;
        }
        JoinLists(b);
    }

    internal void Deactivate(Behaviour b)
    {
        if (!b.Active) return;
        b.Active = false;
        // Leaving the lists does not touch the start queue; RunPendingStarts drops an inactive
        // entry and clears StartQueued, so a later Activate can queue it again.
        LeaveLists(b);
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }

    private void JoinLists(Behaviour b)
    {
        if ((b.Callbacks & BehaviourCallbacks.FixedUpdate) != 0) _fixed.Add(b);
        if ((b.Callbacks & BehaviourCallbacks.Update) != 0) _update.Add(b);
        if ((b.Callbacks & BehaviourCallbacks.LateUpdate) != 0) _late.Add(b);
    }

    private void LeaveLists(Behaviour b)
    {
        _fixed.Remove(b);
        _update.Remove(b);
        _late.Remove(b);
    }

    private void RunPendingStarts()
    {
        // Behaviours activated by a Start are queued behind it and started in this same pass.
        while (_pendingStart.Count > 0)
        {
            var b = _pendingStart.Dequeue();
            b.StartQueued = false;
            if (b.IsDestroyed || !b.Active || b.Started) continue;
            b.Started = true;
            Guard(b, "Start", static x => x.CallStart());
            // If Start disabled the behaviour, it joins on its next Activate instead. Joining
            // twice is harmless, since BehaviourList.Add ignores a member that already has a slot.
            if (b.Active) JoinLists(b);
        }
    }

    internal void ScheduleDestroy(EngineObject obj, float delaySeconds)
    {
        if (delaySeconds > 0)
        {
            // The delay counts game time, so it stands still at time scale 0. A 2-second delay set
            // at 10 falls due in the first frame that reaches 12. The object is not marked pending
            // yet, so an immediate destroy can still overtake it.
            _delayedDestroys.Add((obj, TimeState.GameTime + delaySeconds));
            return;
        }
        if (obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        _destroyNow.Add(obj);
    }

    private void RunDestroys()
    {
        var now = TimeState.GameTime;
        // Walking backwards lets RemoveAt drop an entry without skipping the next one to check.
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (obj, at) = _delayedDestroys[i];
            if (at > now) continue;
            _delayedDestroys.RemoveAt(i);
            if (!obj.IsDestroyPending)
            {
                obj.IsDestroyPending = true;
                _destroyNow.Add(obj);
            }
        }
        // Destroying may queue more destroys (OnDestroy calling Destroy): run until none are left.
        while (_destroyNow.Count > 0)
        {
            var batch = _destroyNow.ToArray();
            _destroyNow.Clear();
            foreach (var obj in batch)
            {
                try { obj.DestroyNow(); }
                catch (Exception e) { Logging.Log.Exception($"Destroying {obj} failed", e); }
            }
        }
    }
}

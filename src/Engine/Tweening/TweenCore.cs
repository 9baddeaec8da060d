using Engine.Core.Logging;

namespace Engine.Tweening;

/// <summary>
/// The pooled body of a tween or a sequence. A handle (<see cref="Tween"/>) remembers the generation it was given;
/// killing bumps the generation, so a handle kept past its tween's end goes stale instead of reaching the next user of
/// the pooled body.
/// </summary>
internal abstract class TweenCore
{
    internal int Generation;
    internal int SystemSlot = -1;
    internal TweenSystem? System;
    internal SequenceCore? Parent;
    internal object? Id;
    internal object? Target;
    internal float Duration;
    internal float Elapsed;
    internal Ease Ease;
    internal bool UnscaledTime;
    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal Action? CompleteCallback;
    internal Action? UpdateCallback;

    internal TweenCore Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds of its own timeline, which may lie outside
    /// 0..duration when an outer sequence overshoots. Returns false when its target is gone.</summary>
    internal abstract bool Render(float time);

    /// <summary>Clears what the last user set; runs when the body goes back to its pool.</summary>
    internal virtual void Reset()
    {
        SystemSlot = -1;
        System = null;
        Parent = null;
        Id = null;
        Target = null;
        Duration = 0;
        Elapsed = 0;
        Ease = Ease.Linear;
        UnscaledTime = false;
        Started = false;
        Completed = false;
        Killed = false;
        CompleteCallback = null;
        UpdateCallback = null;
    }

    internal abstract void ReturnToPool();

    /// <summary>Ends the tween and everything nested in it; with <paramref name="complete"/> it first jumps to its
    /// end, with its completion callbacks.</summary>
    internal void Kill(bool complete)
    {
        if (Killed) return;
        if (complete && !Completed) Render(Duration);
        MarkKilled();
    }

    internal virtual void MarkKilled()
    {
        Killed = true;
        Generation++;
    }

    /// <summary>Runs the update and, the first time the end is reached, the completion callback.</summary>
    protected void AfterRender(float time)
    {
        Invoke(UpdateCallback);
        if (Completed || time < Duration) return;
        Completed = true;
        Invoke(CompleteCallback);
    }

    /// <summary>Eased progress at <paramref name="time"/>; outside the timeline it runs on linearly, so an outer
    /// sequence's overshoot carries through.</summary>
    protected float EasedProgress(float time)
    {
        var p = Duration <= 0f ? (time < 0f ? 0f : 1f) : time / Duration;
        var clamped = p < 0f ? 0f : p > 1f ? 1f : p;
        return EaseFunctions.Evaluate(Ease, clamped) + (p - clamped);
    }

    // A failing callback must not stop the other tweens of the frame.
    protected void Invoke(Action? callback)
    {
        if (callback is null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception("Tween callback failed", e, Target);
        }
    }
}

using Engine.Core.Logging;

namespace Engine.Tweening;

/// <summary>
/// A handle on a sequence: tweens and callbacks placed on one timeline and played as a single tween. Adding a tween
/// takes it over: from then on the sequence drives it, its own time setting and handle no longer count, and it ends
/// with the sequence. A sequence is built in the frame it is made; adding to it after it started playing is refused.
/// </summary>
public readonly struct Sequence
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    public bool IsActive => _tween.IsActive;

    public float Duration => _tween.Duration;

    private SequenceCore? Core => _tween.Core as SequenceCore;

    public static implicit operator Tween(Sequence sequence) => sequence._tween;

    /// <summary>Places <paramref name="tween"/> at the current end.</summary>
    public Sequence Append(Tween tween)
    {
        if (Buildable() is { } s) Place(s, tween, s.Duration);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> where the last added item starts, so both play together.</summary>
    public Sequence Join(Tween tween)
    {
        if (Buildable() is { } s) Place(s, tween, s.LastStart);
        return this;
    }

    /// <summary>Places <paramref name="tween"/> at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Buildable() is { } s) Place(s, tween, Math.Max(0f, time));
        return this;
    }

    /// <summary>Moves the end on by <paramref name="seconds"/>.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Buildable() is { } s && seconds > 0f)
        {
            s.Duration += seconds;
            s.LastStart = s.Duration;
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Buildable() is { } s) s.Add(null, callback, s.Duration);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        Buildable()?.Add(null, callback, Math.Max(0f, time));
        return this;
    }

    public Sequence SetEase(Ease ease)
    {
        _tween.SetEase(ease);
        return this;
    }

    public Sequence SetId(object? id)
    {
        _tween.SetId(id);
        return this;
    }

    public Sequence SetTarget(object? target)
    {
        _tween.SetTarget(target);
        return this;
    }

    public Sequence SetUpdate(bool unscaledTime)
    {
        _tween.SetUpdate(unscaledTime);
        return this;
    }

    public Sequence OnComplete(Action? callback)
    {
        _tween.OnComplete(callback);
        return this;
    }

    public Sequence OnUpdate(Action? callback)
    {
        _tween.OnUpdate(callback);
        return this;
    }

    public void Kill(bool complete = false) => _tween.Kill(complete);

    private static void Place(SequenceCore s, Tween tween, float start)
    {
        var child = tween.Core;
        if (child is null)
        {
            Log.Warning("Sequence: the tween to add has already ended.");
            return;
        }
        if (child.Parent is not null || child.Started || IsWithin(s, child))
        {
            Log.Warning("Sequence: a tween that plays already or sits in a sequence cannot be added.");
            return;
        }
        child.System?.Detach(child);
        child.Parent = s;
        s.Add(child, null, start);
    }

    private SequenceCore? Buildable()
    {
        var s = Core;
        if (s is null || !s.Started) return s;
        Log.Warning("Sequence: items cannot be added once the sequence plays.");
        return null;
    }

    private static bool IsWithin(SequenceCore sequence, TweenCore candidate)
    {
        for (TweenCore? t = sequence; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, candidate)) return true;
        }
        return false;
    }
}

namespace Engine.Tweening;

/// <summary>
/// A handle on a playing tween or sequence. Tweens start playing on the frame after they are made and end by
/// themselves at their end; a handle kept after that is stale: it answers <see cref="IsActive"/> false and its
/// operations do nothing. The setters return the same handle, so a tween reads as one chain.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => _core is not null && _core.Generation == _generation && !_core.Killed;

    /// <summary>Seconds of its own timeline played so far.</summary>
    public float Elapsed => IsActive ? _core!.Elapsed : 0f;

    public float Duration => IsActive ? _core!.Duration : 0f;

    public object? Id => IsActive ? _core!.Id : null;

    public object? Target => IsActive ? _core!.Target : null;

    /// <summary>Whether this tween plays inside a sequence (then the sequence drives and kills it).</summary>
    public bool IsNested => IsActive && _core!.Parent is not null;

    internal TweenCore? Core => IsActive ? _core : null;

    public Tween SetEase(Ease ease)
    {
        if (IsActive) _core!.Ease = ease;
        return this;
    }

    public Tween SetId(object? id)
    {
        if (IsActive) _core!.Id = id;
        return this;
    }

    public Tween SetTarget(object? target)
    {
        if (IsActive) _core!.Target = target;
        return this;
    }

    /// <summary>With <paramref name="unscaledTime"/>, the tween runs on real time and ignores the time scale.</summary>
    public Tween SetUpdate(bool unscaledTime)
    {
        if (IsActive) _core!.UnscaledTime = unscaledTime;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (also when killed with completion).</summary>
    public Tween OnComplete(Action? callback)
    {
        if (IsActive) _core!.CompleteCallback = callback;
        return this;
    }

    /// <summary>Called every frame the tween moves, after it wrote its value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (IsActive) _core!.UpdateCallback = callback;
        return this;
    }

    /// <summary>Stops the tween where it is, or first jumps to its end with <paramref name="complete"/>. A nested
    /// tween cannot end alone: this ends its outermost sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (IsActive) _core!.Root.Kill(complete);
    }

    /// <summary>Jumps to the end, runs the completion callbacks, and ends the tween.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The running tweens of one engine loop. Each frame, after the animators, every top-level tween advances by the
/// frame's game time (or real time, when it asks for it). A tween that reaches its end is completed and then
/// killed; killed tweens go back to their pools at the start of the next pass, so nothing is allocated per frame
/// and starting a tween after warm-up reuses a pooled body.
/// </summary>
public sealed class TweenSystem : ILoopSystem
{
    private static EngineLoop? _cachedLoop;
    private static TweenSystem? _cached;

    private readonly List<TweenCore?> _tweens = new(256);
    private readonly TweenPool<Vector3Tweener> _vectors = new();
    private readonly TweenPool<RotateTweener> _rotations = new();
    private readonly TweenPool<ColorTweener> _colors = new();
    private readonly TweenPool<SequenceCore> _sequences = new();

    public LoopPhase Phase => LoopPhase.Update;

    public int Order => 20;

    /// <summary>Top-level tweens and sequences that are playing (nested ones count with their sequence).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t is { Killed: false }) n++;
            }
            return n;
        }
    }

    /// <summary>Pooled bodies waiting for reuse, of every kind.</summary>
    public int PooledCount => _vectors.FreeCount + _rotations.FreeCount + _colors.FreeCount + _sequences.FreeCount;

    /// <summary>The system of <paramref name="loop"/>, installed on first use.</summary>
    public static TweenSystem For(EngineLoop loop)
    {
        if (ReferenceEquals(loop, _cachedLoop) && _cached is not null) return _cached;
        var system = loop.GetSystem<TweenSystem>();
        if (system is null)
        {
            system = new TweenSystem();
            loop.AddSystem(system);
        }
        _cachedLoop = loop;
        _cached = system;
        return system;
    }

    public void Run()
    {
        Compact();
        var scaled = Time.DeltaTime;
        var unscaled = Time.UnscaledDeltaTime;
        // Tweens started by this pass's callbacks begin next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.Killed) continue;
            var time = t.Elapsed + (t.UnscaledTime ? unscaled : scaled);
            if (time > t.Duration) time = t.Duration;
            if (!t.Render(time)) t.Kill(false);
            else if (t.Completed) t.Kill(false);
        }
    }

    /// <summary>Kills every playing tween whose id equals <paramref name="id"/>; returns how many.</summary>
    public int Kill(object id, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.Killed || !Equals(t.Id, id)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every playing tween whose target is <paramref name="target"/>; returns how many.</summary>
    public int KillTarget(object target, bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.Killed || !ReferenceEquals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    /// <summary>Kills every playing tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        var n = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is null || t.Killed) continue;
            t.Kill(complete);
            n++;
        }
        return n;
    }

    internal Vector3Tweener RentVector() => Start(_vectors.Rent(), _vectors);

    internal RotateTweener RentRotation() => Start(_rotations.Rent(), _rotations);

    internal ColorTweener RentColor() => Start(_colors.Rent(), _colors);

    internal SequenceCore RentSequence()
    {
        var s = _sequences.Rent();
        s.Pool = _sequences;
        Add(s);
        return s;
    }

    /// <summary>Takes a top-level tween out of the frame pass; its sequence drives it from now on.</summary>
    internal void Detach(TweenCore tween)
    {
        var slot = tween.SystemSlot;
        if (slot < 0 || slot >= _tweens.Count || !ReferenceEquals(_tweens[slot], tween)) return;
        _tweens[slot] = null;
        tween.SystemSlot = -1;
    }

    private T Start<T>(T body, TweenPool<T> pool) where T : PropertyTweener<T>, new()
    {
        body.Pool = pool;
        Add(body);
        return body;
    }

    private void Add(TweenCore tween)
    {
        tween.System = this;
        tween.SystemSlot = _tweens.Count;
        _tweens.Add(tween);
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t is null) continue;
            if (t.Killed)
            {
                t.ReturnToPool();
                continue;
            }
            t.SystemSlot = w;
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }
}

using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// The animators of one engine loop. Each frame, after the behaviours' Update and the routine and task continuations,
/// every active and enabled animator advances by the frame's game time (or real time, when it asks for it).
/// </summary>
public sealed class AnimatorSystem : ILoopSystem
{
    private static EngineLoop? _cachedLoop;
    private static AnimatorSystem? _cached;

    private readonly List<Animator?> _animators = new();
    private int _holes;

    public LoopPhase Phase => LoopPhase.Update;

    public int Order => 10;

    /// <summary>Animators being advanced now.</summary>
    public int Count => _animators.Count - _holes;

    public static AnimatorSystem For(EngineLoop loop)
    {
        if (ReferenceEquals(loop, _cachedLoop) && _cached is not null) return _cached;
        var system = loop.GetSystem<AnimatorSystem>();
        if (system is null)
        {
            system = new AnimatorSystem();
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
        // Animators enabled by this pass wait for the next frame.
        var count = _animators.Count;
        for (var i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null) continue;
            a.Tick(a.UnscaledTime ? unscaled : scaled);
        }
    }

    internal void Add(Animator animator)
    {
        if (animator.SystemSlot >= 0) return;
        animator.SystemSlot = _animators.Count;
        _animators.Add(animator);
    }

    internal void Remove(Animator animator)
    {
        var slot = animator.SystemSlot;
        if (slot < 0 || slot >= _animators.Count || !ReferenceEquals(_animators[slot], animator)) return;
        // A hole instead of a shift, so removals during a pass never skip or repeat an animator.
        _animators[slot] = null;
        animator.SystemSlot = -1;
        _holes++;
    }

    private void Compact()
    {
        if (_holes == 0) return;
        var w = 0;
        for (var r = 0; r < _animators.Count; r++)
        {
            var a = _animators[r];
            if (a is null) continue;
            a.SystemSlot = w;
            _animators[w++] = a;
        }
        _animators.RemoveRange(w, _animators.Count - w);
        _holes = 0;
    }
}

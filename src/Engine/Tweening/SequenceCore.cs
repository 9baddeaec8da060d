namespace Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks played as one tween. Its ease bends the whole timeline: nested tweens
/// see the eased time; an overshoot past either end runs on the items that touch that end.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private const float EndTolerance = 1e-5f;

    internal readonly List<SequenceItem> Items = new();
    internal TweenPool<SequenceCore>? Pool;

    /// <summary>Where the last appended or inserted item starts; a join starts there too.</summary>
    internal float LastStart;

    internal void Add(TweenCore? tween, Action? callback, float start)
    {
        Items.Add(new SequenceItem { Tween = tween, Callback = callback, Start = start });
        LastStart = start;
        var end = start + (tween?.Duration ?? 0f);
        if (end > Duration) Duration = end;
    }

    internal override bool Render(float time)
    {
        Elapsed = time;
        Started = true;
        var eased = Duration <= 0f ? 0f : Duration * EasedProgress(time);
        var inside = eased < 0f ? 0f : eased > Duration ? Duration : eased;
        var overshoot = eased - inside;
        for (var i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            if (item.Tween is { } tween)
            {
                var local = inside - item.Start;
                if (local < 0f && !tween.Started) continue;
                if (local > tween.Duration) local = tween.Duration;
                if (local < 0f) local = 0f;
                if (overshoot > 0f && item.Start + tween.Duration >= Duration - EndTolerance) local += overshoot;
                else if (overshoot < 0f && item.Start <= EndTolerance) local += overshoot;
                if (!tween.Render(local)) return false;
                if (Killed) return true;
            }
            else if (!item.Fired && inside >= item.Start)
            {
                item.Fired = true;
                Items[i] = item;
                Invoke(item.Callback);
                if (Killed) return true;
            }
        }
        AfterRender(time);
        return true;
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (var item in Items)
        {
            if (item.Tween is { Killed: false } t) t.MarkKilled();
        }
    }

    internal override void Reset()
    {
        foreach (var item in Items) item.Tween?.ReturnToPool();
        Items.Clear();
        LastStart = 0;
        base.Reset();
    }

    internal override void ReturnToPool() => Pool?.Return(this);
}

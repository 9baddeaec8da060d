namespace Engine.Tweening;

/// <summary>A tween of one property from the value it has when the tween starts to a fixed end value.</summary>
internal abstract class PropertyTweener<TSelf> : TweenCore where TSelf : PropertyTweener<TSelf>, new()
{
    internal TweenPool<TSelf>? Pool;

    internal override bool Render(float time)
    {
        Elapsed = time;
        if (!Started)
        {
            Started = true;
            if (!Capture()) return false;
        }
        if (!Apply(EasedProgress(time))) return false;
        AfterRender(time);
        return true;
    }

    internal override void ReturnToPool() => Pool?.Return((TSelf)this);

    /// <summary>Reads the start value; false when the target is gone.</summary>
    protected abstract bool Capture();

    /// <summary>Writes the value at eased progress <paramref name="e"/>; false when the target is gone.</summary>
    protected abstract bool Apply(float e);
}

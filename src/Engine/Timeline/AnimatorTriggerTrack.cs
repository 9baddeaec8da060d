/*
 * Turns timed keys into Animator triggers. Bind checks names, order, target and parameters up
 * front, then copies times and names into parallel arrays. The Player's Fire walks the keys of the
 * span just played, found through KeyTimes.
 */
using Engine.Animation;

namespace Engine.Timeline;

/// <summary>Sets a trigger of the target's <see cref="Animator"/> at each key's time, while playing.</summary>
public sealed class AnimatorTriggerTrack : TimelineTrack
{
    public List<TimelineKey> Keys = new();

    public override float End => Keys.Count == 0 ? 0f : Keys.Max(k => k?.Time ?? 0f);

    internal override TrackPlayer? Bind(TrackBinder binder)
    {
        if (Keys.Any(k => k is null || string.IsNullOrEmpty(k.Name))) return binder.Skip("a key has no trigger name");
        var times = Keys.Select(k => k.Time).ToArray();
        // Fire finds its first key by binary search, which needs ascending times.
        if (!binder.InOrder(times, "key")) return null;
        var target = binder.Target();
        if (target is null) return null;
        var animator = target.GetComponent<Animator>();
        if (animator is null) return binder.Skip($"'{target.Name}' has no Animator");
        foreach (var k in Keys)
        {
            if (!animator.HasParameter(k.Name)) return binder.Skip($"the animator of '{target.Name}' has no parameter '{k.Name}'");
        }
        return new Player(animator, times, Keys.Select(k => k.Name).ToArray());
    }

    private sealed class Player(Animator animator, float[] times, string[] names) : TrackPlayer
    {
        public override void Fire(float from, float to)
        {
            // The span excludes from and includes to: with keys at 1 and 2, Fire(1, 2) sets only
            // the second, so adjoining spans do not repeat a key.
            for (var i = KeyTimes.FirstAfter(times, from); i < times.Length && times[i] <= to; i++)
            {
                if (!animator.IsDestroyed) animator.SetTrigger(names[i]);
            }
        }
    }
}

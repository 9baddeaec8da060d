/*
 * Raises named signals as the time passes their keys. Bind checks the keys and gathers the
 * receivers once, so components added later are not notified. For each key in the played span, the
 * Player's Fire calls the director first and then the receivers in list order.
 */
namespace Engine.Timeline;

/// <summary>
/// Named events at times: each reaches the player's <see cref="TimelineDirector.SignalRaised"/> and every
/// <see cref="ITimelineSignalReceiver"/> on the player's object and, when the track has a target, on that object.
/// </summary>
public sealed class SignalTrack : TimelineTrack
{
    public List<TimelineKey> Keys = new();

    public override float End => Keys.Count == 0 ? 0f : Keys.Max(k => k?.Time ?? 0f);

    internal override TrackPlayer? Bind(TrackBinder binder)
    {
        if (Keys.Any(k => k is null || string.IsNullOrEmpty(k.Name))) return binder.Skip("a key has no signal name");
        var times = Keys.Select(k => k.Time).ToArray();
        // The binary search in Fire relies on ascending times.
        if (!binder.InOrder(times, "key")) return null;
        var receivers = new List<ITimelineSignalReceiver>(binder.Director.SceneObject.GetComponents<ITimelineSignalReceiver>());
        if (!string.IsNullOrEmpty(Target))
        {
            var target = binder.Target();
            if (target is null) return null;
            // A target that is the director's own object is already covered; adding it again would
            // deliver each signal twice.
            if (target != binder.Director.SceneObject) receivers.AddRange(target.GetComponents<ITimelineSignalReceiver>());
        }
        return new Player(binder.Director, times, Keys.Select(k => k.Name).ToArray(), receivers.ToArray());
    }

    private sealed class Player(TimelineDirector director, float[] times, string[] names, ITimelineSignalReceiver[] receivers) : TrackPlayer
    {
        public override void Fire(float from, float to)
        {
            // A key exactly at from is left out and one at to is included, so a key at 0 needs a
            // span starting below 0.
            for (var i = KeyTimes.FirstAfter(times, from); i < times.Length && times[i] <= to; i++)
            {
                director.RaiseSignal(names[i]);
                foreach (var r in receivers) r.OnSignal(director, names[i]);
            }
        }
    }
}

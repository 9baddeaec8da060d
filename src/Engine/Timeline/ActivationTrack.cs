/*
 * Switches one scene object on and off by a list of clips. Bind checks the clips, resolves the
 * target and hands both to a Player. Evaluate derives the state from the time alone, so it does
 * not depend on earlier calls.
 */
namespace Engine.Timeline;

/// <summary>The target object is active inside the clips and inactive outside them; its own state comes back at stop.</summary>
public sealed class ActivationTrack : TimelineTrack
{
    public List<TimelineClip> Clips = new();

    public override float End => Clips.Count == 0 ? 0f : Clips.Max(c => c?.End ?? 0f);

    internal override TrackPlayer? Bind(TrackBinder binder)
    {
        if (!binder.ClipsUsable(Clips)) return null;
        var target = binder.Target();
        if (target is null) return null;
        return new Player(target, Clips.ToArray());
    }

    private sealed class Player(Core.SceneObject target, TimelineClip[] clips) : TrackPlayer
    {
        /// <summary>
        /// Read while Bind constructs the player, before its Evaluate can change the state.
        /// </summary>
        private readonly bool _before = target.ActiveSelf;

        public override void Evaluate(float time)
        {
            if (target.IsDestroyed) return;
            var active = false;
            foreach (var clip in clips) active |= clip.Contains(time);
            // Skips SetActive while the state already matches.
            if (target.ActiveSelf != active) target.SetActive(active);
        }

        public override void Restore()
        {
            if (!target.IsDestroyed) target.SetActive(_before);
        }
    }
}

/*
 * Shows translated lines in a Text component while the time is inside their captions. Bind turns
 * captions into clips, checks them and translates each key once, so a later language change does
 * not reach a bound player. Evaluate picks the line from the time alone, and Restore empties the
 * text.
 */
using Engine.Localization;
using Engine.UI;

namespace Engine.Timeline;

/// <summary>
/// Subtitles: the target's <see cref="Text"/> shows the translated line of the caption the time is in, and nothing
/// between captions. Keys are translated when the track binds; the text is emptied at stop.
/// </summary>
public sealed class CaptionTrack : TimelineTrack
{
    public List<Caption> Captions = new();

    public override float End => Captions.Count == 0 ? 0f : Captions.Max(c => c is null ? 0f : c.Start + c.Duration);

    internal override TrackPlayer? Bind(TrackBinder binder)
    {
        // A null caption stays null for ClipsUsable to judge; the order check reads each Start, so
        // it runs only after that passes.
        var clips = Captions.Select(c => c is null ? null! : new TimelineClip { Start = c.Start, Duration = c.Duration }).ToArray();
        if (!binder.ClipsUsable(clips) || !binder.InOrder(clips.Select(c => c.Start).ToArray(), "caption")) return null;
        var localization = binder.Localization;
        for (var i = 0; i < Captions.Count; i++)
        {
            // Without a localization the first caption already fails here, which is why the
            // translation below can assume one.
            if (localization is null || !localization.HasTerm(Captions[i].Key)) return binder.Skip($"caption {i}: unknown caption key '{Captions[i].Key}'");
        }
        var target = binder.Target();
        if (target is null) return null;
        var text = target.GetComponent<Text>();
        if (text is null) return binder.Skip($"'{target.Name}' has no Text");
        return new Player(text, clips, Captions.Select(c => localization!.Translate(c.Key)).ToArray());
    }

    private sealed class Player(Text text, TimelineClip[] clips, string[] lines) : TrackPlayer
    {
        public override void Evaluate(float time)
        {
            var line = "";
            for (var i = 0; i < clips.Length; i++)
            {
                // The last match wins: with captions over 0 to 3 and 2 to 5, time 2.5 shows the
                // second.
                if (clips[i].Contains(time)) line = lines[i];
            }
            if (!text.IsDestroyed && !ReferenceEquals(text.Value, line) && text.Value != line) text.Value = line;
        }

        public override void Restore()
        {
            if (!text.IsDestroyed) text.Value = "";
        }
    }
}

/*
 * Turns an authored clip into sorted arrays that playback can read directly. Of filters and sorts
 * the tracks, gathers the events, settles the length from both and stores the result on the clip.
 * Later calls return that stored data before any check, so problems are reported under the first
 * owner only, and edits to the clip go unseen while it is set.
 */
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A clip checked once and laid out for sampling without allocations: tracks with sorted keys, events sorted by
/// time and clamped into the clip. Problems are reported through the given sink and leave the piece out.
/// </summary>
internal sealed class ClipData
{
    private ClipData(float length, bool loop, TrackData[] tracks, float[] eventTimes, string[] eventNames)
    {
        Length = length;
        Loop = loop;
        Tracks = tracks;
        EventTimes = eventTimes;
        EventNames = eventNames;
    }

    public float Length { get; }

    public bool Loop { get; }

    public TrackData[] Tracks { get; }

    /// <summary>
    /// Parallel to EventNames: the same index gives one event's time and name.
    /// </summary>
    public float[] EventTimes { get; }

    public string[] EventNames { get; }

    /// <summary>The clip's data, built on first use and shared by every animator that plays it.</summary>
    public static ClipData Of(AnimationClip clip, string owner, Action<string> problem)
    {
        if (clip.Data is { } known) return known;
        var tracks = new List<TrackData>();
        var end = 0f;
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            var where = $"{owner}: track {i} ('{track?.Path}' {track?.Property})";
            if (track is null || track.Keys is null || track.Keys.Count == 0)
            {
                problem($"{where} has no keys; it is left out.");
                continue;
            }
            var keys = track.Keys.Where(k => k is not null && float.IsFinite(k.Time) && IsFinite(k.Value)).OrderBy(k => k.Time).ToArray();
            if (keys.Length != track.Keys.Count) problem($"{where}: keys with a missing or not finite time or value are left out.");
            // TrackData reads its first and last key without a check, so a track must keep at
            // least one.
            if (keys.Length == 0) continue;
            // Clamping after the sort keeps the times in order: -1, -0.5, 2 becomes 0, 0, 2.
            tracks.Add(new TrackData(track.Path ?? "", track.Property, track.Interpolation,
                keys.Select(k => Math.Max(0f, k.Time)).ToArray(), keys.Select(k => k.Value).ToArray()));
            end = Math.Max(end, tracks[^1].LastTime);
        }
        var events = (clip.Events ?? new List<AnimationEventKey>()).Where(e => e is not null && !string.IsNullOrEmpty(e.Name) && float.IsFinite(e.Time)).ToList();
        if (clip.Events is not null && events.Count != clip.Events.Count) problem($"{owner}: events without a name or a finite time are left out.");
        foreach (var e in events) end = Math.Max(end, e.Time);
        // A positive, finite authored length wins, even if keys lie beyond it. Otherwise the
        // latest key or event decides: keys to 1.5 and an event at 2 give 2.
        var length = clip.Length > 0f && float.IsFinite(clip.Length) ? clip.Length : end;
        // An event at 3 in a clip of length 2 moves to 2, so playback can still reach it. The sort
        // is stable, so events at equal times keep their listed order.
        var ordered = events.Select(e => (Time: Math.Clamp(e.Time, 0f, length), e.Name)).OrderBy(e => e.Time).ToArray();
        // A clip of zero length never counts as looping, so Loop implies a positive Length.
        var data = new ClipData(length, clip.Loop && length > 0f, tracks.ToArray(), ordered.Select(e => e.Time).ToArray(), ordered.Select(e => e.Name).ToArray());
        clip.Data = data;
        return data;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

using Engine.Content;

namespace Engine.Timeline;

/// <summary>
/// Tracks over a length of time, read from content/assets (type "TimelineAsset") and shared by every player of it.
/// Problems of a track are logged once per file and track, however often it is played.
/// </summary>
public sealed class TimelineAsset : IContentFileNamed
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>Seconds; 0 ends at the last clip or key of any track.</summary>
    public float Duration;

    public List<TimelineTrack> Tracks = new();

    /// <summary>The file the asset was read from, or a name given by code.</summary>
    public string FileName { get; set; } = "timeline";

    /// <summary>The playing length: <see cref="Duration"/> when usable, otherwise the end of the last track.</summary>
    public float Length
    {
        get
        {
            if (Duration > 0f && float.IsFinite(Duration)) return Duration;
            var end = 0f;
            foreach (var track in Tracks)
            {
                if (track is not null) end = Math.Max(end, track.End);
            }
            if (Duration != 0f)
            {
                var line = $"{FileName}: duration {Duration} s cannot be used; the end of the last track ({end} s) is used.";
                if (ReportOnce(line)) Core.Logging.Log.Warning(line);
            }
            return float.IsFinite(end) ? end : 0f;
        }
    }

    internal bool ReportOnce(string line) => _reported.Add(line);
}

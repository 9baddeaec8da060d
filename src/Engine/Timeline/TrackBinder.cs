using Engine.Core;
using Engine.Core.Logging;
using Engine.Localization;

namespace Engine.Timeline;

/// <summary>What a track needs to bind: the player's object, the sound output, the texts, and a way to refuse.</summary>
internal sealed class TrackBinder
{
    private readonly TimelineAsset _asset;
    private int _index;
    private TimelineTrack? _track;

    public TrackBinder(TimelineAsset asset, TimelineDirector director)
    {
        _asset = asset;
        Director = director;
    }

    public TimelineDirector Director { get; }

    public ITimelineAudio? Audio => Director.Audio;

    public ILocalization? Localization => Director.Localization ?? LocalizationService.Default;

    public void Begin(int index, TimelineTrack track)
    {
        _index = index;
        _track = track;
    }

    /// <summary>The object <paramref name="path"/> names (inactive ones included), or null.</summary>
    public SceneObject? Resolve(string? path)
    {
        path ??= "";
        if (path.Length == 0) return Director.SceneObject;
        if (path[0] != '/') return Director.Transform.Find(path)?.SceneObject;
        var rest = path[1..];
        var slash = rest.IndexOf('/');
        var rootName = slash < 0 ? rest : rest[..slash];
        foreach (var scene in EngineLoop.Require().Scenes.LoadedScenesIncludingPersistent())
        {
            foreach (var root in scene.Roots)
            {
                if (root is null || root.IsDestroyed || root.Name != rootName) continue;
                if (slash < 0) return root;
                if (root.Transform.Find(rest[(slash + 1)..]) is { } found) return found.SceneObject;
            }
        }
        return null;
    }

    /// <summary>The bound object of the track, or null after logging that it is missing.</summary>
    public SceneObject? Target()
    {
        var target = Resolve(_track?.Target);
        if (target is null) Skip($"no object '{_track?.Target}' (from '{Director.Transform.GetPath()}')");
        return target;
    }

    /// <summary>Logs once per file and track why the track is left out; returns null for the caller to hand back.</summary>
    public TrackPlayer? Skip(string reason)
    {
        var name = string.IsNullOrEmpty(_track?.Name) ? "" : $" '{_track!.Name}'";
        var line = $"{_asset.FileName}: track {_index}{name} ({_track?.GetType().Name}): {reason}; the track is skipped.";
        if (_asset.ReportOnce(line)) Log.Warning(line, Director.SceneObject);
        return null;
    }

    /// <summary>True when the times rise (equal times allowed); otherwise the track is refused with a log line.</summary>
    public bool InOrder(IReadOnlyList<float> times, string what)
    {
        for (var i = 0; i < times.Count; i++)
        {
            if (!float.IsFinite(times[i]) || times[i] < 0f)
            {
                Skip($"{what} {i} has the time {times[i]}");
                return false;
            }
            if (i > 0 && times[i] < times[i - 1])
            {
                Skip($"{what} {i} at {times[i]} s comes before {what} {i - 1} at {times[i - 1]} s (keys out of order)");
                return false;
            }
        }
        return true;
    }

    /// <summary>True when every clip has a start at or after 0 and a duration of 0 or more.</summary>
    public bool ClipsUsable(IReadOnlyList<TimelineClip> clips)
    {
        for (var i = 0; i < clips.Count; i++)
        {
            var c = clips[i];
            if (c is null || !float.IsFinite(c.Start) || !float.IsFinite(c.Duration) || c.Start < 0f || c.Duration < 0f)
            {
                Skip(c is null ? $"clip {i} is empty" : $"clip {i} has start {c.Start} s and duration {c.Duration} s (negative duration or start)");
                return false;
            }
        }
        return true;
    }
}

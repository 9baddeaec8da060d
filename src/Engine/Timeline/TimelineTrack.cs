namespace Engine.Timeline;

/// <summary>
/// One track of a <see cref="TimelineAsset"/>, written in content as {"type": "CameraShotTrack", "fields": {...}}.
/// A track that cannot be bound (missing object, bad keys) is left out with one log line; the rest plays.
/// </summary>
public abstract class TimelineTrack
{
    /// <summary>Shown in log lines.</summary>
    public string Name = "";

    /// <summary>
    /// The object the track works on: a path below the timeline player's object ("" is that object itself,
    /// "Cameras/Wide"), or from a scene root when it starts with '/' ("/House/Hall/Door").
    /// </summary>
    public string Target = "";

    /// <summary>The last time any clip or key of the track uses.</summary>
    public abstract float End { get; }

    /// <summary>The track tied to the scene, or null after <see cref="TrackBinder.Skip"/> said why.</summary>
    internal abstract TrackPlayer? Bind(TrackBinder binder);
}

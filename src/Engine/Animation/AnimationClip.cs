namespace Engine.Animation;

/// <summary>Transform tracks and events over a length of time, written as a content asset or inline in a state.</summary>
public sealed class AnimationClip
{
    /// <summary>Seconds; when 0 the clip ends at its last key or event.</summary>
    public float Length;

    public bool Loop;

    public List<TransformTrack> Tracks = new();

    public List<AnimationEventKey> Events = new();

    [NonSerialized] internal ClipData? Data;
}

namespace Engine.Timeline;

/// <summary>A named moment of a track: an animator trigger, a signal.</summary>
public sealed class TimelineKey
{
    public float Time;

    public string Name = "";
}

namespace Engine.Timeline;

/// <summary>A sound or music change at a time of an <see cref="AudioTrack"/>.</summary>
public sealed class AudioKey
{
    public float Time;

    public TimelineAudioAction Action = TimelineAudioAction.Sound;

    /// <summary>Clip name of the audio system ("event:/Doors/Slam", "house_drone"); not used by StopMusic.</summary>
    public string Clip = "";
}

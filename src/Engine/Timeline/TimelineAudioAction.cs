namespace Engine.Timeline;

public enum TimelineAudioAction
{
    /// <summary>A flat one-shot.</summary>
    Sound,
    /// <summary>A one-shot at the track's target.</summary>
    SoundAtTarget,
    /// <summary>Starts a music theme.</summary>
    Music,
    /// <summary>Ends the music theme (back to the scene's own).</summary>
    StopMusic,
}

namespace Engine.Animation;

/// <summary>A named event at a time of a clip, delivered to the animated object's handlers when playback passes it.</summary>
public sealed class AnimationEventKey
{
    public float Time;

    public string Name = "";
}

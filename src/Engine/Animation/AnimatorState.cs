namespace Engine.Animation;

/// <summary>A named state of an animator controller: the clip it plays (none for a state that holds the pose).</summary>
public sealed class AnimatorState
{
    public string Name = "";

    public AnimationClip? Clip;

    /// <summary>Playback speed of the clip in this state; negative values count as zero.</summary>
    public float Speed = 1f;
}

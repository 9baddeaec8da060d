namespace Engine.Tweening;

/// <summary>One entry of a sequence's timeline: a nested tween or a callback, at its start time.</summary>
internal struct SequenceItem
{
    public TweenCore? Tween;
    public Action? Callback;
    public float Start;
    public bool Fired;
}

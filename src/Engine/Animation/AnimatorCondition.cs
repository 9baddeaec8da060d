namespace Engine.Animation;

/// <summary>One test of a transition; every condition of a transition must hold for it to be taken.</summary>
public sealed class AnimatorCondition
{
    public string Parameter = "";

    public AnimatorConditionMode Mode = AnimatorConditionMode.If;

    public float Threshold;
}

namespace Engine.Animation;

/// <summary>A named parameter of an animator controller and the value it starts with.</summary>
public sealed class AnimatorParameter
{
    public string Name = "";

    public AnimatorParameterType Type = AnimatorParameterType.Trigger;

    /// <summary>The starting value: a float, an int (rounded) or a bool (not zero); triggers always start unset.</summary>
    public float Default;
}

namespace Engine.Behaviours;

/// <summary>Condition: whether the bool <c>variable</c> is true.</summary>
public sealed class CheckBool : ConditionTask
{
    private BBParameter<bool> variable = new();

    public override string Info => $"{variable.Describe()}?";

    protected override bool OnCheck() => variable.Value;
}

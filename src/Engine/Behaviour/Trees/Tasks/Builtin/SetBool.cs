namespace Engine.Behaviours;

/// <summary>Action: stores <c>value</c> in the bool <c>variable</c>; succeeds.</summary>
public sealed class SetBool : ActionTask
{
    private BBParameter<bool> variable = new();
    private bool value = false;

    public override string Info => $"{variable.Describe()} = {value}";

    protected override void OnExecute()
    {
        variable.Value = value;
        EndAction(true);
    }
}

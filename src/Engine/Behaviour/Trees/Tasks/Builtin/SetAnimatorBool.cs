using Engine.Animation;

namespace Engine.Behaviours;

/// <summary>Action: sets the bool <c>parameter</c> of the owner's animator to <c>value</c>; succeeds.</summary>
public sealed class SetAnimatorBool : ActionTask<Animator>
{
    private string parameter = "";
    private BBParameter<bool> value = new();

    public override string Info => $"Animator {parameter} = {value.Describe()}";

    protected override string? OnInit() => parameter.Length == 0 ? "field 'parameter' is empty" : null;

    protected override void OnExecute()
    {
        Agent.SetBool(parameter, value.Value);
        EndAction(true);
    }
}

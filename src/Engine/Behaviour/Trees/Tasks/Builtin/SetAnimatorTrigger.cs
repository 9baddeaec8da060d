using Engine.Animation;

namespace Engine.Behaviours;

/// <summary>Action: sets the trigger <c>parameter</c> of the owner's animator; succeeds.</summary>
public sealed class SetAnimatorTrigger : ActionTask<Animator>
{
    private string parameter = "";

    public override string Info => $"Animator {parameter}!";

    protected override string? OnInit() => parameter.Length == 0 ? "field 'parameter' is empty" : null;

    protected override void OnExecute()
    {
        Agent.SetTrigger(parameter);
        EndAction(true);
    }
}

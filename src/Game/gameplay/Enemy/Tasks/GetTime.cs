using Engine.Behaviours;

namespace Modules.AI;

/// <summary>Action: writes the current game time (seconds since start) into <c>timeStamp</c>; succeeds.</summary>
public sealed class GetTime : ActionTask
{
    private BBParameter<float> timeStamp = new();

    public override string Info => $"{timeStamp.Describe()} = now";

    protected override void OnExecute()
    {
        timeStamp.Value = Now;
        EndAction(true);
    }
}

using Engine.Core.Logging;

namespace Engine.Behaviours;

/// <summary>Action: writes <c>text</c> to the log (information); succeeds.</summary>
public sealed class LogMessage : ActionTask
{
    private BBParameter<string> text = "";

    public override string Info => $"Log \"{text.Describe()}\"";

    protected override void OnExecute()
    {
        Log.Info(text.Value ?? "", Tree.Owner);
        EndAction(true);
    }
}

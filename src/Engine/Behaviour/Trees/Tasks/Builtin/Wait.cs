/*
 * Fixes the end time once in OnExecute, so changing seconds mid-wait has no effect; OnUpdate only
 * compares Now with it.
 */
namespace Engine.Behaviours;

/// <summary>Action: succeeds after <c>seconds</c> of game time.</summary>
public sealed class Wait : ActionTask
{
    private BBParameter<float> seconds = 1f;
    private float _endAt;

    public override string Info => $"Wait {seconds.Describe()} s";

    protected override void OnExecute() => _endAt = Now + seconds.Value;

    protected override void OnUpdate()
    {
        if (Now >= _endAt) EndAction(true);
    }
}

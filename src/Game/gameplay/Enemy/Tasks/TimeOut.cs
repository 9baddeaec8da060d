using Engine.Behaviours;

namespace Modules.AI;

/// <summary>
/// Condition: whether <c>_timeOut</c> seconds passed since <c>_timeStamp</c>. An unset stamp (exactly 0) counts as
/// timed out unless <c>countFromStart</c>, which counts from the start of the game instead.
/// </summary>
public sealed class TimeOut : ConditionTask
{
    private BBParameter<bool> countFromStart = false;
    private BBParameter<float> _timeStamp = 0f;
    private BBParameter<float> _timeOut = 0f;

    public override string Info => $"{_timeOut.Describe()} s since {_timeStamp.Describe()}?";

    protected override bool OnCheck()
    {
        if (!countFromStart.Value && _timeStamp.Value == 0f) return true;
        return _timeStamp.Value + _timeOut.Value < Now;
    }
}

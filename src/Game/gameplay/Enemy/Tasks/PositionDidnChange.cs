using System.Numerics;
using Engine.Behaviours;
using Engine.Characters;

namespace Modules.AI;

/// <summary>
/// Condition: whether the character is stuck. It works in windows of <c>_timeout</c> seconds: the first check opens a
/// window (false), the first check after it closes answers whether the character moved less than <c>_threshhold</c>
/// metres, and the next check opens a new window.
/// </summary>
public sealed class PositionDidnChange : ConditionTask<CharacterLocomotion>
{
    private BBParameter<float> _timeout = 1f;
    private BBParameter<float> _threshhold = 0.1f;
    private float _startTime = -1f;
    private Vector3 _startPosition;

    public override string Info => $"Stuck for {_timeout.Describe()} s?";

    protected override bool OnCheck()
    {
        var now = Now;
        if (_startTime == -1f)
        {
            _startTime = now;
            _startPosition = Agent.Transform.Position;
            return false;
        }
        if (!(now > _startTime + _timeout.Value)) return false;
        _startTime = -1f;
        var limit = _threshhold.Value;
        return Vector3.DistanceSquared(_startPosition, Agent.Transform.Position) < limit * limit;
    }

    protected override void OnDisable() => _startTime = -1f;
}

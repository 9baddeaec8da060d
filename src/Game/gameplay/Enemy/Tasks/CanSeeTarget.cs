using System.Numerics;
using Engine.Behaviours;
using Engine.Core;
using Engine.Physics;

namespace Modules.AI;

/// <summary>
/// Condition: the enemy's vision. Within <c>awarnessDistance</c> any direction counts; up to <c>maxDistance</c> only
/// inside the half-angle <c>viewAngle</c> of the forward axis. One line cast (ends raised by <c>offset</c>) decides: it
/// must be clear or hit the target's own collider. After a sighting the answer stays true for <c>unseeTimeout</c>
/// seconds without a cast.
/// </summary>
public sealed class CanSeeTarget : ConditionTask<Transform>
{
    private const float RadToDeg = 57.29578f;

    // Float rounding (and the constant above) puts a target at exactly the view angle a hair outside it; such a target
    // counts as inside.
    private const float AngleTolerance = 1e-3f;

    private BBParameter<SceneObject?> target = new();
    private BBParameter<float> maxDistance = 50f;
    private BBParameter<LayerMask> layerMask = LayerMask.Everything;
    private BBParameter<float> awarnessDistance = 0f;
    private BBParameter<float> viewAngle = 70f;
    private Vector3 offset = Vector3.Zero;
    private BBParameter<float> unseeTimeout = 0.1f;

    private float lastSeenTime = -1f;
    private float awarnessDistanceSq;
    private float maxDistanceSq;
    private RaycastHit _lastHit;

    public override string Info => "Can See " + target.Describe();

    /// <summary>Game time of the last real sighting; -1 when not seen.</summary>
    public float LastSeenTime => lastSeenTime;

    /// <summary>What the last line of sight hit (nothing when it was clear).</summary>
    public RaycastHit LastHit => _lastHit;

    /// <summary>How many line casts the task made (the sight benchmark and tests count them).</summary>
    public int CastCount { get; private set; }

    protected override string? OnInit()
    {
        awarnessDistanceSq = awarnessDistance.Value * awarnessDistance.Value;
        maxDistanceSq = maxDistance.Value * maxDistance.Value;
        return null;
    }

    protected override bool OnCheck()
    {
        var now = Now;
        if (lastSeenTime != -1f && now - lastSeenTime < unseeTimeout.Value) return true;
        lastSeenTime = -1f;
        var seen = target.Value;
        if (seen is null || seen.IsDestroyed || !seen.ActiveInHierarchy) return false;
        var targetPosition = seen.Transform.Position;
        var agentPosition = Agent.Position;
        var d = targetPosition - agentPosition;
        var distSq = d.LengthSquared();
        if (distSq > awarnessDistanceSq)
        {
            if (distSq > maxDistanceSq) return false;
            if (AngleTo(Agent.Forward, d) > viewAngle.Value + AngleTolerance) return false;
        }
        CastCount++;
        if (Physics.Linecast(agentPosition + offset, targetPosition + offset, out _lastHit, layerMask.Value)
            && !ReferenceEquals(_lastHit.Collider, seen.GetComponent<Collider>()))
        {
            return false;
        }
        if (_lastHit.Collider is null) _lastHit = default;
        lastSeenTime = now;
        return true;
    }

    protected override void OnDisable() => lastSeenTime = -1f;

    /// <summary>Degrees between two directions; 0 when either is (nearly) zero.</summary>
    internal static float AngleTo(Vector3 forward, Vector3 d)
    {
        var lengths = d.Length() * forward.Length();
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, d) / lengths, -1f, 1f)) * RadToDeg;
    }
}

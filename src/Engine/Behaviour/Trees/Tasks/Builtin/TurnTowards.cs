/*
 * Turns by yaw alone: each Step, from OnExecute or OnUpdate, rereads target and forward, then
 * snaps and ends or turns by one frame's step, so a moving target is followed.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Behaviours;

/// <summary>
/// Action: turns the owner on the spot to face <c>position</c> at <c>degreesPerSecond</c>; succeeds when it faces it
/// (within 5 degrees). Heights are ignored.
/// </summary>
public sealed class TurnTowards : ActionTask<Transform>
{
    private BBParameter<Vector3> position = new();
    private float degreesPerSecond = 240f;

    public override string Info => $"Turn to {position.Describe()}";

    protected override void OnUpdate() => Step();

    protected override void OnExecute() => Step();

    private void Step()
    {
        var d = position.Value - Agent.Position;
        d.Y = 0f;
        // A target straight above or below gives no heading to turn to, so it counts as faced.
        if (d.LengthSquared() < 1e-6f)
        {
            EndAction(true);
            return;
        }
        var want = MathF.Atan2(d.X, d.Z);
        var forward = Agent.Forward;
        var have = MathF.Atan2(forward.X, forward.Z);
        // Wraps the difference to within half a turn so the shorter way is taken: want 170, have
        // -170 degrees gives 340, wrapped to -20.
        var diff = MathF.IEEERemainder(want - have, MathF.Tau);
        var step = degreesPerSecond * MathF.PI / 180f * Time.DeltaTime;
        if (MathF.Abs(diff) <= step || MathF.Abs(diff) < 5f * MathF.PI / 180f)
        {
            Agent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, want);
            EndAction(true);
            return;
        }
        Agent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, have + MathF.Sign(diff) * step);
    }
}

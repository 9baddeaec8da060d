/*
 * Checks rigid bodies in a running simulation: falling and resting, collision events, forces,
 * kinematic motion, teleports and the link between bodies and colliders. Tests build a small
 * scene, step the host a known number of frames or until a condition holds, and compare positions
 * and speeds with simple mechanics. Frame counts stand for time at 0.02 s a frame, so 50 frames
 * are one second; the interpolation test sets its own frame time. Tests that need exact motion
 * switch gravity off.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests : PhysicsFixture
{
    [Fact]
    public void Ball_DroppedOnTable_BouncesThenComesToRestOnTop()
    {
        StaticBox("Table", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), bounciness: 0.6f);
        var ball = Ball("Ball", new Vector3(0, 3, 0), radius: 0.25f, bounciness: 0.6f);
        var heights = new List<float>();

        Host.RunUntil(() =>
        {
            // The condition also records the height whenever it is checked, so the bounce can be
            // examined after the run.
            heights.Add(ball.Transform.Position.Y);
            return ball.IsSleeping();
        }, maxFrames: 1000);

        Assert.True(ball.IsSleeping(), "the ball never came to rest");
        // The resting centre is the table top at 1 plus the radius 0.25.
        Assert.Equal(1.25f, ball.Transform.Position.Y, 0.03f);
        var lowest = heights.IndexOf(heights.Min());
        // Looking from the lowest point on leaves out the drop from y = 3, which would otherwise
        // pass as a bounce.
        Assert.True(heights.Skip(lowest).Max() > 1.5f, "the ball did not bounce up after hitting the table");
    }

    [Fact]
    public void Collision_BallHitsFloor_BothObjectsHearItWithPointNormalAndImpactSpeed()
    {
        var floor = StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var floorLog = floor.SceneObject.AddComponent<CollisionRecorder>();
        var ball = Ball("Ball", new Vector3(1, 2, 0));
        var ballLog = ball.SceneObject.AddComponent<CollisionRecorder>();

        // Stops at the first contact, before a bounce could add a second collision and break
        // Assert.Single.
        Host.RunUntil(() => ballLog.Collisions.Count > 0, 200);

        var hit = Assert.Single(ballLog.Collisions);
        Assert.Same(floor, hit.Collider);
        Assert.Equal(1f, hit.Point.X, 0.05f);
        Assert.Equal(0f, hit.Point.Y, 0.05f);
        // The normal points toward the object that receives the event, so the ball gets +Y and the
        // floor -Y; the relative velocity changes sign in the same way.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"normal {hit.Normal} should point from the floor to the ball");
        Assert.True(hit.RelativeVelocity.Y < -5f, $"impact speed {hit.RelativeVelocity}");

        var seen = Assert.Single(floorLog.Collisions);
        Assert.Same(ball.GetComponent<SphereCollider>(), seen.Collider);
        Assert.True(Vector3.Dot(seen.Normal, -Vector3.UnitY) > 0.99f);
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
    }

    [Fact]
    public void IsKinematic_FreezesInPlace_AndReleasingLetsItFall()
    {
        var ball = Ball("Ball", new Vector3(0, 5, 0));
        ball.IsKinematic = true;
        Host.Step(20);
        Assert.Equal(5f, ball.Transform.Position.Y, 4);

        // The body must not have gathered speed while kinematic, or it would fall further than the
        // free fall worked out below.
        ball.IsKinematic = false;
        Host.Step(20);
        // 0.4 s of free fall from rest: about 0.78 m.
        Assert.Equal(4.2f, ball.Transform.Position.Y, 0.1f);
    }

    [Fact]
    public void MovingTheTransform_TeleportsTheBody()
    {
        var ball = Ball("Ball", new Vector3(0, 5, 0));
        // Without gravity the body stays exactly where the transform puts it, so the position can
        // be compared for equality.
        ball.UseGravity = false;
        Host.Step();

        ball.Transform.Position = new Vector3(3, 1, 2);
        Host.Step();

        Assert.Equal(new Vector3(3, 1, 2), ball.Position);
        Assert.True(Engine.Physics.Physics.CheckSphere(new Vector3(3, 1, 2), 0.1f));
    }

    [Fact]
    public void MovePosition_KinematicPusher_ShovesADynamicBoxAside()
    {
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(1.5f, 0.5f, 0);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<Rigidbody>();
        var pusher = new SceneObject("Pusher");
        pusher.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 3);
        var rb = pusher.AddComponent<Rigidbody>();
        // A kinematic body is not pushed back by the crate, so it follows MovePosition all the
        // way.
        rb.IsKinematic = true;
        pusher.Transform.Position = new Vector3(0, 0.5f, 0);

        for (var i = 1; i <= 60; i++)
        {
            // Moves 0.05 m a frame and ends at x = 3. The front face is then at 3.5, so a crate
            // still touching it has its centre near 4; the limit of 3.4 leaves some slack.
            rb.MovePosition(new Vector3(i * 0.05f, 0.5f, 0));
            Host.Step();
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 0.05f);
        Assert.True(crate.Transform.Position.X > 3.4f, $"crate at {crate.Transform.Position}");
    }

    /// <summary>
    /// VelocityChange ignores the mass and adds 4; Impulse divides by it, 4 / 2 = 2. Velocity is
    /// read without a step, so both must act immediately.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    [InlineData(ForceMode.Impulse, 2f, 2f)]
    public void AddForce_InstantModes_ChangeVelocityAtOnce(ForceMode mode, float mass, float expected)
    {
        var ball = Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Mass = mass;

        ball.AddForce(new Vector3(4, 0, 0), mode);

        Assert.Equal(expected, ball.Velocity.X, 3);
    }

    [Fact]
    public void AddForce_ContinuousForceOverOneSecond_GivesForceOverMassInSpeed()
    {
        var ball = Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        ball.Drag = 0f;
        ball.Mass = 2f;

        for (var i = 0; i < 50; i++)
        {
            // The force is added again before every step, as it acts for one step and is not kept.
            // Over 50 frames that gives 10 / 2 * 1 s = 5 m/s, with drag set to 0 so that nothing
            // is lost.
            ball.AddForce(new Vector3(10, 0, 0));
            Host.Step();
        }

        Assert.Equal(5f, ball.Velocity.X, 0.3f);
    }

    [Fact]
    public void BodyBelowKillHeight_IsDeactivatedWithAWarning()
    {
        World.KillHeight = -5f;
        var ball = Ball("Lost ball", new Vector3(0, 0, 0));

        // Falling 5 m takes about one second, some 50 frames, so 300 is a generous limit.
        Host.RunUntil(() => !ball.SceneObject.ActiveSelf, 300);

        Assert.False(ball.SceneObject.ActiveSelf);
        Assert.Contains(LogSink.Entries, e => e.Level == Engine.Core.Logging.LogLevel.Warning && e.Message.Contains("'Lost ball'") && e.Message.Contains("kill height"));
        // Deactivating the object must also take its body out of the world.
        Assert.Equal(0, World.RigidbodyCount);
    }

    [Fact]
    public void ColliderOnChildOfBody_MovesWithTheBodyAtItsOffset()
    {
        var root = new SceneObject("Cart");
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        var wheel = new SceneObject("Wheel");
        wheel.Transform.SetParent(root.Transform);
        wheel.Transform.LocalPosition = new Vector3(2, 0, 0);
        wheel.AddComponent<SphereCollider>();

        rb.Velocity = new Vector3(0, 0, 5);
        Host.Step(50);

        Assert.Same(rb, wheel.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // After one second at 5 m/s the body is near z = 5, and the wheel keeps its offset of 2
        // along X, so a ray straight down at (2, 5) in x and z must meet it.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(2, 5, 5), -Vector3.UnitY, out var hit));
        Assert.Equal("Wheel", hit.Collider!.Name);
    }

    [Fact]
    public void RigidbodyAddedAfterCollider_TakesItOver_AndRemovingItLeavesAStaticCollider()
    {
        var o = new SceneObject("Crate");
        o.Transform.Position = new Vector3(0, 10, 0);
        var box = o.AddComponent<BoxCollider>();
        Assert.Null(box.AttachedRigidbody);

        // No step runs before the next check: adding the body must claim the existing collider at
        // once.
        var rb = o.AddComponent<Rigidbody>();
        Assert.Same(rb, box.AttachedRigidbody);
        Host.Step(25);
        var fallen = o.Transform.Position.Y;
        Assert.True(fallen < 9f);

        EngineObject.Destroy(rb);
        Host.Step();
        // Read again after the step that completes the removal, because the earlier value dates
        // from before that frame. From here on the height must not change.
        fallen = o.Transform.Position.Y;
        Host.Step(25);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(fallen, o.Transform.Position.Y, 3);
        Assert.True(box.IsInWorld);
    }

    [Fact]
    public void Interpolation_BetweenSteps_ShowsAPoseBetweenTheLastTwoSteps()
    {
        Host.FrameTime = 0.01; // two frames per physics step
        var ball = Ball("Ball", new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.Interpolation = RigidbodyInterpolation.Interpolate;
        ball.Velocity = new Vector3(1, 0, 0);
        // An odd number of frames ends halfway between two physics steps. At 1 m/s a step covers
        // 0.02 m, so the shown pose trails the body by about 0.01 m, within the range checked
        // below.
        Host.Step(11);

        var stepped = ball.Position.X;
        var shown = ball.Transform.Position.X;
        Assert.InRange(shown, stepped - 0.02f, stepped - 0.001f);
    }
}

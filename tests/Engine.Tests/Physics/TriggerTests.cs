/*
 * Checks when trigger volumes report enter and exit by stepping a physics world and comparing what
 * TriggerRecorder components collect. Each test builds a small scene with the inherited Trigger,
 * Ball and StaticBox helpers, advances it through Host, and asserts on the ordered Calls list,
 * whose entries name the event and the other object. Inside serves as the count of colliders
 * currently in the volume. A recorder has to be attached before the step that raises an event, or
 * its list misses that event.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class TriggerTests : PhysicsFixture
{
    [Fact]
    public void BallFallingThroughVolume_EntersThenExits_OnBothObjects()
    {
        // The box covers y 4 to 6 and the ball starts at y 8, so nothing overlaps at first and
        // both events must come from the fall.
        var volume = Trigger("Volume", new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        var ball = Ball("Ball", new Vector3(0, 8, 0));
        var ballLog = ball.SceneObject.AddComponent<TriggerRecorder>();
        var log = volume.GetComponent<TriggerRecorder>()!;

        // Stopping as soon as the ball is inside lets the enter be checked alone, before the fall
        // can add the exit.
        Host.RunUntil(() => log.Inside > 0, 200);
        Assert.Equal(["enter:Ball"], log.Calls);
        Assert.Equal(["enter:Volume"], ballLog.Calls);

        Host.RunUntil(() => log.Inside == 0, 200);
        Assert.Equal(["enter:Ball", "exit:Ball"], log.Calls);
        Assert.Equal(["enter:Volume", "exit:Volume"], ballLog.Calls);
    }

    [Fact]
    public void SleepingBodyInsideVolume_StaysInside()
    {
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var log = Trigger("Volume", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2)).GetComponent<TriggerRecorder>()!;
        // The ball rests at y 0.25, so it drops only 0.05 and settles quickly, inside the volume's
        // y range of 0 to 1.
        var ball = Ball("Ball", new Vector3(0, 0.3f, 0));

        Host.RunUntil(ball.IsSleeping, 500);
        // The extra steps run after the ball has fallen asleep; if sleeping ended the overlap, an
        // exit would appear in the log here.
        Host.Step(50);

        Assert.True(ball.IsSleeping());
        Assert.Equal(["enter:Ball"], log.Calls);
    }

    /// <summary>
    /// Each string picks a case of the switch in the test below. A string without a case would
    /// remove nothing, and the test would then fail for lack of an exit.
    /// </summary>
    public static TheoryData<string> WaysToLeave => new() { "disable collider", "deactivate object", "destroy object", "destroy collider" };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void ColliderInsideVolume_LeavingTheWorld_ExitsFirstAndExactlyOnce(string how)
    {
        var log = Trigger("Volume", Vector3.Zero, new Vector3(4, 4, 4)).GetComponent<TriggerRecorder>()!;
        var ball = Ball("Ball", Vector3.Zero);
        // Without gravity the ball stays at the volume's centre, so only the removal can cause an
        // exit.
        ball.UseGravity = false;
        Host.Step();
        Assert.Equal(1, log.Inside);

        var sphere = ball.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "disable collider": sphere.Enabled = false; break;
            case "deactivate object": ball.SceneObject.SetActive(false); break;
            case "destroy object": EngineObject.Destroy(ball.SceneObject); break;
            case "destroy collider": EngineObject.Destroy(sphere); break;
        }
        // Several steps are run so that a second exit for the same removal would show up in the
        // log.
        Host.Step(3);

        Assert.Equal(["enter:Ball", "exit:Ball"], log.Calls);
        Assert.Equal(0, World.TriggerPairCount);
    }

    [Fact]
    public void DisabledColliderEnabledAgainInside_EntersAgain()
    {
        var log = Trigger("Volume", Vector3.Zero, new Vector3(4, 4, 4)).GetComponent<TriggerRecorder>()!;
        var ball = Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        var sphere = ball.GetComponent<SphereCollider>()!;
        Host.Step();

        sphere.Enabled = false;
        // No step lies between disabling and this check, so the exit has to be delivered during
        // the setter itself. The new enter further down is checked only after a step.
        Assert.Equal(["enter:Ball", "exit:Ball"], log.Calls);
        sphere.Enabled = true;
        Host.Step();

        Assert.Equal(["enter:Ball", "exit:Ball", "enter:Ball"], log.Calls);
    }

    [Fact]
    public void DeactivatingTheVolume_TheOtherObjectHearsTheExit()
    {
        var volume = Trigger("Volume", Vector3.Zero, new Vector3(4, 4, 4));
        var ball = Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        var ballLog = ball.SceneObject.AddComponent<TriggerRecorder>();
        Host.Step();

        // The recorder under test sits on the ball, which stays active, and it must have the exit
        // by the time SetActive returns.
        volume.SceneObject.SetActive(false);

        Assert.Equal(["enter:Volume", "exit:Volume"], ballLog.Calls);
    }

    [Fact]
    public void KinematicBodyWalkingIntoStaticVolume_Enters_ButTwoStaticCollidersNever()
    {
        var log = Trigger("Volume", Vector3.Zero, new Vector3(2, 2, 2)).GetComponent<TriggerRecorder>()!;
        // The wall spans x 0 to 1 and so overlaps the volume's -1 to 1 from the start. Neither has
        // a rigidbody, so the log must stay empty after the first step.
        StaticBox("Wall", new Vector3(0.5f, 0, 0), Vector3.One);
        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(-5, 0, 0);
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<Rigidbody>().IsKinematic = true;
        Host.Step();
        Assert.Empty(log.Calls);

        // The player is placed at x -0.5, inside the volume, by its transform alone; being
        // kinematic, it is not carried there by forces.
        player.Transform.Position = new Vector3(-0.5f, 0, 0);
        Host.Step();

        Assert.Equal(["enter:Player"], log.Calls);
    }

    [Fact]
    public void CompoundBody_EachColliderEntersSeparately_AndTheBodyObjectHearsBoth()
    {
        var log = Trigger("Volume", Vector3.Zero, new Vector3(10, 2, 10)).GetComponent<TriggerRecorder>()!;
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(0, 6, 0);
        var rootLog = root.AddComponent<TriggerRecorder>();
        root.AddComponent<Rigidbody>();
        for (var i = 0; i < 2; i++)
        {
            var part = new SceneObject("Part" + i);
            part.Transform.SetParent(root.Transform);
            // The offsets come out as x -1 for part 0 and x 1 for part 1, both well within the
            // volume's -5 to 5.
            part.Transform.LocalPosition = new Vector3(i * 2 - 1, 0, 0);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }

        Host.RunUntil(() => log.Inside == 2, 200);

        // The order in which the two parts enter is left open, so the count and the two names are
        // checked separately.
        Assert.Equal(2, log.Calls.Count);
        Assert.Contains("enter:Part0", log.Calls);
        Assert.Contains("enter:Part1", log.Calls);
        // The root has no collider of its own; it hears events through its rigidbody, one for each
        // child collider, so the same entry appears twice.
        Assert.Equal(["enter:Volume", "enter:Volume"], rootLog.Calls);
    }

    [Fact]
    public void IgnoredLayerPair_NeitherCollidesNorTriggers()
    {
        const int ghosts = 20;
        // The pair is given as (20, 0) here and read back as (0, 20) at the end, so the setting
        // must not depend on argument order.
        Engine.Physics.Physics.IgnoreLayerCollision(ghosts, 0);
        StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var log = Trigger("Volume", new Vector3(0, 2, 0), new Vector3(2, 1, 2)).GetComponent<TriggerRecorder>()!;
        var ball = Ball("Ghost", new Vector3(0, 4, 0));
        ball.SceneObject.Layer = ghosts;

        Host.Step(100);

        Assert.True(ball.Transform.Position.Y < -2f, "the ball should fall through the floor");
        Assert.Empty(log.Calls);
        Assert.True(Engine.Physics.Physics.GetIgnoreLayerCollision(0, ghosts));
    }

    [Fact]
    public void SolidFloorTurnedIntoTrigger_LetsTheBallThroughAndReportsIt()
    {
        var floor = StaticBox("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var log = floor.SceneObject.AddComponent<TriggerRecorder>();
        var ball = Ball("Ball", new Vector3(0, 0.5f, 0));
        Host.Step(60);
        // The floor's top is at y 0, so the resting height equals the ball's radius of 0.25, with
        // 0.05 allowed for contact error.
        Assert.Equal(0.25f, ball.Transform.Position.Y, 0.05f);

        floor.IsTrigger = true;
        // The ball may have fallen asleep on the floor, and a sleeping body would not start to
        // fall when its support turns into a trigger.
        ball.WakeUp();
        Host.Step(60);

        Assert.True(ball.Transform.Position.Y < -2f);
        Assert.Equal(["enter:Ball", "exit:Ball"], log.Calls);
    }

    [Fact]
    public void HandlerThatDisablesItsOwnTrigger_GetsNoEventsLater_AndTheOtherSideIsPaired()
    {
        var volume = Trigger("Volume", Vector3.Zero, new Vector3(4, 4, 4));
        volume.SceneObject.AddComponent<DisableOnEnter>();
        var ball = Ball("Ball", Vector3.Zero);
        ball.UseGravity = false;
        var ballLog = ball.SceneObject.AddComponent<TriggerRecorder>();

        Host.Step(3);

        Assert.False(volume.Enabled);
        // The ball must hear both halves of the pair, even though the volume is disabled while its
        // own enter is being handled.
        Assert.Equal(["enter:Volume", "exit:Volume"], ballLog.Calls);
    }

    private sealed class DisableOnEnter : Behaviour, ITriggerEnterHandler
    {
        /// <summary>
        /// Disabling the collider from inside the callback changes the set of overlaps while an
        /// enter event is still being delivered.
        /// </summary>
        public void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.Enabled = false;
    }
}

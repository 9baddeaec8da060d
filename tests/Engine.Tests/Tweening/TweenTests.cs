/*
 * Checks the tween system by driving it through simulated frames. A test starts tweens on scene
 * objects through Tweens, moves time on with Host.Step, then compares the objects' state, the
 * handles' IsActive and whatever the callbacks recorded. Host and LogSink come from the
 * EngineFixture base class, and the frame time set in the constructor is what lets a number of
 * steps stand for a duration. Changing that frame time shifts the expected midpoints and update
 * counts.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : EngineFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before each one. With 0.1 s
    /// frames, five steps are halfway through a one-second tween.
    /// </summary>
    public TweenTests()
    {
        // Ten frames a second keeps tween times on frame boundaries.
        Host.FrameTime = 0.1;
    }

    /// <summary>
    /// Allows for float rounding by testing the distance between the two points. Where a test wants
    /// the end value written exactly, it uses Assert.Equal instead.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Move_StartsFromWhereTheObjectIsOnItsFirstFrame_AndEndsExactlyAtTheTarget()
    {
        var obj = new SceneObject("Box");
        var tween = Tweens.Move(obj.Transform, new Vector3(2, 0, 0), 1f);
        // Moved after the tween is created but before its first frame. Halfway from 1 to 2 is 1.5;
        // a start taken at creation, from 0, would give 1.
        obj.Transform.Position = new Vector3(1, 0, 0);

        Host.Step(5);
        Near(new Vector3(1.5f, 0, 0), obj.Transform.Position);
        Assert.True(tween.IsActive);

        // Eleven frames in total, one more than the duration needs, so the result does not hang on
        // ten steps of 0.1 adding up to exactly 1.
        Host.Step(6);
        Assert.Equal(new Vector3(2, 0, 0), obj.Transform.Position);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void LocalMoveAndScale_WorkInTheParentsSpace()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("Child");
        // Without keeping the world position, the child sits at the parent's origin, so a local
        // target of (0, 1, 0) must come out as (10, 1, 0) in the world.
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);

        Tweens.LocalMove(child.Transform, new Vector3(0, 1, 0), 0.5f);
        Tweens.Scale(child.Transform, new Vector3(2, 2, 2), 0.5f);
        Host.Step(6);

        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
        Near(new Vector3(10, 1, 0), child.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), child.Transform.LocalScale);
    }

    [Fact]
    public void LocalRotate_Fast_TakesTheShortWay_WhileFastBeyond360_TurnsThroughEveryDegree()
    {
        var shortWay = new SceneObject("Short");
        var fullTurn = new SceneObject("Full");
        // 270 and -90 degrees end in the same direction, so only a check on the way there can tell
        // the short turn from the long one.
        Tweens.LocalRotate(shortWay.Transform, new Vector3(0, 270, 0), 1f);
        Tweens.LocalRotate(fullTurn.Transform, new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360);

        Host.Step(5);

        // Halfway: the short way to 270 is -90, so -45; the full turn is at 180.
        Near(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, -45, 0)), shortWay.Transform.Forward);
        Near(-Vector3.UnitZ, fullTurn.Transform.Forward);

        Host.Step(6);
        Near(Vector3.Transform(Vector3.UnitZ, MathUtil.Euler(0, 270, 0)), shortWay.Transform.Forward);
        // A full turn ends where it began, so this would also hold if nothing had turned. The
        // check at 180 degrees proves the movement.
        Near(Vector3.UnitZ, fullTurn.Transform.Forward);
    }

    [Fact]
    public void Fades_MoveOnlyTheAlpha_AndTint_MovesTheWholeColour()
    {
        var canvas = new SceneObject("Canvas");
        var group = canvas.AddComponent<CanvasGroup>();
        var image = canvas.AddComponent<Image>();
        // A colour other than white makes an unwanted change to red, green or blue show up in the
        // comparison after the fade.
        image.Color = new Color(1, 0, 0, 1);
        var material = new Material("Glass", new Color(0, 1, 0, 1));
        var tinted = new Material("Lamp", new Color(0, 0, 0, 1));

        Tweens.Fade(group, 0f, 1f);
        Tweens.Fade(image, 0.5f, 1f);
        Tweens.Fade(material, 0.25f, 1f);
        Tweens.Tint(tinted, new Color(1, 1, 1, 0), 1f);
        Host.Step(11);

        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        Assert.Equal(new Color(0, 1, 0, 0.25f), material.Color);
        Assert.Equal(new Color(1, 1, 1, 0), tinted.Color);
    }

    /// <summary>
    /// Traces twelve frames: one at scale 0, five at the row's scale, six at scale 0. The scaled
    /// tween advances only in the middle five and stops at 0.5. The unscaled one sees scale 0
    /// throughout and still reaches 1.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void ScaledTimeStops_WhenTheTimeScaleIsZero_UnscaledRunsOn(bool unscaled, float expected)
    {
        var obj = new SceneObject("Box");
        Time.TimeScale = 0f;
        try
        {
            Tweens.Move(obj.Transform, Vector3.UnitX, 1f).SetUpdate(unscaled);
            Host.Step(1);
            Time.TimeScale = unscaled ? 0f : 1f;
            Host.Step(5);
            Time.TimeScale = 0f;
            Host.Step(6);
        }
        finally
        {
            // The time scale is static, so it is put back even when a step throws; otherwise later
            // tests would run with time stopped.
            Time.TimeScale = 1f;
        }

        Near(new Vector3(expected, 0, 0), obj.Transform.Position);
    }

    [Fact]
    public void OnUpdateRunsEveryFrame_AndOnCompleteOnce_AfterTheEndValueIsWritten()
    {
        var obj = new SceneObject("Box");
        var updates = 0;
        var atComplete = Vector3.Zero;
        var completions = 0;
        // 0.3 s is three frames, so the last frame also counts as an update. The completion
        // callback stores the position it sees, which would fall short of the target if it ran
        // before the final write.
        Tweens.Move(obj.Transform, Vector3.UnitY, 0.3f)
            .OnUpdate(() => updates++)
            .OnComplete(() => { completions++; atComplete = obj.Transform.Position; });

        Host.Step(10);

        Assert.Equal(3, updates);
        Assert.Equal(1, completions);
        Assert.Equal(Vector3.UnitY, atComplete);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_StopsWhereItIs_OrJumpsToTheEndWithItsCallback(bool complete, float expectedX, int completions)
    {
        var obj = new SceneObject("Box");
        var done = 0;
        var tween = Tweens.Move(obj.Transform, Vector3.UnitX, 1f).OnComplete(() => done++);
        Host.Step(5);

        tween.Kill(complete);
        // Ten more frames would carry a tween that was still running to its end, so they show that
        // the kill holds and that the callback does not run again.
        Host.Step(10);

        Near(new Vector3(expectedX, 0, 0), obj.Transform.Position);
        Assert.Equal(completions, done);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void KillById_AndByTarget_EndOnlyTheMatchingTweens()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        var byId = Tweens.Move(a.Transform, Vector3.UnitX, 1f).SetId("door");
        var byTarget = Tweens.Move(b.Transform, Vector3.UnitX, 1f);
        var other = Tweens.Move(c.Transform, Vector3.UnitX, 1f).SetId("lamp");
        Host.Step(2);

        Assert.Equal(1, Tweens.Kill("door"));
        // This tween has no id and is found by the Transform it was started on, not by the
        // SceneObject. Both kinds of kill return how many tweens they ended, and an unknown id
        // gives 0.
        Assert.Equal(1, Tweens.KillTarget(b.Transform));
        Assert.Equal(0, Tweens.Kill("nothing"));

        Assert.False(byId.IsActive);
        Assert.False(byTarget.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void AStaleHandle_DoesNotReachTheTweenThatReusedItsBody()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        // Lasts one frame, so it is over after three steps and its body is free for the next tween
        // to take.
        var old = Tweens.Move(a.Transform, Vector3.UnitX, 0.1f);
        Host.Step(3);
        var fresh = Tweens.Move(b.Transform, Vector3.UnitX, 1f);

        // Calls through the old handle must have no effect. If they reached the new tween, Kill
        // would stop it short of its target, or the throwing callback would leave an error in the
        // log.
        old.Kill();
        old.SetId("x").OnComplete(() => throw new InvalidOperationException("stale"));
        Host.Step(11);

        Assert.False(old.IsActive);
        Assert.Equal(Vector3.UnitX, b.Transform.Position);
        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= LogLevel.Error);
        Assert.False(fresh.IsActive);
    }

    /// <summary>
    /// NaN compares false with every number, so a plain "duration &lt;= 0" test would not catch it;
    /// that is why it has its own row.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void ANonPositiveDuration_JumpsToTheEndOnTheFirstFrame(float duration)
    {
        var obj = new SceneObject("Box");
        var done = false;
        Tweens.Move(obj.Transform, Vector3.UnitZ, duration).OnComplete(() => done = true);

        Host.Step(1);

        Assert.Equal(Vector3.UnitZ, obj.Transform.Position);
        Assert.True(done);
    }

    [Fact]
    public void ATweenOnADestroyedObject_EndsWithoutCompleting()
    {
        var obj = new SceneObject("Box");
        var done = false;
        var tween = Tweens.Move(obj.Transform, Vector3.UnitX, 1f).OnComplete(() => done = true);
        Host.Step(2);

        SceneObject.Destroy(obj);
        // Only five of the ten frames have passed by now, so the tween ends because its target is
        // gone and not because its time ran out.
        Host.Step(3);

        Assert.False(tween.IsActive);
        Assert.False(done);
    }

    [Fact]
    public void AFailingCallback_IsLogged_AndTheOtherTweensOfTheFrameRunOn()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        // Both tweens last one frame and finish together, so an exception that escaped this
        // callback could keep the other from reaching its target.
        Tweens.Move(a.Transform, Vector3.UnitX, 0.1f).OnComplete(() => throw new InvalidOperationException("broken"));
        Tweens.Move(b.Transform, Vector3.UnitX, 0.1f);

        Host.Step(2);

        Assert.Equal(Vector3.UnitX, b.Transform.Position);
        Assert.Contains(LogSink.Entries, e => e.Level == LogLevel.Exception && e.Exception?.Message == "broken");
    }

    [Theory]
    [InlineData(false, 0.5, 1)]
    [InlineData(true, 0.5, 0)]
    public void DelayedCall_RunsOnceAfterItsDelay_UnlessKilled(bool kill, double after, int expected)
    {
        var calls = 0;
        var call = Tweens.DelayedCall(0.4f, () => calls++);
        // Three frames make 0.3 s, just short of the 0.4 s delay. The further 0.5 s passes it with
        // room to spare, and the counter would expose a second call.
        Host.Step(3);
        Assert.Equal(0, calls);

        if (kill) call.Kill();
        Host.RunFor(after);

        Assert.Equal(expected, calls);
    }
}

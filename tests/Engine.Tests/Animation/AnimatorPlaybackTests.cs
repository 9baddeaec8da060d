/*
 * Checks the poses and state information an Animator produces over time: interpolation, looping,
 * speed, time scale, jumps, cross-fades and disabling. Most tests play the fixture's one-second
 * Slide, where the x position equals the clip time in seconds, so an expected position can be read
 * as a time. Near allows for small rounding, while exact equality is used where a pose must rest
 * precisely on a key.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Tests.Animation;

public sealed class AnimatorPlaybackTests : AnimatorFixture
{
    /// <summary>
    /// The float is the x position expected a quarter second into Slide. For Smooth that is 3 *
    /// 0.0625 - 2 * 0.015625 = 0.15625.
    /// </summary>
    public static TheoryData<CurveInterpolation, float> QuarterWay => new()
    {
        { CurveInterpolation.Linear, 0.25f },
        // Hermite with flat ends at a quarter: 3s² - 2s³.
        { CurveInterpolation.Smooth, 0.15625f },
        { CurveInterpolation.Constant, 0f },
    };

    [Theory]
    [MemberData(nameof(QuarterWay))]
    public void APositionTrack_FollowsItsInterpolation_AndEndsOnItsLastKey(CurveInterpolation interpolation, float quarter)
    {
        var obj = new SceneObject("Box");
        Animate(obj, Controller([State("Slide", Slide(interpolation: interpolation))]));

        RunFor(0.25);
        Near(new Vector3(quarter, 0, 0), obj.Transform.LocalPosition, 0.001f);
        // Now 1.25 seconds in, past the end of the clip, so the pose must equal the last key
        // exactly.
        RunFor(1);
        Assert.Equal(Vector3.UnitX, obj.Transform.LocalPosition);
    }

    [Fact]
    public void SmoothTracks_PassInnerKeysWithoutStopping()
    {
        var obj = new SceneObject("Box");
        Animate(obj, Controller([State("Arc", Clip(false, Track(AnimatedProperty.Position, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)), (2f, new Vector3(2, 0, 0)))))]));

        // The two samples, at 0.95 and 1.05 seconds, lie on either side of the middle key. Easing
        // to a stop there would cover only about 0.0145 units between them, a speed near 0.15
        // instead of 1.
        RunFor(0.95);
        var before = obj.Transform.LocalPosition.X;
        RunFor(0.1);
        var after = obj.Transform.LocalPosition.X;
        // Through the middle key at full speed (one unit a second), not easing to a halt there.
        Assert.InRange((after - before) / 0.1f, 0.9f, 1.1f);
    }

    [Fact]
    public void SmoothTracks_HoldWhereTheirKeysHold_AndNeverOvershootATurningKey()
    {
        var held = new SceneObject("Held");
        var turning = new SceneObject("Turning");
        Animate(held, Controller([State("A", Clip(false, Track(AnimatedProperty.Position, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (1f, Vector3.Zero), (2f, Vector3.UnitY))))]));
        Animate(turning, Controller([State("A", Clip(false, Track(AnimatedProperty.Position, CurveInterpolation.Smooth,
            (0f, Vector3.Zero), (1f, Vector3.UnitY), (2f, Vector3.Zero))))]));

        var highest = 0f;
        // Forty frames of 0.05 seconds play both two-second clips to their end.
        for (var i = 0; i < 40; i++)
        {
            Host.Step();
            // The first two keys are equal, so the curve must stay flat between them and not dip
            // in preparation for the rise after the second.
            if (Time.GameTime < 1f) Assert.Equal(Vector3.Zero, held.Transform.LocalPosition);
            highest = Math.Max(highest, turning.Transform.LocalPosition.Y);
        }
        // The peak must be the turning key's own value; a curve carrying speed through that key
        // would climb above 1.
        Assert.Equal(1f, highest, 4);
    }

    [Fact]
    public void RotationTracks_TurnByEulerAngles_PastHalfATurn_AndScaleAndChildTracksWriteTheirTargets()
    {
        var root = new SceneObject("Door");
        var hinge = new SceneObject("Hinge");
        hinge.Transform.SetParent(root.Transform);
        var knob = new SceneObject("Knob");
        knob.Transform.SetParent(hinge.Transform);
        // Paths are relative to the animator's object, with a slash for each level down.
        Animate(root, Controller([State("Swing", Clip(false,
            TrackAt("Hinge", AnimatedProperty.Rotation, CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 270, 0))),
            TrackAt("Hinge/Knob", AnimatedProperty.Scale, CurveInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(2, 2, 2)))))]));

        RunFor(0.5);
        // Halfway through 270 degrees is 135. Blending the shortest way between the end rotations
        // would give -45 instead.
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 135, 0), hinge.Transform.LocalRotation) < 0.5f);
        Near(new Vector3(1.5f, 1.5f, 1.5f), knob.Transform.LocalScale);
        // No track targets the root, so its position must be left alone.
        Assert.Equal(Vector3.Zero, root.Transform.LocalPosition);
        RunFor(1);
        // As a rotation 270 degrees equals -90, so this end check cannot tell which way the hinge
        // turned; the halfway check does.
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, -90, 0), hinge.Transform.LocalRotation) < 0.5f);
    }

    [Fact]
    public void ALoopingClip_WrapsAndItsNormalizedTimeGrowsPastOne_AOneShotHoldsItsEnd()
    {
        var looping = new SceneObject("Loop");
        var once = new SceneObject("Once");
        var a = Animate(looping, Controller([State("Spin", Slide(loop: true))]));
        var b = Animate(once, Controller([State("Slide", Slide())]));

        RunFor(1.25);

        // 1.25 seconds into a one-second loop is a quarter of the second round.
        Near(new Vector3(0.25f, 0, 0), looping.Transform.LocalPosition);
        Assert.Equal(Vector3.UnitX, once.Transform.LocalPosition);
        var info = a.GetCurrentStateInfo();
        Assert.True(info.IsName("Spin") && info.Loop);
        Assert.Equal(1.25f, info.NormalizedTime, 2);
        Assert.Equal(1f, info.Length);
        // The one-shot's pose stops at its last key, but its normalized time keeps counting.
        Assert.Equal(1.25f, b.GetCurrentStateInfo().NormalizedTime, 2);
    }

    [Fact]
    public void Playback_RunsOnGameTime_OrOnRealTimeWhenAsked()
    {
        var scaled = new SceneObject("Scaled");
        var unscaled = new SceneObject("Unscaled");
        Animate(scaled, Controller([State("Slide", Slide())]));
        Animate(unscaled, Controller([State("Slide", Slide())])).UnscaledTime = true;

        Time.TimeScale = 0.5f;
        // These numbers need RunFor to count frame time before scaling: the scaled box gets 0.5 *
        // 0.5 = 0.25 and then nothing at scale 0, while the unscaled one gets 0.5 + 0.2 = 0.7.
        RunFor(0.5);
        Time.TimeScale = 0f;
        RunFor(0.2);

        Near(new Vector3(0.25f, 0, 0), scaled.Transform.LocalPosition);
        Near(new Vector3(0.7f, 0, 0), unscaled.Transform.LocalPosition);
    }

    [Fact]
    public void Play_JumpsToAStateAtANormalizedTime_AndSpeedsMultiply()
    {
        var obj = new SceneObject("Box");
        var animator = Animate(obj, Controller([State("Idle"), State("Slide", Slide(), speed: 2f)]));
        animator.Speed = 0.5f;

        // State speed 2 times animator speed 0.5 is normal speed, so starting at 0.5 and running
        // 0.2 seconds ends at 0.7.
        animator.Play("Slide", 0.5f);
        RunFor(0.2);

        Assert.True(animator.GetCurrentStateInfo().IsName("Slide"));
        Near(new Vector3(0.7f, 0, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void CrossFade_BlendsFromThePoseItFoundIntoTheNewState()
    {
        var obj = new SceneObject("Box");
        // A single key gives the same pose at every time, so any movement seen below comes from
        // the blend alone.
        var hold = Clip(false, Track(AnimatedProperty.Position, CurveInterpolation.Linear, (0f, new Vector3(0, 2, 0))));
        var animator = Animate(obj, Controller([State("Idle"), State("Up", hold)]));
        // One frame makes Idle current, with the box at the origin, before the fade begins.
        Host.Step();

        animator.CrossFade("Up", 0.5f);
        // Half of the 0.5-second fade: y is midway between 0 and 2. During it the target is
        // reported as the next state, not the current one.
        RunFor(0.25);
        Assert.True(animator.IsInTransition);
        Assert.True(animator.GetNextStateInfo().IsName("Up"));
        Near(new Vector3(0, 1, 0), obj.Transform.LocalPosition);

        // Brings the total to 0.55 seconds, just past the end of the fade.
        RunFor(0.3);
        Assert.False(animator.IsInTransition);
        Assert.True(animator.GetCurrentStateInfo().IsName("Up"));
        Assert.Equal(new Vector3(0, 2, 0), obj.Transform.LocalPosition);
    }

    [Fact]
    public void Disabling_FreezesThePose_AndEnablingStartsOverUnlessTheStateIsKept()
    {
        var fresh = new SceneObject("Fresh");
        var kept = new SceneObject("Kept");
        var a = Animate(fresh, Controller([State("Slide", Slide())]));
        var b = Animate(kept, Controller([State("Slide", Slide())]));
        b.KeepStateOnDisable = true;

        RunFor(0.5);
        a.Enabled = false;
        b.Enabled = false;
        // Time passes while both are disabled; neither may count it when enabled again.
        RunFor(0.5);
        Near(new Vector3(0.5f, 0, 0), fresh.Transform.LocalPosition);

        a.Enabled = true;
        b.Enabled = true;
        // The fresh one restarts at 0 and reaches 0.1, while the kept one goes on from 0.5 to 0.6.
        RunFor(0.1);
        Near(new Vector3(0.1f, 0, 0), fresh.Transform.LocalPosition);
        Near(new Vector3(0.6f, 0, 0), kept.Transform.LocalPosition);
    }
}

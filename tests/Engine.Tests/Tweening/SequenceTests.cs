/*
 * Tests sequences, which place tweens, intervals, callbacks and other sequences on one timeline.
 * Each test builds a sequence, steps the host in frames of 0.1 seconds and looks at transforms or
 * recorded callbacks. The rest covers easing of the whole timeline, killing with and without
 * completion, and the refusal of tweens that cannot be added.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public sealed class SequenceTests : EngineFixture
{
    public SequenceTests()
    {
        Host.FrameTime = 0.1;
    }

    /// <summary>
    /// Allows for the rounding error that builds up when frame times are summed.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-3f, expected + 1e-3f);

    [Fact]
    public void AppendJoinAndInsert_PlaceTweensOnOneTimeline()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        // Move A fills 0 to 1, B joins it at 0 and ends at 0.5, C is appended from 1 to 2, and the
        // scale is inserted from 0.5 to 1. The last end gives the duration of 2.
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(a.Transform, Vector3.UnitX, 1f))
            .Join(Tweens.Move(b.Transform, Vector3.UnitX, 0.5f))
            .Append(Tweens.Move(c.Transform, Vector3.UnitX, 1f))
            .Insert(0.5f, Tweens.Scale(a.Transform, new Vector3(3, 3, 3), 0.5f));
        Assert.Equal(2f, seq.Duration, 3);

        // Time 0.5: A is halfway, B has arrived, C has not begun and the scale is just starting,
        // so it is still 1.
        Host.Step(5);
        Near(0.5f, a.Transform.Position.X);
        Near(1f, b.Transform.Position.X);
        Near(0f, c.Transform.Position.X);
        Near(1f, a.Transform.LocalScale.X);

        Host.Step(10);
        Near(0.5f, c.Transform.Position.X);
        // One frame more than the 0.5 seconds left, so rounding cannot leave the sequence short of
        // its end.
        Host.Step(6);
        Near(1f, c.Transform.Position.X);
        Assert.Equal(new Vector3(3, 3, 3), a.Transform.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void IntervalsAndCallbacks_RunAtTheirTimes_Once_InTimelineOrder()
    {
        var heard = new List<(string Name, float At)>();
        // Times are measured from here, so the test does not depend on the clock starting at zero.
        var start = Time.GameTime;
        Tweens.Sequence()
            .AppendCallback(() => heard.Add(("begin", Time.GameTime - start)))
            .AppendInterval(0.5f)
            .AppendCallback(() => heard.Add(("half", Time.GameTime - start)))
            .InsertCallback(0.2f, () => heard.Add(("early", Time.GameTime - start)))
            .AppendInterval(0.5f)
            .OnComplete(() => heard.Add(("done", Time.GameTime - start)));

        Host.Step(20);

        Assert.Equal(["begin", "early", "half", "done"], heard.Select(h => h.Name));
        // A callback runs on a frame at or after its time, so the window is open upwards by a
        // frame and a half.
        Assert.InRange(heard.Single(h => h.Name == "half").At, 0.5f, 0.65f);
        Assert.InRange(heard.Single(h => h.Name == "done").At, 1f, 1.15f);
    }

    [Fact]
    public void TheSequencesEase_BendsTheWholeTimeline_AndAnOvershootCarriesToTheTweensAtTheEnd()
    {
        var obj = new SceneObject("Leaf");
        var peak = 0f;
        // The ease bends the sequence's own time, which runs past the end for a while. The tween
        // ending there follows it beyond its target, and OnUpdate keeps the highest X seen.
        Tweens.Sequence()
            .Append(Tweens.LocalMove(obj.Transform, Vector3.UnitX, 1f))
            .SetEase(Ease.OutBack)
            .OnUpdate(() => peak = Math.Max(peak, obj.Transform.LocalPosition.X));

        Host.Step(3);
        Assert.True(obj.Transform.LocalPosition.X > 0.3f, "an out-ease is ahead of linear early on");
        // Thirteen frames in total pass the one second duration, after which the position must be
        // exactly the target.
        Host.Step(10);

        Assert.True(peak > 1.05f, $"the back ease overshoots, peak {peak}");
        Assert.Equal(Vector3.UnitX, obj.Transform.LocalPosition);
    }

    [Fact]
    public void ATweenThatEndsBeforeTheSequence_StaysAtItsTarget_UnderAnOvershootingEase()
    {
        var early = new SceneObject("Early");
        var late = new SceneObject("Late");
        Tweens.Sequence()
            .Append(Tweens.Move(early.Transform, Vector3.UnitX, 0.5f))
            .Append(Tweens.Move(late.Transform, Vector3.UnitX, 0.5f))
            .SetEase(Ease.OutBack);

        // At 0.8 the eased time is already beyond the end, at about 1.05. The first tween ended at
        // half time and must not be carried past its target with it.
        Host.Step(8);

        Assert.Equal(Vector3.UnitX, early.Transform.Position);
    }

    [Fact]
    public void KillingTheSequence_WithCompletion_FinishesEveryItem()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var called = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.Move(a.Transform, Vector3.UnitX, 1f))
            .Append(Tweens.Move(b.Transform, Vector3.UnitY, 1f))
            .AppendCallback(() => called++);
        // Stops at 0.3, while the second move and the callback are still ahead, so completion has
        // to finish items that never started.
        Host.Step(3);

        seq.Kill(complete: true);
        // Extra frames show that the callback does not run again after the kill.
        Host.Step(2);

        Assert.Equal(Vector3.UnitX, a.Transform.Position);
        Assert.Equal(Vector3.UnitY, b.Transform.Position);
        Assert.Equal(1, called);
    }

    [Fact]
    public void KillingANestedTween_EndsItsSequence()
    {
        var a = new SceneObject("A");
        var inner = Tweens.Move(a.Transform, Vector3.UnitX, 1f);
        var seq = Tweens.Sequence().Append(inner);
        Assert.True(inner.IsNested);
        Host.Step(2);

        // A nested tween is driven by its sequence, so killing it ends the sequence as well.
        inner.Kill();

        Assert.False(seq.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void TweensThatCannotBeAdded_AreRefusedWithAWarning_AndKeepPlayingOnTheirOwn()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var playing = Tweens.Move(a.Transform, Vector3.UnitX, 1f);
        // Both the tween and the later sequence must have started playing before the calls below,
        // since that is what gets them refused.
        Host.Step(2);
        var late = Tweens.Sequence().AppendInterval(5f);
        Host.Step(1);

        // Three refusals, one warning each: a tween that is already playing, a sequence that is
        // already running, and a sequence added to itself. Nothing was added, so the duration of
        // the new sequence stays 0.
        var early = Tweens.Sequence().Append(playing);
        late.Append(Tweens.Move(b.Transform, Vector3.UnitX, 1f));
        early.Append(early);

        Assert.Equal(0f, early.Duration);
        Assert.Equal(3, LogSink.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Sequence:")));
        Host.Step(10);
        Assert.Equal(Vector3.UnitX, a.Transform.Position);
    }

    [Fact]
    public void ANestedSequence_PlaysInsideItsParent()
    {
        var a = new SceneObject("A");
        var inner = Tweens.Sequence()
            .Append(Tweens.Move(a.Transform, Vector3.UnitX, 0.5f))
            .Append(Tweens.Move(a.Transform, Vector3.Zero, 0.5f));
        // The inner sequence lasts 1 second and is shifted by the interval, so it plays from 1 to
        // 2. At 1.5 it is at its turning point with X at 1, and by 2.1 it is back at 0.
        Tweens.Sequence().AppendInterval(1f).Append(inner);

        Host.Step(15);
        Near(1f, a.Transform.Position.X);
        Host.Step(6);
        Near(0f, a.Transform.Position.X);
    }

    [Fact]
    public void KillAll_StopsEveryTween_WithoutCompletingThem()
    {
        var a = new SceneObject("A");
        var done = 0;
        Tweens.Sequence().Append(Tweens.Move(a.Transform, Vector3.UnitX, 1f)).OnComplete(() => done++);
        Tweens.Move(new SceneObject("B").Transform, Vector3.UnitX, 1f).OnComplete(() => done++);
        Host.Step(2);

        // Counts the sequence and the free tween. The move inside the sequence is not counted
        // separately.
        Assert.Equal(2, Tweens.KillAll());
        Host.Step(20);

        Assert.Equal(0, done);
        // Killed after two frames, A stays near 0.2 instead of jumping to its target.
        Assert.True(a.Transform.Position.X < 0.5f);
        Assert.Equal(0, TweenSystem.For(Host.Loop).Count);
    }
}

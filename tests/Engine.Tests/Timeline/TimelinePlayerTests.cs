/*
 * Tests the director's playback with a timeline built in code: posing, signal keys, wrap modes,
 * seeking, pausing and stopping. The constructor gives each test a director with a sliding prop, a
 * lamp and two signal keys, and its handlers collect raised signals and count stops. Tests set the
 * wrap mode or clock, call Play and step frames of 0.1 seconds. Stopping must put the prop and
 * lamp back as they were before playing.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Timeline;

namespace Engine.Tests.Timeline;

public class TimelinePlayerTests : HeadlessTest
{
    private readonly TimelineDirector _director;
    private readonly SceneObject _prop;
    private readonly SceneObject _lamp;
    private readonly List<string> _signals = new();
    private int _stopped;

    public TimelinePlayerTests() : base(0.1)
    {
        _director = Make<TimelineDirector>("Cinematic");
        _prop = new SceneObject("Prop");
        _prop.Transform.SetParent(_director.Transform, false);
        // A point off the slide from (0, 0, 0) to (10, 0, 0), so a restored position cannot be
        // mistaken for an animated one.
        _prop.Transform.LocalPosition = new Vector3(9, 9, 9);
        _lamp = new SceneObject("Lamp");
        _lamp.Transform.SetParent(_director.Transform, false);
        _lamp.SetActive(false);
        // Stores the director's time at the moment of the signal, so a key at 0.55 shows up as
        // 0.6, the first frame that passes it.
        _director.SignalRaised += (_, s) => _signals.Add($"{s}@{_director.Time:0.0}");
        _director.Stopped += _ => _stopped++;
        _director.Asset = new TimelineAsset
        {
            Duration = 1.05f,
            Tracks =
            {
                new TransformAnimationTrack
                {
                    Name = "slide", Target = "Prop",
                    Tracks = { new TransformTrack { Keys = { Key(0f, Vector3.Zero), Key(1f, new Vector3(10, 0, 0)) } } },
                },
                new ActivationTrack { Name = "lamp", Target = "Lamp", Clips = { new TimelineClip { Start = 0.25f, Duration = 0.5f } } },
                new SignalTrack { Name = "cues", Keys = { new TimelineKey { Time = 0f, Name = "begin" }, new TimelineKey { Time = 0.55f, Name = "middle" } } },
            },
        };
    }

    private static Keyframe Key(float time, Vector3 value) => new() { Time = time, Value = value };

    [Fact]
    public void Playing_PosesTheTracks_FiresKeysOnce_AndStopsAtTheEndGivingEverythingBack()
    {
        _director.Play();
        // Checked before a frame has run: Play itself applies the pose at time 0.
        Assert.Equal(Vector3.Zero, _prop.Transform.LocalPosition);
        Host.Step(3);
        Assert.Equal(3f, _prop.Transform.LocalPosition.X, 3);
        Assert.True(_lamp.ActiveSelf);
        Host.Step(3);
        Assert.Equal(["begin@0.0", "middle@0.6"], _signals);

        // Eleven frames in total reach 1.1 and pass the end at 1.05.
        Host.Step(5);
        Assert.Equal(TimelinePlayState.Stopped, _director.State);
        Assert.Equal(1, _stopped);
        Assert.Equal(new Vector3(9, 9, 9), _prop.Transform.LocalPosition);
        Assert.False(_lamp.ActiveSelf);
        Assert.Equal(2, _signals.Count);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.8f)]
    [InlineData(1.05f)]
    public void JumpingToATime_GivesThePoseOfPlayingToIt_WithoutFiringKeys(float time)
    {
        // Halves round to the even number, so 0.05 gives 0 frames and 1.05 gives 10, which stays
        // short of the end.
        var frames = (int)MathF.Round(time / 0.1f);
        _director.WrapMode = TimelineWrapMode.Hold;
        _director.Play();
        Host.Step(frames);
        var played = (_prop.Transform.LocalPosition, _lamp.ActiveSelf, _director.Time);
        _director.Stop();
        _signals.Clear();

        // Seeks to the time playback really reached, not to the parameter, so both poses belong to
        // the same instant and can be compared exactly. Seeking a stopped director leaves it
        // paused.
        _director.Time = played.Time;

        Assert.Equal(TimelinePlayState.Paused, _director.State);
        Assert.Equal(played, (_prop.Transform.LocalPosition, _lamp.ActiveSelf, _director.Time));
        Assert.Empty(_signals);
    }

    [Fact]
    public void Looping_StartsAgain_AndFiresTheKeysOfEachPass()
    {
        _director.WrapMode = TimelineWrapMode.Loop;
        _director.Play();
        // 1.3 seconds minus one pass of 1.05 leaves 0.25, so X is 2.5. The time left over at the
        // wrap is carried on; restarting from zero would give 2. The second pass has fired "begin"
        // but not yet reached "middle" at 0.55.
        Host.Step(13);
        Assert.Equal(TimelinePlayState.Playing, _director.State);
        Assert.Equal(["begin", "middle", "begin"], _signals.Select(s => s.Split('@')[0]));
        Assert.Equal(0, _stopped);
        Assert.Equal(2.5f, _prop.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Holding_KeepsTheLastFrameUntilStopped()
    {
        _director.WrapMode = TimelineWrapMode.Hold;
        _director.Play();
        // Two seconds of frames, but the time is held at 1.05. The state stays Playing, and only
        // the explicit Stop raises Stopped and restores the prop.
        Host.Step(20);
        Assert.Equal(TimelinePlayState.Playing, _director.State);
        Assert.Equal(1.05f, _director.Time, 4);
        Assert.Equal(10f, _prop.Transform.LocalPosition.X, 3);
        _director.Stop();
        Assert.Equal(1, _stopped);
        Assert.Equal(new Vector3(9, 9, 9), _prop.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.3f)]
    public void WithTheGameTimeStopped_OnlyAnUnscaledPlayerMoves(bool unscaled, float expected)
    {
        _director.UnscaledTime = unscaled;
        // The time scale is static, so the finally block must restore it or later tests would run
        // with stopped time.
        Engine.Core.Time.TimeScale = 0f;
        try
        {
            _director.Play();
            Host.Step(3);
            Assert.Equal(expected, _director.Time, 3);
        }
        finally
        {
            Engine.Core.Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Pausing_HoldsTheTime_AndResumingCarriesOnAndTellsListeners()
    {
        var played = 0;
        _director.Played += _ => played++;
        _director.Play();
        Host.Step(2);
        _director.Pause();
        // These five frames must not count: the time stays at 0.2, and one frame after resuming it
        // is 0.3.
        Host.Step(5);
        Assert.Equal(0.2f, _director.Time, 3);
        _director.Play();
        Host.Step(1);
        Assert.Equal(0.3f, _director.Time, 3);
        Assert.Equal(2, played);
        Assert.Equal(0, _stopped);
    }

    [Fact]
    public void ASignalHandlerStoppingThePlayer_EndsItOnce_AndLaterKeysNeverFire()
    {
        // Runs after the constructor's handler, which subscribed first, so "middle" is recorded
        // before the stop.
        _director.SignalRaised += (d, s) => { if (s == "middle") d.Stop(); };
        _director.Play();
        // Goes on past 1.05, where the timeline would have ended by itself, to show that Stopped
        // is not raised a second time.
        Host.Step(12);
        Assert.Equal(1, _stopped);
        Assert.Equal(["begin@0.0", "middle@0.6"], _signals);
        Assert.Equal(new Vector3(9, 9, 9), _prop.Transform.LocalPosition);
    }
}

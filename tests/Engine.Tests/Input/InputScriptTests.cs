/*
 * Tests timed input scripts, from parsing the text to playing it in the engine loop. Parse turns
 * lines of time, verb and arguments into ordered commands plus a list of errors. Play wraps such a
 * script in an InputSystem with a null device and adds it to the fixture's loop, after which the
 * tests step frames and read the static input state. The timing tests cover the two verbs that
 * hold the script back: wait, which stops its clock until a log line appears, and frames, which
 * delays the following lines by whole frames.
 */
using System.Numerics;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Input;
using Engine.Rendering;
using PlayerInput = Engine.Input.Input;

namespace Engine.Tests.Input;

public class InputScriptTests : EngineFixture
{
    [Fact]
    public void Parse_ReadsEveryVerb_InTimeOrder()
    {
        // The quit line stands first but has the latest time, so it must end up last. Lines with
        // equal times, such as press and hold at 0.5, keep their written order, and "run" in lower
        // case still finds the Run action.
        var script = InputScript.Parse("""
            # comment
            2 quit
            0.5 press Interact
            0.5 hold run 1.5
            1 move 0 1 2
            1 look 10 -5
            1.25 click 960 540
            1.5 key F3
            1.75 screenshot out dir/shot one.png
            1.8 wait 20 interstitial  shown here
            1.85 frames 3
            1.9 do hit-player
            """);

        Assert.Empty(script.Errors);
        Assert.Equal([InputScriptVerb.Press, InputScriptVerb.Hold, InputScriptVerb.Move, InputScriptVerb.Look, InputScriptVerb.Click,
            InputScriptVerb.Key, InputScriptVerb.Screenshot, InputScriptVerb.Wait, InputScriptVerb.Frames, InputScriptVerb.Do, InputScriptVerb.Quit],
            script.Commands.Select(c => c.Verb));
        Assert.Equal(InputAction.Run, script.Commands[1].Action);
        Assert.Equal(1.5, script.Commands[1].Duration);
        Assert.Equal(new Vector2(10, -5), script.Commands[3].Value);
        Assert.Equal(Key.F3, script.Commands[5].Key);
        Assert.Equal("out dir/shot one.png", script.Commands[6].Path);
        // The first number is the time limit; the rest of the line is the text to wait for, with
        // its double space kept.
        Assert.Equal((20, "interstitial  shown here"), (script.Commands[7].Duration, script.Commands[7].Text));
        Assert.Equal(3, script.Commands[8].Count);
        Assert.Equal("hit-player", script.Commands[9].Text);
    }

    [Theory]
    [InlineData("x press Interact", "time")]
    [InlineData("-1 quit", "negative")]
    [InlineData("1 jump", "unknown verb")]
    [InlineData("1 press Fly", "unknown action")]
    [InlineData("1 hold Run", "usage")]
    [InlineData("1 move 0 1", "usage")]
    [InlineData("1 click 2000 10", "outside")]
    [InlineData("1 key Banana", "unknown key")]
    [InlineData("1 quit now", "usage")]
    [InlineData("1 wait 5", "usage")]
    [InlineData("1 wait soon shown", "not a number")]
    [InlineData("1 wait -2 shown", "negative")]
    [InlineData("1 frames", "usage")]
    [InlineData("1 frames 0", "at least 1")]
    [InlineData("1 frames 2.5", "whole number")]
    [InlineData("1 frames -3", "whole number")]
    [InlineData("1 do", "usage")]
    [InlineData("1 do hit player", "usage")]
    public void BadLines_AreReportedWithTheirNumber_AndSkipped(string line, string reason)
    {
        // The bad line sits between two good ones, so its number must be 2 and both neighbours
        // must survive.
        var script = InputScript.Parse($"0 press Menu\n{line}\n3 quit", "demo.txt");

        var error = Assert.Single(script.Errors);
        Assert.StartsWith("demo.txt line 2:", error);
        Assert.Contains(reason, error);
        Assert.Equal(2, script.Commands.Count);
    }

    [Fact]
    public void Load_OfAMissingFile_IsAnEmptyScript_AndALoggedError()
    {
        var script = InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-script.txt"));

        // A missing file does not throw; the caller gets a script with nothing to run, and the log
        // names the file.
        Assert.Empty(script.Commands);
        Assert.Contains(LogSink.Entries, e => e.Message.Contains("no-such-script.txt"));
    }

    [Fact]
    public void Player_RunsCommandsAtTheirTime_PressesForAFrame_HoldsForTheirSeconds()
    {
        var input = Play("""
            0.1 press Interact
            0.2 hold Crouch 0.5
            0.3 move 1 0 0.2
            0.3 look 4 2
            """);

        Host.RunUntil(() => PlayerInput.GetButtonDown(InputAction.Interact), 30);
        // The press must not come before its 0.1 s; the upper bound leaves room for the frame it
        // lands in.
        Assert.InRange(Time.RealtimeSinceStartup, 0.1f, 0.2f);
        Host.Step();
        Assert.False(PlayerInput.GetButton(InputAction.Interact));

        Host.RunUntil(() => PlayerInput.GetButton(InputAction.Crouch), 30);
        Host.RunUntil(() => PlayerInput.Move != Vector2.Zero, 30);
        Assert.Equal(new Vector2(1, 0), PlayerInput.Move);
        // Look shares its start time with move but lasts a single frame, while move goes on for
        // its 0.2 s.
        Assert.Equal(new Vector2(4, 2), PlayerInput.Look);
        Host.Step();
        Assert.Equal(Vector2.Zero, PlayerInput.Look);

        // Crouch is held from 0.2 to 0.7 s and move from 0.3 to 0.5 s. Half a second from just
        // after 0.3 s passes both ends.
        Host.RunFor(0.5);
        Assert.False(PlayerInput.GetButton(InputAction.Crouch));
        Assert.Equal(Vector2.Zero, PlayerInput.Move);
        Assert.True(input.Script!.IsFinished);
    }

    [Fact]
    public void Click_PressesThenReleasesAtTheScaledPoint()
    {
        // Script points are given on a 1920 by 1080 screen and scaled to the real size: 960 * 1280
        // / 1920 = 640 and 270 * 720 / 1080 = 180.
        var input = Play("0 click 960 270");
        input.ScreenWidth = 1280;
        input.ScreenHeight = 720;

        Host.Step();
        Assert.True(PlayerInput.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(new Vector2(640, 180), PlayerInput.PointerPosition);
        Host.Step();
        Assert.True(PlayerInput.GetMouseButtonUp(MouseButton.Left));
    }

    [Fact]
    public void KeyScreenshotAndQuit_ReachTheirTargets()
    {
        Play("""
            0 key F
            0 screenshot shot.png
            0.2 quit
            """);

        Host.Step();
        Assert.True(PlayerInput.GetKeyDown(Key.F));
        // The step only queues the capture. The queue is static, so it is emptied next to keep the
        // request out of later frames and tests.
        Assert.Equal(1, ScreenCapture.PendingCount);
        ScreenCapture.Clear();
        Host.Step();
        Assert.False(PlayerInput.GetKey(Key.F));

        int frames = Host.Run(maxFrames: 100);
        Assert.True(Host.Loop.QuitRequested);
        // Quit is due at 0.2 s and two steps have already been spent, so Run counts only the
        // remaining frames.
        Assert.InRange(frames, 10, 14);
    }

    [Fact]
    public void Wait_StopsTheScriptClockUntilItsLine_AndTheLinesAfterKeepTheirDistanceToIt()
    {
        var input = Play("""
            0.1 wait 30 door opened
            0.3 press Interact
            """);

        // One second is well past the press at 0.3 s, yet the script clock still stands at the
        // wait's 0.1 s.
        Host.RunFor(1);
        Assert.True(input.Script!.IsWaiting);
        Assert.False(PlayerInput.GetButton(InputAction.Interact));
        // The awaited text only has to occur somewhere in the message.
        Log.Info("the door opened");
        double logged = Time.RealtimeSinceStartupAsDouble;

        Assert.True(Host.RunUntil(() => PlayerInput.GetButtonDown(InputAction.Interact), 60));
        // The press is written 0.2 s after the wait, and that distance is counted from the moment
        // the line was logged.
        Assert.InRange(Time.RealtimeSinceStartupAsDouble - logged, 0.18, 0.24);
        Assert.True(input.Script.IsFinished);
        Assert.DoesNotContain(LogSink.Entries, e => e.Level >= LogLevel.Error);
    }

    [Fact]
    public void Waits_ForOneText_EachTakeTheirOwnLine_AndALineBeforeTheWaitCounts()
    {
        var input = Play("""
            0.5 wait 30 ad shown
            0.5 key A
            0.6 wait 30 ad shown
            0.6 key B
            """);
        // Logged after the player exists but before its first wait is reached at 0.5 s; the wait
        // must still accept it.
        Log.Info("[Ads] ad shown");

        Assert.True(Host.RunUntil(() => PlayerInput.GetKeyDown(Key.A), 60));
        // Far longer than the 0.1 s to the second wait. The first wait used up the only matching
        // line, so the script has to be stuck here.
        Host.RunFor(1);
        Assert.True(input.Script!.IsWaiting, "the second wait needs a second line");
        Log.Info("[Ads] ad shown");
        Assert.True(Host.RunUntil(() => PlayerInput.GetKeyDown(Key.B), 30));
    }

    [Fact]
    public void Wait_WithoutItsLine_GivesUpAfterItsSeconds_WithAnError_AndTheScriptGoesOn()
    {
        var input = Play("""
            0 wait 0.5 never logged
            0 wait 0.5 never logged
            0.1 key A
            """);

        Assert.True(Host.RunUntil(() => PlayerInput.GetKeyDown(Key.A), 120));
        // Both waits run out one after the other and the key follows 0.1 s later: 0.5 + 0.5 + 0.1
        // = 1.1 s.
        Assert.InRange(Time.RealtimeSinceStartup, 1.05f, 1.25f);
        // The first give-up report quotes the text; it must not end the second wait early.
        Assert.Equal(2, LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("\"never logged\"")));
        Assert.True(input.Script!.IsFinished);
    }

    [Fact]
    public void Frames_PutsTheLinesAfterItIntoLaterFrames_EvenWhenOneFrameOutlastsTheirTimes()
    {
        // Half-second frames: without the frames lines all three keys would come in the first one.
        Host.FrameTime = 0.5;
        var input = Play("""
            0 key A
            0 frames 2
            0 key B
            0.1 frames 1
            0.1 key C
            0.6 key D
            """);

        var firstDown = new Dictionary<Key, int>();
        for (int frame = 1; frame <= 10; frame++)
        {
            Host.Step();
            foreach (var key in new[] { Key.A, Key.B, Key.C, Key.D })
            {
                // TryAdd keeps the first frame in which a key went down, so a repeated press would
                // not hide an early one.
                if (PlayerInput.GetKeyDown(key)) firstDown.TryAdd(key, frame);
            }
        }

        // B two frames after A; C one frame after the 0.1 s that follow B; D half a second after C.
        Assert.Equal(new Dictionary<Key, int> { [Key.A] = 1, [Key.B] = 3, [Key.C] = 5, [Key.D] = 6 }, firstDown);
        Assert.True(input.Script!.IsFinished);
    }

    [Fact]
    public void Do_RunsTheOfferedAction_AndAWithdrawnOrUnknownNameIsAnError()
    {
        int runs = 0;
        var offer = ScriptActions.Register("ring-bell", () => runs++);
        try
        {
            // The second line uses other letter case and must find the same action, hence two runs
            // before the withdrawal.
            Play("""
                0 do ring-bell
                0.2 do Ring-Bell
                0.5 do ring-bell
                """);
            Host.RunFor(0.3);
            Assert.Equal(2, runs);
            // Disposing the registration withdraws the name before the third line is due at 0.5 s.
            offer.Dispose();
            Host.RunFor(0.4);

            Assert.Equal(2, runs);
            var error = Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("line 3: no action \"ring-bell\"", error.Message);
        }
        finally
        {
            // Registrations are static, so one left behind by a failed assertion would reach other
            // tests. When the test passes this is the second Dispose, which must do no harm.
            offer.Dispose();
        }
    }

    /// <summary>
    /// With the null device, the script is the only source of input. Call it before stepping the
    /// host; the returned system gives access to the script's state and the screen size.
    /// </summary>
    private InputSystem Play(string text)
    {
        var input = new InputSystem(NullInputDevice.Instance) { Script = new InputScriptPlayer(InputScript.Parse(text)) };
        Host.Loop.AddSystem(input);
        return input;
    }
}

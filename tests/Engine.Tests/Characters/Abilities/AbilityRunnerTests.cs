/*
 * Checks the rules by which a character starts, updates and stops its abilities: priority,
 * concurrency, block and stop rules, input, completion and faults. The tests build characters from
 * ProbeAbility instances, whose settable answers steer those rules and whose counters and call
 * list show which hooks ran. The place in the list passed to CreatePlayer is the priority, with
 * the first ability highest. An ability starts either by a direct call, which answers whether it
 * was accepted, or by itself during Host.Step when its StartType and the fed Input allow it.
 */
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Core.Logging;

namespace Engine.Tests.Characters.Abilities;

public sealed class AbilityRunnerTests : CharacterFixture
{
    [Fact]
    public void TryStart_LowerPriorityWhileHigherIsActive_IsRefused_ButAHigherOneStopsALowerOne()
    {
        var high = new ProbeAbility("High");
        var low = new ProbeAbility("Low");
        var character = CreatePlayer(high, low);

        Assert.True(character.TryStartAbility(low));
        Assert.True(character.TryStartAbility(high));
        Assert.False(low.IsActive);
        // Low did not end by its own choice: being pushed out by a higher ability counts as a
        // forced stop.
        Assert.True(low.LastStopForced);
        Assert.False(character.TryStartAbility(low));
        // High is still active and has just caused a refusal; ignorePriority lifts exactly that
        // check.
        Assert.True(character.TryStartAbility(low, ignorePriority: true));
    }

    [Fact]
    public void Concurrent_AbilitiesRunBesideOthers_AndAreNeitherBlockedNorStoppedByPriority()
    {
        var high = new ProbeAbility("High");
        var side = new ProbeAbility("Side", concurrent: true);
        var character = CreatePlayer(high, side);

        Assert.True(character.TryStartAbility(high));
        // Side stands below High in the list, so priority alone would refuse it as it refused Low
        // above; being concurrent exempts it.
        Assert.True(character.TryStartAbility(side));
        Assert.True(high.IsActive);
        Assert.Equal(2, character.ActiveAbilities.Count);
    }

    [Fact]
    public void BlockAndStopRules_AreAskedOfTheRightAbilities()
    {
        var blocker = new ProbeAbility("Blocker", concurrent: true);
        var victim = new ProbeAbility("Victim", concurrent: true);
        var stopper = new ProbeAbility("Stopper", concurrent: true);
        // Blocks is asked of an active ability about the one that wants to start, and Stops of the
        // starting ability about the ones already active. All three are concurrent, so priority
        // plays no part in the outcome.
        blocker.Blocks = a => a == victim;
        stopper.Stops = a => a == blocker;
        var character = CreatePlayer(blocker, victim, stopper);

        Assert.True(character.TryStartAbility(blocker));
        Assert.False(character.TryStartAbility(victim));
        Assert.True(character.TryStartAbility(stopper));
        Assert.False(blocker.IsActive);
        // Victim is accepted now because Stopper has ended Blocker, and with it the block.
        Assert.True(character.TryStartAbility(victim));
    }

    [Fact]
    public void CanStart_And_CanStop_AreHonoured_AndAForcedStopIgnoresTheAnswer()
    {
        var a = new ProbeAbility { CanStart = false };
        var character = CreatePlayer(a);

        Assert.False(a.StartAbility());
        a.CanStart = true;
        Assert.True(a.StartAbility());
        a.CanStop = false;
        Assert.False(a.StopAbility());
        Assert.True(a.IsActive);
        Assert.True(a.StopAbility(force: true));
        Assert.False(a.IsActive);
        // The refused start and the refused stop leave no entry, so a refusal runs neither hook;
        // only the accepted start and the forced stop do.
        Assert.Equal(["started", "stopped(force)"], a.Calls);
    }

    [Fact]
    public void StartAndStop_RaiseOnCharacterAbilityActive_AfterTheHooks()
    {
        var a = new ProbeAbility();
        var character = CreatePlayer(a);
        var seen = new List<string>();
        // The handler copies the call list at the moment the event is raised. Finding "started" or
        // "stopped" already in it proves that the hook came first.
        CharacterEvents.Register<Ability, bool>(character.SceneObject, CharacterEventNames.OnCharacterAbilityActive,
            (ability, active) => seen.Add($"{ability.AbilityName}:{active}:{string.Join(",", a.Calls)}"));

        a.StartAbility();
        a.StopAbility();

        Assert.Equal(["Probe:True:started", "Probe:False:started,stopped"], seen);
    }

    [Fact]
    public void Automatic_StartsByItselfAndStopsWhenItMay()
    {
        var a = new ProbeAbility { StartType = AbilityStartType.Automatic, StopType = AbilityStopType.Automatic, CanStop = false };
        CreatePlayer(a);

        Host.Step();
        Assert.True(a.IsActive);
        // The automatic stop is held back by CanStop in these frames, so the ability stays active
        // without any input.
        Host.Step(3);
        Assert.True(a.IsActive);
        a.CanStop = true;
        // CanStart is cleared along with allowing the stop, because the automatic start could
        // otherwise bring the ability back at once.
        a.CanStart = false;
        Host.Step();
        Assert.False(a.IsActive);
    }

    [Fact]
    public void ActiveAbilities_GetUpdateAndRotationUpdateEachFrame_InactiveOnesDoNot()
    {
        var on = new ProbeAbility("On", concurrent: true);
        var off = new ProbeAbility("Off", concurrent: true);
        var character = CreatePlayer(on, off);
        on.StartAbility();

        Host.Step(3);

        Assert.Equal(3, on.Updates);
        Assert.Equal(3, on.RotationUpdates);
        Assert.Equal(0, off.Updates);
    }

    /// <summary>
    /// DoublePress with d, u, d starts at index 2, on the second press, and Tap with d, u at index
    /// 1, on the release. The two long scripts put so many idle frames between the events that they
    /// no longer count as a double press or a tap, hence -1.
    /// </summary>
    public static TheoryData<AbilityStartType, string[], int> StartInputs => new()
    {
        // script: "d" press, "u" release, "." one frame with no change; the expected frame index of the start (-1 never)
        { AbilityStartType.ButtonDown, ["d", ".", "u"], 0 },
        { AbilityStartType.ButtonDownContinuous, [".", "d", "."], 1 },
        { AbilityStartType.DoublePress, ["d", "u", "d"], 2 },
        { AbilityStartType.DoublePress, ["d", "u", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", "d"], -1 },
        { AbilityStartType.Tap, ["d", "u"], 1 },
        { AbilityStartType.Tap, ["d", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", ".", "u"], -1 },
    };

    [Theory]
    [MemberData(nameof(StartInputs))]
    public void InputStartTypes_StartOnTheirInputEvent(AbilityStartType type, string[] script, int expectedFrame)
    {
        var a = new ProbeAbility { StartType = type, InputNames = ["Interact"], StopType = AbilityStopType.Manual };
        CreatePlayer(a);
        var startedAt = -1;
        for (var i = 0; i < script.Length; i++)
        {
            // The input is changed before the step, so entry i of the script is seen in frame i
            // and the index can be compared directly with the expected one.
            if (script[i] == "d") Input.Press("Interact");
            if (script[i] == "u") Input.Release("Interact");
            Host.Step();
            // Only the first active frame is kept. If the ability never starts, the value stays at
            // -1, the mark the rows use for never.
            if (a.IsActive && startedAt < 0) startedAt = i;
        }
        Assert.Equal(expectedFrame, startedAt);
    }

    [Fact]
    public void AContinuousButtonAbility_StartsWhileTheButtonIsStillHeld_OnceItIsAllowed()
    {
        var run = new ProbeAbility("Run") { StartType = AbilityStartType.ButtonDownContinuous, InputNames = ["Run"], StopType = AbilityStopType.Manual, CanStart = false };
        CreatePlayer(run);

        Input.Press("Run");
        Host.Step(3);
        Assert.False(run.IsActive);
        // The press is three frames old by now, so the start has to come from the button being
        // held and not from the moment it went down.
        run.CanStart = true;
        Host.Step();

        Assert.True(run.IsActive);
    }

    [Fact]
    public void LongPress_StartsAfterTheDuration_OrOnReleaseWhenWaitingForIt_AndAnEarlyReleaseCancelsInput()
    {
        // The two abilities share the duration of 0.25 s and differ in WaitForLongPressRelease, so
        // one script shows both behaviours side by side.
        var hold = new ProbeAbility("Hold", concurrent: true) { StartType = AbilityStartType.LongPress, InputNames = ["Throw"], LongPressDuration = 0.25f };
        var release = new ProbeAbility("Release", concurrent: true) { StartType = AbilityStartType.LongPress, InputNames = ["Crouch"], LongPressDuration = 0.25f, WaitForLongPressRelease = true };
        CreatePlayer(hold, release);

        Input.Press("Throw");
        Input.Press("Crouch");
        Host.RunFor(0.2);
        Assert.False(hold.IsActive);
        // The hold now lasts 0.3 s, past the 0.25 s needed. Hold starts with its button still
        // down, while Release has met the duration but waits for the button to come up.
        Host.RunFor(0.1);
        Assert.True(hold.IsActive);
        Assert.False(release.IsActive);
        Input.Release("Crouch");
        Host.Step();
        Assert.True(release.IsActive);

        hold.StopAbility();
        Input.Release("Throw");
        // This frame lets the release be seen, so that the next press is measured as a new one.
        Host.Step();
        Input.Press("Throw");
        Host.RunFor(0.1);
        Input.Release("Throw");
        Host.Step();
        Assert.False(hold.IsActive);
        // The second press lasts only 0.1 s, too short to start the ability, and its release is
        // reported as one cancelled input. The first, completed press adds nothing to that count.
        Assert.Equal(1, hold.CancelledInputs);
    }

    [Fact]
    public void Axis_StartsWhileTheAxisIsAwayFromZero()
    {
        var a = new ProbeAbility { StartType = AbilityStartType.Axis, InputNames = ["Vertical"] };
        CreatePlayer(a);

        Host.Step();
        Assert.False(a.IsActive);
        // The Vertical axis reads the second component of the Move vector, so 0.5 takes it away
        // from zero.
        Input.SetVector("Move", new(0, 0.5f));
        Host.Step();
        Assert.True(a.IsActive);
        // The index points into InputNames, where Vertical is the first and only entry.
        Assert.Equal(0, a.InputIndex);
    }

    [Fact]
    public void StopTypes_ButtonUpAndButtonDown_StopOnTheirInput_NeverInTheStartFrame()
    {
        var run = new ProbeAbility("Run", concurrent: true) { StartType = AbilityStartType.ButtonDownContinuous, StopType = AbilityStopType.ButtonUp, InputNames = ["Run"] };
        var crouch = new ProbeAbility("Crouch", concurrent: true) { StartType = AbilityStartType.ButtonDown, StopType = AbilityStopType.ButtonDown, InputNames = ["Crouch"] };
        CreatePlayer(run, crouch);

        Input.Press("Run");
        Input.Press("Crouch");
        // Crouch starts and stops on the same button, so the press that starts it must not also
        // stop it within this frame.
        Host.Step();
        Assert.True(run.IsActive);
        Assert.True(crouch.IsActive);
        Input.Release("Crouch");
        Host.Step(2);
        // Letting go does not stop a ButtonDown ability. The release is there so that the next
        // press counts as a new one, and that press does stop it.
        Assert.True(crouch.IsActive);
        Input.Press("Crouch");
        Input.Release("Run");
        Host.Step();
        Assert.False(crouch.IsActive);
        Assert.False(run.IsActive);
    }

    [Theory]
    [InlineData("CanStartAbility")]
    [InlineData("AbilityStarted")]
    [InlineData("Update")]
    [InlineData("UpdateRotation")]
    [InlineData("AbilityStopped")]
    public void AHookThatThrows_IsLoggedWithCharacterAndAbilityNames_TheAbilityStops_AndTheCharacterGoesOn(string hook)
    {
        // An automatic ability asks to start again frame after frame. If a fault did not bar it,
        // it would throw and log each time, and the single log entry expected below would not
        // hold.
        var bad = new ProbeAbility("Faulty", concurrent: true) { ThrowIn = hook, StartType = AbilityStartType.Automatic };
        var good = new ProbeAbility("Healthy", concurrent: true) { StartType = AbilityStartType.Automatic };
        var character = CreateCharacter("Hero", false, bad, good);

        Host.Step(3);
        // Nothing in the running frames stops the ability, so the stop hook has to be provoked by
        // an explicit call.
        if (hook == "AbilityStopped") bad.StopAbility();
        Host.Step(2);

        Assert.False(bad.IsActive);
        Assert.True(bad.Faulted);
        Assert.True(good.IsActive);
        // Five frames have passed. Expecting at least 4 updates leaves room for the frame in which
        // Healthy starts, and still shows that the other ability's fault cost it nothing.
        Assert.True(good.Updates >= 4);
        var entry = Assert.Single(LogSink.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("Faulty"));
        Assert.Contains("\"Hero\"", entry.Message);
        Assert.Contains(hook == "AbilityStopped" ? "AbilityStopped" : hook, entry.Message);
        Assert.True(character.IsActiveAndEnabled);
    }

    [Fact]
    public void AFaultedAbility_CanBeEnabledAgain()
    {
        var a = new ProbeAbility { ThrowIn = "AbilityStarted" };
        CreatePlayer(a);
        Assert.False(a.StartAbility());
        Assert.False(a.StartAbility());
        a.ThrowIn = null;
        // With the cause removed, setting Enabled to true lifts the fault, and the same instance
        // can start again without being replaced.
        a.Enabled = true;
        Assert.True(a.StartAbility());
    }

    [Fact]
    public void AbilityMessageCanStart_IsRaisedOnlyWhenTheAnswerChanges()
    {
        var a = new ProbeAbility { AbilityMessageText = "Open", CanStart = false };
        var character = CreatePlayer(a);
        var seen = new List<bool>();
        CharacterEvents.Register<Ability, bool>(character.SceneObject, CharacterEventNames.OnAbilityMessageCanStart, (_, v) => seen.Add(v));

        Host.Step(2);
        a.CanStart = true;
        Host.Step(3);
        a.StartAbility();
        Host.Step();
        a.StopAbility();
        Host.Step(2);

        // The first two frames raise nothing because the answer stays false. Allowing the start
        // raises true once, although three frames pass; while active the ability cannot start,
        // which raises false; after the stop it can again, which raises true.
        Assert.Equal([true, false, true], seen);
    }

    [Fact]
    public void AbilityCompleteEvent_StopsTheAbilityAfterItsDurationOrOnTheAnimationEvent()
    {
        // The first argument selects what ends the ability: false waits for the given time, true
        // for the animator event.
        var timed = new ProbeAbility("Timed", concurrent: true) { AbilityCompleteEvent = new(false, 0.3f) };
        var animated = new ProbeAbility("Animated", concurrent: true) { AbilityCompleteEvent = new(true, 0f) };
        var character = CreatePlayer(timed, animated);
        timed.StartAbility();
        animated.StartAbility();

        Host.RunFor(0.2);
        Assert.True(timed.IsActive);
        Host.RunFor(0.2);
        Assert.False(timed.IsActive);
        // Animated has a duration of 0 and is still active after 0.4 s, so with the event selected
        // the time is not what ends it.
        Assert.True(animated.IsActive);
        CharacterEvents.Execute(character.SceneObject, CharacterEventNames.OnAnimatorAbilityComplete);
        Assert.False(animated.IsActive);

        // A stop before the trigger completes cancels the wait.
        timed.StartAbility();
        timed.StopAbility();
        timed.StartAbility();
        Host.RunFor(0.2);
        Assert.True(timed.IsActive);
    }

    [Fact]
    public void ALookSourceAttachedBeforeTheCharacterWakes_IsAnnouncedToItsAbilities()
    {
        var obj = new Engine.Core.SceneObject("Hero");
        // Being inactive keeps the character from waking, so the look source is attached before
        // the ability has registered for it. The attachment has to be announced again on waking,
        // or the listener would never hear of it.
        obj.SetActive(false);
        var locomotion = obj.AddComponent<CharacterLocomotion>();
        var listener = new LookListener();
        locomotion.AddAbility(listener);
        var eye = new Engine.Core.SceneObject("Eye").AddComponent<LocalLookSource>();
        locomotion.AttachLookSource(eye);

        obj.SetActive(true);

        Assert.Same(eye, listener.Heard);
    }

    private sealed class LookListener : Ability
    {
        public ILookSource? Heard { get; private set; }

        /// <summary>
        /// Registering happens in Awake, so this ability hears only what is raised from then on and
        /// not the earlier attachment itself.
        /// </summary>
        public override void Awake() => EventHub.Register<ILookSource?>(CharacterEventNames.OnCharacterAttachLookSource, l => Heard = l);
    }

    [Fact]
    public void GetAbility_FindsByTypeAndIndex()
    {
        var first = new ProbeAbility("First");
        var second = new ProbeAbility("Second");
        var character = CreatePlayer(first, second);

        Assert.Same(first, character.GetAbility<ProbeAbility>());
        // The index counts among abilities of the requested type in list order, starting at 0. A
        // type the character does not have gives null, as the last assertion shows, and not an
        // exception.
        Assert.Same(second, character.GetAbility<ProbeAbility>(1));
        Assert.Equal(2, character.GetAbilities<ProbeAbility>().Length);
        Assert.Null(character.GetAbility<Die>());
    }
}

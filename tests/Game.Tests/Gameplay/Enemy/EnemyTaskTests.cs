/*
 * Ticks single AI tasks, or short sequences of them, and compares the returned status with what
 * the task did to the blackboard, an ability, the event hub or a service. Services are bound into
 * Scope before Tree is called, because Tree injects the tasks while building; blackboard values
 * are set afterwards, on the finished tree. Audio, window and catch services are recorders, so the
 * tests compare the calls they received. Timed tasks follow Clock, which the tests set or advance
 * by hand.
 */
using System.Numerics;
using Engine.Behaviours;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.Inventory;
using Engine.Core;
using Game.Tests.Gameplay.Noise;
using Game.Tests.World.Lockers;
using Modules.AI;
using Modules.Audio;
using Modules.Catch;
using Modules.Noise;
using VornGames.UiScenario;
using UseAbility = Engine.Characters.Abilities.Use;

namespace Game.Tests.Gameplay.Enemy;

public class EnemyTaskTests : EnemyTaskFixture
{
    /// <summary>
    /// The elapsed time must exceed the timeout: stamped at 5 and read at 10, a timeout of 4 is
    /// over while 5 is not. A stamp of 0 counts as unset and is over even for a timeout of 100,
    /// unless countFromStart is on; then it is measured from 0, so 10 is past 8 but not past 12.
    /// </summary>
    public static TheoryData<bool, float, float, float, bool> TimeOuts => new()
    {
        // countFromStart, stamp, timeout, now, timed out
        { false, 0f, 100f, 10f, true },
        { true, 0f, 12f, 10f, false },
        { true, 0f, 8f, 10f, true },
        { false, 5f, 4f, 10f, true },
        { false, 5f, 5f, 10f, false },
        { false, 5f, 6f, 10f, false },
    };

    [Theory]
    [MemberData(nameof(TimeOuts))]
    public void TimeOut_CountsFromItsStamp_AndAnUnsetStampCountsAsTimedOutUnlessCountingFromStart(bool fromStart, float stamp, float timeout, float now, bool expected)
    {
        // The flag is spelled out because C# would format a bool as True or False, which JSON does
        // not accept.
        var tree = Tree($$$"""{"type": "Condition", "task": "TimeOut", "fields": {"countFromStart": {{{(fromStart ? "true" : "false")}}}, "_timeStamp": {"variable": "Stamp"}, "_timeOut": {{{timeout}}} } }""",
            """{"Stamp": {"type": "float"}}""");
        tree.Blackboard.Set("Stamp", stamp);
        Clock = now;

        Assert.Equal(expected, Holds(tree));
    }

    [Fact]
    public void GetTime_WritesTheClockIntoItsVariable_ForTimeOutToCountFrom()
    {
        // TimeOut is inverted, so the sequence succeeds only while time is left. With the stamp
        // freshly set to 42 nothing has elapsed; had it stayed 0, it would count as timed out and
        // the sequence would fail.
        var tree = Tree("""
            {"type": "Sequence", "children": [
              {"type": "Action", "task": "GetTime", "fields": {"timeStamp": {"variable": "Stamp"}}},
              {"type": "Condition", "task": "TimeOut", "invert": true, "fields": {"_timeStamp": {"variable": "Stamp"}, "_timeOut": 3}}]}
            """, """{"Stamp": {"type": "float"}}""");
        Clock = 42f;

        Assert.True(Holds(tree));
        Assert.Equal(42f, tree.Blackboard.Get<float>("Stamp"));
    }

    [Fact]
    public void PositionDidnChange_AnswersOncePerWindow_WhetherTheCharacterMovedLessThanTheThreshold()
    {
        var tree = Tree("""{"type": "Condition", "task": "PositionDidnChange", "fields": {"_timeout": 1, "_threshhold": 0.5}}""");
        var answers = new List<bool>();
        // Both arguments are increments: the clock and the enemy move first, then one tick records
        // its answer.
        void Check(float dt, float moveZ)
        {
            Clock += dt;
            Enemy.Transform.Position += new Vector3(0, 0, moveZ);
            answers.Add(Holds(tree));
        }

        Check(0f, 0f);      // opens a window
        Check(0.5f, 0.1f);  // inside the window
        Check(0.6f, 0.1f);  // closes it: moved 0.2 m
        Check(0f, 0f);      // opens the next
        Check(1.1f, 2f);    // closes it: moved 2 m
        Check(0f, 0f);
        Check(1.0f, 0f);    // exactly at the end is still inside
        Check(0.01f, 0f);

        // True comes only from a tick that closes a window with less than 0.5 m moved, here the
        // third and the last. False covers three cases: a window opening, one still open, and one
        // closed after too much movement.
        Assert.Equal([false, false, true, false, false, false, false, true], answers);
    }

    [Fact]
    public void ToggleSpeedChange_StartsAndStopsTheRunAbility()
    {
        var run = new SpeedChange();
        // Nothing moves the enemy in this test, so the movement requirement is switched off to let
        // the ability start while it stands.
        SetField(run, "m_RequireMovement", false);
        var tree = Tree("""
            {"type": "Sequence", "children": [{"type": "Action", "task": "ToggleSpeedChange", "fields": {"setActive": {"variable": "Run"}}}]}
            """, """{"Run": {"type": "bool"}}""", run);

        tree.Blackboard.Set("Run", true);
        Assert.True(Holds(tree));
        Assert.True(run.IsActive);
        // The sequence finished in the previous tick, so the next one starts it over and reads the
        // variable again.
        tree.Blackboard.Set("Run", false);
        Assert.True(Holds(tree));
        Assert.False(run.IsActive);
    }

    [Fact]
    public void Use_IgnoresTheStartNotification_AndSucceedsOnTheFinish()
    {
        // Both the ability and the task are called Use, so the ability goes by an alias and the
        // task by its full name.
        var tree = Tree("""{"type": "Action", "task": "Modules.AI.Use"}""", abilities: new UseAbility());

        Assert.Equal(TreeStatus.Running, tree.Tick());
        // The bool tells start (true) from finish (false); the same event carries both, so the
        // task has to look at it before it succeeds.
        Locomotion.EventHub.Execute<Item?, bool>(CharacterEventNames.OnItemStartUse, null, true);
        Assert.Equal(TreeStatus.Running, tree.Tick());
        Locomotion.EventHub.Execute<Item?, bool>(CharacterEventNames.OnItemStartUse, null, false);

        Assert.Equal(TreeStatus.Success, tree.Tick());
        // The task must drop its handler when it finishes, or each further run would leave one
        // more on the hub.
        Assert.Equal(0, Locomotion.EventHub.HandlerCount(CharacterEventNames.OnItemStartUse));
    }

    [Fact]
    public void Attack_StartsTheAttackAndSucceedsWhenItLands_GuardedByCanAttack()
    {
        var attack = new TestAttackAbility();
        var tree = Tree("""
            {"type": "Sequence", "children": [{"type": "Condition", "task": "CanAttack"}, {"type": "Action", "task": "Modules.AI.Attack"}]}
            """, abilities: attack);

        Assert.Equal(TreeStatus.Running, tree.Tick());
        Assert.True(attack.IsActive);
        // Ending the ability is what the waiting task takes as the attack having landed.
        attack.StopAbility(force: true);
        Assert.Equal(TreeStatus.Success, tree.Tick());

        // The finished tree starts over, and CanAttack now fails first, so the sequence ends
        // before it reaches the attack.
        attack.Ready = false;
        Assert.Equal(TreeStatus.Failure, tree.Tick());
    }

    [Fact]
    public void ATaskWhoseAbilityIsMissing_IsReportedOnceWithItsNode_AndAnswersFalse()
    {
        var tree = Tree("""{"type": "Condition", "task": "CanAttack"}""");

        Assert.False(Holds(tree));
        Assert.False(Holds(tree));
        // Two ticks leave one message. Its file and object names are those that Tree passes to the
        // parser.
        Assert.Equal(["enemy.json on 'Enemy': node 'root' (CanAttack): 'Enemy' has no attack ability"], Errors);
    }

    [Fact]
    public void CatchPlayer_HandsTheAttackerAndTheLookTargetToTheCatchProcessor_AndKeepsRunning()
    {
        var processor = new RecordingCatchProcessor();
        Scope.BindInstance<IPlayerCatchProcessor>(processor);
        var face = new SceneObject("Face");
        var tree = Tree("""{"type": "Action", "task": "CatchPlayer", "fields": {"_lookAtTarget": {"variable": "Face"}}}""", """{"Face": {"type": "Transform"}}""");
        tree.Blackboard.Set<Transform?>("Face", face.Transform);

        Assert.Equal(TreeStatus.Running, tree.Tick());
        // The second tick finds the task still running, and the single recorded catch shows that
        // the processor is called on starting and not on every tick.
        Assert.Equal(TreeStatus.Running, tree.Tick());

        Assert.Equal([(Locomotion, face.Transform)], processor.Catches);
    }

    [Fact]
    public void CatchPlayer_WithoutACatchProcessorInTheScope_ReportsItOnce_AndTheTreeGoesOn()
    {
        // Nothing is bound for the processor, yet injection and start go through; the lack shows
        // only as Failure on each tick and a single error.
        var tree = Tree("""{"type": "Action", "task": "CatchPlayer"}""");

        Assert.Equal(TreeStatus.Failure, tree.Tick());
        Assert.Equal(TreeStatus.Failure, tree.Tick());

        Assert.Contains("no catch processor was injected", Assert.Single(Errors));
    }

    /// <summary>
    /// Each row pairs a task with the text the recorder keeps for it; the leading words tell which
    /// audio call was made.
    /// </summary>
    public static TheoryData<string, string> AudioTasks => new()
    {
        { """{"type": "Action", "task": "PlayMusic", "fields": {"_clipName": "chase_theme"}}""", "music chase_theme" },
        { """{"type": "Action", "task": "PlaySound", "fields": {"_clipName": "event:/Stingers/Spotted"}}""", "flat event:/Stingers/Spotted" },
        { """{"type": "Action", "task": "StopMusic"}""", "stop music" },
    };

    [Theory]
    [MemberData(nameof(AudioTasks))]
    public void AudioTasks_AskTheAudioSystem_AndSucceed(string task, string played)
    {
        var audio = new RecordingAudio();
        Scope.BindInstance<IAudioSystem>(audio);
        var tree = Tree(task);

        Assert.True(Holds(tree));
        Assert.Equal([played], audio.Played);
    }

    [Fact]
    public void PromptMessage_ShowsItsMessageOnlyWhileTheSwitchIsOn_AndAlwaysSucceeds()
    {
        var windows = new RecordingWindows();
        Scope.BindInstance<IWindowHandler>(windows);
        var tree = Tree("""{"type": "Action", "task": "PromptMessage", "fields": {"_message": "Gotcha"}}""");

        Assert.True(Holds(tree));
        Assert.Empty(windows.Opened);
        // The switch is static and outlives this test, so it is turned off again even when an
        // assertion throws.
        try
        {
            PromptMessage.IsPromptMessageActive = true;
            Assert.True(Holds(tree));
        }
        finally
        {
            PromptMessage.IsPromptMessageActive = false;
        }

        Assert.Equal([(WindowType.HudLockedDoor, (object?)"Gotcha")], windows.Opened);
        Assert.Contains("Gotcha", Infos);
    }

    [Fact]
    public void HearingANoise_ThenReadingItsPosition_WritesWhereItWas()
    {
        var manager = Make<NoiseManager>("NoiseManager");
        Scope.BindInstance(manager);
        var tree = Tree("""
            {"type": "Sequence", "children": [
              {"type": "Condition", "task": "CanHearNoise", "fields": {"t": {"variable": "Self"}}},
              {"type": "Action", "task": "GetNoisePosition", "fields": {"toVector3": {"variable": "Heard"}}}]}
            """, """{"Self": {"type": "SceneObject"}, "Heard": {"type": "Vector3"}}""");
        tree.Blackboard.Set<SceneObject?>("Self", Enemy);

        // With no noise yet the condition fails, and the sequence stops before a position is read.
        Assert.False(Holds(tree));
        manager.AddNoise(new NoiseAt(new Vector3(4, 0, 3), 0));

        Assert.True(Holds(tree));
        Assert.Equal(new Vector3(4, 0, 3), tree.Blackboard.Get<Vector3>("Heard"));
    }
}

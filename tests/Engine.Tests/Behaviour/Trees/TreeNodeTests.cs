/*
 * Runs small trees built from inline JSON and checks what composites and decorators answer, when
 * running actions are interrupted, and how parameters and sub-trees use the blackboard.
 * ScriptedAction supplies the leaves: it plays one letter of its script per tick and counts its
 * executions and interruptions. Start parses and starts a tree on the fixture's clock; Run then
 * ticks it, turns each status into a letter and moves the clock 0.1 s after the tick. A tree that
 * has answered S or F begins again on the next tick, so an expected string can span several runs.
 */
using Engine.Behaviours;

namespace Engine.Tests.Behaviours.Trees;

public class TreeNodeTests : TreeFixture
{
    /// <summary>
    /// With a=RS and b=S, the Sequence answers R on tick 1; on tick 2 a succeeds and b runs in the
    /// same tick, giving S; tick 3 starts over. A Parallel remembers a child that has finished, so
    /// S beside RRS gives RRS. The clock reads 0, 0.1, 0.2 and 0.3 on the first four ticks: a
    /// TimeLimit of 0.25 therefore fails on the fourth, and a Cooldown of 0.25 refuses two ticks
    /// after its success and lets the fourth through.
    /// </summary>
    public static TheoryData<string, string> Answers => new()
    {
        // Composites.
        { $$$"""{"type": "Sequence", "children": [{{{Nodes(Act("a", "RS"), Act("b", "S"))}}}]}""", "RSRS" },
        { $$$"""{"type": "Sequence", "children": [{{{Nodes(Act("a", "S"), Act("b", "F"), Act("c", "S"))}}}]}""", "FFFF" },
        { $$$"""{"type": "Selector", "children": [{{{Nodes(Act("a", "F"), Act("b", "RS"))}}}]}""", "RSRS" },
        { $$$"""{"type": "Selector", "children": [{{{Nodes(Act("a", "F"), Act("b", "F"))}}}]}""", "FFFF" },
        { $$$"""{"type": "Parallel", "children": [{{{Nodes(Act("a", "S"), Act("b", "RRS"))}}}]}""", "RRSR" },
        { $$$"""{"type": "Parallel", "children": [{{{Nodes(Act("a", "RF"), Act("b", "RRS"))}}}]}""", "RFRF" },
        { $$$"""{"type": "Parallel", "success": "RequireOne", "children": [{{{Nodes(Act("a", "RS"), Act("b", "R"))}}}]}""", "RSRS" },
        { $$$"""{"type": "Parallel", "failure": "RequireAll", "children": [{{{Nodes(Act("a", "F"), Act("b", "RRF"))}}}]}""", "RRFR" },
        { $$$"""{"type": "Parallel", "failure": "RequireAll", "children": [{{{Nodes(Act("a", "F"), Act("b", "S"))}}}]}""", "FFFF" },
        // Decorators.
        { $$$"""{"type": "Inverter", "child": {{{Act("a", "RS")}}} }""", "RFRF" },
        { $$$"""{"type": "Repeater", "count": 2, "child": {{{Act("a", "S")}}} }""", "RSRS" },
        { $$$"""{"type": "Repeater", "child": {{{Act("a", "F")}}} }""", "RRRR" },
        { $$$"""{"type": "UntilSuccess", "child": {{{Act("a", "FFS")}}} }""", "RRRR" },
        { $$$"""{"type": "UntilFailure", "child": {{{Act("a", "S")}}} }""", "RRRR" },
        { $$$"""{"type": "UntilFailure", "child": {{{Act("a", "RF")}}} }""", "RSRS" },
        { $$$"""{"type": "TimeLimit", "seconds": 0.25, "child": {{{Act("a", "R")}}} }""", "RRRFRRRF" },
        { $$$"""{"type": "Cooldown", "seconds": 0.25, "child": {{{Act("a", "S")}}} }""", "SFFSFF" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void NodesAnswerByTheirRules_TickByTick(string root, string expected)
    {
        var tree = Start(root);

        // The length of the expected string also sets the number of ticks, so a longer string
        // checks more runs.
        Assert.Equal(expected, Run(tree, expected.Length));
        Assert.Empty(Errors);
    }

    [Fact]
    public void UntilSuccess_RunsItsChildAgainUntilItSucceeds()
    {
        var tree = Start($$$"""{"type": "UntilSuccess", "child": {{{Act("a", "F")}}} }""");
        Run(tree, 3);

        // The child fails within one tick and is run once per tick, not in a loop inside a tick,
        // so three ticks make three executions.
        Assert.Equal(3, Action(tree, "a").Executed);
    }

    [Fact]
    public void ARepeaterOfThree_RunsItsChildThreeTimesThenAnswersItsLastAnswer()
    {
        var tree = Start($$$"""{"type": "Repeater", "count": 3, "child": {{{Act("a", "F")}}} }""");

        // A failing child does not end the repetition: the first two runs answer Running, and the
        // third passes on the child's own F.
        Assert.Equal("RRF", Run(tree, 3));
        Assert.Equal(3, Action(tree, "a").Executed);
    }

    [Fact]
    public void AParallelThatAnswers_InterruptsTheChildrenStillRunning()
    {
        var tree = Start($$$"""{"type": "Parallel", "success": "RequireOne", "children": [{{{Nodes(Act("a", "RS"), Act("b", "R"))}}}]}""");

        // On tick 2 a succeeds, which is enough under RequireOne. The script of b never ends, so
        // its one interruption can only come from the parallel answering.
        Run(tree, 2);

        Assert.Equal(1, Action(tree, "b").Interrupted);
    }

    [Fact]
    public void ARandomSelector_TriesEveryChildOnce_InAnOrderThatChangesBetweenRuns()
    {
        var tree = Start($$$"""{"type": "RandomSelector", "children": [{{{Nodes(Act("a", "F"), Act("b", "F"), Act("c", "F"), Act("d", "F"))}}}]}""");
        // The fixed seed gives the same orders in each test run, so the last assertion does not
        // depend on chance.
        tree.Random = new Random(7);
        var orders = new HashSet<string>();
        for (var run = 0; run < 12; run++)
        {
            // The counts are taken before the tick; an action ran in this round if its count has
            // then grown by exactly one.
            var before = tree.Tasks.OfType<ScriptedAction>().ToDictionary(t => t.Id, t => t.Executed);
            Assert.Equal("F", Run(tree, 1));
            var ran = tree.Tasks.OfType<ScriptedAction>().Where(t => t.Executed == before[t.Id] + 1).ToList();
            Assert.Equal(4, ran.Count);
            // LastOrder comes from a counter shared by the scripted actions. All four have just
            // run, so sorting by it spells the order of this round, for example "cadb".
            orders.Add(string.Concat(tree.Tasks.OfType<ScriptedAction>().OrderBy(t => t.LastOrder).Select(t => t.Id)));
        }
        Assert.True(orders.Count > 1, "the order never changed");
    }

    [Fact]
    public void ADynamicSelector_SwitchesToAHigherGuardedBranchWhenItsConditionStartsToHold_InterruptingTheRunningOne()
    {
        var tree = Start($$$"""
            {"type": "Selector", "dynamic": true, "children": [
              {"type": "Guard", "condition": {"task": "FlagCondition", "fields": {"flag": {"variable": "Alarm"} } }, "child": {{{Act("chase", "R")}}} },
              {{{Act("patrol", "R")}}}]}
            """, """{"Alarm": {"type": "bool"}}""");

        Assert.Equal("RR", Run(tree, 2));
        tree.Blackboard.Set("Alarm", true);
        // The dynamic selector asks its first child again although patrol is still running. The
        // guard now holds, so chase starts and patrol is interrupted within this one tick.
        Run(tree, 1);

        Assert.Equal(1, Action(tree, "patrol").Interrupted);
        Assert.Equal(1, Action(tree, "chase").Executed);
        Assert.True(Action(tree, "chase").IsRunning);

        tree.Blackboard.Set("Alarm", false);
        // The guard no longer holds, so chase is interrupted and patrol starts afresh, which makes
        // its second execution.
        Run(tree, 1);

        Assert.Equal(1, Action(tree, "chase").Interrupted);
        Assert.Equal(2, Action(tree, "patrol").Executed);
    }

    [Fact]
    public void APlainSelector_KeepsItsRunningBranch_EvenWhenAnEarlierGuardStartsToHold()
    {
        var tree = Start($$$"""
            {"type": "Selector", "children": [
              {"type": "Guard", "condition": {"task": "FlagCondition", "fields": {"flag": {"variable": "Alarm"} } }, "child": {{{Act("chase", "R")}}} },
              {{{Act("patrol", "RRRS")}}}]}
            """, """{"Alarm": {"type": "bool"}}""");

        Run(tree, 1);
        tree.Blackboard.Set("Alarm", true);

        // These are ticks 2 to 4 of patrol's script RRRS: the alarm raised after tick 1 changes
        // nothing until that branch has ended. The tick after that begins at the first child
        // again, where the guard now holds and chase runs.
        Assert.Equal("RRS", Run(tree, 3));
        Assert.Equal(0, Action(tree, "patrol").Interrupted);
        Assert.Equal("R", Run(tree, 1));
        Assert.Equal(1, Action(tree, "chase").Executed);
    }

    [Fact]
    public void AnInvertedGuard_RunsWhileItsConditionDoesNotHold()
    {
        var tree = Start($$$"""
            {"type": "Guard", "condition": {"task": "FlagCondition", "invert": true, "fields": {"flag": {"variable": "Stop"} } }, "child": {{{Act("a", "R")}}} }
            """, """{"Stop": {"type": "bool"}}""");

        Assert.Equal("R", Run(tree, 1));
        tree.Blackboard.Set("Stop", true);

        // The inverted condition stops holding once Stop is true, and the guard then fails and
        // interrupts its child instead of letting it finish.
        Assert.Equal("F", Run(tree, 1));
        Assert.Equal(1, Action(tree, "a").Interrupted);
    }

    /// <summary>
    /// A plain JSON value is a fixed value, while an object with "variable" binds the parameter to
    /// the blackboard. Both copies succeed within one tick, so 2.5 goes from the literal into A and
    /// from A into B.
    /// </summary>
    [Fact]
    public void ParametersReadFixedValuesAndBlackboardVariables_AndWritesGoToTheVariable()
    {
        var tree = Start("""
            {"type": "Sequence", "children": [
              {"type": "Action", "task": "CopyFloat", "fields": {"from": 2.5, "to": {"variable": "A"}}},
              {"type": "Action", "task": "CopyFloat", "fields": {"from": {"variable": "A"}, "to": {"variable": "B"}}}]}
            """, """{"A": {"type": "float"}, "B": {"type": "float", "value": -1}}""");

        // Read before the first tick, to show that the declared value is in place before a task
        // writes over it.
        Assert.Equal(-1f, tree.Blackboard.Get<float>("B"));
        Run(tree, 1);

        Assert.Equal(2.5f, tree.Blackboard.Get<float>("A"));
        Assert.Equal(2.5f, tree.Blackboard.Get<float>("B"));
    }

    [Fact]
    public void StoppingTheTree_InterruptsTheRunningAction_DisablesConditions_AndTheNextStartBeginsAtTheRoot()
    {
        var tree = Start($$$"""
            {"type": "Sequence", "children": [{"type": "Condition", "task": "FlagCondition", "fields": {"flag": true}}, {{{Act("a", "R")}}}]}
            """);
        var condition = tree.Tasks.OfType<FlagCondition>().Single();
        Run(tree, 2);

        tree.Stop();
        tree.Start();
        Run(tree, 1);

        Assert.Equal(1, Action(tree, "a").Interrupted);
        Assert.Equal(2, Action(tree, "a").Executed);
        // The condition is enabled once in each of the two runs but disabled only by the stop, as
        // the second run is still going: two enables, one disable.
        Assert.Equal((2, 1), (condition.Enabled, condition.Disabled));
    }

    /// <summary>
    /// Both trees declare Shared, yet the 4 that the sub-tree writes must turn up on the parent's
    /// blackboard.
    /// </summary>
    [Fact]
    public void ASubTree_RunsOnTheParentsBlackboard_AndItsTasksAreInjectedWithTheParents()
    {
        WriteTree("Sub", """
            {"version": 1, "variables": {"Shared": {"type": "float"}},
             "root": {"type": "Sequence", "children": [
               {"type": "Action", "task": "CopyFloat", "fields": {"from": 4, "to": {"variable": "Shared"}}},
               {"type": "Action", "task": "InjectedAction"}]}}
            """);
        var tree = Start("""
            {"type": "Sequence", "children": [{"type": "SubTree", "tree": "Sub"}, {"type": "Action", "task": "InjectedAction"}]}
            """, """{"Shared": {"type": "float"}}""");
        var container = new Engine.Injection.DiContainer();
        container.BindInstance("audio");

        tree.InjectServices(container);
        // The second call must not inject again: below, each task is expected to have received
        // exactly one injection.
        tree.InjectServices(container);
        Assert.Equal("S", Run(tree, 1));

        Assert.Equal(4f, tree.Blackboard.Get<float>("Shared"));
        var sub = tree.Nodes.OfType<SubTreeNode>().Single().SubTree;
        // The parent's Tasks do not include those of the sub-tree, so the two lists are joined to
        // reach one InjectedAction from each.
        var all = tree.Tasks.Concat(sub.Tasks).OfType<InjectedAction>().ToList();
        Assert.Equal(2, all.Count);
        Assert.All(all, t => Assert.Equal((1, "audio"), (t.Injections, t.Service)));
    }
}

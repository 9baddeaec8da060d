/*
 * Drives BehaviourTreeOwner through loaded scenes and checks when it starts, stops, pauses and
 * ticks its tree. The constructor subscribes Record to the static RunningStateChanged event, and
 * Record stores the owner's state as it is when the event is raised. Because owners share that
 * event, the tests filter the recorded changes by their own owner before comparing them.
 */
using Engine.Behaviours;
using Engine.Core;

namespace Engine.Tests.Behaviours.Trees;

public class TreeOwnerTests : TreeFixture
{
    private readonly List<(BehaviourTreeOwner Owner, bool Running, bool Paused)> _changes = new();

    public TreeOwnerTests()
    {
        BehaviourTreeOwner.RunningStateChanged += Record;
    }

    public override void Dispose()
    {
        // A static event would otherwise hold on to this instance and go on calling Record after
        // the test has ended.
        BehaviourTreeOwner.RunningStateChanged -= Record;
        base.Dispose();
    }

    [Fact]
    public void TheOwner_StartsAtStart_StopsWhenDisabled_StartsAgainWhenEnabled_AndRaisesEachChange()
    {
        WriteTree("T", $$$"""{"version": 1, "variables": {"Object": {"type": "SceneObject"}}, "root": {{{Act("a", "R")}}} }""");
        var scene = LoadOwnerScene("T", "\"_variables\": {\"Object\": {\"ref\": \"Other\"}}", """{"name": "Other"}""");
        Host.Step(2);
        var owner = Find(scene, "Owner").GetComponent<BehaviourTreeOwner>()!;
        var action = Action(owner.Tree!, "a");

        // The object goes off and on with no frame between, yet both changes must be raised; the
        // action is interrupted once and then executed a second time.
        owner.SceneObject.SetActive(false);
        owner.SceneObject.SetActive(true);
        Host.Step(1);

        Assert.Same(Find(scene, "Other"), owner.Tree!.Blackboard.Get<SceneObject>("Object"));
        Assert.Equal([(owner, true, false), (owner, false, false), (owner, true, false)], _changes.Where(c => c.Owner == owner));
        Assert.Equal((2, 1), (action.Executed, action.Interrupted));
        Assert.Empty(Errors);
    }

    [Fact]
    public void APausedTree_KeepsItsRunningActionAndDoesNotTick_UntilResumed()
    {
        WriteTree("T", $$$"""{"version": 1, "root": {"type": "Sequence", "children": [{{{Act("a", "RS")}}}, {{{Act("b", "R")}}}]}}""");
        var scene = LoadOwnerScene("T");
        Host.Step(1);
        var owner = Find(scene, "Owner").GetComponent<BehaviourTreeOwner>()!;

        owner.PauseTree();
        // The first frame left a on the R of "RS". Had the paused frames ticked the tree, a would
        // be finished; instead the first frame after resuming plays its S and moves on to b.
        Host.Step(5);
        Assert.True(Action(owner.Tree!, "a").IsRunning);
        owner.ResumeTree();
        Host.Step(1);

        Assert.Equal(0, Action(owner.Tree!, "a").Interrupted);
        Assert.True(Action(owner.Tree!, "b").IsRunning);
        Assert.Equal([(true, false), (true, true), (true, false)], _changes.Where(c => c.Owner == owner).Select(c => (c.Running, c.Paused)));
    }

    [Fact]
    public void ATickRate_TicksThatManyTimesASecondOfGameTime()
    {
        WriteTree("T", $$$"""{"version": 1, "root": {{{Act("a", "S")}}} }""");
        var scene = LoadOwnerScene("T", "\"_tickRate\": 10");
        var owner = Find(scene, "Owner").GetComponent<BehaviourTreeOwner>()!;

        Host.RunFor(2.0);

        // The action succeeds at once, so Executed counts the ticks: 10 a second for 2 seconds is
        // 20, give or take one for where the frames fall.
        Assert.InRange(Action(owner.Tree!, "a").Executed, 19, 21);
    }

    private void Record(BehaviourTreeOwner owner) => _changes.Add((owner, owner.IsRunning, owner.IsPaused));
}

/*
 * Checks that a PlayerDeathTracker restarts its object on each respawn made through the provider,
 * and not while disabled. The player is built first, and one host step lets the tracker start
 * before the respawn.
 */
using Engine.Behaviours;
using Modules.Enemy;

namespace Game.Tests.Gameplay.Enemy;

public class PlayerDeathTrackerTests : PlayerFixture
{
    [Fact]
    public void EachRespawn_RestartsTheTrackersObjectOnce_SoItsTreeStartsOver()
    {
        BuildPlayer();
        var provider = Provider();
        var tracker = Make<PlayerDeathTracker>("Enemy", container: Level);
        var owner = tracker.SceneObject.AddComponent<BehaviourTreeOwner>();
        // A wait of 100 seconds cannot end during the test, so each recorded change comes from a
        // restart.
        owner.UseTree(TreeDefinition.Parse("""{"version": 1, "root": {"type": "Action", "task": "Wait", "fields": {"seconds": 100}}}""", "Wait")!);
        Host.Step();
        var changes = new List<bool>();
        // The event is static and reports other owners too, so Record filters by owner and the
        // finally block unsubscribes it.
        BehaviourTreeOwner.RunningStateChanged += Record;
        try
        {
            provider.Respawn();
            provider.Respawn();
        }
        finally
        {
            BehaviourTreeOwner.RunningStateChanged -= Record;
        }

        Assert.Equal(2, tracker.Restarts);
        // One restart is a stop followed by a start, so two respawns give two such pairs.
        Assert.Equal([false, true, false, true], changes);
        Assert.True(tracker.SceneObject.ActiveSelf);
        Assert.True(owner.IsRunning);

        void Record(BehaviourTreeOwner o)
        {
            if (o == owner) changes.Add(o.IsRunning);
        }
    }

    [Fact]
    public void ADisabledTracker_DoesNotRestartItsObject()
    {
        BuildPlayer();
        var provider = Provider();
        var tracker = Make<PlayerDeathTracker>("Enemy", container: Level);
        Host.Step();

        tracker.Enabled = false;
        provider.Respawn();

        Assert.Equal(0, tracker.Restarts);
    }
}

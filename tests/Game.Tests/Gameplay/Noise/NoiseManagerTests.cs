/*
 * Pins down how the noise manager decides what can be heard and how long a noise lasts. Noises are
 * added between frames, stay audible through the updates of the next Host.Step and are gone once
 * it returns, so each test's order of adding and stepping matters. The manager lives in the
 * fixture's world and is created afresh for each test case; the nested Ear behaviour listens from
 * inside the frame, where the test body cannot look.
 */
using System.Numerics;
using Engine.Core;
using Game.Tests.World;
using Modules.Noise;

namespace Game.Tests.Gameplay.Noise;

public class NoiseManagerTests : WorldFixture
{
    private readonly NoiseManager _manager;

    public NoiseManagerTests()
    {
        _manager = Make<NoiseManager>("NoiseManager");
    }

    /// <summary>
    /// The limits used here are 10, 20 and 30 for zones 0 to 2, and a noise exactly at the limit is
    /// not heard. An index outside the table, 3 or -1, has no limit, so even 500 units away is
    /// heard.
    /// </summary>
    [Theory]
    [InlineData(0, 9.99f, true)]
    [InlineData(0, 10f, false)]
    [InlineData(1, 19.99f, true)]
    [InlineData(1, 20f, false)]
    [InlineData(2, 29.99f, true)]
    [InlineData(2, 30f, false)]
    [InlineData(3, 500f, true)]
    [InlineData(-1, 500f, true)]
    public void ANoise_IsHeard_OnlyStrictlyInsideItsZonesDistance_AndEverywhereOutsideTheTable(int zone, float distance, bool heard)
    {
        var listener = new SceneObject("Ear");
        listener.Transform.Position = new Vector3(3, 1, 4);
        // Listener and noise differ only in z, so their separation is the distance under test.
        _manager.AddNoise(new NoiseAt(new Vector3(3, 1, 4 + distance), zone));

        Assert.Equal(heard, _manager.CanHearNoise(listener));
    }

    [Fact]
    public void TwoNoisesOfAFrame_AreHeardThisFrameAndInTheNextFramesUpdates_AndGoTogether()
    {
        var ear = Make<Ear>("Ear", e => e.Manager = _manager);
        // A step without noises gives the ear its first answer, false.
        Host.Step();
        var near = new NoiseAt(new Vector3(0, 0, 5), 0);
        var far = new NoiseAt(new Vector3(0, 0, 15), 1);

        _manager.AddNoise(near);
        _manager.AddNoise(far);
        Assert.Equal([near, far], _manager.Noises);
        Assert.True(_manager.IsRemoveScheduled);

        Host.Step();
        // The ear's update runs before the noises are removed in the same step: it hears them, yet
        // the list is empty when the step returns.
        Assert.Equal([true], ear.Heard.TakeLast(1));
        Assert.Empty(_manager.Noises);
        Assert.False(_manager.IsRemoveScheduled);

        Host.Step();
        // One answer per step: before the noises, with them, and after they were removed.
        Assert.Equal([false, true, false], ear.Heard);
    }

    [Fact]
    public void ANoiseOfTheNextFrame_StartsANewBatch_ThatOutlivesTheFirst()
    {
        var first = new NoiseAt(Vector3.Zero, 0);
        var second = new NoiseAt(Vector3.One, 0);
        _manager.AddNoise(first);
        Host.Step();
        _manager.AddNoise(second);

        // The first noise was removed by the step before, and the second needs a step of its own.
        // A removal that was scheduled only once per manager would leave it in the list.
        Assert.Equal([second], _manager.Noises);
        Host.Step();
        Assert.Empty(_manager.Noises);
    }

    [Fact]
    public void GetNoise_IsTheNoiseNearestTheManager_TheFirstOfEquals_AndNoneWithoutNoises()
    {
        Assert.Null(_manager.GetNoise());
        _manager.Transform.Position = new Vector3(10, 0, 0);
        // From the manager at x = 10, left and right are both 3 away and far is 15 away. Far is
        // added first, so order alone does not decide; between the equals, left wins because it
        // was added before right. Right's larger hearing zone gives it no preference.
        var left = new NoiseAt(new Vector3(7, 0, 0), 0);
        var right = new NoiseAt(new Vector3(13, 0, 0), 2);
        var far = new NoiseAt(new Vector3(-5, 0, 0), 0);

        _manager.AddNoise(far);
        _manager.AddNoise(left);
        _manager.AddNoise(right);

        Assert.Same(left, _manager.GetNoise());
    }

    [Fact]
    public void AnAnnouncedNoise_ReachesTheLiveManager_AndNoDestroyedOne()
    {
        var noise = new NoiseAt(Vector3.Zero, 0);
        NoiseManager.Announce(noise);
        Assert.Equal([noise], _manager.Noises);

        SceneObject.DestroyImmediate(_manager.SceneObject);
        var next = Make<NoiseManager>("Next");
        NoiseManager.Announce(noise);
        // The same noise is announced twice and is expected twice: the manager does not merge
        // duplicates, and a single live manager receives each announcement once.
        NoiseManager.Announce(noise);

        Assert.Equal([noise, noise], next.Noises);
    }

    [Fact]
    public void EditingTheTable_ChangesHowFarEachZoneCarries_AndABadDistanceIsReported()
    {
        var ear = new SceneObject("Ear");
        // The noise is 3 units away, so a limit of 2 hides it and a limit of 4 lets it through.
        // The same noise is asked about both times, so the table is read on each query rather than
        // when the noise is added.
        _manager.HearingDistances = [2f, float.NaN];
        _manager.AddNoise(new NoiseAt(new Vector3(0, 0, 3), 0));
        Assert.False(_manager.CanHearNoise(ear));

        _manager.HearingDistances = [4f, float.NaN];
        Assert.True(_manager.CanHearNoise(ear));
        // Zone 1 is inside the table, so it counts as having a distance, but NaN makes it
        // inaudible even at zero range and logs an error naming the zone. An index outside the
        // table is heard everywhere instead.
        Assert.True(_manager.HaveHearingDistance(1));
        Assert.False(_manager.CanHearNoise(Vector3.Zero, new NoiseAt(Vector3.Zero, 1)));
        Assert.Contains(Errors, e => e.Contains("NoiseManager") && e.Contains("zone 1"));
    }

    [Fact]
    public void ASwitchedOffManager_StillForgetsOldNoises()
    {
        _manager.AddNoise(new NoiseAt(Vector3.Zero, 0));
        // Disabled after the noise was added, so the removal must not depend on the manager's own
        // enabled updates.
        _manager.Enabled = false;

        Host.Step(2);

        Assert.Empty(_manager.Noises);
        Assert.False(_manager.CanHearNoise(new SceneObject("Ear")));
    }

    /// <summary>Asks in each of its updates whether it hears anything.</summary>
    public sealed class Ear : Behaviour
    {
        /// <summary>
        /// Has to be set before the first update, which uses it without a null check.
        /// </summary>
        public NoiseManager? Manager { get; set; }

        public List<bool> Heard { get; } = new();

        protected override void Update() => Heard.Add(Manager!.CanHearNoise(SceneObject));
    }
}

/*
 * Plays the PlayerDemo room and checks how footsteps, noise, hearing, hiding, item pickup and the
 * scripted look work together on the real player. The constructor subscribes to the scope's
 * NoiseManager, so noises gather in Recorded from the start, and tests clear the list after a
 * run-up to keep only the steady part. Tests set input, advance Host, and then read components
 * found by object name through On. Room loading and helpers such as WalkTo, LookAt and Interact
 * come from DemoRoomFixture.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Characters.Abilities;
using Engine.Characters.Cameras;
using Engine.Core;
using Game.Tests.World.Demo;
using Modules.Abilities;
using Modules.Noise;
using Modules.Player;
using Modules.PlayerDemo;
using VornGames.UiScenario;

namespace Game.Tests.Gameplay.Demo;

public class PlayerDemoTests : DemoRoomFixture
{
    public PlayerDemoTests() : base("PlayerDemo")
    {
        Noises = Scope.Resolve<NoiseManager>();
        Noises.NoiseRecorded += n => Recorded.Add((n, Time.FrameCount));
    }

    private NoiseManager Noises { get; }

    private List<(INoiseSource Noise, int Frame)> Recorded { get; } = new();

    private PlayerProvider Provider => Scope.Resolve<PlayerProvider>();

    /// <summary>
    /// Finds a scene object by name and returns its component. A wrong object name throws here,
    /// whereas a missing component comes back as null and fails only when it is used.
    /// </summary>
    private static T On<T>(string name) where T : class => SceneObject.Find(name)!.GetComponent<T>()!;

    [Fact]
    public void TheRoom_OpensWithoutProblems_WithTheViewAtThePlayersEyes()
    {
        Assert.Empty(Problems);
        var brain = On<CameraBrain>("Main Camera");
        Assert.Same(Camera.SceneObject.GetComponent<VirtualCamera>(), brain.ActiveVirtualCamera);
        Assert.Same(Camera, Provider.Camera);
        // The eyes are expected 1.6 above the player's position, with a tolerance of 0.05.
        Assert.True(Vector3.Distance(brain.Transform.Position, Player.Transform.Position + new Vector3(0, 1.6f, 0)) < 0.05f);
    }

    [Theory]
    [InlineData(null, 2.5f, 1)]
    [InlineData("Run", 5f, 2)]
    [InlineData("Crouch", 1.25f, 0)]
    public void Walking_RunningAndCrouching_GoAtTheirPaces_AndTheFasterStepsAreLouder(string? mode, float speed, int zone)
    {
        var steps = On<CharacterFootEffectsWrapper>("Player");
        if (mode is not null) Input.Press(mode);
        Host.Step();
        // Crouch toggles on a press and so is released at once, while Run works only as long as it
        // is held.
        if (mode == "Crouch") Input.Release(mode);
        var from = Player.Transform.Position;
        Input.SetVector("Move", new Vector2(0, 1));
        // Half a second lets the player reach full pace; clearing the list then drops the steps
        // made while speeding up, which could belong to a quieter zone.
        Host.RunFor(0.5);
        Recorded.Clear();
        var start = Player.Transform.Position;
        Host.RunFor(2);

        // The distance over 2 s is halved to give a speed. For a walk at 2.5, anything from 2.125
        // to 2.625 passes.
        Assert.InRange(Vector3.Distance(start, Player.Transform.Position) / 2f, speed * 0.85f, speed * 1.05f);
        Assert.NotEmpty(Recorded);
        Assert.All(Recorded, r => Assert.Equal(zone, r.Noise.HearingZone));
        Assert.Equal(zone, steps.NoiseLevel);
        // Only zone 2 has the run sound; crouching and walking share the walk sound and differ
        // just in their zone.
        Assert.Equal(zone >= 2 ? "event:/Footsteps/Wood/Run" : "event:/Footsteps/Wood/Walk", steps.LastStepSound);
        Assert.True(Player.Transform.Position.Z > from.Z);
        Assert.Empty(Problems);
    }

    [Fact]
    public void StepsOnTheConcreteHalf_SoundOfConcrete()
    {
        var steps = On<CharacterFootEffectsWrapper>("Player");
        // At x = 3 the player stands on the concrete side, and walking along Z keeps it there.
        Player.SetPosition(new Vector3(3, 0, 3));
        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(1.5);

        Assert.Equal("event:/Footsteps/Concrete/Walk", steps.LastStepSound);
    }

    [Fact]
    public void FasterSteps_ComeMoreOften()
    {
        // Counts the noises in 2 s of steady movement. Both calls start from the same place, and
        // the half second at the end lets the player stop before the next call moves it back.
        int StepsIn(string? mode)
        {
            Player.SetPosition(new Vector3(-3, 0, -21));
            if (mode is not null) Input.Press(mode);
            Input.SetVector("Move", new Vector2(0, 1));
            Host.RunFor(0.5);
            Recorded.Clear();
            Host.RunFor(2);
            Input.SetVector("Move", Vector2.Zero);
            if (mode is not null) Input.Release(mode);
            Host.RunFor(0.5);
            return Recorded.Count;
        }

        var walking = StepsIn(null);
        var running = StepsIn("Run");

        Assert.True(running > walking, $"running made {running} steps, walking {walking}");
    }

    /// <summary>
    /// Each pair of distances brackets one zone's limit by testing on both sides of it: crouching
    /// is heard at 8.5 but not at 11.5, walking at 18.5 but not at 21.5, and running at 28.5 but
    /// not at 31.5.
    /// </summary>
    [Theory]
    [InlineData("Crouch", 8.5f, true)]
    [InlineData("Crouch", 11.5f, false)]
    [InlineData(null, 18.5f, true)]
    [InlineData(null, 21.5f, false)]
    [InlineData("Run", 28.5f, true)]
    [InlineData("Run", 31.5f, false)]
    public void Footsteps_AreHeardWithinTheirZonesDistance_AndNotBeyond(string? mode, float distance, bool heard)
    {
        var ear = On<NoiseEar>("Ear");
        var earAt = ear.Transform.Position;
        Player.SetPosition(new Vector3(-1.5f, 0, earAt.Z - distance));
        // The distance is set along Z and the player walks along X, so the gap along Z stays as
        // set. Walking towards the ear would change the very distance under test.
        Face(Player.Transform.Position + Vector3.UnitX, 0);
        if (mode is not null) Input.Press(mode);
        Host.Step();
        if (mode == "Crouch") Input.Release(mode);
        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(0.4);
        var before = ear.HeardFrames;
        Host.RunFor(2);

        // Steps must have been made at all, or the cases that expect nothing to be heard would
        // pass in silence.
        Assert.NotEmpty(Recorded);
        Assert.Equal(heard, ear.HeardFrames > before);
    }

    [Fact]
    public void AStepOfAZoneBeyondTheTable_IsHeardEverywhere()
    {
        var ear = On<NoiseEar>("Ear");
        // A constant curve puts the steps in zone 3, while the table below has entries only for
        // zones 0 to 2. Those entries are cut to 1 so that they do not account for a hearing at
        // range.
        On<CharacterFootEffectsWrapper>("Player").SpeedNoiseCurve = Engine.Animation.AnimationCurve.Constant(3f);
        Noises.HearingDistances = [1f, 1f, 1f];
        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(1.5);

        Assert.Contains(Recorded, r => r.Noise.HearingZone == 3);
        Assert.True(ear.HeardFrames > 0);
    }

    [Fact]
    public void TheEar_TurnsTowardANoiseItHears()
    {
        var ear = On<NoiseEar>("Ear");
        On<NoiseSourceInteractable>("Bell").MakeNoise();
        Host.RunFor(1);

        var bell = SceneObject.Find("Bell")!.Transform.Position;
        var to = bell - ear.Transform.Position;
        // Height is dropped because the ear's turn is judged on the flat. A dot product above
        // 0.999 means it faces within about 2.6 degrees of the bell.
        to.Y = 0;
        Assert.True(Vector3.Dot(Vector3.Normalize(to), ear.Transform.Forward) > 0.999f);
        Assert.Equal(bell, ear.LastHeardPosition);
    }

    [Fact]
    public void Hiding_PutsThePlayerInTheCloset_OutOfSight_AndAnotherPressLetsItOut()
    {
        var watcher = On<SightProbe>("Watcher");
        var closet = SceneObject.Find("Closet")!;
        var hide = Player.GetAbility<SafeSpotHide>()!;
        WalkTo(closet.Transform.Position + new Vector3(2.2f, 0, 0));
        // The watcher must see the player first, or its losing sight later would prove nothing
        // about the closet.
        Assert.True(watcher.SeesTarget);
        // The player goes in crouched so that the test can show that hiding ends the HeightChange
        // ability.
        Input.Press("Crouch");
        Host.Step();
        Input.Release("Crouch");
        Assert.True(Player.IsAbilityTypeActive<HeightChange>());

        LookAt(closet.Transform.Position + new Vector3(0.9f, 1.1f, 0));
        Interact();

        Assert.True(hide.IsActive);
        Assert.False(Player.IsAbilityTypeActive<HeightChange>());
        Assert.True(Vector3.Distance(closet.Transform.Find("Inside")!.Position, Player.Transform.Position) < 0.01f);
        Assert.False(watcher.SeesTarget);
        // Walking input is held while hidden to show that the player stays at the Inside point.
        Input.SetVector("Move", new Vector2(0, 1));
        Host.RunFor(0.5);
        Input.SetVector("Move", Vector2.Zero);
        Assert.True(Vector3.Distance(closet.Transform.Find("Inside")!.Position, Player.Transform.Position) < 0.01f);

        Interact();

        Assert.False(hide.IsActive);
        Assert.True(Vector3.Distance(closet.Transform.Find("Outside")!.Position, Player.Transform.Position) < 0.05f);
        // The player has just been put outside, so a frame passes before the watcher is asked
        // again.
        Host.Step();
        Assert.True(watcher.SeesTarget);
    }

    [Fact]
    public void TwoPressesWithinTheTimeout_DoNotEnterAndLeaveAgain()
    {
        var closet = SceneObject.Find("Closet")!;
        var hide = Player.GetAbility<SafeSpotHide>()!;
        WalkTo(closet.Transform.Position + new Vector3(2.2f, 0, 0));
        LookAt(closet.Transform.Position + new Vector3(0.9f, 1.1f, 0));

        // The second press comes two frames after the first, so it reaches the ability while the
        // timeout from entering is still running.
        Input.Press("Interact");
        Host.Step();
        Input.Release("Interact");
        Host.Step();
        Input.Press("Interact");
        Host.Step();
        Input.Release("Interact");

        Assert.True(hide.IsActive);
        // Confirms that the timeout really had not run out; otherwise staying hidden could have
        // another cause.
        Assert.True(Time.GameTime - hide.LastActionTime < hide.ActionTimeout);
    }

    [Fact]
    public void ThePlayer_PicksUpTheVase_SeesTheMessage_AndDropsIt()
    {
        var windows = Scope.Resolve<IWindowHandler>();
        var vase = SceneObject.Find("Vase")!;
        WalkTo(vase.Transform.Position + new Vector3(-1.3f, 0, 0));
        LookAt(vase.Transform.Position + new Vector3(0, 0.2f, 0));

        Interact();

        Assert.False(vase.ActiveSelf);
        Assert.Equal("Vase", Bridge.GetActiveItem(0)?.Name);
        Assert.True(windows.IsOpen(WindowType.HudText));

        Face(Player.Transform.Position + new Vector3(0, 0, 3), 0);
        // Clearing here removes the noises of the walk to the vase, and the check by reference
        // below accepts only a noise made by the dropped object itself.
        Recorded.Clear();
        Input.Press("Throw");
        Host.Step();
        Input.Release("Throw");
        Host.RunFor(2);

        Assert.Null(Bridge.GetActiveItem(0));
        var dropped = SceneObject.FindObjectOfType<TrajectoryObjectWrapper>();
        Assert.NotNull(dropped);
        Assert.Contains(Recorded, r => ReferenceEquals(r.Noise, dropped));
    }

    [Fact]
    public void TheLookAtTheStatue_EndsWithinADegree_AndHandsTheViewBack()
    {
        var statue = SceneObject.Find("Statue")!.Transform.Position;
        var key = On<LookAtKey>("Look Key");
        var look = Player.GetAbility<LookAtSmooth>()!;
        // The starting value lies outside the accepted range, so the test fails if the callback is
        // never called.
        float angleAtEnd = 180f;
        // The angle is taken inside the callback, at the moment the look ends, before the
        // first-person view has run on.
        look.AddCallBack(() => angleAtEnd = AngleFromView(statue));

        Assert.True(key.Look());
        Assert.True(Host.RunUntil(() => key.Completed == 1, 60 * 30));
        Host.Step();

        Assert.InRange(angleAtEnd, 0f, 1f);
        Assert.False(look.IsActive);
        Assert.IsType<FirstPersonViewType>(Camera.ActiveViewType);
        Host.Step(2);
        // The limit is a little wider than at the end of the look, allowing a small shift as the
        // view is handed back but no jump to the old direction.
        Assert.InRange(AngleFromView(statue), 0f, 1.5f);
    }

    private float AngleFromView(Vector3 point)
    {
        var t = Camera.Transform;
        var to = Vector3.Normalize(point - t.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN, so it is clamped first. A dot product of 0.9998 gives about 1.15 degrees.
        return MathF.Acos(Math.Clamp(Vector3.Dot(to, t.Forward), -1f, 1f)) * MathUtil.Rad2Deg;
    }
}

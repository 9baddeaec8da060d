/*
 * Checks the motor's speed, direction, time scale, movement event and teleport without building
 * any colliders, using FlatFloorPhysics as the static CharacterPhysics.Current. Abilities passed
 * to CreatePlayer change speed or block input, and tests feed movement through Input or
 * InputVector. Speed builds up towards a limit, so the speed checks run the host for several
 * seconds and compare with a coarse tolerance.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Casting;
using Engine.Characters.Events;
using Engine.Core;

namespace Engine.Tests.Characters;

public sealed class LocomotionMotorTests : CharacterFixture
{
    public LocomotionMotorTests() => CharacterPhysics.Current = new Effects.FlatFloorPhysics();

    /// <summary>
    /// Walking settles at 2.5; running multiplies that by 2 to give 5, and crouching by 0.5 to give
    /// 1.25.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2.5f)]
    [InlineData(true, false, 5f)]
    [InlineData(false, true, 1.25f)]
    public void TopSpeed_IsAccelerationOverDamping_TimesTheSpeedAbilities(bool run, bool crouch, float expected)
    {
        var character = CreatePlayer(new SpeedChange(), new HeightChange());
        Input.SetVector("Move", new Vector2(0, 1));
        if (run) Input.Press("Run");
        if (crouch) Input.Press("Crouch");

        Host.RunFor(3);

        Assert.Equal(expected, character.Velocity.Z, 1);
        Assert.True(character.Moving);
        Assert.True(character.Grounded);
    }

    [Fact]
    public void Crouching_BlocksRunningAndStopsIt()
    {
        var run = new SpeedChange();
        var crouch = new HeightChange();
        CreatePlayer(run, crouch);
        Input.Press("Run");
        Host.Step();
        Assert.True(run.IsActive);

        // Run is still held at this point, so it is the crouch that ends the running, not a
        // released button.
        Input.Press("Crouch");
        Host.Step();

        Assert.True(crouch.IsActive);
        Assert.False(run.IsActive);
    }

    [Fact]
    public void Movement_IsInTheCharactersFrame_AndBackwardsIsSlower()
    {
        var character = CreatePlayer();
        // After a quarter turn about Y, the character's forward is world +X. Backward input
        // therefore gives negative X velocity, scaled by the backwards multiplier, and almost none
        // on Z.
        character.Transform.Rotation = MathUtil.Euler(0, 90, 0);
        Input.SetVector("Move", new Vector2(0, -1));

        Host.RunFor(3);

        Assert.Equal(-2.5f * character.MotorBackwardsMultiplier, character.Velocity.X, 1);
        Assert.Equal(0f, character.Velocity.Z, 2);
    }

    [Fact]
    public void TimeScale_SlowsTheCharacterOnly()
    {
        var slow = CreatePlayer();
        // This character is not a player, so its input is set directly on InputVector below
        // instead of coming from Input.
        var normal = CreateCharacter("Other", false);
        slow.TimeScale = 0.5f;
        float? raised = null;
        CharacterEvents.Register<float>(slow.SceneObject, CharacterEventNames.OnCharacterChangeTimeScale, v => raised = v);
        // The handler was registered after the first change, so it receives only this one, with
        // the new value 0.25.
        slow.TimeScale = 0.25f;
        Input.SetVector("Move", new Vector2(0, 1));
        normal.InputVector = new Vector2(0, 1);

        Host.RunFor(6);

        Assert.Equal(0.25f, raised);
        Assert.Equal(2.5f, normal.Velocity.Z, 1);
        // At a quarter of the time scale the distance should be about a quarter as well; 0.3
        // leaves some margin.
        Assert.True(slow.Transform.Position.Z < normal.Transform.Position.Z * 0.3f);
    }

    [Fact]
    public void RefusedPositionalInput_StopsTheWalk_AndMovingIsRaisedOnChange()
    {
        var hold = new ProbeAbility { AllowPositionalInput = false };
        var character = CreatePlayer(hold);
        var moving = new List<bool>();
        CharacterEvents.Register<bool>(character.SceneObject, CharacterEventNames.OnCharacterMoving, m => moving.Add(m));
        Input.SetVector("Move", new Vector2(1, 0));
        Host.RunFor(1);
        // The move input stays held, so only the ability's refusal can bring the character to a
        // stop.
        hold.StartAbility();
        Host.RunFor(2);

        Assert.False(character.Moving);
        // Exactly two entries over three seconds show that the event fires when the state changes
        // and not every frame.
        Assert.Equal([true, false], moving);
    }

    [Fact]
    public void Teleport_ClearsVelocity_SnapsTheAnimator_AndKeepsAbilitiesRunning()
    {
        var busy = new ProbeAbility();
        var character = CreatePlayer(busy);
        character.SceneObject.SetActive(false);
        var monitor = character.SceneObject.AddComponent<CharacterAnimatorMonitor>();
        character.SceneObject.SetActive(true);
        busy.StartAbility();
        // Gives the character velocity along X before the teleport. If any survived, the step
        // after it would carry X away from 20.
        character.AddForce(new Vector3(5, 0, 0));
        Host.Step();

        character.SetPositionAndRotation(new Vector3(20, 0, 0), MathUtil.Euler(0, 180, 0));
        Host.Step();

        Assert.True(busy.IsActive);
        // One teleport must snap the animator once, and the running ability must not be stopped by
        // it.
        Assert.Equal(1, monitor.SnapCount);
        Assert.Equal(20f, character.Transform.Position.X, 3);
        Assert.Equal(180f, character.Transform.EulerAngles.Y, 1);
    }
}

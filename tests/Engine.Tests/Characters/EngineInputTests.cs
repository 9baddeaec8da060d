/*
 * Drives a player through the engine's own input system instead of the scripted source used by the
 * other character tests. A fake keyboard reports the keys held in its set, and an InputSystem
 * added to the loop reads it. EnginePlayer detaches the scripted source, so tests only change held
 * keys or the virtual stick and step the loop.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Input;
using Engine.Core;
using Engine.Input;

namespace Engine.Tests.Characters;

/// <summary>The player driven through the engine's input system: keyboard keys and the on-screen stick.</summary>
public sealed class EngineInputTests : CharacterFixture
{
    private sealed class Keyboard : IInputDevice
    {
        public HashSet<Key> Held { get; } = new();

        public Vector2 MouseDelta { get; set; }

        public void Read(InputDeviceState state)
        {
            foreach (var k in Held) state[k] = true;
            state.MouseDelta = MouseDelta;
        }

        public void SetCursorCaptured(bool captured)
        {
        }
    }

    private readonly Keyboard _keyboard = new();

    public EngineInputTests()
    {
        Engine.Characters.Casting.CharacterPhysics.Current = new Effects.FlatFloorPhysics();
        Host.Loop.AddSystem(new InputSystem(_keyboard));
    }

    private CharacterLocomotion EnginePlayer(params Ability[] abilities)
    {
        var player = CreatePlayer(abilities);
        // CreatePlayer attaches the scripted source; with null the component takes its input from
        // the engine's input system.
        player.GetComponent<CharacterPlayerInput>()!.Source = null;
        return player;
    }

    [Fact]
    public void HoldingWAndShift_WalksAndRuns_AndCTogglesCrouch()
    {
        var run = new SpeedChange();
        var crouch = new HeightChange();
        var player = EnginePlayer(run, crouch);

        _keyboard.Held.Add(Key.W);
        _keyboard.Held.Add(Key.LeftShift);
        Host.RunFor(1);
        Assert.True(run.IsActive);
        Assert.True(player.Velocity.Z > 3f);

        _keyboard.Held.Remove(Key.LeftShift);
        // C stays held for both steps, yet crouch remains active, because only the press toggles
        // it and not each step of holding.
        _keyboard.Held.Add(Key.C);
        Host.Step(2);
        Assert.False(run.IsActive);
        Assert.True(crouch.IsActive);
        Assert.True(player.CurrentHeight < player.Height);
    }

    [Fact]
    public void TheOnScreenStick_MovesThePlayerLikeTheKeys()
    {
        var player = EnginePlayer();
        var stick = new object();

        // The stick object serves as the key for this value, so the same instance must be passed
        // to Release.
        Engine.Input.Input.Virtual.SetVector(InputAction.Move, stick, new Vector2(1, 0));
        Host.RunFor(1);

        Assert.True(player.Velocity.X > 2f);
        // Virtual is reached statically, so a vector left held could steer players in later tests.
        Engine.Input.Input.Virtual.Release(stick);
    }
}

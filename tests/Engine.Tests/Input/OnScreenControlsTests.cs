/*
 * Plays a player's pointer on the on-screen stick, button and look pad and checks what arrives in
 * PlayerInput. A test places a control on a canvas, gives it an Image so the pointer can hit it,
 * then changes the fixture's mouse state and steps frames; the control turns that into the values
 * PlayerInput reports. Rectangles are given as left, top, width and height with Y growing
 * downwards, so expected stick values follow from the distance to the rectangle's centre.
 */
using System.Numerics;
using Engine.Input;
using Engine.Tests.UI;
using Engine.UI;
using PlayerInput = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class OnScreenControlsTests : IDisposable
{
    private readonly UiFixture _ui = new();

    [Fact]
    public void DraggingTheStick_MovesThePlayer_AndLettingGoStopsThem()
    {
        var canvas = _ui.Canvas();
        var stick = _ui.Add<OnScreenStick>(canvas, "Stick", 100, 700, 200, 200);
        // A graphic makes the rectangle something the pointer can hit.
        stick.SceneObject.AddComponent<Image>();
        var changes = new List<Vector2>();
        stick.ValueChanged += changes.Add;
        _ui.Step();

        // The press lands on the centre, (100 + 100, 700 + 100). The drag then goes 50 right and
        // 50 up, which over the half width of 100 gives (0.5, 0.5).
        _ui.Input.MousePosition = new Vector2(200, 800);
        _ui.Input.MouseButton = true;
        _ui.Step();
        _ui.Input.MousePosition = new Vector2(250, 750);
        _ui.Step(2);

        Assert.Equal(new Vector2(0.5f, 0.5f), stick.Value);
        Assert.Equal(new Vector2(0.5f, 0.5f), PlayerInput.Move);

        // 400 pixels from the centre would be 4; the stick stops at length one and keeps following
        // the pointer outside its rectangle.
        _ui.Input.MousePosition = new Vector2(600, 800);
        _ui.Step(2);
        Assert.Equal(new Vector2(1, 0), PlayerInput.Move);

        _ui.Input.MouseButton = false;
        _ui.Step(2);
        Assert.Equal(Vector2.Zero, PlayerInput.Move);
        Assert.Equal(Vector2.Zero, changes[^1]);
    }

    [Fact]
    public void AnActionButton_HoldsItsActionFromPressToRelease_AndLetsGoWhenSwitchedOff()
    {
        var canvas = _ui.Canvas();
        var button = _ui.Add<OnScreenButton>(canvas, "Throw", 1600, 800, 150, 150);
        button.SceneObject.AddComponent<Image>();
        button.Action = InputAction.Throw;
        _ui.Step();

        _ui.Input.MousePosition = new Vector2(1675, 875);
        _ui.Input.MouseButton = true;
        _ui.Step(2);
        Assert.True(PlayerInput.GetButton(InputAction.Throw));
        Assert.False(PlayerInput.GetButton(InputAction.Interact));
        _ui.Input.MouseButton = false;
        _ui.Step(2);
        Assert.False(PlayerInput.GetButton(InputAction.Throw));

        // The mouse button stays down this time, so only switching the object off can end the
        // hold.
        _ui.Input.MouseButton = true;
        _ui.Step(2);
        button.SceneObject.SetActive(false);
        _ui.Step(2);
        Assert.False(PlayerInput.GetButton(InputAction.Throw));
    }

    [Fact]
    public void LeftHandedStick_MirrorsTheHorizontalAxis()
    {
        var canvas = _ui.Canvas();
        var stick = _ui.Add<OnScreenStick>(canvas, "Stick", 0, 0, 200, 200);
        stick.SceneObject.AddComponent<Image>();
        stick.InvertHorizontal = true;
        _ui.Step();

        // Pressing 50 right of the centre counts at once, without a drag: 50 / 100 = 0.5, mirrored
        // to -0.5.
        _ui.Input.MousePosition = new Vector2(150, 100);
        _ui.Input.MouseButton = true;
        _ui.Step(2);

        Assert.Equal(-0.5f, PlayerInput.Move.X, 4);
    }

    [Fact]
    public void DraggingOnTheLookPad_Looks_AndAHeldHorizontalLockKeepsOnlyTheVerticalPart()
    {
        var canvas = _ui.Canvas();
        var pad = _ui.Add<OnScreenLookPad>(canvas, "Pad", 960, 0, 960, 1080);
        pad.SceneObject.AddComponent<Image>();
        _ui.Step();

        _ui.Input.MousePosition = new Vector2(1400, 500);
        _ui.Input.MouseButton = true;
        _ui.Step();
        Assert.True(pad.IsTracking);
        _ui.Input.MousePosition = new Vector2(1410, 490);
        // Look lasts a single frame, so three frames are sampled and the test does not depend on
        // which of them carries the motion.
        var looks = new List<Vector2>();
        for (int i = 0; i < 3; i++)
        {
            _ui.Step();
            looks.Add(PlayerInput.Look);
        }
        // Screen y grows downwards; moving the pointer up is looking up.
        Assert.Contains(new Vector2(10, 10), looks);

        pad.HorizontalEnabled = false;
        _ui.Input.MousePosition = new Vector2(1430, 490);
        looks.Clear();
        for (int i = 0; i < 3; i++)
        {
            _ui.Step();
            looks.Add(PlayerInput.Look);
        }
        Assert.All(looks, l => Assert.Equal(0f, l.X));

        _ui.Input.MouseButton = false;
        _ui.Step(2);
        Assert.False(pad.IsTracking);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ASwipeFromOutside_StartsLookingOnlyWhenAllowed(bool allowed, bool tracking)
    {
        var canvas = _ui.Canvas();
        var pad = _ui.Add<OnScreenLookPad>(canvas, "Pad", 960, 0, 960, 1080);
        pad.SceneObject.AddComponent<Image>();
        pad.ActivateOnSwipeEnter = allowed;
        _ui.Step();

        // X 500 lies left of the pad's edge at 960, so the press starts outside and the pointer
        // enters the pad with the button held.
        _ui.Input.MousePosition = new Vector2(500, 500);
        _ui.Input.MouseButton = true;
        _ui.Step();
        _ui.Input.MousePosition = new Vector2(1200, 500);
        _ui.Step(2);

        Assert.Equal(tracking, pad.IsTracking);
    }

    public void Dispose() => _ui.Dispose();
}

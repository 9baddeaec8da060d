/*
 * Checks how the tracker decides which device the player is using from pairs of current and
 * previous input states. The theory turns each letter of a string into one frame, feeds the frames
 * to Observe in order, and checks the final scheme and the Changed events. The cases show that
 * small stick movement, a pulled trigger, or an idle frame does not take the scheme away from the
 * device in use.
 */
using System.Numerics;
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputSchemeTrackerTests
{
    // One frame of input, as letters: k key, c captured mouse moved, b captured mouse button, p free pointer press,
    // h free pointer still held, m free mouse moved, g pad button, s pad stick past half way, t pad stick a little,
    // r pad trigger pulled, - nothing.
    [Theory]
    [InlineData("k", InputScheme.KeyboardMouse)]
    [InlineData("p", InputScheme.Pointer)]
    [InlineData("pk", InputScheme.KeyboardMouse)]
    [InlineData("kp", InputScheme.Pointer)]
    [InlineData("pc", InputScheme.KeyboardMouse)]
    [InlineData("pb", InputScheme.KeyboardMouse)]
    [InlineData("pm", InputScheme.Pointer)]
    [InlineData("p-", InputScheme.Pointer)]
    [InlineData("g", InputScheme.Gamepad)]
    [InlineData("s", InputScheme.Gamepad)]
    [InlineData("gt", InputScheme.Gamepad)]
    [InlineData("kt", InputScheme.KeyboardMouse)]
    [InlineData("kr", InputScheme.KeyboardMouse)]
    [InlineData("gp", InputScheme.Pointer)]
    public void TheSchemeFollowsTheLastDeviceThatReallyDrove(string frames, InputScheme expected)
    {
        var tracker = new InputSchemeTracker();
        var changes = new List<InputScheme>();
        tracker.Changed += changes.Add;
        // Starts with nothing pressed, so a button in the first frame counts as newly pressed.
        var previous = new InputDeviceState();
        var held = false;
        foreach (var f in frames)
        {
            // Each frame starts from an empty state, so a button is released unless its letter
            // comes again. The pad is connected throughout, which alone must not select the
            // gamepad.
            var current = new InputDeviceState { GamepadConnected = true };
            // The letters c and m set the same mouse movement, and b and p the same button; only
            // this flag tells mouse play from a free pointer.
            var captured = f is 'c' or 'b';
            switch (f)
            {
                case 'k': current[Key.A] = true; break;
                case 'c': current.MouseDelta = new Vector2(3, 0); break;
                case 'b': current[MouseButton.Left] = true; break;
                case 'p': current[MouseButton.Left] = true; break;
                case 'm': current.MouseDelta = new Vector2(3, 0); break;
                case 'g': current[GamepadButton.South] = true; break;
                case 's': current[GamepadAxis.LeftX] = 0.8f; break;
                // At 0.3 the stick keeps a gamepad scheme in "gt" but does not take over from the
                // keyboard in "kt"; 0.8 in the case above is enough.
                case 't': current[GamepadAxis.RightY] = 0.3f; break;
                case 'r': current[GamepadAxis.RightTrigger] = 1f; break;
            }
            if (held && f == 'p') current[MouseButton.Left] = true;
            tracker.Observe(current, previous, captured);
            previous = current;
            held = f == 'p';
        }

        Assert.Equal(expected, tracker.Scheme);
        // Two equal neighbours would mean Changed fired without a change.
        for (var i = 1; i < changes.Count; i++) Assert.NotEqual(changes[i - 1], changes[i]);
    }

    [Fact]
    public void APointerHeldDown_CountsOnceWhenPressed()
    {
        var tracker = new InputSchemeTracker();
        var down = new InputDeviceState();
        down[MouseButton.Left] = true;
        var key = new InputDeviceState();
        key[Key.A] = true;

        tracker.Observe(key, new InputDeviceState(), false);
        // The button is down in both states, so there is no new press and the keyboard scheme from
        // the call above must stand.
        tracker.Observe(down, down, false);

        Assert.Equal(InputScheme.KeyboardMouse, tracker.Scheme);
    }
}

/*
 * Tests the key bindings screen from the player's side: opening and leaving it, giving an action a
 * new control, settling conflicts and resetting. A row first waits for a control on one device; a
 * free control is stored at once, while a taken or reserved one opens a prompt that Submit or
 * Cancel must answer. Most tests use Open and Choose to get that far and then compare three
 * places: the row's text, the live bindings and the saved preferences.
 */
using Engine.Input;
using Game.UI.ControlsPopup;
using Game.UI.SettingsPopup;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

public sealed class ControlsScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public ControlsScreenTests() => _f.BuildScene(["SettingsPopup", "ControlsPopup"]);

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The live bindings that the screen edits, read anew on each use.
    /// </summary>
    private static InputBindings Bindings => Input.Bindings;

    private ControlsPopupView Open()
    {
        _f.Global.OpenWindow(WindowType.ControlsPopup, null);
        _f.Step();
        return View;
    }

    private ControlsPopupView View => _f.Controller<ControlsPopupController>(WindowType.ControlsPopup).ConcreteView;

    /// <summary>
    /// Move has four rows, one per direction, told apart by part; the tests use part 0 for other
    /// actions. Single throws if the row is missing or doubled.
    /// </summary>
    private BindingRow Row(InputAction action, int part = 0) => View._rows.Single(r => r.Action == action && r._part == part);

    /// <summary>
    /// Asks for one control per device. For Interact, shown as "E / Left mouse", it gives E.
    /// </summary>
    private InputBinding? Shown(InputAction action, BindingDevice device = BindingDevice.KeyboardMouse) => InputRebinder.Get(Bindings, new BindingSlot(action, device));

    /// <summary>
    /// Hands the control straight to the waiting row, with no real key press. Selecting the row
    /// first matters, because focus returns to it after a prompt. If the choice leads to a prompt,
    /// it is left open for the caller to answer.
    /// </summary>
    private void Choose(BindingRow row, BindingDevice device, InputBinding control)
    {
        UiFocus.Select(row);
        row.StartWaiting(device);
        _f.Step();
        row.Choose(control);
        _f.Step();
    }

    [Fact]
    public void SettingsKeyBindingsButton_OpensTheScreen_AndBackReturnsToTheButton()
    {
        _f.Global.OpenWindow(WindowType.SettingsPopup, null);
        _f.Step();
        var settings = _f.Controller<SettingsPopupController>(WindowType.SettingsPopup).ConcreteView;
        UiFocus.Select(settings._controlsButton);
        _f.Step();

        _f.Submit();
        Assert.True(_f.Global.IsOpen(WindowType.ControlsPopup));
        // The first row takes the focus, so the screen can be used by keys at once.
        Assert.Same(View._rows[0].SceneObject, _f.Selected);

        _f.Cancel();
        Assert.False(_f.Global.IsOpen(WindowType.ControlsPopup));
        Assert.Same(settings._controlsButton!.SceneObject, _f.Selected);
    }

    [Fact]
    public void EveryActionHasARow_ShowingItsKeysAndItsPadControl()
    {
        var view = Open();

        // Move appears several times, hence Distinct. A new InputAction without a row makes this
        // fail.
        var actions = view._rows.Select(r => r.Action).Distinct().Order().ToArray();
        Assert.Equal(Enum.GetValues<InputAction>(), actions);
        Assert.Equal([0, 1, 2, 3], view._rows.Where(r => r.Action == InputAction.Move).Select(r => r._part));
        Assert.Equal("E / Left mouse", Row(InputAction.Interact).KeyboardText.Value);
        Assert.Equal("X", Row(InputAction.Interact).PadText.Value);
        // Part 2 is the row for moving left.
        Assert.Equal("A / Left", Row(InputAction.Move, 2).KeyboardText.Value);
        Assert.Equal("Right stick", Row(InputAction.Look).PadText.Value);
    }

    [Fact]
    public void ARowClicked_WaitsForAKey_AndAFreeKeyIsUsedAndKeptAtOnce()
    {
        var view = Open();
        var row = Row(InputAction.Interact);

        _f.Click(row);
        Assert.Equal(BindingDevice.KeyboardMouse, row.Waiting);
        Assert.Equal("Press a key...", row.KeyboardText.Value);
        row.Choose(InputBinding.ForKey(Key.F));
        _f.Step();

        Assert.Null(row.Waiting);
        // The new key replaces only the E; the mouse button beside it stays.
        Assert.Equal("F / Left mouse", row.KeyboardText.Value);
        Assert.Equal(InputBinding.ForKey(Key.F), Shown(InputAction.Interact));
        // Only the start of the entry is compared, since the action's other controls follow in the
        // same text.
        Assert.Contains(_f.Preferences.KeyBindings, e => e.StartsWith("Interact=Key:F", StringComparison.Ordinal));
        Assert.False(view.IsAsking);
    }

    [Fact]
    public void EscapeWhileWaiting_KeepsTheKey_AndTheMenusMoveAgain()
    {
        Open();
        var row = Row(InputAction.Throw);
        _f.Click(row);
        // Menu navigation is off while a row waits, so the key pressed for it does not also move
        // the focus.
        Assert.False(_f.EventSystem.SendNavigationEvents);

        // Goes through the real input queue, unlike Choose. Escape may end only the waiting here;
        // the screen must stay open, and a later Cancel closes it.
        InputSystem.Require().QueueKey(Key.Escape);
        _f.Step(2);

        Assert.Null(row.Waiting);
        Assert.Equal("G / Right mouse", row.KeyboardText.Value);
        Assert.True(_f.EventSystem.SendNavigationEvents);
        Assert.True(_f.Global.IsOpen(WindowType.ControlsPopup));
        _f.Cancel();
        Assert.False(_f.Global.IsOpen(WindowType.ControlsPopup));
    }

    [Fact]
    public void AKeyAnotherActionUses_AsksFirst_CancelChangesNothing_SwapExchangesTheTwo()
    {
        var view = Open();
        var interact = Row(InputAction.Interact);

        // G belongs to Throw, so the choice is held back: Interact keeps E until the prompt is
        // answered.
        Choose(interact, BindingDevice.KeyboardMouse, InputBinding.ForKey(Key.G));
        Assert.True(view.IsAsking);
        Assert.Equal("G is already used for Throw. Swap them, so Throw gets E?", view.PromptText);
        Assert.Same(view._promptAccept!.SceneObject, _f.Selected);
        Assert.Equal(InputBinding.ForKey(Key.E), Shown(InputAction.Interact));

        // Cancel answers the prompt and does not close the screen behind it. Both actions keep
        // their keys and the focus goes back to the row.
        _f.Cancel();
        Assert.False(view.IsAsking);
        Assert.True(_f.Global.IsOpen(WindowType.ControlsPopup));
        Assert.Equal(InputBinding.ForKey(Key.E), Shown(InputAction.Interact));
        Assert.Equal(InputBinding.ForKey(Key.G), Shown(InputAction.Throw));
        Assert.Same(interact.SceneObject, _f.Selected);

        Choose(interact, BindingDevice.KeyboardMouse, InputBinding.ForKey(Key.G));
        // The accept button is selected when the prompt opens, so Submit presses it and the two
        // keys change places. Throw keeps its right mouse button.
        _f.Submit();
        Assert.False(view.IsAsking);
        Assert.Equal(InputBinding.ForKey(Key.G), Shown(InputAction.Interact));
        Assert.Equal(InputBinding.ForKey(Key.E), Shown(InputAction.Throw));
        Assert.Equal("E / Right mouse", Row(InputAction.Throw).KeyboardText.Value);
        Assert.Contains(_f.Preferences.KeyBindings, e => e.StartsWith("Throw=Key:E", StringComparison.Ordinal));
    }

    [Fact]
    public void APadButtonAnotherActionUses_IsSwappedToo()
    {
        var view = Open();

        // East is shown as "B" and belongs to Crouch, so Crouch receives the left stick press that
        // Run gives up.
        Choose(Row(InputAction.Run), BindingDevice.Gamepad, InputBinding.ForPad(GamepadButton.East));
        Assert.Equal("B is already used for Crouch. Swap them, so Crouch gets LS?", view.PromptText);
        _f.Submit();

        Assert.Equal(InputBinding.ForPad(GamepadButton.East), Shown(InputAction.Run, BindingDevice.Gamepad));
        Assert.Equal(InputBinding.ForPad(GamepadButton.LeftStick), Shown(InputAction.Crouch, BindingDevice.Gamepad));
    }

    [Fact]
    public void AKeyTheMenusAlwaysKeep_IsRefusedWithANotice()
    {
        var view = Open();

        // Escape is reserved for the menus' Back, so no swap is offered. The accept button is
        // hidden, and Submit just dismisses the notice with Space still in place.
        Choose(Row(InputAction.Submit), BindingDevice.KeyboardMouse, InputBinding.ForKey(Key.Escape));

        Assert.True(view.IsAsking);
        Assert.Equal("Escape always stays with Back (menus), so the menus can be used.", view.PromptText);
        Assert.False(view._promptAccept!.SceneObject.ActiveSelf);
        _f.Submit();
        Assert.False(view.IsAsking);
        Assert.Equal(InputBinding.ForKey(Key.Space), Shown(InputAction.Submit));
        Assert.Contains(InputBinding.ForKey(Key.Escape), Bindings.Get(InputAction.Cancel));
    }

    [Fact]
    public void ARowWithNoKey_AsksToTakeOne_OrSaysWhyItCannot()
    {
        // Leaves Crouch with a pad button only, set before the screen opens so its row shows "-"
        // for the keyboard.
        Bindings.Set(InputAction.Crouch, [InputBinding.ForPad(GamepadButton.East)]);
        var view = Open();
        var crouch = Row(InputAction.Crouch);
        Assert.Equal("-", crouch.KeyboardText.Value);

        // Crouch has no key to give in return, and Run would be left without a keyboard or mouse
        // control, so the choice is refused.
        Choose(crouch, BindingDevice.KeyboardMouse, InputBinding.ForKey(Key.LeftShift));
        Assert.Equal("Left Shift is the only control of Run. Give Run another one first.", view.PromptText);
        Assert.False(view._promptAccept!.SceneObject.ActiveSelf);
        _f.Submit();

        // Interact still has the left mouse button, so E can be taken without a swap.
        Choose(crouch, BindingDevice.KeyboardMouse, InputBinding.ForKey(Key.E));
        Assert.Equal("E is already used for Interact, which keeps its other controls. Take it?", view.PromptText);
        _f.Submit();
        Assert.Equal(InputBinding.ForKey(Key.E), Shown(InputAction.Crouch));
        Assert.Equal("Left mouse", Row(InputAction.Interact).KeyboardText.Value);
    }

    [Fact]
    public void ResetToDefaults_AsksFirst_ThenPutsEveryControlBackAndKeepsThat()
    {
        var view = Open();
        Choose(Row(InputAction.Interact), BindingDevice.KeyboardMouse, InputBinding.ForKey(Key.F));
        // The right stick belongs to Look, so this opens a swap prompt, which the Submit below
        // accepts; Look then holds the left stick.
        Choose(Row(InputAction.Move), BindingDevice.Gamepad, InputBinding.ForStick(false));
        _f.Submit();
        Assert.Equal(InputBinding.ForStick(true), Shown(InputAction.Look, BindingDevice.Gamepad));

        // The click only asks. F is still bound until the Submit below confirms the reset.
        _f.Click(view._resetButton!);
        Assert.True(view.IsAsking);
        Assert.Equal(InputBinding.ForKey(Key.F), Shown(InputAction.Interact));
        _f.Submit();

        var defaults = InputBindings.CreateDefault();
        // Compares every action with a fresh default set, so the swapped sticks are covered as
        // well as the changed key.
        foreach (var action in Enum.GetValues<InputAction>()) Assert.Equal(defaults.Get(action), Bindings.Get(action));
        Assert.Contains("Interact=Key:E,Mouse:Left,Pad:West", _f.Preferences.KeyBindings);
        Assert.Equal("E / Left mouse", Row(InputAction.Interact).KeyboardText.Value);
    }

    [Fact]
    public void HoldOrToggleRows_ShowAndWriteThePreferences()
    {
        var view = Open();
        Assert.Equal("Toggle", view._crouchMode!.ValueText.Value);
        Assert.Equal("Hold", view._runMode!.ValueText.Value);

        // One step flips each choice. The two preferences have opposite senses: Crouch starts on
        // Toggle and sets CrouchHold, Run starts on Hold and sets RunToggle.
        view._crouchMode.Step(1);
        view._runMode.Step(1);

        Assert.True(_f.Preferences.CrouchHold);
        Assert.True(_f.Preferences.RunToggle);
        Assert.Equal("Hold", view._crouchMode.ValueText.Value);
    }

    [Fact]
    public void DownWalksEveryRowTheChoicesResetAndBack_ThenWraps_AndLeftRightPickTheColumn()
    {
        var view = Open();
        // Counts only active controls, which leaves out the buttons of the closed prompt.
        var shown = view.Transform.GetComponentsInChildren<Engine.UI.Selectable>().Where(s => s.IsActive()).ToArray();
        var first = view._rows[0];
        Assert.Same(first.SceneObject, _f.Selected);

        var visited = new List<Engine.UI.Selectable>();
        // One press down per control. If none is met twice and the focus ends on the first row
        // again, the path reaches each of them and wraps.
        for (int i = 0; i < shown.Length; i++)
        {
            visited.Add(_f.Selected!.GetComponent<Engine.UI.Selectable>()!);
            _f.Navigate(0, -1);
        }
        Assert.Equal(shown.Length, visited.Distinct().Count());
        Assert.Contains(view._backButton!, visited);
        Assert.Contains(view._resetButton!, visited);
        Assert.Same(first.SceneObject, _f.Selected);

        // Right stays on the same row and picks its gamepad column, so Submit waits for a pad
        // control and not for a key.
        _f.Navigate(1, 0);
        Assert.Equal(BindingDevice.Gamepad, first.FocusedDevice);
        _f.Submit();
        Assert.Equal(BindingDevice.Gamepad, first.Waiting);
        Assert.Equal("Push a stick...", first.PadText.Value);
    }
}

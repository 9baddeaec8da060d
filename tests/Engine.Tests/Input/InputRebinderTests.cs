/*
 * Exercises the rules behind a controls menu, where a slot is one action on one device, with a
 * part number for the four move keys. Tests read slots through InputRebinder.Get and All, look for
 * clashes with FindConflict, and change bindings with Assign, which swaps controls when the wanted
 * one is taken. Three rules run through them: a refused assignment changes nothing, a swap does
 * not leave the other action without a control, and the menu actions keep certain fixed bindings.
 * All tests start from the default bindings in _b and change them in place.
 */
using Engine.Input;

namespace Engine.Tests.Input;

public sealed class InputRebinderTests
{
    private readonly InputBindings _b = InputBindings.CreateDefault();

    /// <summary>
    /// The part selects one of the four move keys, 0 to 3 in the order W, S, A, D; button actions
    /// use 0.
    /// </summary>
    private static BindingSlot Keyboard(InputAction action, int part = 0) => new(action, BindingDevice.KeyboardMouse, part);

    private static BindingSlot Pad(InputAction action) => new(action, BindingDevice.Gamepad);

    /// <summary>
    /// Null means the action has no control on that slot's device.
    /// </summary>
    private InputBinding? Shown(BindingSlot slot) => InputRebinder.Get(_b, slot);

    [Fact]
    public void Slots_ShowTheFirstControlOfTheirDevice_MoveAsFourKeys_AndSkipTheKeptMenuKeys()
    {
        Assert.Equal(InputBinding.ForKey(Key.E), Shown(Keyboard(InputAction.Interact)));
        Assert.Equal(InputBinding.ForPad(GamepadButton.West), Shown(Pad(InputAction.Interact)));
        Assert.Equal(InputBinding.ForPadAxis(GamepadAxis.RightTrigger), Shown(Pad(InputAction.Throw)));
        // Move is one binding holding four keys, so each part comes back as a single-key binding
        // whose Code is cast to Key.
        Assert.Equal([Key.W, Key.S, Key.A, Key.D], Enumerable.Range(0, 4).Select(p => (Key)Shown(Keyboard(InputAction.Move, p))!.Value.Code));
        Assert.Equal(InputBinding.ForStick(true), Shown(Pad(InputAction.Move)));
        Assert.Equal(InputBinding.ForStick(false), Shown(Pad(InputAction.Look)));
        // Submit also has Enter, but that key is kept and cannot be changed, so the slot shows
        // Space, the one the player can replace.
        Assert.Equal(InputBinding.ForKey(Key.Space), Shown(Keyboard(InputAction.Submit)));
        Assert.Equal(InputBinding.ForKey(Key.Backspace), Shown(Keyboard(InputAction.Cancel)));
        // All lists each control the slot's device has for the action, where Get gives just the
        // first; for a move part it takes the same direction from each set of keys.
        Assert.Equal([InputBinding.ForKey(Key.C), InputBinding.ForKey(Key.LeftControl)], InputRebinder.All(_b, Keyboard(InputAction.Crouch)));
        Assert.Equal([InputBinding.ForKey(Key.W), InputBinding.ForKey(Key.Up)], InputRebinder.All(_b, Keyboard(InputAction.Move, 0)));
    }

    /// <summary>
    /// Each row gives a failure message, the slot being changed, the wanted control and the place
    /// that already uses it, or null if it is free. A BindingPlace is the action, the index in its
    /// binding list and, for move keys, the part. The left arrow is therefore (Move, 1, 2): second
    /// set of keys, third direction. Play and menu actions are separate groups, so one key may
    /// serve in both.
    /// </summary>
    public static TheoryData<string, BindingSlot, InputBinding, BindingPlace?> Conflicts() => new()
    {
        { "free key", Keyboard(InputAction.Interact), InputBinding.ForKey(Key.F), null },
        { "another action's key", Keyboard(InputAction.Interact), InputBinding.ForKey(Key.G), new BindingPlace(InputAction.Throw, 0) },
        { "a move key", Keyboard(InputAction.Crouch), InputBinding.ForKey(Key.W), new BindingPlace(InputAction.Move, 0, 0) },
        { "an arrow of the second move keys", Keyboard(InputAction.Run), InputBinding.ForKey(Key.Left), new BindingPlace(InputAction.Move, 1, 2) },
        { "another move key", Keyboard(InputAction.Move, 0), InputBinding.ForKey(Key.S), new BindingPlace(InputAction.Move, 0, 1) },
        { "its own second key", Keyboard(InputAction.Crouch), InputBinding.ForKey(Key.LeftControl), null },
        { "a menu key is not a play key", Keyboard(InputAction.Interact), InputBinding.ForKey(Key.Enter), null },
        { "a play key is not a menu key", Keyboard(InputAction.Cancel), InputBinding.ForKey(Key.E), null },
        { "the other menu action", Keyboard(InputAction.Submit), InputBinding.ForKey(Key.Backspace), new BindingPlace(InputAction.Cancel, 1) },
        { "a pad button", Pad(InputAction.Run), InputBinding.ForPad(GamepadButton.East), new BindingPlace(InputAction.Crouch, 2) },
        { "the other stick", Pad(InputAction.Move), InputBinding.ForStick(false), new BindingPlace(InputAction.Look, 1) },
    };

    [Theory]
    [MemberData(nameof(Conflicts))]
    public void FindConflict_NamesThePlaceOfTheSameGroupThatUsesTheControl(string because, BindingSlot slot, InputBinding control, BindingPlace? expected)
    {
        // Compared by hand instead of with Assert.Equal so that a failure prints the row's
        // description.
        Assert.True(expected == InputRebinder.FindConflict(_b, slot, control), because);
    }

    [Fact]
    public void Assigning_AFreeKey_ReplacesOnlyTheSlot()
    {
        Assert.True(InputRebinder.Assign(_b, Keyboard(InputAction.Interact), InputBinding.ForKey(Key.F)));

        // The new key takes the old key's position in the list; the mouse and pad bindings stay
        // where they were.
        Assert.Equal([InputBinding.ForKey(Key.F), InputBinding.ForMouse(MouseButton.Left), InputBinding.ForPad(GamepadButton.West)], _b.Get(InputAction.Interact));
    }

    [Fact]
    public void Assigning_AnotherActionsKey_SwapsThem_SoNeitherIsLeftWithoutOne()
    {
        // G belongs to Throw and E to Interact, so Throw receives E in exchange.
        Assert.True(InputRebinder.Assign(_b, Keyboard(InputAction.Interact), InputBinding.ForKey(Key.G)));

        Assert.Equal(InputBinding.ForKey(Key.G), Shown(Keyboard(InputAction.Interact)));
        Assert.Equal(InputBinding.ForKey(Key.E), Shown(Keyboard(InputAction.Throw)));
    }

    [Fact]
    public void Assigning_AMoveKeyToAButton_GivesMoveTheButtonsOldKey()
    {
        Assert.True(InputRebinder.Assign(_b, Keyboard(InputAction.Crouch), InputBinding.ForKey(Key.W)));

        // Only part 0 of the four-key binding changes: W goes out, and C, Crouch's former key,
        // takes its place.
        Assert.Equal(InputBinding.ForKeys(Key.C, Key.S, Key.A, Key.D), _b.Get(InputAction.Move)[0]);
        Assert.Equal(InputBinding.ForKey(Key.W), Shown(Keyboard(InputAction.Crouch)));
    }

    [Fact]
    public void Assigning_OneMoveKeyAnother_SwapsTheTwoDirections()
    {
        // Part 2 holds A and part 3 holds D, so the swap happens inside one binding and W, S, A, D
        // becomes W, S, D, A.
        Assert.True(InputRebinder.Assign(_b, Keyboard(InputAction.Move, 2), InputBinding.ForKey(Key.D)));

        Assert.Equal(InputBinding.ForKeys(Key.W, Key.S, Key.D, Key.A), _b.Get(InputAction.Move)[0]);
    }

    [Fact]
    public void Assigning_TheOtherStickToMove_GivesLookTheLeftStick()
    {
        Assert.True(InputRebinder.Assign(_b, Pad(InputAction.Move), InputBinding.ForStick(false)));

        Assert.Equal(InputBinding.ForStick(false), Shown(Pad(InputAction.Move)));
        Assert.Equal(InputBinding.ForStick(true), Shown(Pad(InputAction.Look)));
    }

    [Theory]
    [InlineData(InputAction.Submit, Key.Escape)]
    [InlineData(InputAction.Submit, Key.Q)]
    [InlineData(InputAction.Cancel, Key.Enter)]
    [InlineData(InputAction.Cancel, Key.Escape)]
    public void TheMenuActions_KeepTheirDefaultKeys_WhateverIsAssigned(InputAction action, Key key)
    {
        // The result is ignored on purpose, since the kept bindings must survive whether the
        // assignment is accepted or refused. Set and Remove below try the same from outside the
        // rebinder.
        InputRebinder.Assign(_b, Keyboard(action), InputBinding.ForKey(key));
        // A list holding only Z would drop the kept bindings if Set stored it as given.
        _b.Set(action, [InputBinding.ForKey(Key.Z)]);
        _b.Remove(InputAction.Submit, InputBinding.ForKey(Key.Enter));

        // Both menus are checked on each row, because an assignment to one can swap with the
        // other, as when Cancel asks for Submit's Enter.
        foreach (var menu in new[] { InputAction.Submit, InputAction.Cancel })
        {
            foreach (var kept in InputBindings.Kept(menu)) Assert.Contains(kept, _b.Get(menu));
        }
    }

    [Theory]
    [InlineData("a button takes no stick", InputAction.Interact, BindingDevice.Gamepad, "Stick:Left")]
    [InlineData("a move key takes no mouse button", InputAction.Move, BindingDevice.KeyboardMouse, "Mouse:Left")]
    [InlineData("the keyboard column takes no pad button", InputAction.Run, BindingDevice.KeyboardMouse, "Pad:South")]
    [InlineData("mouse look stays mouse look", InputAction.Look, BindingDevice.KeyboardMouse, "Key:L")]
    [InlineData("F11 stays the window's fullscreen key", InputAction.Interact, BindingDevice.KeyboardMouse, "Key:F11")]
    public void AControlTheSlotDoesNotTake_ChangesNothing(string because, InputAction action, BindingDevice device, string control)
    {
        // The text must parse, so that the refusal below comes from the slot's rules and not from
        // a bad binding.
        Assert.True(InputBinding.TryParse(control, out var binding));
        var before = InputBindings.CreateDefault();

        Assert.False(InputRebinder.Assign(_b, new BindingSlot(action, device), binding.Value), because);

        // Comparing all the actions also catches a swap that was half done before the refusal.
        foreach (var a in Enum.GetValues<InputAction>()) Assert.Equal(before.Get(a), _b.Get(a));
    }

    [Fact]
    public void ASlotWithNoControl_TakesAKeyOnlyFromAnActionThatKeepsAnother()
    {
        // Leaves Interact and Crouch with a pad button only. Their keyboard slots are empty, so
        // they have nothing to give back in a swap.
        _b.Set(InputAction.Interact, [InputBinding.ForPad(GamepadButton.West)]);
        _b.Set(InputAction.Crouch, [InputBinding.ForPad(GamepadButton.East)]);

        // Throw keeps its right mouse button, so G can go.
        Assert.True(InputRebinder.CanAssign(_b, Keyboard(InputAction.Interact), InputBinding.ForKey(Key.G)));
        Assert.True(InputRebinder.Assign(_b, Keyboard(InputAction.Interact), InputBinding.ForKey(Key.G)));
        // G is removed and nothing replaces it; the other two bindings keep their order.
        Assert.Equal([InputBinding.ForMouse(MouseButton.Right), InputBinding.ForPadAxis(GamepadAxis.RightTrigger)], _b.Get(InputAction.Throw));

        // Left Shift is all Run has on the keyboard, and a move key cannot be left empty: both are refused.
        Assert.False(InputRebinder.CanAssign(_b, Keyboard(InputAction.Crouch), InputBinding.ForKey(Key.LeftShift)));
        // Assign must refuse whatever CanAssign refuses, so a menu can ask first and rely on the
        // answer.
        Assert.False(InputRebinder.Assign(_b, Keyboard(InputAction.Crouch), InputBinding.ForKey(Key.LeftShift)));
        Assert.False(InputRebinder.Assign(_b, Keyboard(InputAction.Crouch), InputBinding.ForKey(Key.W)));
        Assert.Equal([InputBinding.ForKey(Key.LeftShift), InputBinding.ForPad(GamepadButton.LeftStick)], _b.Get(InputAction.Run));
        Assert.Null(Shown(Keyboard(InputAction.Crouch)));
    }

    [Fact]
    public void Reset_BringsEveryBindingBack_AndKeepsTheLookOptions()
    {
        _b.InvertY = true;
        InputRebinder.Assign(_b, Keyboard(InputAction.Interact), InputBinding.ForKey(Key.G));
        // This swaps the sticks of Move and Look, so Reset has two more actions to restore.
        InputRebinder.Assign(_b, Pad(InputAction.Move), InputBinding.ForStick(false));

        // Only bindings are taken from the second argument. Its InvertY is off, so the option
        // staying on below shows that Reset leaves it alone.
        InputRebinder.Reset(_b, InputBindings.CreateDefault());

        var defaults = InputBindings.CreateDefault();
        foreach (var a in Enum.GetValues<InputAction>()) Assert.Equal(defaults.Get(a), _b.Get(a));
        Assert.True(_b.InvertY);
    }
}

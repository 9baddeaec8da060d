/*
 * Turns an action's bindings into the short text of a prompt. Describe sorts the bindings by
 * device, picks one by the current scheme and the caller's preference, and hands it to Name, which
 * can also be called directly for a single control. Name then words it by kind: keys from their
 * enum name, pad buttons and axes from fixed labels, mouse and stick controls through the
 * localization. It keeps no state, so a prompt has to ask again after the scheme, the bindings or
 * the language change.
 */
using Engine.Input;
using Engine.Localization;

namespace Game.UI.Hud;

/// <summary>
/// The name of the key, mouse button or pad button that triggers an action, as a prompt shows it: the pad's
/// button while a gamepad drives, otherwise the first key (or, for <c>mouseFirst</c> actions, the mouse button).
/// </summary>
public static class BindingGlyphs
{
    public static string Describe(InputAction action, InputBindings bindings, InputScheme scheme, bool mouseFirst, ILocalization? localization)
    {
        var list = bindings.Get(action);
        // The first binding of each device in list order wins, since ??= ignores later ones. Stick
        // and mouse-movement bindings are not collected, so an action with only those yields an
        // empty string.
        InputBinding? key = null, mouse = null, pad = null;
        foreach (var b in list)
        {
            switch (b.Kind)
            {
                case InputBindingKind.Key: key ??= b; break;
                case InputBindingKind.Mouse: mouse ??= b; break;
                case InputBindingKind.Pad or InputBindingKind.PadAxis: pad ??= b; break;
            }
        }
        // A gamepad scheme without a pad binding falls through to key and mouse. With E and the
        // left button both bound, mouseFirst gives the button, otherwise E.
        var chosen = scheme == InputScheme.Gamepad && pad is not null ? pad : mouseFirst ? mouse ?? key : key ?? mouse;
        // An action bound only on the pad still gets a prompt while another device drives.
        chosen ??= pad;
        return chosen is { } c ? Name(c, localization) : "";
    }

    /// <summary>The name of one control as the HUD and the controls screen show it ("E", "Mouse Left", "A", "RT", "Left stick").</summary>
    public static string Name(InputBinding b, ILocalization? localization) => b.Kind switch
    {
        InputBindingKind.Key => Spaced(((Key)b.Code).ToString()),
        InputBindingKind.Mouse => Translate(localization, (MouseButton)b.Code switch
        {
            MouseButton.Left => "KEY_MOUSE_LEFT",
            MouseButton.Right => "KEY_MOUSE_RIGHT",
            MouseButton.Middle => "KEY_MOUSE_MIDDLE",
            MouseButton.Side => "KEY_MOUSE_4",
            MouseButton.Extra => "KEY_MOUSE_5",
            MouseButton.Forward => "KEY_MOUSE_6",
            _ => "KEY_MOUSE_7",
        }),
        InputBindingKind.Pad => PadName((GamepadButton)b.Code),
        InputBindingKind.PadAxis => (GamepadAxis)b.Code switch
        {
            GamepadAxis.RightTrigger => "RT",
            GamepadAxis.LeftTrigger => "LT",
            GamepadAxis.LeftX or GamepadAxis.LeftY => "LS",
            _ => "RS",
        },
        InputBindingKind.Stick => Translate(localization, b.Code == 0 ? "KEY_LEFT_STICK" : "KEY_RIGHT_STICK"),
        InputBindingKind.MouseDelta => Translate(localization, "KEY_MOUSE_MOVE"),
        _ => "",
    };

    /// <summary>
    /// LT and RT match the labels Name gives the trigger axes, so a trigger reads the same whether
    /// bound as button or axis.
    /// </summary>
    private static string PadName(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB",
        GamepadButton.RightShoulder => "RB",
        GamepadButton.LeftTrigger => "LT",
        GamepadButton.RightTrigger => "RT",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        GamepadButton.Start => "Start",
        GamepadButton.Select => "Back",
        _ => button.ToString(),
    };

    /// <summary>"LeftShift" as "Left Shift".</summary>
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            // A space goes only before a capital that follows a non-capital, so runs of capitals
            // stay together and digits stay attached: "PageUp" becomes "Page Up", "F10" is
            // unchanged.
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1])) text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Without a localization or a translation the term itself is shown, such as KEY_MOUSE_LEFT.
    /// </summary>
    private static string Translate(ILocalization? localization, string term) =>
        localization is not null && localization.TryTranslate(term, out var text) ? text : term;
}

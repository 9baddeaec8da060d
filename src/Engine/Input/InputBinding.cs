/*
 * Packs any control, from a single key to a four-key set or a stick, into one small value whose
 * Kind decides how the integer fields are read. The factory methods fill those fields, ToString
 * turns them into text, and TryParse turns that text back through the same factories. Equality is
 * by field, and the binding lists rely on it to find repeats and conflicts, so equal controls must
 * be built with identical fields.
 */
using System.Diagnostics.CodeAnalysis;

namespace Engine.Input;

/// <summary>
/// One way to trigger an action. Written in settings files as text: "Key:E", "Mouse:Left", "Pad:South",
/// "PadAxis:RightTrigger+", "Keys:W/S/A/D" (up/down/left/right), "Stick:Left", "MouseDelta".
/// </summary>
public readonly record struct InputBinding(InputBindingKind Kind, int Code, int Down = 0, int Left = 0, int Right = 0)
{
    public static InputBinding ForKey(Key key) => new(InputBindingKind.Key, (int)key);

    public static InputBinding ForMouse(MouseButton button) => new(InputBindingKind.Mouse, (int)button);

    public static InputBinding ForPad(GamepadButton button) => new(InputBindingKind.Pad, (int)button);

    /// <summary>The axis past +0.5 (<paramref name="positive"/>) or past −0.5.</summary>
    public static InputBinding ForPadAxis(GamepadAxis axis, bool positive = true) => new(InputBindingKind.PadAxis, (int)axis, positive ? 1 : -1);

    /// <summary>
    /// The up key lands in Code, as there is no separate field for it; the other three have their
    /// own.
    /// </summary>
    public static InputBinding ForKeys(Key up, Key down, Key left, Key right) => new(InputBindingKind.Keys, (int)up, (int)down, (int)left, (int)right);

    /// <summary>
    /// Code holds the side: 0 is left, 1 is right.
    /// </summary>
    public static InputBinding ForStick(bool left) => new(InputBindingKind.Stick, left ? 0 : 1);

    public static InputBinding MouseMovement => new(InputBindingKind.MouseDelta, 0);

    /// <summary>True for the kinds that give a vector (for Move and Look) rather than a button.</summary>
    public bool IsVector => Kind is InputBindingKind.Keys or InputBindingKind.Stick or InputBindingKind.MouseDelta;

    /// <summary>
    /// Enum member names go into the text, so renaming a member makes text saved earlier unreadable
    /// to TryParse. For PadAxis, Down holds the direction, 1 or -1, not a key.
    /// </summary>
    public override string ToString() => Kind switch
    {
        InputBindingKind.Key => $"Key:{(Key)Code}",
        InputBindingKind.Mouse => $"Mouse:{(MouseButton)Code}",
        InputBindingKind.Pad => $"Pad:{(GamepadButton)Code}",
        InputBindingKind.PadAxis => $"PadAxis:{(GamepadAxis)Code}{(Down < 0 ? "-" : "+")}",
        InputBindingKind.Keys => $"Keys:{(Key)Code}/{(Key)Down}/{(Key)Left}/{(Key)Right}",
        InputBindingKind.Stick => Code == 0 ? "Stick:Left" : "Stick:Right",
        InputBindingKind.MouseDelta => "MouseDelta",
        _ => Kind.ToString(),
    };

    /// <summary>
    /// Ignores case and surrounding spaces; on failure it returns false with a null binding and
    /// does not throw.
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        // Must come before the colon test, which would refuse this text for having none.
        if (text.Equals("MouseDelta", StringComparison.OrdinalIgnoreCase))
        {
            binding = MouseMovement;
            return true;
        }
        int colon = text.IndexOf(':');
        // Refuses both a missing colon (-1) and an empty kind (0).
        if (colon <= 0) return false;
        string kind = text[..colon].Trim(), value = text[(colon + 1)..].Trim();
        switch (kind.ToLowerInvariant())
        {
            case "key" when TryName(value, out Key key) && key != Key.None:
                binding = ForKey(key);
                return true;
            case "mouse" when TryName(value, out MouseButton mouse):
                binding = ForMouse(mouse);
                return true;
            case "pad" when TryName(value, out GamepadButton pad):
                binding = ForPad(pad);
                return true;
            // The last character is the direction and the rest the axis: "RightTrigger-" gives
            // RightTrigger with Down = -1. Without a sign the text is refused.
            case "padaxis" when value.Length > 1 && value[^1] is '+' or '-' && TryName(value[..^1], out GamepadAxis axis):
                binding = ForPadAxis(axis, value[^1] == '+');
                return true;
            case "keys":
                var parts = value.Split('/');
                // Exactly four names are needed; unlike a single key, a part may be None.
                if (parts.Length == 4 && TryName(parts[0], out Key up) && TryName(parts[1], out Key down)
                    && TryName(parts[2], out Key left) && TryName(parts[3], out Key right))
                {
                    binding = ForKeys(up, down, left, right);
                    return true;
                }
                return false;
            case "stick" when value.Equals("left", StringComparison.OrdinalIgnoreCase) || value.Equals("right", StringComparison.OrdinalIgnoreCase):
                binding = ForStick(value.Equals("left", StringComparison.OrdinalIgnoreCase));
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Enum.TryParse also takes numbers, and "0" would pass IsDefined as a real member, so numeric
    /// text is refused separately.
    /// </summary>
    private static bool TryName<T>(string text, out T value) where T : struct, Enum =>
        Enum.TryParse(text.Trim(), true, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);
}

using Engine.Input;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Engine keys and pad buttons to Raylib's codes. Engine key names follow Raylib's, so the table is built by name.</summary>
public static class RaylibKeyMap
{
    private static readonly List<Key> UnmappedKeys = [];
    private static readonly KeyboardKey[] Keys = Build(UnmappedKeys);

    /// <summary>Engine keys that have no Raylib counterpart (none are expected).</summary>
    public static IReadOnlyList<Key> Unmapped => UnmappedKeys;

    public static KeyboardKey ToRaylib(Key key) => Keys[(int)key];

    /// <summary>Both enumerations list the pad buttons in the same order; Raylib starts with an unknown button.</summary>
    public static Raylib_cs.GamepadButton ToRaylib(Engine.Input.GamepadButton button) => (Raylib_cs.GamepadButton)((int)button + 1);

    public static Raylib_cs.GamepadAxis ToRaylib(Engine.Input.GamepadAxis axis) => (Raylib_cs.GamepadAxis)(int)axis;

    private static KeyboardKey[] Build(List<Key> unmapped)
    {
        var map = new KeyboardKey[InputDeviceState.KeyCount];
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None) continue;
            if (Enum.TryParse(key.ToString(), out KeyboardKey rk)) map[(int)key] = rk;
            else unmapped.Add(key);
        }
        return map;
    }
}

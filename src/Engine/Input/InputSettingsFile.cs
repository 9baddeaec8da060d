/*
 * Stores input bindings as JSON and reads them back over a fresh set of defaults. Save writes
 * every action by name with its bindings as text, and Apply parses those same forms again.
 * Failures have two levels: a file that cannot be read or parsed gives plain defaults, while a bad
 * entry is only skipped and named in a single warning at the end of Apply.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core.Logging;

namespace Engine.Input;

/// <summary>
/// Reads and writes bindings as JSON: <c>{"version":1,"invertY":false,"mouseSensitivity":1,...,"bindings":{"Interact":["Key:E"]}}</c>.
/// A missing file gives the defaults; a damaged file or entry is logged and the defaults stand in for what could not be read.
/// </summary>
public static class InputSettingsFile
{
    public const int Version = 1;

    public static InputBindings Load(string path)
    {
        var bindings = InputBindings.CreateDefault();
        if (!File.Exists(path)) return bindings;
        try
        {
            // A root that is an array, a plain value or null is turned into a JsonException, so it
            // ends in the same catch as broken syntax.
            Apply(bindings, JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the file is not a JSON object"), path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Input settings {path} could not be read ({e.Message}); using the default bindings.");
            // A new set is built because Apply changes its argument as it goes and may have
            // altered part of it before the exception.
            return InputBindings.CreateDefault();
        }
        return bindings;
    }

    /// <summary>Writes through a temporary file, so a crash mid-write leaves the old settings in place.</summary>
    public static void Save(string path, InputBindings bindings)
    {
        var map = new JsonObject();
        foreach (var action in Enum.GetValues<InputAction>())
        {
            // Names are written instead of numbers, so reordering the enum does not change what a
            // saved file means. The binding text has to stay readable for InputBinding.TryParse.
            map[action.ToString()] = new JsonArray(bindings.Get(action).Select(b => (JsonNode)JsonValue.Create(b.ToString())!).ToArray());
        }
        var root = new JsonObject
        {
            ["version"] = Version,
            ["invertY"] = bindings.InvertY,
            ["mouseSensitivity"] = bindings.MouseSensitivity,
            ["gamepadLookSpeed"] = bindings.GamepadLookSpeed,
            ["deadZone"] = bindings.DeadZone,
            ["bindings"] = map,
        };
        // A bare file name has an empty directory part; the full path supplies the current
        // directory instead.
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // Kept beside the target so that the move stays on one volume. Unlike Load, Save catches
        // nothing, so a failed write reaches the caller.
        string temp = path + ".tmp";
        File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, path, overwrite: true);
    }

    private static void Apply(InputBindings bindings, JsonObject root, string path)
    {
        var skipped = new List<string>();
        Option(root, "invertY", skipped, (JsonValue v) => bindings.InvertY = v.GetValue<bool>());
        // Zero or a negative number becomes 1 without being listed as skipped; only a value of the
        // wrong type is reported.
        Option(root, "mouseSensitivity", skipped, (JsonValue v) => bindings.MouseSensitivity = Positive(v.GetValue<float>(), 1f));
        Option(root, "gamepadLookSpeed", skipped, (JsonValue v) => bindings.GamepadLookSpeed = Positive(v.GetValue<float>(), InputBindings.DefaultGamepadLookSpeed));
        // The upper limit keeps the divisor 1 - deadZone in InputSystem.DeadZone at about 0.1 or
        // more; a stored 1.5 becomes 0.9.
        Option(root, "deadZone", skipped, (JsonValue v) => bindings.DeadZone = Math.Clamp(v.GetValue<float>(), 0f, 0.9f));
        if (root["bindings"] is JsonObject map)
        {
            foreach (var (name, node) in map)
            {
                if (!Enum.TryParse(name, true, out InputAction action) || !Enum.IsDefined(action) || int.TryParse(name, out _))
                {
                    skipped.Add($"unknown action '{name}'");
                    continue;
                }
                if (node is not JsonArray items)
                {
                    skipped.Add($"{action} (not a list)");
                    continue;
                }
                var list = new List<InputBinding>();
                foreach (var item in items)
                {
                    string? text = item is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                    // The binding must suit the action: InputSystem reads button and vector
                    // actions through separate methods, and each ignores the other's kinds, so a
                    // mismatched binding would do nothing.
                    if (InputBinding.TryParse(text, out var b) && b.Value.IsVector == InputBindings.IsVectorAction(action)) list.Add(b.Value);
                    else skipped.Add($"{action}={item?.ToJsonString() ?? "null"}");
                }
                // An action whose every binding is bad keeps its defaults rather than losing its controls.
                if (list.Count > 0) bindings.Set(action, list);
            }
        }
        else if (root["bindings"] is not null) skipped.Add("bindings (not an object)");
        if (skipped.Count > 0)
            Log.Warning($"Input settings {path}: {string.Join("; ", skipped)} cannot be used; the defaults stay for those, the rest is read.");
    }

    private static void Option(JsonObject root, string name, List<string> skipped, Action<JsonValue> apply)
    {
        // An absent option and an explicit null both end here, keeping the default without a
        // warning.
        if (root[name] is null) return;
        try
        {
            // GetValue throws on a wrong type before the assignment inside apply happens, so the
            // default survives. An object or array is not a JsonValue and is skipped directly.
            if (root[name] is JsonValue value) apply(value);
            else skipped.Add(name);
        }
        catch (Exception e) when (e is InvalidOperationException or FormatException)
        {
            skipped.Add(name);
        }
    }

    /// <summary>
    /// A factor of zero would cancel look movement and a negative one would reverse it, so both
    /// give the fallback, as NaN and infinity do.
    /// </summary>
    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0 ? value : fallback;
}

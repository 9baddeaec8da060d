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
            Apply(bindings, JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the file is not a JSON object"), path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Input settings {path} could not be read ({e.Message}); using the default bindings.");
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
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, path, overwrite: true);
    }

    private static void Apply(InputBindings bindings, JsonObject root, string path)
    {
        if (root["invertY"] is JsonValue inv) bindings.InvertY = inv.GetValue<bool>();
        if (root["mouseSensitivity"] is JsonValue ms) bindings.MouseSensitivity = Positive(ms.GetValue<float>(), 1f);
        if (root["gamepadLookSpeed"] is JsonValue gl) bindings.GamepadLookSpeed = Positive(gl.GetValue<float>(), InputBindings.DefaultGamepadLookSpeed);
        if (root["deadZone"] is JsonValue dz) bindings.DeadZone = Math.Clamp(dz.GetValue<float>(), 0f, 0.9f);
        if (root["bindings"] is not JsonObject map) return;
        foreach (var (name, node) in map)
        {
            if (!Enum.TryParse(name, true, out InputAction action) || !Enum.IsDefined(action))
            {
                Log.Warning($"Input settings {path}: unknown action '{name}' ignored.");
                continue;
            }
            if (node is not JsonArray items)
            {
                Log.Warning($"Input settings {path}: bindings of {action} are not a list; keeping the defaults.");
                continue;
            }
            var list = new List<InputBinding>();
            foreach (var item in items)
            {
                string? text = item is JsonValue v && v.TryGetValue(out string? s) ? s : null;
                if (InputBinding.TryParse(text, out var b) && b.Value.IsVector == InputBindings.IsVectorAction(action)) list.Add(b.Value);
                else Log.Warning($"Input settings {path}: binding '{item?.ToJsonString()}' of {action} ignored.");
            }
            bindings.Set(action, list);
        }
    }

    private static float Positive(float value, float fallback) => float.IsFinite(value) && value > 0 ? value : fallback;
}

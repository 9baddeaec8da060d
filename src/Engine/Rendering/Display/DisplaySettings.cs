using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Core.Logging;

namespace Engine.Rendering;

/// <summary>
/// The player's display choices, kept as JSON (<c>{"version":1,"focusLoss":"Pause","vsync":true,...}</c>). A missing
/// file gives the defaults; a damaged one is logged and the defaults stand in.
/// </summary>
public sealed class DisplaySettings
{
    public const int Version = 1;

    public FocusLossBehaviour FocusLoss { get; set; } = FocusLossBehaviour.Pause;

    public bool VSync { get; set; } = true;

    public bool Fullscreen { get; set; }

    /// <summary>See <see cref="RenderSettings.Brightness"/>.</summary>
    public float Brightness { get; set; } = 1f;

    /// <summary>See <see cref="RenderSettings.FieldOfView"/>; null keeps each camera's own.</summary>
    public float? FieldOfView { get; set; }

    /// <summary>Puts brightness and field of view into <see cref="RenderSettings"/>.</summary>
    public void ApplyToRenderSettings()
    {
        RenderSettings.Brightness = Brightness;
        RenderSettings.FieldOfView = FieldOfView;
    }

    public static DisplaySettings Load(string path)
    {
        var s = new DisplaySettings();
        if (!File.Exists(path)) return s;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("the file is not a JSON object");
            if (root["focusLoss"] is JsonValue f)
            {
                string text = f.GetValue<string>();
                if (Enum.TryParse(text, true, out FocusLossBehaviour b) && Enum.IsDefined(b)) s.FocusLoss = b;
                else Log.Warning($"Display settings {path}: unknown focusLoss '{text}'; using {s.FocusLoss}.");
            }
            if (root["vsync"] is JsonValue v) s.VSync = v.GetValue<bool>();
            if (root["fullscreen"] is JsonValue fs) s.Fullscreen = fs.GetValue<bool>();
            if (root["brightness"] is JsonValue br) s.Brightness = Math.Clamp(br.GetValue<float>(), 0.25f, 4f);
            if (root["fieldOfView"] is JsonValue fov) s.FieldOfView = Math.Clamp(fov.GetValue<float>(), 1f, 179f);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Log.Warning($"Display settings {path} could not be read ({e.Message}); using the defaults.");
            return new DisplaySettings();
        }
        return s;
    }

    /// <summary>Writes through a temporary file, so a crash mid-write leaves the old settings in place.</summary>
    public void Save(string path)
    {
        var root = new JsonObject
        {
            ["version"] = Version,
            ["focusLoss"] = FocusLoss.ToString(),
            ["vsync"] = VSync,
            ["fullscreen"] = Fullscreen,
            ["brightness"] = Brightness,
        };
        if (FieldOfView is { } fov) root["fieldOfView"] = fov;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string temp = path + ".tmp";
        File.WriteAllText(temp, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        File.Move(temp, path, overwrite: true);
    }
}

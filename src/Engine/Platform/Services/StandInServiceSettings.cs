using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core.Logging;

namespace Engine.Platform.Services;

/// <summary>
/// How the stand-ins of the sign-in service and the ad-mediation SDK answer, read from <see cref="FileName"/> in the
/// persistent data folder so a tester can choose outcomes. A missing file gives the defaults (sign-in succeeds,
/// ads fill after a short load); a damaged file or a value out of range is logged and the default kept.
/// </summary>
public sealed class StandInServiceSettings
{
    public const string FileName = "stand-in-services.json";

    /// <summary>"success", "canceled" or "error".</summary>
    public string SignInOutcome { get; init; } = "success";

    /// <summary>How long the sign-in answer takes, on another thread.</summary>
    public int SignInDelayMs { get; init; } = 300;

    /// <summary>How long loading one advertisement takes.</summary>
    public int AdLoadDelayMs { get; init; } = 1500;

    /// <summary>"fill" (ads load), "nofill" (every load fails) or "showfails" (ads load but fail to show).</summary>
    public string AdOutcome { get; init; } = "fill";

    /// <summary>Seconds before a shown advertisement may be closed; a rewarded one grants its reward after them.</summary>
    public int AdDurationSeconds { get; init; } = 5;

    /// <summary>"exact", "estimated" or "undisclosed": the revenue precision of reported impressions.</summary>
    public string AdRevenuePrecision { get; init; } = "estimated";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    private static readonly string[] SignInOutcomes = ["success", "canceled", "error"];
    private static readonly string[] AdOutcomes = ["fill", "nofill", "showfails"];
    private static readonly string[] Precisions = ["exact", "estimated", "undisclosed"];

    /// <summary>The file in the data folder, read each time it is asked for.</summary>
    public static StandInServiceSettings Load() => Load(Path.Combine(Engine.Platform.Platform.PersistentDataPath, FileName));

    public static StandInServiceSettings Load(string path)
    {
        var defaults = new StandInServiceSettings();
        if (!File.Exists(path)) return defaults;
        StandInServiceSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<StandInServiceSettings>(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Stand-in services {path} could not be read, using defaults: {e.Message}");
            return defaults;
        }
        if (read is null) return defaults;
        Log.Info($"Stand-in services from {path}: sign-in {read.SignInOutcome}, ads {read.AdOutcome}");
        return new StandInServiceSettings
        {
            SignInOutcome = Pick(path, "signInOutcome", read.SignInOutcome, SignInOutcomes, defaults.SignInOutcome),
            SignInDelayMs = Range(path, "signInDelayMs", read.SignInDelayMs, 0, 60_000, defaults.SignInDelayMs),
            AdLoadDelayMs = Range(path, "adLoadDelayMs", read.AdLoadDelayMs, 0, 60_000, defaults.AdLoadDelayMs),
            AdOutcome = Pick(path, "adOutcome", read.AdOutcome, AdOutcomes, defaults.AdOutcome),
            AdDurationSeconds = Range(path, "adDurationSeconds", read.AdDurationSeconds, 0, 120, defaults.AdDurationSeconds),
            AdRevenuePrecision = Pick(path, "adRevenuePrecision", read.AdRevenuePrecision, Precisions, defaults.AdRevenuePrecision),
        };
    }

    private static string Pick(string path, string field, string? value, string[] allowed, string fallback)
    {
        var v = value?.Trim().ToLowerInvariant();
        if (v is not null && allowed.Contains(v)) return v;
        Log.Error($"Stand-in services {path}: {field} '{value}' is not one of {string.Join(", ", allowed)}, using '{fallback}'");
        return fallback;
    }

    private static int Range(string path, string field, int value, int min, int max, int fallback)
    {
        if (value >= min && value <= max) return value;
        Log.Error($"Stand-in services {path}: {field} {value} is outside {min}..{max}, using {fallback}");
        return fallback;
    }
}

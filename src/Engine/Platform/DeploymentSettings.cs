using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core.Logging;

namespace Engine.Platform;

/// <summary>
/// Values that differ per deployment rather than per player: service hosts, web addresses and the save-format key
/// material. Read once from <see cref="FileName"/> next to the shipped content; every value missing there keeps
/// its default.
/// </summary>
public sealed class DeploymentSettings
{
    public const string FileName = "deployment.json";

    // The service defaults stay on this machine: a deployment names its real hosts in deployment.json, so that
    // development runs and tests never send traffic elsewhere.

    /// <summary>
    /// Host of the world-time service (requests go to https://HOST/api/timezone/...); a value with a scheme
    /// ("http://127.0.0.1:8080") is used as it stands.
    /// </summary>
    public string WorldTimeHost { get; init; } = "127.0.0.1";

    /// <summary>Host of the geolocation service (requests go to http://HOST/json.gp); a value with a scheme is used as it stands.</summary>
    public string GeolocationHost { get; init; } = "127.0.0.1";

    /// <summary>IPv4 address pinged to test the connection (a deployment sets a public one).</summary>
    public string PingAddress { get; init; } = "127.0.0.1";

    /// <summary>Address requested to test that the network is reachable where ICMP may not be sent.</summary>
    public string ReachabilityUrl { get; init; } = "http://127.0.0.1/generate_204";

    /// <summary>The base address of a service host: the host with <paramref name="scheme"/> unless it names its own.</summary>
    public static string BaseUrl(string host, string scheme) =>
        host.Contains("://", StringComparison.Ordinal) ? host.TrimEnd('/') : scheme + "://" + host.TrimEnd('/');

    public string PrivacyPolicyUrl { get; init; } = "https://vorngames.example/privacy-policy";

    public string TermsOfUseUrl { get; init; } = "https://vorngames.example/terms-of-use";

    /// <summary>
    /// 16 lowercase hexadecimal digits; key-derivation salt and initialisation vector of protected saves. Saves can
    /// only be read with the salt that wrote them, so a deployment keeps it once players have saves.
    /// </summary>
    public string Salt { get; init; } = DefaultSalt;

    /// <summary>The 15 ASCII characters that open every protected save; fixed once saves exist.</summary>
    public string Magic { get; init; } = DefaultMagic;

    /// <summary>Graphics device name reported when no renderer runs.</summary>
    public string HeadlessGraphicsDeviceName { get; init; } = "Null Device";

    public const string DefaultSalt = "5e1c9a3f07b24d86";

    public const string DefaultMagic = "HORROR_SAVEFILE";

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        WriteIndented = true,
    };

    /// <summary>
    /// Reads the settings file; a missing file gives the defaults, a damaged file or a value that breaks its rule is
    /// logged and replaced by its default.
    /// </summary>
    public static DeploymentSettings Load(string path)
    {
        if (!File.Exists(path)) return new DeploymentSettings();

        DeploymentSettings? read;
        try
        {
            read = JsonSerializer.Deserialize<DeploymentSettings>(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("Deployment settings " + path + " could not be read, using defaults: " + e.Message);
            return new DeploymentSettings();
        }
        return (read ?? new DeploymentSettings()).Validated(path);
    }

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>Whether <paramref name="salt"/> is 16 lowercase hexadecimal digits.</summary>
    public static bool IsValidSalt(string? salt) =>
        salt is { Length: 16 } && salt.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');

    /// <summary>Whether <paramref name="magic"/> is 15 printable ASCII characters.</summary>
    public static bool IsValidMagic(string? magic) => magic is { Length: 15 } && magic.All(c => c is >= ' ' and <= '~');

    private DeploymentSettings Validated(string path)
    {
        var defaults = new DeploymentSettings();
        var salt = Salt;
        var magic = Magic;
        if (!IsValidSalt(salt))
        {
            Log.Error("Deployment settings " + path + ": salt must be 16 lowercase hexadecimal digits, using the default");
            salt = defaults.Salt;
        }
        if (!IsValidMagic(magic))
        {
            Log.Error("Deployment settings " + path + ": magic must be 15 printable ASCII characters, using the default");
            magic = defaults.Magic;
        }
        return new DeploymentSettings
        {
            WorldTimeHost = WorldTimeHost ?? defaults.WorldTimeHost,
            GeolocationHost = GeolocationHost ?? defaults.GeolocationHost,
            PingAddress = PingAddress ?? defaults.PingAddress,
            ReachabilityUrl = ReachabilityUrl ?? defaults.ReachabilityUrl,
            PrivacyPolicyUrl = PrivacyPolicyUrl ?? defaults.PrivacyPolicyUrl,
            TermsOfUseUrl = TermsOfUseUrl ?? defaults.TermsOfUseUrl,
            Salt = salt,
            Magic = magic,
            HeadlessGraphicsDeviceName = HeadlessGraphicsDeviceName ?? defaults.HeadlessGraphicsDeviceName,
        };
    }
}

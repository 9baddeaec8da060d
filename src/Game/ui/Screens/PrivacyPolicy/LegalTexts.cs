using System.Text.Json;
using Engine.Content;
using Engine.Core.Logging;

namespace Game.UI.PrivacyPolicy;

/// <summary>
/// The policy and terms shipped in content (text/Legal/PrivacyPolicy.json, text/Legal/TermsOfUse.json:
/// <c>{"version": 1, "texts": {"English": "...", "German": "..."}}</c>), for when no browser can show the web pages.
/// A missing language falls back to the first text; a missing or broken file is reported once and gives null.
/// </summary>
public sealed class LegalTexts
{
    public const int Version = 1;

    private readonly HashSet<LegalDocument> _reported = [];

    public static string ResourceName(LegalDocument document) => document == LegalDocument.PrivacyPolicy ? "Legal/PrivacyPolicy" : "Legal/TermsOfUse";

    /// <summary>The text of <paramref name="document"/> in <paramref name="language"/>, or null when the content has none.</summary>
    public string? Load(LegalDocument document, string language)
    {
        var name = ResourceName(document);
        var json = ContentLibrary.Current.Text.Load(name);
        if (json is null) return Fail(document, $"text/{name}.json is missing");
        try
        {
            using var parsed = JsonDocument.Parse(json);
            var root = parsed.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number || version.GetInt32() != Version)
                return Fail(document, $"text/{name}.json has no \"version\": {Version}");
            if (!root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object)
                return Fail(document, $"text/{name}.json has no \"texts\" object");
            string? first = null;
            foreach (var entry in texts.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString())) continue;
                if (string.Equals(entry.Name, language, StringComparison.OrdinalIgnoreCase)) return entry.Value.GetString();
                first ??= entry.Value.GetString();
            }
            return first ?? Fail(document, $"text/{name}.json has no text");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            return Fail(document, $"text/{name}.json is not valid JSON ({e.Message})");
        }
    }

    private string? Fail(LegalDocument document, string why)
    {
        if (_reported.Add(document)) Log.Warning($"Consent screen: {why}; only the address is shown.");
        return null;
    }
}

using System.Text.Json;
using DataProvider;
using Engine.Async;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Services;

namespace Modules.RemoteConfig;

/// <summary>
/// The game's configuration holder. At start-up it asks the cloud services for the remote document (a JSON object
/// whose members are configuration names), keeps a good answer in the cache file and its saved copy, and falls back
/// to the cached copy when the answer is missing or malformed; records the document lacks come from the shipped
/// JSON. Observers are fed once this is done.
/// </summary>
public sealed class RemoteConfigHolder : ConfigHolderBase, IInitializable
{
    private readonly ConfigSaver _saver;
    private readonly ILocalDataWriter _writer;
    private JsonElement? _document;

    [Inject]
    public RemoteConfigHolder()
        : this(CloudServicesSdk.Instance, ConfigSaver.CreateDefault(), new LocalDataWriter())
    {
    }

    public RemoteConfigHolder(CloudServicesSdk cloud, ConfigSaver saver, ILocalDataWriter writer)
        : base(cloud)
    {
        _saver = saver;
        _writer = writer;
    }

    /// <summary>Where the records came from: "remote", "cache" or "shipped".</summary>
    public string Source { get; private set; } = "shipped";

    public void Initialize() => Run().Forget();

    private async Task Run()
    {
        try
        {
            await Init();
        }
        catch (Exception e)
        {
            Log.Warning("Remote configuration: the cloud services could not start, using the cached or shipped values: " + e.Message);
        }
        string? answer = Cloud.IsInitialized ? await Cloud.FetchConfigAsync() : null;
        if (answer is not null && TryDocument(answer, out var remote))
        {
            _document = remote;
            Source = "remote";
            _writer.WriteAllText(ConfigSaver.RemoteConfigsCacheFilePath, answer, PathType.Persistent);
            _saver.SaveCachedConfig();
        }
        else
        {
            if (answer is not null) Log.Warning("Remote configuration: the answer is not a JSON object, keeping the cached or shipped values");
            _saver.RestoreCachedConfigFromSave();
            var cached = _writer.FileExists(ConfigSaver.RemoteConfigsCacheFilePath, PathType.Persistent)
                ? _writer.ReadAllText(ConfigSaver.RemoteConfigsCacheFilePath, PathType.Persistent)
                : null;
            if (!string.IsNullOrEmpty(cached) && TryDocument(cached, out var doc))
            {
                _document = doc;
                Source = "cache";
            }
        }
        Log.Info($"Remote configuration: {Source} values");
        Clear();
        IsInit = true;
    }

    private static bool TryDocument(string text, out JsonElement document)
    {
        document = default;
        try
        {
            using var parsed = JsonDocument.Parse(text);
            if (parsed.RootElement.ValueKind != JsonValueKind.Object) return false;
            document = parsed.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>The document's member for the configuration, as JSON text; empty when the document has none.</summary>
    protected override string GetJsonInternal(string configName) =>
        _document is { } doc && doc.TryGetProperty(configName, out var member) && member.ValueKind == JsonValueKind.Object ? member.GetRawText() : "";

    public override T GetObject<T>(string name)
    {
        var json = GetJsonInternal(name);
        if (json.Length == 0) return default!;
        try
        {
            return RecordJson.FromJson<T>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Remote configuration: '{name}' could not be read: {e.Message}");
            return default!;
        }
    }
}

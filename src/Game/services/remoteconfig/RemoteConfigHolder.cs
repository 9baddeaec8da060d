using System.Text.Json;
using Engine.Async;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Platform;
using Engine.Platform.Services;

namespace Modules.RemoteConfig;

/// <summary>
/// The game's configuration holder. At start-up it takes the cached remote document (the cache file, brought back
/// from its saved copy when lost), then, online, asks the cloud services for a fresh one; a document that is a JSON
/// object replaces the cache, anything else is reported and the cached or shipped values stay. Then every observer
/// is fed. A record reads its member of the document (named like the record); when that member is unusable, the
/// cached copy's, then the shipped text.
/// </summary>
public sealed class RemoteConfigHolder : ConfigHolderBase, IInitializable
{
    private readonly ConfigSaver _saver;
    private Dictionary<string, string> _document = new(StringComparer.Ordinal);
    private Dictionary<string, string> _cached = new(StringComparer.Ordinal);
    private string _source = "the shipped values";

    public RemoteConfigHolder([InjectOptional] ConfigSaver? saver = null, [InjectOptional] CloudServices? cloud = null)
        : this(Platform.DeviceUniqueIdentifier, saver, cloud)
    {
    }

    public RemoteConfigHolder(string userId, ConfigSaver? saver, CloudServices? cloud) : base(userId, cloud)
    {
        _saver = saver ?? ConfigSaver.CreateDefault();
    }

    /// <summary>Members of the remote document now in use, by name.</summary>
    public IReadOnlyDictionary<string, string> Document => _document;

    /// <summary>
    /// Starts <see cref="Init"/> from the main loop's next pump (so every step of it resumes on the loop, whoever
    /// built the scope); nothing waits for it.
    /// </summary>
    public void Initialize() => MainThread.Post(() => Init().Forget());

    public override async Task Init()
    {
        _saver.RestoreCachedConfigFromSave();
        string cached = _saver.ReadCacheFile();
        if (cached.Length > 0)
        {
            if (TryRead(cached, out var document))
            {
                _document = _cached = document;
                _source = "the cached answer";
            }
            else Log.Warning($"Remote config: the cache file {ConfigSaver.RemoteConfigsCacheFilePath} is not a JSON object; it is ignored.");
        }
        try
        {
            await base.Init();
            if (CloudReady) await Fetch();
        }
        catch (Exception e)
        {
            Log.Warning($"Remote config: the cloud services could not be used ({e.Message}); the cached or shipped values stay.");
        }
        Clear();
        IsInit = true;
        Log.Info($"Remote config: ready, from {_source}");
    }

    public override T GetObject<T>(string name)
    {
        if (!_document.TryGetValue(name, out var json))
        {
            Log.Warning($"Remote config: the remote document has no '{name}'; it is the zero value.");
            return default!;
        }
        try
        {
            return DataProvider.RecordJson.FromJson<T>(json);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error($"Remote config: '{name}' of the remote document is not a {typeof(T).Name}: {e.Message}");
            return default!;
        }
    }

    protected override string GetJsonInternal(string configName) => _document.TryGetValue(configName, out var json) ? json : "";

    protected override string GetEarlierJsonInternal(string configName) => _cached.TryGetValue(configName, out var json) ? json : "";

    private async Task Fetch()
    {
        string? answer = await Cloud.FetchConfigAsync();
        if (answer is null) return;
        if (!TryRead(answer, out var document))
        {
            Log.Warning("Remote config: the cloud answer is not a JSON object; the cached or shipped values stay.");
            return;
        }
        _document = document;
        _source = "the cloud's answer";
        if (_saver.WriteCacheFile(answer)) _saver.SaveCachedConfig();
    }

    /// <summary>The members of a JSON object as raw JSON texts; false for anything that is not one.</summary>
    private static bool TryRead(string text, out Dictionary<string, string> document)
    {
        document = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var json = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (json.RootElement.ValueKind != JsonValueKind.Object) return false;
            foreach (var member in json.RootElement.EnumerateObject()) document[member.Name] = member.Value.GetRawText();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}

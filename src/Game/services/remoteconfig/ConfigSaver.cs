using System.Text;
using DataProvider;
using Engine.Core.Logging;

namespace Modules.RemoteConfig;

/// <summary>
/// Keeps a copy of the remote configuration cache file ("/RemoteConfigCache.json" under the persistent folder) in a
/// saved <see cref="SavedConfig"/> record, so a lost cache file can be brought back.
/// </summary>
public sealed class ConfigSaver
{
    public const string RemoteConfigsCacheFilePath = "/RemoteConfigCache.json";

    private readonly ILocalDataProvider _records;
    private readonly ILocalDataWriter _files;

    public ConfigSaver(ILocalDataProvider records, ILocalDataWriter files)
    {
        _records = records;
        _files = files;
    }

    /// <summary>A saver over its own plain-JSON record store and file writer.</summary>
    public static ConfigSaver CreateDefault()
    {
        var writer = new LocalDataWriter();
        return new ConfigSaver(new LocalDataProvider(writer, new JsonDataParser()), writer);
    }

    public bool CacheFileExists => _files.FileExists(RemoteConfigsCacheFilePath, PathType.Persistent);

    /// <summary>The cache file's text; empty when there is none.</summary>
    public string ReadCacheFile() =>
        CacheFileExists ? _files.ReadAllText(RemoteConfigsCacheFilePath, PathType.Persistent) : "";

    /// <summary>Replaces the cache file; false (with the failure logged) when it could not be written.</summary>
    public bool WriteCacheFile(string json) =>
        _files.TryWriteAllBytes(RemoteConfigsCacheFilePath, Encoding.UTF8.GetBytes(json), PathType.Persistent);

    public void SaveCachedConfig()
    {
        if (!CacheFileExists) return;
        _records.TrySave(new SavedConfig { ConfigJson = ReadCacheFile() });
    }

    public void RestoreCachedConfigFromSave()
    {
        if (!_records.Exist<SavedConfig>()) return;
        SavedConfig saved;
        try
        {
            saved = _records.Load<SavedConfig>();
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidDataException or NotSupportedException)
        {
            Log.Warning($"Remote config: the saved copy of the cache could not be read ({e.Message}); it was removed.");
            return;
        }
        if (!string.IsNullOrEmpty(saved.ConfigJson)) WriteCacheFile(saved.ConfigJson);
    }

    public void DeleteCachedConfigFile() => _files.Delete(RemoteConfigsCacheFilePath, PathType.Persistent);
}

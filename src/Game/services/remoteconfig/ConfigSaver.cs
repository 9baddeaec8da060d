using DataProvider;

namespace Modules.RemoteConfig;

/// <summary>Keeps a copy of the remote-configuration cache file ("/RemoteConfigCache.json") in a plain saved record.</summary>
public sealed class ConfigSaver
{
    public const string RemoteConfigsCacheFilePath = "/RemoteConfigCache.json";

    private readonly ILocalDataProvider _store;
    private readonly ILocalDataWriter _writer;

    public ConfigSaver(ILocalDataProvider store, ILocalDataWriter writer)
    {
        _store = store;
        _writer = writer;
    }

    public static ConfigSaver CreateDefault()
    {
        var writer = new LocalDataWriter();
        return new ConfigSaver(new LocalDataProvider(writer, new JsonDataParser()), writer);
    }

    /// <summary>Does nothing while there is no cache file.</summary>
    public void SaveCachedConfig()
    {
        if (!_writer.FileExists(RemoteConfigsCacheFilePath, PathType.Persistent)) return;
        var text = _writer.ReadAllText(RemoteConfigsCacheFilePath, PathType.Persistent);
        _store.TrySave(new SavedConfig { ConfigJson = text ?? "" }, PathType.Persistent);
    }

    public void RestoreCachedConfigFromSave()
    {
        if (!_store.Exist<SavedConfig>(PathType.Persistent)) return;
        SavedConfig saved;
        try
        {
            saved = _store.Load<SavedConfig>(PathType.Persistent);
        }
        catch (Exception e)
        {
            // The damaged record was deleted by the store; the shipped defaults serve instead.
            Engine.Core.Logging.Log.Warning("ConfigSaver: the saved configuration could not be read and was deleted: " + e.Message);
            return;
        }
        if (!string.IsNullOrEmpty(saved.ConfigJson)) _writer.WriteAllText(RemoteConfigsCacheFilePath, saved.ConfigJson, PathType.Persistent);
    }

    public void DeleteCachedConfigFile()
    {
        if (_writer.FileExists(RemoteConfigsCacheFilePath, PathType.Persistent)) _writer.Delete(RemoteConfigsCacheFilePath, PathType.Persistent);
    }
}

using Engine.Core.Logging;

namespace Engine.Services;

/// <summary>
/// The cloud services SDK of this machine: a stand-in that starts after a moment, signs a player in anonymously and
/// answers remote-configuration fetches from <see cref="RemoteConfigFileName"/> in the data folder when it is
/// there. Work runs on a background task, as the real service's does.
/// </summary>
public sealed class CloudServicesSdk
{
    public const string RemoteConfigFileName = "remote-config.json";

    private readonly Func<string> _folder;

    public CloudServicesSdk(Func<string> folder)
    {
        _folder = folder;
    }

    public static CloudServicesSdk Instance { get; set; } = new(() => Engine.Platform.Platform.PersistentDataPath);

    public bool IsInitialized { get; private set; }

    public bool IsSignedIn { get; private set; }

    public string AnalyticsUserId { get; private set; } = "";

    public async Task InitializeAsync(string analyticsUserId)
    {
        await Task.Run(() => Thread.Sleep(20)).ConfigureAwait(true);
        AnalyticsUserId = analyticsUserId;
        IsInitialized = true;
    }

    public async Task SignInAnonymouslyAsync()
    {
        if (!IsInitialized) throw new InvalidOperationException("the cloud services are not initialised");
        await Task.Run(() => Thread.Sleep(20)).ConfigureAwait(true);
        IsSignedIn = true;
    }

    /// <summary>The remote-configuration document, or null when the service has none (or cannot read it).</summary>
    public async Task<string?> FetchConfigAsync()
    {
        if (!IsInitialized) return null;
        var path = Path.Combine(_folder(), RemoteConfigFileName);
        return await Task.Run(() =>
        {
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists || (info.Attributes & FileAttributes.Directory) != 0) return null;
                if (info.Length > 1024 * 1024)
                {
                    Log.Warning($"Cloud services: {path} is larger than 1 MB and is not read");
                    return null;
                }
                return File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Cloud services: {path} could not be read: {e.Message}");
                return null;
            }
        }).ConfigureAwait(true);
    }
}

namespace Engine.Platform.Services;

/// <summary>
/// The cloud services SDK of this machine: a stand-in with the SDK's contract. Initialising and the anonymous sign-in
/// succeed on a worker thread; the remote configuration is the text of <see cref="RemoteConfigFileName"/> in the
/// persistent data folder, read on a worker thread (null when there is no such file). Awaiting these from the main
/// loop resumes there.
/// </summary>
public sealed class CloudServices
{
    public const string RemoteConfigFileName = "remote-config.json";

    private readonly Func<string> _folder;
    private volatile bool _initialized;
    private volatile bool _signedIn;

    public CloudServices(Func<string> folder)
    {
        _folder = folder;
    }

    /// <summary>The SDK the game uses, answering from the persistent data folder.</summary>
    public static CloudServices Instance { get; set; } = new(() => Platform.PersistentDataPath);

    public bool IsInitialized => _initialized;

    public bool IsSignedIn => _signedIn;

    /// <summary>The user id analytics get, as given to <see cref="InitializeAsync"/>.</summary>
    public string? AnalyticsUserId { get; private set; }

    public Task InitializeAsync(string analyticsUserId)
    {
        AnalyticsUserId = analyticsUserId;
        return Task.Run(() => _initialized = true);
    }

    /// <summary>Signs a player in without an account. Throws <see cref="InvalidOperationException"/> before <see cref="InitializeAsync"/>.</summary>
    public Task SignInAnonymouslyAsync()
    {
        if (!_initialized) return Task.FromException(new InvalidOperationException("The cloud services are not initialised."));
        return Task.Run(() => _signedIn = true);
    }

    /// <summary>The remote configuration document as text; null when the service has none.</summary>
    public Task<string?> FetchConfigAsync()
    {
        string path = System.IO.Path.Combine(_folder(), RemoteConfigFileName);
        return Task.Run(async () =>
        {
            try
            {
                return File.Exists(path) ? await File.ReadAllTextAsync(path).ConfigureAwait(false) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new IOException($"The remote configuration could not be read: {e.Message}", e);
            }
        });
    }
}

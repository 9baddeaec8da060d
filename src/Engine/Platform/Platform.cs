using Engine.Core.Logging;

namespace Engine.Platform;

/// <summary>
/// Device facts and base folders of this installation. Each value is computed on first read and can be set, by the
/// command line (--data-dir moves <see cref="PersistentDataPath"/>), the renderer (<see cref="GraphicsDeviceName"/>) or tests.
/// Paths carry no trailing separator, so relative paths that begin with "/" are appended directly.
/// </summary>
public static class Platform
{
    /// <summary>Name of the game's folder inside the per-user data, cache and configuration folders.</summary>
    public const string GameFolderName = "HorrorEscape";

    private static string? _persistentDataPath;
    private static string? _temporaryCachePath;
    private static string? _streamingAssetsPath;
    private static string? _dataPath;
    private static string? _consoleLogPath;
    private static string? _deviceUniqueIdentifier;
    private static int? _systemMemorySize;
    private static string? _graphicsDeviceName;
    private static DeploymentSettings? _deployment;
    private static IUrlOpener? _urlOpener;
    private static Network.INetwork? _network;

    /// <summary>Folder kept across runs and updates; $XDG_DATA_HOME/HorrorEscape unless moved with --data-dir.</summary>
    public static string PersistentDataPath
    {
        get => _persistentDataPath ??= DesktopFolders.Data(GameFolderName);
        set => _persistentDataPath = Normalize(value);
    }

    /// <summary>Folder for data the game may lose at any time.</summary>
    public static string TemporaryCachePath
    {
        get => _temporaryCachePath ??= DesktopFolders.Cache(GameFolderName);
        set => _temporaryCachePath = Normalize(value);
    }

    /// <summary>Read-only data files shipped with the application (the content folder).</summary>
    public static string StreamingAssetsPath
    {
        get => _streamingAssetsPath ??= Path.Combine(DataPath, "content");
        set => _streamingAssetsPath = Normalize(value);
    }

    /// <summary>The application's own folder.</summary>
    public static string DataPath
    {
        get => _dataPath ??= Normalize(AppContext.BaseDirectory);
        set => _dataPath = Normalize(value);
    }

    /// <summary>Folder that holds the log files.</summary>
    public static string ConsoleLogPath
    {
        get => _consoleLogPath ??= DesktopFolders.State(GameFolderName);
        set => _consoleLogPath = Normalize(value);
    }

    /// <summary>Stays the same for this machine and user across runs.</summary>
    public static string DeviceUniqueIdentifier
    {
        get => _deviceUniqueIdentifier ??= DeviceIdentifier.Compute(GameFolderName);
        set => _deviceUniqueIdentifier = value;
    }

    /// <summary>Installed memory in megabytes.</summary>
    public static int SystemMemorySize
    {
        get => _systemMemorySize ??= SystemMemory.ReadMegabytes();
        set => _systemMemorySize = value;
    }

    /// <summary>Name of the graphics device; the renderer sets it when it opens, headless runs use the deployment setting.</summary>
    public static string GraphicsDeviceName
    {
        get => _graphicsDeviceName ?? Deployment.HeadlessGraphicsDeviceName;
        set => _graphicsDeviceName = value;
    }

    /// <summary>The deployment settings file next to the shipped content, read on first use.</summary>
    public static DeploymentSettings Deployment
    {
        get => _deployment ??= DeploymentSettings.Load(Path.Combine(StreamingAssetsPath, DeploymentSettings.FileName));
        set => _deployment = value;
    }

    /// <summary>The network for pings and web requests; the machine's own unless replaced.</summary>
    public static Network.INetwork Network
    {
        get => _network ??= new Network.SystemNetwork(Deployment.ReachabilityUrl);
        set => _network = value;
    }

    /// <summary>What <see cref="OpenUrl"/> hands addresses to; the desktop's browser unless replaced.</summary>
    public static IUrlOpener UrlOpener
    {
        get => _urlOpener ??= new DesktopUrlOpener();
        set => _urlOpener = value;
    }

    /// <summary>
    /// Opens a web address in the browser. Only absolute http and https addresses are opened; anything else (a file,
    /// a script scheme, text that is not an address) is refused with a warning. False when nothing was opened.
    /// </summary>
    public static bool OpenUrl(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
        {
            Log.Warning($"Refused to open '{url}': only http and https addresses are opened.");
            return false;
        }
        return UrlOpener.Open(uri);
    }

    /// <summary>Forgets every value that was set or computed, so the next reads start over.</summary>
    public static void Reset()
    {
        _persistentDataPath = null;
        _temporaryCachePath = null;
        _streamingAssetsPath = null;
        _dataPath = null;
        _consoleLogPath = null;
        _deviceUniqueIdentifier = null;
        _systemMemorySize = null;
        _graphicsDeviceName = null;
        _deployment = null;
        _urlOpener = null;
        _network = null;
    }

    private static string Normalize(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var full = Path.GetFullPath(path);
        return full.Length > 1 ? Path.TrimEndingDirectorySeparator(full) : full;
    }
}

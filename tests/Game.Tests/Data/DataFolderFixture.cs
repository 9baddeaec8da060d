using DataFormatProvider;
using DataProvider;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Platform;

namespace Game.Tests.Data;

/// <summary>
/// A fresh persistent data folder, a fixed device identifier and the default deployment settings, with the log
/// captured; everything is put back when disposed.
/// </summary>
public sealed class DataFolderFixture : IDisposable
{
    public const string DeviceId = "test-device-0001";

    private readonly LogCapture _log;

    public DataFolderFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "data-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        _log = new LogCapture();
        Platform.Reset();
        Platform.PersistentDataPath = Root;
        Platform.DeviceUniqueIdentifier = DeviceId;
        Platform.Deployment = new DeploymentSettings();
        DBHolder.UserId = "";
    }

    public string Root { get; }

    public string AppData => Path.Combine(Root, LocalDataProvider.PathFolder);

    public MemoryLogSink LogSink => _log.Sink;

    public DataProtectionProvider Protection => _protection ??= new DataProtectionProvider(DeviceId, DeploymentSettings.DefaultSalt);

    private DataProtectionProvider? _protection;

    public CipherDataParser Cipher => new(Protection, DeploymentSettings.DefaultMagic);

    public LocalDataProvider Provider(IFileSystem? fileSystem = null, IDataParser? parser = null) =>
        new(new LocalDataWriter(fileSystem ?? PhysicalFileSystem.Instance), parser ?? Cipher);

    /// <summary>Full path of a file relative to the persistent folder, e.g. "/AppData/Registries.data".</summary>
    public string PathOf(string relative) => Root + relative;

    public string[] FilesUnderAppData() =>
        Directory.Exists(AppData)
            ? Directory.GetFiles(AppData, "*", SearchOption.AllDirectories).Select(f => f[Root.Length..]).Order(StringComparer.Ordinal).ToArray()
            : [];

    /// <summary>A headless engine loop of its own.</summary>
    public HeadlessHost Host { get; } = new();

    /// <summary>Runs frames of the main loop; deferred saves run in the update step of the next frame.</summary>
    public void NextFrame(int frames = 1) => Host.Step(frames);

    public void Dispose()
    {
        Host.Step(2);
        Host.Dispose();
        DBHolder.UserId = "";
        Platform.Reset();
        _log.Dispose();
        try
        {
            foreach (var file in Directory.GetFiles(Root, "*", SearchOption.AllDirectories)) File.SetAttributes(file, FileAttributes.Normal);
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException) { }
    }
}

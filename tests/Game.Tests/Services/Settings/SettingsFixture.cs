using DataSystem.DataHolders;
using Engine.Platform;
using Game.Tests.Data;
using Modules.Settings;

namespace Game.Tests.Services.Settings;

/// <summary>A data folder with a device of the given memory and graphics processor, and the settings holders over it.</summary>
public sealed class SettingsFixture : IDisposable
{
    public SettingsFixture(int memoryMegabytes = 4096, string gpu = "Test GPU 9000")
    {
        Data = new DataFolderFixture();
        Platform.SystemMemorySize = memoryMegabytes;
        Platform.GraphicsDeviceName = gpu;
        Provider = new RecordingProvider(Data.Provider());
    }

    public DataFolderFixture Data { get; }

    public RecordingProvider Provider { get; private set; }

    public RegistryHolder Registry => _registry ??= new RegistryHolder(Provider);

    private RegistryHolder? _registry;

    public SettingsDataHolderWrapper Holder() => new(Provider, Registry);

    /// <summary>As on the next launch: pending saves written, a new registry read from disk.</summary>
    public void Restart()
    {
        Data.NextFrame(2);
        _registry = null;
        Provider = new RecordingProvider(Data.Provider());
    }

    public void Dispose() => Data.Dispose();
}

using BenchmarkDotNet.Attributes;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Platform;
using Modules.Settings;

namespace Bench.Data;

/// <summary>
/// Saving the settings record on the real disk: JSON, AES and the atomic replace with its flush to the device.
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveBenchmarks
{
    private string _folder = null!;
    private HeadlessHost _host = null!;
    private LocalDataProvider _provider = null!;
    private SettingsDataHolderWrapper _holder = null!;
    private CipherDataParser _parser = null!;
    private byte[] _file = null!;
    private float _value;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _folder = Path.Combine(Path.GetTempPath(), "settings-bench-" + Guid.NewGuid().ToString("N"));
        Platform.PersistentDataPath = _folder;
        Platform.DeviceUniqueIdentifier = "bench-device";
        Platform.SystemMemorySize = 4096;
        Platform.GraphicsDeviceName = "Bench GPU";
        Platform.Deployment = new DeploymentSettings();
        _host = new HeadlessHost();
        _parser = new CipherDataParser(new DataProtectionProvider());
        _provider = new LocalDataProvider(new LocalDataWriter(), _parser);
        _holder = new SettingsDataHolderWrapper(_provider, new RegistryHolder(_provider));
        _host.Step(2);
        _file = _parser.Serialize(_holder.Data);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One changed record written to its next slot.</summary>
    [Benchmark]
    public void ChangedSave()
    {
        _holder.Data.sensitivity = _value += 0.001f;
        _holder.Save();
    }

    /// <summary>A frame in which the record changed: the holder's save and the registry write of the frame before.</summary>
    [Benchmark]
    public void FrameWithChange()
    {
        _holder.Data.sensitivity = _value += 0.001f;
        _host.Step();
    }

    /// <summary>A save of a record equal to the last saved copy: no file is touched.</summary>
    [Benchmark]
    public void UnchangedSave() => _holder.Save();

    /// <summary>A frame in which the record was only read.</summary>
    [Benchmark]
    public float FrameWithoutChange()
    {
        var sensitivity = _holder.Data.sensitivity;
        _host.Step();
        return sensitivity;
    }

    [Benchmark]
    public byte[] Encrypt() => _parser.Serialize(_holder.Data);

    [Benchmark]
    public SettingsData Decrypt() => _parser.Deserialize<SettingsData>("/bench", _file);

    /// <summary>What every file would cost if keys were not derived once per run.</summary>
    [Benchmark]
    public byte[] DeriveKey() => new DataProtectionProvider("bench-device", DeploymentSettings.DefaultSalt).GetKey(PassPhraseType.DeviceId);
}

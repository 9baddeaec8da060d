using System.Text;
using DataSystem.DataHolders;
using Engine.Core.Logging;
using Engine.Platform;
using Game.Tests.Services.Settings;
using Modules.Settings;

namespace Game.Tests.Data.Reliability;

/// <summary>
/// Damages one file of a settings save (a backup slot or the registry) in every way a crash, a disk or a person
/// could, and checks that loading never fails and ends with the newest readable copy or the defaults.
/// </summary>
public class DamagedSaveTests
{
    private const int RandomFiles = 1000;

    // Slot n holds sensitivity (n + 1) / 10; the registry names slot 2 as the newest.
    private static readonly float[] SlotSensitivity = [0.1f, 0.2f, 0.3f];

    public static TheoryData<string> Targets() => new() { "SettingsData0.data", "SettingsData1.data", "SettingsData2.data", "Registries.data" };

    private sealed class Save : IDisposable
    {
        private readonly Dictionary<string, byte[]> _reference = new();

        public Save()
        {
            Settings = new SettingsFixture();
            var cipher = Settings.Data.Cipher;
            for (var slot = 0; slot < 3; slot++)
            {
                var record = new SettingsData { qualityLevel = 1, qualityLevelVersionCode = 1, sensitivity = SlotSensitivity[slot], lastVersion = "1.0" };
                _reference[$"SettingsData{slot}.data"] = cipher.Serialize(record);
            }
            _reference["Registries.data"] = cipher.Serialize(new Registries
            {
                registry = [new RegistryUnit { backupIndex = 2, type = "SettingsData", folder = "" }],
            });
            Directory.CreateDirectory(Settings.Data.AppData);
        }

        public SettingsFixture Settings { get; }

        public byte[] Reference(string file) => _reference[file];

        /// <summary>Writes the whole reference save with <paramref name="file"/> replaced, then starts a holder on it.</summary>
        public SettingsDataHolderWrapper LoadWith(string file, byte[] content)
        {
            var written = DateTime.UtcNow.AddHours(-1);
            foreach (var (name, bytes) in _reference)
            {
                var path = Path.Combine(Settings.Data.AppData, name);
                File.WriteAllBytes(path, name == file ? content : bytes);
                // Written in the order the slots were saved, as a running game would have.
                File.SetLastWriteTimeUtc(path, written = written.AddMinutes(1));
            }
            var provider = Settings.Data.Provider(FaultyFileSystem.Fast());
            return new SettingsDataHolderWrapper(provider, new RegistryHolder(provider));
        }

        public void Dispose() => Settings.Dispose();
    }

    /// <summary>The newest readable copy when <paramref name="damaged"/> cannot be read, as the registry or else the write times decide.</summary>
    private static (float Sensitivity, int Slot) Expected(string damaged) => damaged switch
    {
        "SettingsData2.data" => (0.2f, 1),
        "Registries.data" => (0.3f, 2),
        _ => (0.3f, 2),
    };

    private static void AssertNewestReadable(Save save, string damaged, SettingsDataHolderWrapper holder, string what)
    {
        var (sensitivity, slot) = Expected(damaged);
        Assert.True(sensitivity == holder.Data.sensitivity && slot == holder.BackupIndex,
            $"{what}: loaded sensitivity {holder.Data.sensitivity} from slot {holder.BackupIndex}, expected {sensitivity} from slot {slot}");
        Assert.DoesNotContain(save.Settings.Data.LogSink.Entries, e => e.Level == LogLevel.Exception);
        holder.Dispose();
        save.Settings.Data.LogSink.Clear();
        save.Settings.Data.NextFrame();
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void RandomBytes_InAnyFile_LoadTheNewestReadableCopy(string target)
    {
        using var save = new Save();
        var random = new Random(target.GetHashCode(StringComparison.Ordinal) ^ 20261223);
        var magic = Encoding.ASCII.GetBytes(DeploymentSettings.DefaultMagic);

        for (var i = 0; i < RandomFiles; i++)
        {
            var bytes = new byte[random.Next(0, 700)];
            random.NextBytes(bytes);
            // Every other file carries a valid marker and key byte, so the cipher and the JSON reader see the garbage.
            if (i % 2 == 1 && bytes.Length >= 16)
            {
                magic.CopyTo(bytes, 0);
                bytes[15] = (byte)random.Next(0, 3);
                if (i % 4 == 1) Array.Resize(ref bytes, 16 + (bytes.Length - 16) / 16 * 16);
            }

            AssertNewestReadable(save, target, save.LoadWith(target, bytes), $"random file {i} of {bytes.Length} bytes");
        }
    }

    [Theory]
    [MemberData(nameof(Targets))]
    public void EveryTruncation_OfAnyFile_LoadsTheNewestReadableCopy(string target)
    {
        using var save = new Save();
        var reference = save.Reference(target);

        for (var length = 0; length < reference.Length; length++)
            AssertNewestReadable(save, target, save.LoadWith(target, reference[..length]), $"cut at {length} of {reference.Length}");
    }
}

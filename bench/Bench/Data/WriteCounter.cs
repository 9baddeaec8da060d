/*
 * Reports how many files the settings code writes when the record is only read and when it changes
 * every frame. Report builds the real provider and holder over a CountingFileSystem, which
 * forwards to the disk and counts replacements. Two loops of equal length then step the host, with
 * the counter set to zero before each.
 */
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Platform;
using Modules.Settings;

namespace Bench.Data;

/// <summary>Counts the files written over many frames, with and without changes; run with "save-writes".</summary>
public static class WriteCounter
{
    public static void Report(TextWriter output, int frames = 600)
    {
        Log.SetSinks();
        var folder = Path.Combine(Path.GetTempPath(), "settings-writes-" + Guid.NewGuid().ToString("N"));
        Platform.PersistentDataPath = folder;
        Platform.DeviceUniqueIdentifier = "bench-device";
        Platform.Deployment = new DeploymentSettings();
        var fileSystem = new CountingFileSystem();
        using (var host = new HeadlessHost())
        {
            var provider = new LocalDataProvider(new LocalDataWriter(fileSystem), new CipherDataParser(new DataProtectionProvider()));
            var holder = new SettingsDataHolderWrapper(provider, new RegistryHolder(provider));
            // Two frames pass before counting, so files written at start-up are not charged to the
            // first loop.
            host.Step(2);

            fileSystem.Replaced = 0;
            for (var i = 0; i < frames; i++)
            {
                _ = holder.Data.sensitivity;
                host.Step();
            }
            output.WriteLine($"{frames} frames reading the settings: {fileSystem.Replaced} files written");

            fileSystem.Replaced = 0;
            for (var i = 0; i < frames; i++)
            {
                // Both fields take the loop index, so from the second pass on each frame's values
                // differ from those of the frame before.
                holder.Data.sensitivity = i;
                holder.Data.musicVolume = i;
                host.Step();
            }
            // The registry is written a frame after the record changes, so one more step lets the
            // last change's write reach the counter before it is printed.
            host.Step();
            output.WriteLine($"{frames} frames changing two fields each: {fileSystem.Replaced} files written");
        }
        // Runs after the using block, so the host is disposed before its folder is deleted.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Replace stands for one written file, because a save ends by replacing its target; the other
    /// calls pass through uncounted.
    /// </summary>
    private sealed class CountingFileSystem : IFileSystem
    {
        private readonly PhysicalFileSystem _real = PhysicalFileSystem.Instance;

        public int Replaced { get; set; }

        public bool FileExists(string path) => _real.FileExists(path);
        public bool DirectoryExists(string path) => _real.DirectoryExists(path);
        public void CreateDirectory(string path) => _real.CreateDirectory(path);
        public Stream CreateNew(string path) => _real.CreateNew(path);
        public void FlushToDisk(Stream stream) => _real.FlushToDisk(stream);

        public void Replace(string source, string destination)
        {
            // Counted before the real call, so a replacement that throws is included too.
            Replaced++;
            _real.Replace(source, destination);
        }

        public void DeleteFile(string path) => _real.DeleteFile(path);
        public void SetNormalAttributes(string path) => _real.SetNormalAttributes(path);
        public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);
        public string ReadAllText(string path) => _real.ReadAllText(path);
        public string[] GetFiles(string directory, string searchPattern = "*") => _real.GetFiles(directory, searchPattern);
        public string[] GetDirectories(string directory) => _real.GetDirectories(directory);
        public void DeleteEmptyDirectory(string path) => _real.DeleteEmptyDirectory(path);
        public void FlushFolder(string folder) => _real.FlushFolder(folder);
        public DateTime? LastWriteTimeUtc(string path) => _real.LastWriteTimeUtc(path);
    }
}

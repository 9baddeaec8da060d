/*
 * Lets tests break one chosen step of a file write and check what the caller leaves behind. Each
 * operation that has a FileStep first calls Fail, which throws if that step is the chosen one, and
 * otherwise passes the call to the real file system. Streams from CreateNew are wrapped so that
 * Write can fail too, and FlushToDisk unwraps them again. Reads and queries go straight through.
 */
using Engine.Platform;

namespace Game.Tests.Data;

/// <summary>
/// The real file system, except that the chosen step fails with the chosen error (disk full or access denied)
/// while <see cref="Failing"/> is set.
/// </summary>
public sealed class FaultyFileSystem : IFileSystem
{
    /// <summary>
    /// The literal is larger than int.MaxValue, so the constant needs the unchecked cast. Its low
    /// 16 bits, 0x70 or 112, are the Win32 disk-full code.
    /// </summary>
    public const int DiskFullHResult = unchecked((int)0x80070070);

    private readonly PhysicalFileSystem _real = PhysicalFileSystem.Instance;

    public FaultyFileSystem(FileStep step, bool diskFull)
    {
        Step = step;
        DiskFull = diskFull;
    }

    public FileStep Step { get; }

    public bool DiskFull { get; }

    /// <summary>
    /// Starts as true, so a new instance fails at once. Setting it to false later lets the same
    /// instance recover.
    /// </summary>
    public bool Failing { get; set; } = true;

    /// <summary>False skips the flush to the device, for tests that write thousands of files.</summary>
    public bool SyncToDisk { get; init; } = true;

    /// <summary>The real file system without flushes to the device.</summary>
    public static FaultyFileSystem Fast() => new(FileStep.CreateNew, diskFull: false) { Failing = false, SyncToDisk = false };

    /// <summary>How many times the chosen step has failed.</summary>
    public int Failures { get; private set; }

    public static Exception DiskFullError() => new IOException("No space left on device", DiskFullHResult);

    public static Exception AccessDeniedError() => new UnauthorizedAccessException("Access to the path is denied.");

    public bool FileExists(string path) => _real.FileExists(path);

    public bool DirectoryExists(string path) => _real.DirectoryExists(path);

    public void CreateDirectory(string path)
    {
        Fail(FileStep.CreateDirectory);
        _real.CreateDirectory(path);
    }

    public Stream CreateNew(string path)
    {
        Fail(FileStep.CreateNew);
        return new FaultyStream(_real.CreateNew(path), this);
    }

    public void FlushToDisk(Stream stream)
    {
        Fail(FileStep.FlushToDisk);
        // Works only on a stream that came from CreateNew of this class; another stream fails the
        // cast. The real file system must get the inner stream, not the wrapper.
        var inner = ((FaultyStream)stream).Inner;
        // Without syncing, the stream's own buffer is still flushed, so the data is complete for
        // later reads.
        if (SyncToDisk) _real.FlushToDisk(inner);
        else inner.Flush();
    }

    public void Replace(string source, string destination)
    {
        Fail(FileStep.Replace);
        _real.Replace(source, destination);
    }

    public void DeleteFile(string path)
    {
        Fail(FileStep.DeleteFile);
        _real.DeleteFile(path);
    }

    public void SetNormalAttributes(string path)
    {
        Fail(FileStep.SetNormalAttributes);
        _real.SetNormalAttributes(path);
    }

    public byte[] ReadAllBytes(string path) => _real.ReadAllBytes(path);

    public string ReadAllText(string path) => _real.ReadAllText(path);

    public string[] GetFiles(string directory, string searchPattern = "*") => _real.GetFiles(directory, searchPattern);

    public string[] GetDirectories(string directory) => _real.GetDirectories(directory);

    /// <summary>
    /// Has no step of its own, so it still works when DeleteFile is the step that fails.
    /// </summary>
    public void DeleteEmptyDirectory(string path) => _real.DeleteEmptyDirectory(path);

    public void FlushFolder(string folder)
    {
        // Checked before SyncToDisk, so this step can fail even when real flushes are turned off.
        Fail(FileStep.FlushFolder);
        if (SyncToDisk) _real.FlushFolder(folder);
    }

    public DateTime? LastWriteTimeUtc(string path) => _real.LastWriteTimeUtc(path);

    private void Fail(FileStep step)
    {
        if (!Failing || step != Step) return;
        // Counted before the throw, and only for the chosen step, so a test can tell whether the
        // fault was reached at all.
        Failures++;
        throw DiskFull ? DiskFullError() : AccessDeniedError();
    }

    private sealed class FaultyStream(Stream inner, FaultyFileSystem owner) : Stream
    {
        public Stream Inner { get; } = inner;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => Inner.Length;
        public override long Position { get => Inner.Position; set => Inner.Position = value; }

        /// <summary>
        /// Forwards to the span overload so that both forms of Write pass the same fault check.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // A full disk typically takes part of the data before refusing the rest.
            if (owner.Failing && owner.Step == FileStep.Write) Inner.Write(buffer[..(buffer.Length / 2)]);
            // With a 4-byte buffer, 2 bytes have already reached the inner stream when this
            // throws; with 1 byte, none have, as 1 / 2 is 0. When it doesn't throw, the whole
            // buffer is written once below.
            owner.Fail(FileStep.Write);
            Inner.Write(buffer);
        }

        public override void Flush() => Inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // The wrapper owns the inner stream. Without this the file would stay open after the
            // caller disposed of the wrapper, which can block a later replace or delete.
            if (disposing) Inner.Dispose();
            base.Dispose(disposing);
        }
    }
}

namespace Engine.Platform.Services;

/// <summary>
/// Appends lines to a file that is rotated before it would pass <see cref="MaxBytes"/>: NAME.jsonl becomes
/// NAME.1.jsonl, that one NAME.2.jsonl, and so on, keeping <see cref="KeptFiles"/> files in all. Not thread-safe: one
/// writer thread owns it.
/// </summary>
public sealed class RotatingLineFile : IDisposable
{
    private FileStream? _stream;

    public RotatingLineFile(string path, long maxBytes, int keptFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(keptFiles, 1);
        Path = path;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
    }

    public string Path { get; }

    public long MaxBytes { get; }

    public int KeptFiles { get; }

    /// <summary>The file that holds the <paramref name="age"/>-th older lines (0 is the current file).</summary>
    public string PathOf(int age)
    {
        if (age == 0) return Path;
        string dir = System.IO.Path.GetDirectoryName(Path) ?? "";
        string name = System.IO.Path.GetFileNameWithoutExtension(Path);
        return System.IO.Path.Combine(dir, $"{name}.{age}{System.IO.Path.GetExtension(Path)}");
    }

    /// <summary>Writes one line (the newline is added). Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot be written.</summary>
    public void Append(ReadOnlySpan<byte> line)
    {
        var stream = _stream ??= Open();
        if (stream.Length > 0 && stream.Length + line.Length + 1 > MaxBytes)
        {
            Rotate();
            stream = _stream = Open();
        }
        stream.Write(line);
        stream.WriteByte((byte)'\n');
    }

    /// <summary>Pushes what was written to the disk.</summary>
    public void Flush() => _stream?.Flush();

    /// <summary>Forgets the open file, so the next write opens it again (after a failure).</summary>
    public void Reset()
    {
        try
        {
            _stream?.Dispose();
        }
        catch (IOException)
        {
        }
        _stream = null;
    }

    public void Dispose() => Reset();

    private FileStream Open()
    {
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private void Rotate()
    {
        _stream?.Dispose();
        _stream = null;
        File.Delete(PathOf(KeptFiles - 1));
        for (int age = KeptFiles - 2; age >= 0; age--)
        {
            if (File.Exists(PathOf(age))) File.Move(PathOf(age), PathOf(age + 1), overwrite: true);
        }
    }
}

namespace Engine.Core.Logging;

/// <summary>
/// Appends log lines to a file; flushed after every line so a crash keeps the tail. A file that stops taking lines
/// (a full disk, a device that refuses writes) is given up: the sink says so once on standard error and from then on
/// drops lines, so logging never takes the game down.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly TextWriter _problems;
    private readonly object _gate = new();
    private bool _broken;
    private bool _disposed;

    /// <param name="problems">Where the one line about a failing file goes; standard error when null.</param>
    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public FileLogSink(string path, TextWriter? problems = null)
    {
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        _problems = problems ?? Console.Error;
        Path = path;
    }

    public string Path { get; }

    /// <summary>False once a write has failed; later lines are dropped.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate) return !_broken && !_disposed;
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_broken || _disposed) return;
            try
            {
                _writer.WriteLine(entry.ToString());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                GiveUp(e);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                _writer.Dispose();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                // Lines still buffered after a failed write are lost; the failure was reported when it happened.
                if (!_broken) GiveUp(e);
            }
        }
    }

    private void GiveUp(Exception e)
    {
        _broken = true;
        try
        {
            _problems.WriteLine($"The log file {Path} cannot be written ({e.Message}); it gets no more lines.");
        }
        catch (IOException)
        {
        }
    }
}

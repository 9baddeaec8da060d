using Engine.Core.Logging;

namespace Engine.Tests.Platform;

/// <summary>A scratch folder and a captured log; restores the platform's values and the log sinks when disposed.</summary>
public sealed class PlatformFixture : IDisposable
{
    private readonly LogCapture _log;

    public PlatformFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "platform-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        _log = new LogCapture();
        Engine.Platform.Platform.Reset();
    }

    public string Root { get; }

    public MemoryLogSink LogSink => _log.Sink;

    public string File(string name, string content)
    {
        var path = Path.Combine(Root, name);
        System.IO.File.WriteAllText(path, content);
        return path;
    }

    /// <summary>A named pipe: opening it for reading blocks until a writer comes.</summary>
    public string Fifo(string name) => NamedPipe.Create(Path.Combine(Root, name));

    public void Dispose()
    {
        Engine.Platform.Platform.Reset();
        _log.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}

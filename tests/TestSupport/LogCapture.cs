using Engine.Core.Logging;

namespace TestSupport;

/// <summary>Sends the log to memory while it lives; on dispose the log goes back to the sinks it had before.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly ILogSink[] _previous;

    public LogCapture()
    {
        _previous = Log.Sinks.ToArray();
        Log.SetSinks(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<string> Errors => Sink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Sink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Infos => Sink.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public void Dispose() => Log.SetSinks(_previous);
}

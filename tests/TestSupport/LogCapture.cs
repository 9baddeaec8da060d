using Engine.Core.Logging;

namespace TestSupport;

/// <summary>Sends the log to memory while it lives; on dispose the log goes back to the console (warnings and up).</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.SetSinks(Sink);
    }

    public MemoryLogSink Sink { get; } = new();

    public IEnumerable<string> Errors => Sink.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => Sink.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    public IEnumerable<string> Infos => Sink.Entries.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    public void Dispose() => Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
}

namespace Engine.Core.Logging;

/// <summary>Writes log lines to standard output (errors to standard error).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        if (entry.Level >= LogLevel.Error) Console.Error.WriteLine(entry.ToString());
        else Console.Out.WriteLine(entry.ToString());
    }
}

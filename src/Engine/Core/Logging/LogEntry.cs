/*
 * Carries one log call's data to the sinks and formats it as text, with RealTime in seconds on the
 * clock that Log starts.
 */
namespace Engine.Core.Logging;

/// <summary>One line of the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context, Exception? Exception, double RealTime)
{
    public override string ToString()
    {
        var prefix = Level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO ",
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "EXCEP",
        };
        var ctx = Context is null ? "" : $" [{Context}]";
        // With an empty message, as Log.Exception(exception) passes, the colon is left out and the
        // exception text stands alone.
        var text = Exception is null ? Message : $"{Message}{(Message.Length > 0 ? ": " : "")}{Exception}";
        return $"{RealTime,9:F3} {prefix} {text}{ctx}";
    }
}

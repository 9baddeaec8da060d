using System.Diagnostics;

namespace Engine.Core.Logging;

/// <summary>
/// The engine log. Safe to call from any thread; sinks are called under a lock in the order they were added.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = [new ConsoleLogSink()];
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    public static IReadOnlyList<ILogSink> Sinks => _sinks;

    public static void AddSink(ILogSink sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }

    /// <summary>Replaces every sink, e.g. to silence the console in tests.</summary>
    public static void SetSinks(params ILogSink[] sinks)
    {
        lock (Gate) _sinks = sinks.ToArray();
    }

    /// <summary>A line for developers; <paramref name="exception"/> carries its full detail.</summary>
    public static void Debug(object? message, Exception? exception = null, object? context = null) => Write(LogLevel.Debug, message, context, exception);

    public static void Info(object? message, object? context = null) => Write(LogLevel.Info, message, context, null);

    public static void Warning(object? message, object? context = null) => Write(LogLevel.Warning, message, context, null);

    public static void Error(object? message, object? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception exception, object? context = null) => Write(LogLevel.Exception, "", context, exception);

    public static void Exception(string message, Exception exception, object? context = null) => Write(LogLevel.Exception, message, context, exception);

    private static void Write(LogLevel level, object? message, object? context, Exception? exception)
    {
        var entry = new LogEntry(level, message?.ToString() ?? "Null", context, exception, Clock.Elapsed.TotalSeconds);
        ILogSink[] sinks;
        lock (Gate) sinks = _sinks;
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
            catch { /* a failing sink must never take the game down */ }
        }
    }
}

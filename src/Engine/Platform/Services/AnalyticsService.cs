using System.Text.Json;
using System.Threading.Channels;
using Engine.Core.Logging;

namespace Engine.Platform.Services;

/// <summary>
/// The analytics SDK of this machine: a stand-in that appends every event it receives as one JSON line to
/// DATA/logs/analytics.jsonl (rotated at 1 MB, three files kept). <see cref="LogEvent"/> only queues the event; a
/// writer thread of its own formats and writes it. Nothing is recorded before <see cref="Initialize"/>, while
/// <see cref="Allowed"/> (the command line) or <see cref="Enabled"/> (the player's setting) is off, or after
/// <see cref="Dispose"/>.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private readonly Func<string> _path;
    private readonly Channel<Entry> _queue = Channel.CreateUnbounded<Entry>(new UnboundedChannelOptions { SingleReader = true });
    private readonly string _session = Guid.NewGuid().ToString("N");
    private Task? _writer;
    private long _queued;
    private long _done;
    private bool _failing;

    /// <param name="path">Where the current file goes; asked when the service is initialised.</param>
    public AnalyticsService(Func<string> path)
    {
        _path = path;
    }

    /// <summary>False when the run was started with analytics forbidden (--no-analytics); new services start not allowed.</summary>
    public static bool AllowedInThisRun { get; set; } = true;

    /// <summary>A service writing DATA/logs/analytics.jsonl under the persistent data folder.</summary>
    public static AnalyticsService ForDataFolder() => new(() => System.IO.Path.Combine(Platform.PersistentDataPath, FolderName, FileName));

    /// <summary>False when this run may not record analytics at all.</summary>
    public bool Allowed { get; set; } = AllowedInThisRun;

    /// <summary>The player's switch.</summary>
    public bool Enabled { get; set; } = true;

    public bool IsInitialized { get; private set; }

    /// <summary>Events are recorded now.</summary>
    public bool IsRecording => IsInitialized && Allowed && Enabled && _writer is not null;

    /// <summary>The current file, once initialised.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Events queued and not yet written (or dropped).</summary>
    public long Pending => Interlocked.Read(ref _queued) - Interlocked.Read(ref _done);

    /// <summary>Starts the writer and records a "session_start" event. A second call does nothing.</summary>
    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        FilePath = _path();
        var file = new RotatingLineFile(FilePath, MaxFileBytes, KeptFiles);
        _writer = Task.Run(() => WriteLoop(file));
        LogEvent("session_start", []);
    }

    /// <summary>Queues one event with its values (text, numbers, booleans, enumerations; others are written as text).</summary>
    public void LogEvent(string name, object?[] values)
    {
        if (!IsRecording || string.IsNullOrEmpty(name)) return;
        Interlocked.Increment(ref _queued);
        if (!_queue.Writer.TryWrite(new Entry(DateTime.UtcNow, name, values))) Interlocked.Increment(ref _done);
    }

    /// <summary>Waits up to <paramref name="timeout"/> until every queued event is on disk; false if some are still waiting.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (Pending > 0)
        {
            if (DateTime.UtcNow >= until) return false;
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Writes what is queued (waiting at most two seconds) and stops recording.</summary>
    public void Dispose()
    {
        _queue.Writer.TryComplete();
        _writer?.Wait(TimeSpan.FromSeconds(2));
        _writer = null;
    }

    private async Task WriteLoop(RotatingLineFile file)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(256);
        using var json = new Utf8JsonWriter(buffer);
        try
        {
            while (await _queue.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (_queue.Reader.TryRead(out var entry))
                {
                    buffer.ResetWrittenCount();
                    json.Reset(buffer);
                    Format(json, entry);
                    json.Flush();
                    Write(file, buffer.WrittenSpan);
                    Interlocked.Increment(ref _done);
                }
                TryFlush(file);
            }
        }
        finally
        {
            file.Dispose();
        }
    }

    private void Write(RotatingLineFile file, ReadOnlySpan<byte> line)
    {
        try
        {
            file.Append(line);
            if (_failing) Log.Info($"Analytics: writing to {file.Path} again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Reset();
            // Said once per run of failures, not once per event.
            if (!_failing) Log.Warning($"Analytics: cannot write {file.Path} ({e.Message}); events are dropped until it can be written.");
            _failing = true;
        }
    }

    private static void TryFlush(RotatingLineFile file)
    {
        try
        {
            file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            file.Reset();
        }
    }

    private void Format(Utf8JsonWriter json, in Entry entry)
    {
        json.WriteStartObject();
        json.WriteString("time", entry.Time);
        json.WriteString("session", _session);
        json.WriteString("event", entry.Name);
        json.WriteStartArray("values");
        foreach (var value in entry.Values)
        {
            switch (value)
            {
                case null: json.WriteNullValue(); break;
                case bool b: json.WriteBooleanValue(b); break;
                case string s: json.WriteStringValue(s); break;
                case Enum e: json.WriteStringValue(e.ToString()); break;
                case int i: json.WriteNumberValue(i); break;
                case long l: json.WriteNumberValue(l); break;
                case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
                case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
                default: json.WriteStringValue(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    private readonly record struct Entry(DateTime Time, string Name, object?[] Values);
}

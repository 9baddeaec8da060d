using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using Engine.Core.Logging;

namespace Engine.Services;

/// <summary>
/// The analytics SDK of this machine: a stand-in that appends each event it receives as one JSON line to
/// DATA/logs/analytics.jsonl. Lines are written by a background thread; the file is rotated at
/// <see cref="MaxFileBytes"/> with <see cref="KeptFiles"/> files kept (analytics.jsonl, .1, .2). A folder that cannot
/// be written is reported once and the events are dropped; the game goes on.
/// </summary>
public sealed class AnalyticsSdk : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long MaxFileBytes = 1024 * 1024;
    public const int KeptFiles = 3;

    private readonly string _folder;
    private readonly BlockingCollection<string> _queue = new(new ConcurrentQueue<string>(), 10_000);
    private Thread? _writer;
    private volatile bool _failed;
    private long _written;

    public AnalyticsSdk(string folder)
    {
        _folder = folder;
    }

    /// <summary>The SDK the game reports to; started by the game when its project scope initialises.</summary>
    public static AnalyticsSdk Instance
    {
        get => _instance ??= new AnalyticsSdk(Path.Combine(Engine.Platform.Platform.PersistentDataPath, "logs"));
        set => _instance = value;
    }

    private static AnalyticsSdk? _instance;

    /// <summary>Set from the command line (--no-analytics): nothing is recorded in this run.</summary>
    public static bool DisabledByCommandLine { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>False while the player's setting or the command line turns recording off.</summary>
    public bool Enabled { get; set; } = true;

    public string FilePath => Path.Combine(_folder, FileName);

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "Analytics writer" };
        _writer.Start();
    }

    /// <summary>Records one event; costs the caller one serialisation and a queue hand-off.</summary>
    public void Record(string eventName, params object?[] values)
    {
        if (!IsInitialized || !Enabled || DisabledByCommandLine || _failed) return;
        var json = new StringBuilder(128);
        json.Append("{\"time\":\"").Append(DateTime.UtcNow.ToString("O")).Append("\",\"event\":");
        json.Append(JsonSerializer.Serialize(eventName)).Append(",\"values\":[");
        for (int i = 0; i < values.Length; i++)
        {
            if (i > 0) json.Append(',');
            json.Append(values[i] switch
            {
                null => "null",
                Enum e => JsonSerializer.Serialize(e.ToString()),
                var v => JsonSerializer.Serialize(v, v.GetType()),
            });
        }
        json.Append("]}");
        _queue.TryAdd(json.ToString());
    }

    /// <summary>Waits until every queued line is on disk (for tests and a clean quit).</summary>
    public void Flush(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (_queue.Count > 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        lock (_queue)
        {
        }
    }

    private void WriteLoop()
    {
        foreach (var line in _queue.GetConsumingEnumerable())
        {
            lock (_queue)
            {
                if (_failed) continue;
                try
                {
                    Append(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
                {
                    _failed = true;
                    Log.Warning($"Analytics: {FilePath} cannot be written ({e.Message}); events of this run are not recorded");
                }
            }
        }
    }

    private void Append(string line)
    {
        Directory.CreateDirectory(_folder);
        var path = FilePath;
        if (_written == 0 && File.Exists(path)) _written = new FileInfo(path).Length;
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        if (_written > 0 && _written + bytes.Length > MaxFileBytes)
        {
            Rotate(path);
            _written = 0;
        }
        using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) stream.Write(bytes);
        _written += bytes.Length;
    }

    private void Rotate(string path)
    {
        string Numbered(int n) => Path.Combine(_folder, $"analytics.{n}.jsonl");
        var oldest = Numbered(KeptFiles - 1);
        if (File.Exists(oldest)) File.Delete(oldest);
        for (int n = KeptFiles - 2; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        File.Move(path, Numbered(1));
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _writer?.Join(TimeSpan.FromSeconds(2));
    }
}

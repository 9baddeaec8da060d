/*
 * Collects entries of every level in a list guarded by a lock, since writes may come from several
 * threads while a test reads.
 */
namespace Engine.Core.Logging;

/// <summary>Keeps log entries in memory so tests can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();
    private readonly object _gate = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Copies under the lock, so callers can enumerate the result while later writes or Clear
        // change the list.
        get { lock (_gate) return _entries.ToArray(); }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(in LogEntry entry)
    {
        lock (_gate) _entries.Add(entry);
    }

    /// <summary>
    /// Matching is case-sensitive and also searches the exception's full text; a null level accepts
    /// any level.
    /// </summary>
    public bool Contains(string fragment, LogLevel? level = null) =>
        Entries.Any(e => (level is null || e.Level == level) && (e.Message.Contains(fragment, StringComparison.Ordinal) || (e.Exception?.ToString().Contains(fragment, StringComparison.Ordinal) ?? false)));

    public void Clear()
    {
        lock (_gate) _entries.Clear();
    }
}

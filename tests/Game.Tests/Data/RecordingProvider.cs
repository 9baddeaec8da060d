/*
 * Wraps a provider so that tests can see which records were saved, in what order and to which
 * slot. Both Save and TrySave end in the same method, which throws the planned error or records
 * the call and passes it on. The other methods only forward.
 */
using DataProvider;
using Modules.DataSystem;

namespace Game.Tests.Data;

/// <summary>A real provider that also records every save, and can be told to throw on the next one.</summary>
public sealed class RecordingProvider(ILocalDataProvider inner) : ILocalDataProvider
{
    /// <summary>
    /// Entries look like "Sample:2", or "Sample:" without a postfix. The prefix isn't recorded, so
    /// equal slots in different folders look the same.
    /// </summary>
    public List<string> Saves { get; } = new();

    public Exception? ThrowOnNextSave { get; set; }

    /// <summary>Saves of records of T, as their postfixes ("1", "2", ...).</summary>
    public IEnumerable<string> SlotsWritten<T>() =>
        Saves.Where(s => s.StartsWith(typeof(T).FormattedName() + ":", StringComparison.Ordinal)).Select(s => s[(s.IndexOf(':') + 1)..]);

    /// <summary>
    /// Goes through TrySave so that it is recorded too. The result is dropped, so a failed save
    /// isn't reported.
    /// </summary>
    public void Save<T>(T obj, PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) =>
        TrySave(obj, pathType, postfix, prefix);

    public bool TrySave<T>(T obj, PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null)
    {
        if (ThrowOnNextSave is { } error)
        {
            // Cleared before the throw, so just one save fails and a retry goes through. The
            // failed save isn't added to Saves.
            ThrowOnNextSave = null;
            throw error;
        }
        // Added before the inner call, so a save that returns false is listed as well.
        Saves.Add(typeof(T).FormattedName() + ":" + postfix);
        return inner.TrySave(obj, pathType, postfix, prefix);
    }

    public T Load<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) => inner.Load<T>(pathType, postfix, prefix);

    public bool Exist<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) => inner.Exist<T>(pathType, postfix, prefix);

    public void Delete<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) => inner.Delete<T>(pathType, postfix, prefix);

    public string GetPath<T>(string? postfix = null, string? prefix = null) => inner.GetPath<T>(postfix, prefix);

    public T Clone<T>(T target) => inner.Clone(target);

    public DateTime? WriteTime<T>(PathType pathType = PathType.Persistent, string? postfix = null, string? prefix = null) => inner.WriteTime<T>(pathType, postfix, prefix);

    public int RemoveLeftoverWrites(PathType pathType = PathType.Persistent) => inner.RemoveLeftoverWrites(pathType);
}

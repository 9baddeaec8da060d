namespace DataSystem.DataHolders;

/// <summary>A persisted record owned by one holder; its files are named by <see cref="TypeName"/> and <see cref="Folder"/>.</summary>
public interface IDataHolder : IDisposable
{
    string? Folder { get; }

    string TypeName { get; }

    /// <summary>Replaces the record with its defaults; the next update step saves them.</summary>
    void Clear();

    /// <summary>Writes an unsaved change now instead of at the next update step (the run is ending).</summary>
    void Flush();
}

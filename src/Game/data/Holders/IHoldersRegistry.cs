namespace DataSystem.DataHolders;

/// <summary>Remembers, for every holder, which backup slot holds its newest copy.</summary>
public interface IHoldersRegistry
{
    /// <summary>Whether the registry has an entry for the holder (read from its file or added in this run).</summary>
    bool Knows(IDataHolder holder);

    /// <summary>Registers a live holder and returns its newest backup slot (0 for a holder never seen).</summary>
    int Add(IDataHolder holder);

    /// <summary>Records <paramref name="index"/> as the holder's newest slot; written at the next update step.</summary>
    void SaveIndex(IDataHolder holder, int index);

    void Remove(IDataHolder holder);

    IEnumerable<IDataHolder> GetHolderInstances(string dataTypeName);
}

namespace Modules.UniqueObjects;

/// <summary>A unique object whose progress a save service can take and give back as <typeparamref name="TData"/>.</summary>
public interface IUniqueSerializableObject<TData> : IUniqueObject
{
    bool SaveProgress { get; }

    bool InstantSave { get; }

    TData Serialize();

    Task Deserialize(TData data);
}

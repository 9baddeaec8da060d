namespace Modules.UniqueObjects;

/// <summary>A save record of one unique object, keyed by its id.</summary>
public interface IUniqueObjectsSaves
{
    string UID { get; }
}

namespace Engine.Behaviours;

/// <summary>Creates the instance the graph reader then fills field by field from the stored data.</summary>
public interface IGraphDataConverter
{
    /// <summary>A new, still empty instance of <paramref name="storedType"/> (the concrete class written in the data).</summary>
    object CreateInstance(Type storedType);
}

/*
 * Holds just a name, which CrossSceneObjectsHolder looks up under the kind given by its own type
 * argument, without reading ObjectType.
 */
namespace Modules.CrossSceneObjects;

/// <summary>Names a cross-scene object of kind <typeparamref name="T"/>; written in content as {"_objectName": "Door"}.</summary>
public struct CrossSceneObjectRef<T> : ICrossSceneObjectRef, IEquatable<CrossSceneObjectRef<T>> where T : class
{
    public string _objectName;

    public CrossSceneObjectRef(string objectName)
    {
        _objectName = objectName;
    }

    public string ObjectName
    {
        // A default struct bypasses the constructor, leaving the field null; it reads as empty
        // here.
        readonly get => _objectName ?? "";
        set => _objectName = value;
    }

    public readonly Type ObjectType => typeof(T);

    public readonly bool Equals(CrossSceneObjectRef<T> other) => string.Equals(ObjectName, other.ObjectName, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is CrossSceneObjectRef<T> other && Equals(other);

    /// <summary>
    /// Must hash ObjectName, as Equals does, so that null and "" stay one key.
    /// </summary>
    public override readonly int GetHashCode() => StringComparer.Ordinal.GetHashCode(ObjectName);
}

/*
 * Keeps attributes in insertion order and finds them by a linear, case-sensitive name scan; Add
 * preserves the unique names that let Get stop at its first match.
 */
using System.Collections;

namespace Engine.Characters.Inventory;

/// <summary>Attributes by name (names are unique within a collection).</summary>
public sealed class ItemAttributeCollection : IEnumerable<ItemAttribute>
{
    private readonly List<ItemAttribute> _attributes = new();

    public int Count => _attributes.Count;

    public ItemAttribute this[int index] => _attributes[index];

    public ItemAttribute? Get(string name)
    {
        for (var i = 0; i < _attributes.Count; i++)
        {
            if (string.Equals(_attributes[i].Name, name, StringComparison.Ordinal)) return _attributes[i];
        }
        return null;
    }

    /// <summary>Adds the attribute, or replaces the one with the same name.</summary>
    public ItemAttribute Add(ItemAttribute attribute)
    {
        for (var i = 0; i < _attributes.Count; i++)
        {
            if (!string.Equals(_attributes[i].Name, attribute.Name, StringComparison.Ordinal)) continue;
            // Replacing in place keeps the index and count: adding a new B to A, B, C leaves three
            // entries with B still at index 1.
            _attributes[i] = attribute;
            return attribute;
        }
        _attributes.Add(attribute);
        return attribute;
    }

    /// <summary>
    /// The value becomes the attribute's default, not an override, so HasOverride stays false until
    /// SetOverrideValue is called.
    /// </summary>
    public ItemAttribute Add(string name, object? value) => Add(new ItemAttribute(name, value));

    public bool Remove(string name) => _attributes.RemoveAll(a => a.Name == name) > 0;

    /// <summary>
    /// Walks the live list, so adding or removing an entry inside a foreach makes its next step
    /// throw InvalidOperationException.
    /// </summary>
    public IEnumerator<ItemAttribute> GetEnumerator() => _attributes.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

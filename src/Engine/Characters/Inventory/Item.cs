namespace Engine.Characters.Inventory;

/// <summary>
/// One item of a definition. Its item attributes are declared by its category; a new item inherits their values from
/// its definition's default item until it overrides them. Attribute reads search the item, then the definition, then
/// the category.
/// </summary>
public sealed class Item
{
    private static uint _nextId;

    internal Item(ItemDefinition definition, bool isDefault)
    {
        Definition = definition;
        ID = Interlocked.Increment(ref _nextId);
        IsDefault = isDefault;
        var declared = new ItemAttributeCollection();
        definition.Category.CollectDeclarations(static c => c.ItemAttributes, declared);
        foreach (var a in declared)
        {
            var source = isDefault ? null : definition.DefaultItem.Attributes.Get(a.Name);
            Attributes.Add(source is not null ? source.CreateChild() : a);
        }
    }

    /// <summary>Unique within the run.</summary>
    public uint ID { get; }

    public ItemDefinition Definition { get; }

    public ItemCategory Category => Definition.Category;

    public string Name => Definition.Name;

    /// <summary>Items of a unique category are never stacked together.</summary>
    public bool IsUnique => Definition.Category.IsUnique;

    /// <summary>True for the definition's own default item.</summary>
    public bool IsDefault { get; }

    public ItemAttributeCollection Attributes { get; } = new();

    /// <summary>The first attribute named <paramref name="name"/> on the item, then (when included) the definition, then the category.</summary>
    public ItemAttribute? GetAttribute(string name, bool includeDefinition = true, bool includeCategory = true) =>
        Attributes.Get(name) ?? (includeDefinition ? Definition.Attributes.Get(name) : null) ?? (includeCategory ? Category.GetAttribute(name) : null);

    public bool TryGetAttributeValue<T>(string name, out T value, bool includeDefinition = true, bool includeCategory = true)
    {
        var a = GetAttribute(name, includeDefinition, includeCategory);
        if (a is not null && a.TryGetValue(out value)) return true;
        value = default!;
        return false;
    }

    /// <summary>True when both are the same item, or neither is unique and both have the same definition.</summary>
    public bool SimilarItem(Item? other) => other is not null && (ReferenceEquals(this, other) || (!IsUnique && !other.IsUnique && ReferenceEquals(Definition, other.Definition)));

    /// <summary>A new item of the same definition carrying this item's override values.</summary>
    public Item Duplicate()
    {
        var copy = Definition.CreateItem();
        foreach (var a in Attributes)
        {
            if (a.HasOverride) copy.Attributes.Get(a.Name)?.SetOverrideValue(a.OverrideValue);
        }
        return copy;
    }

    public override string ToString() => $"{Name} #{ID}";
}

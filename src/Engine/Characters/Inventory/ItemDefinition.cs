namespace Engine.Characters.Inventory;

/// <summary>
/// What an item is (a jail key, a vase), in a category, optionally under a parent definition whose values it inherits.
/// Its <see cref="DefaultItem"/> is the item that stands for the definition (its name and default values).
/// </summary>
public sealed class ItemDefinition
{
    private Item? _defaultItem;

    public ItemDefinition(string name, ItemCategory category, ItemDefinition? parent = null)
    {
        ArgumentNullException.ThrowIfNull(category);
        Name = name;
        Category = category;
        Parent = parent;
        var declared = new ItemAttributeCollection();
        category.CollectDeclarations(static c => c.DefinitionAttributes, declared);
        foreach (var a in declared)
        {
            var inherited = parent?.Attributes.Get(a.Name);
            Attributes.Add(inherited is not null ? inherited.CreateChild() : a);
        }
    }

    public string Name { get; }

    public ItemCategory Category { get; }

    public ItemDefinition? Parent { get; }

    /// <summary>Values of the definition (declared by its category, possibly overridden here).</summary>
    public ItemAttributeCollection Attributes { get; } = new();

    /// <summary>The item that stands for this definition; created on first use.</summary>
    public Item DefaultItem => _defaultItem ??= new Item(this, isDefault: true);

    /// <summary>True for this definition or one of its descendants.</summary>
    public bool InherentlyContains(ItemDefinition? other)
    {
        for (var d = other; d is not null; d = d.Parent)
        {
            if (ReferenceEquals(d, this)) return true;
        }
        return false;
    }

    /// <summary>A new item of this definition whose item attributes inherit the default item's values.</summary>
    public Item CreateItem() => new(this, isDefault: false);

    /// <summary>The attribute <paramref name="name"/> of the definition, or (with <paramref name="includeCategory"/>) of its category.</summary>
    public ItemAttribute? GetAttribute(string name, bool includeCategory = true) =>
        Attributes.Get(name) ?? (includeCategory ? Category.GetAttribute(name) : null);

    public override string ToString() => Name;
}

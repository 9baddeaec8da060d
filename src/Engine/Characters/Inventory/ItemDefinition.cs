namespace Engine.Characters.Inventory;

/// <summary>
/// What an item is (a jail key, a vase), in a category, optionally under a parent definition whose values it inherits.
/// Its <see cref="DefaultItem"/> is the item that stands for the definition (its name and default values).
/// Definitions are built in code or loaded as content assets; their attributes are built on first use.
/// </summary>
public sealed class ItemDefinition
{
    private string m_Name = "";
    private ItemCategory? m_Category;
    private ItemDefinition? m_Parent;
    private List<AuthoredAttribute> m_Attributes = new();
    private List<AuthoredAttribute> m_DefaultItemAttributes = new();

    private ItemAttributeCollection? _attributes;
    private Item? _defaultItem;

    public ItemDefinition()
    {
    }

    public ItemDefinition(string name, ItemCategory category, ItemDefinition? parent = null)
    {
        ArgumentNullException.ThrowIfNull(category);
        m_Name = name;
        m_Category = category;
        m_Parent = parent;
    }

    public string Name => m_Name;

    /// <summary>The category; a definition authored without one falls into a shared "Uncategorized" category.</summary>
    public ItemCategory Category => m_Category ??= Uncategorized;

    public ItemDefinition? Parent => m_Parent;

    /// <summary>Values of the definition (declared by its category, possibly overridden here).</summary>
    public ItemAttributeCollection Attributes => _attributes ??= BuildAttributes();

    /// <summary>The item that stands for this definition; created on first use.</summary>
    public Item DefaultItem
    {
        get
        {
            if (_defaultItem is not null) return _defaultItem;
            _defaultItem = new Item(this, isDefault: true);
            foreach (var s in m_DefaultItemAttributes)
            {
                var value = s.ParseValue($"Item definition {m_Name}");
                var a = _defaultItem.Attributes.Get(s.Name);
                if (a is null) _defaultItem.Attributes.Add(s.Name, value);
                else a.SetOverrideValue(value);
            }
            return _defaultItem;
        }
    }

    private static readonly ItemCategory Uncategorized = new("Uncategorized");

    /// <summary>True for this definition or one of its descendants.</summary>
    public bool InherentlyContains(ItemDefinition? other)
    {
        var depth = 0;
        for (var d = other; d is not null && depth < 64; d = d.Parent, depth++)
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

    private ItemAttributeCollection BuildAttributes()
    {
        var result = new ItemAttributeCollection();
        var declared = new ItemAttributeCollection();
        Category.CollectDeclarations(static c => c.DefinitionAttributes, declared);
        foreach (var a in declared)
        {
            var inherited = m_Parent is not null && !ReferenceEquals(m_Parent, this) ? m_Parent.Attributes.Get(a.Name) : null;
            result.Add(inherited is not null ? inherited.CreateChild() : a);
        }
        foreach (var s in m_Attributes)
        {
            var value = s.ParseValue($"Item definition {m_Name}");
            var a = result.Get(s.Name);
            if (a is null) result.Add(s.Name, value);
            else a.SetOverrideValue(value);
        }
        return result;
    }
}

namespace Engine.Characters.Inventory;

/// <summary>
/// A kind of item, with parents (a category may sit under several). A category holds its own attributes and declares
/// the attributes every definition and every item of it (or of a child category) carries. Categories are built in
/// code or loaded as content assets.
/// </summary>
public sealed class ItemCategory
{
    private string m_Name = "";
    private bool m_IsUnique;
    private List<ItemCategory> m_Parents = new();
    private List<AuthoredAttribute> m_Attributes = new();
    private List<AuthoredAttribute> m_DefinitionAttributes = new();
    private List<AuthoredAttribute> m_ItemAttributes = new();

    private ItemAttributeCollection? _attributes;
    private ItemAttributeCollection? _definitionAttributes;
    private ItemAttributeCollection? _itemAttributes;

    public ItemCategory()
    {
    }

    public ItemCategory(string name, bool isUnique = false, params ItemCategory[] parents)
    {
        m_Name = name;
        m_IsUnique = isUnique;
        foreach (var p in parents) AddParent(p);
    }

    public string Name => m_Name;

    /// <summary>Items of a unique category are never merged: each unit is its own item.</summary>
    public bool IsUnique
    {
        get => m_IsUnique;
        set => m_IsUnique = value;
    }

    public IReadOnlyList<ItemCategory> Parents => m_Parents;

    /// <summary>Values of the category itself.</summary>
    public ItemAttributeCollection Attributes => _attributes ??= Build(m_Attributes);

    /// <summary>Attributes each definition of this category gets, with their defaults.</summary>
    public ItemAttributeCollection DefinitionAttributes => _definitionAttributes ??= Build(m_DefinitionAttributes);

    /// <summary>Attributes each item of this category gets, with their defaults.</summary>
    public ItemAttributeCollection ItemAttributes => _itemAttributes ??= Build(m_ItemAttributes);

    /// <summary>Adds a parent; a parent that would make a cycle is refused.</summary>
    public void AddParent(ItemCategory parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (InherentlyContains(parent)) throw new ArgumentException($"Category {parent.Name} cannot be a parent of {Name}: it would make a cycle.", nameof(parent));
        if (!m_Parents.Contains(parent)) m_Parents.Add(parent);
    }

    /// <summary>True when <paramref name="other"/> is this category or one of its descendants (when <paramref name="includeThis"/>, itself too).</summary>
    public bool InherentlyContains(ItemCategory? other, bool includeThis = true) => Contains(other, includeThis, 0);

    /// <summary>True when this category or one of its ancestors is named <paramref name="categoryName"/>.</summary>
    public bool IsOrDescendsFrom(string categoryName) => DescendsFrom(categoryName, 0);

    public bool InherentlyContains(ItemDefinition? definition) => definition is not null && InherentlyContains(definition.Category);

    public bool InherentlyContains(Item? item) => item is not null && InherentlyContains(item.Category);

    /// <summary>The category attribute <paramref name="name"/> on this category or, depth first, its ancestors.</summary>
    public ItemAttribute? GetAttribute(string name) => FindAttribute(name, 0);

    /// <summary>The declarations of this category and its ancestors (nearest first) of one attribute level.</summary>
    internal void CollectDeclarations(Func<ItemCategory, ItemAttributeCollection> level, ItemAttributeCollection into, int depth = 0)
    {
        if (depth > 64) return;
        foreach (var a in level(this))
        {
            if (into.Get(a.Name) is null) into.Add(new ItemAttribute(a.Name, a.Value));
        }
        foreach (var p in m_Parents) p.CollectDeclarations(level, into, depth + 1);
    }

    public override string ToString() => Name;

    // Content can author a cycle the code refuses; the depth limit keeps such data from looping forever.
    private bool Contains(ItemCategory? other, bool includeThis, int depth)
    {
        if (other is null || depth > 64) return false;
        if (ReferenceEquals(other, this)) return includeThis;
        foreach (var p in other.m_Parents)
        {
            if (Contains(p, true, depth + 1)) return true;
        }
        return false;
    }

    private bool DescendsFrom(string categoryName, int depth)
    {
        if (depth > 64) return false;
        if (string.Equals(m_Name, categoryName, StringComparison.Ordinal)) return true;
        foreach (var p in m_Parents)
        {
            if (p.DescendsFrom(categoryName, depth + 1)) return true;
        }
        return false;
    }

    private ItemAttribute? FindAttribute(string name, int depth)
    {
        if (depth > 64) return null;
        var own = Attributes.Get(name);
        if (own is not null) return own;
        foreach (var p in m_Parents)
        {
            var found = p.FindAttribute(name, depth + 1);
            if (found is not null) return found;
        }
        return null;
    }

    private ItemAttributeCollection Build(List<AuthoredAttribute> authored)
    {
        var c = new ItemAttributeCollection();
        foreach (var s in authored) c.Add(s.Name, s.ParseValue($"Category {m_Name}"));
        return c;
    }
}

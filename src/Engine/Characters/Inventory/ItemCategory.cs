namespace Engine.Characters.Inventory;

/// <summary>
/// A kind of item, with parents (a category may sit under several). A category holds its own attributes and declares
/// the attributes every definition and every item of it (or of a child category) carries.
/// </summary>
public sealed class ItemCategory
{
    private readonly List<ItemCategory> _parents = new();

    public ItemCategory(string name, bool isUnique = false, params ItemCategory[] parents)
    {
        Name = name;
        IsUnique = isUnique;
        foreach (var p in parents) AddParent(p);
    }

    public string Name { get; }

    /// <summary>Items of a unique category are never merged: each unit is its own item.</summary>
    public bool IsUnique { get; set; }

    public IReadOnlyList<ItemCategory> Parents => _parents;

    /// <summary>Values of the category itself.</summary>
    public ItemAttributeCollection Attributes { get; } = new();

    /// <summary>Attributes each definition of this category gets, with their defaults.</summary>
    public ItemAttributeCollection DefinitionAttributes { get; } = new();

    /// <summary>Attributes each item of this category gets, with their defaults.</summary>
    public ItemAttributeCollection ItemAttributes { get; } = new();

    /// <summary>Adds a parent; a parent that would make a cycle is refused.</summary>
    public void AddParent(ItemCategory parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (InherentlyContains(parent)) throw new ArgumentException($"Category {parent.Name} cannot be a parent of {Name}: it would make a cycle.", nameof(parent));
        if (!_parents.Contains(parent)) _parents.Add(parent);
    }

    /// <summary>True when <paramref name="other"/> is this category or one of its descendants (when <paramref name="includeThis"/>, itself too).</summary>
    public bool InherentlyContains(ItemCategory? other, bool includeThis = true)
    {
        if (other is null) return false;
        if (ReferenceEquals(other, this)) return includeThis;
        foreach (var p in other._parents)
        {
            if (InherentlyContains(p, true)) return true;
        }
        return false;
    }

    public bool InherentlyContains(ItemDefinition? definition) => definition is not null && InherentlyContains(definition.Category);

    public bool InherentlyContains(Item? item) => item is not null && InherentlyContains(item.Category);

    /// <summary>The category attribute <paramref name="name"/> on this category or, breadth first, its ancestors.</summary>
    public ItemAttribute? GetAttribute(string name)
    {
        var own = Attributes.Get(name);
        if (own is not null) return own;
        foreach (var p in _parents)
        {
            var found = p.GetAttribute(name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The declarations of this category and its ancestors (nearest first) of one attribute level.</summary>
    internal void CollectDeclarations(Func<ItemCategory, ItemAttributeCollection> level, ItemAttributeCollection into)
    {
        foreach (var a in level(this))
        {
            if (into.Get(a.Name) is null) into.Add(new ItemAttribute(a.Name, a.Value));
        }
        foreach (var p in _parents) p.CollectDeclarations(level, into);
    }

    public override string ToString() => Name;
}

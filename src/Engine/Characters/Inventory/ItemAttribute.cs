namespace Engine.Characters.Inventory;

/// <summary>
/// A named value on an item, an item definition or a category. Without an override value it reads its inherited
/// value (the attribute it inherits from, or its default). Setting a value sets the override value.
/// </summary>
public sealed class ItemAttribute
{
    private object? _overrideValue;

    public ItemAttribute(string name, object? defaultValue = null, ItemAttribute? inheritFrom = null)
    {
        Name = name;
        DefaultValue = defaultValue;
        InheritFrom = inheritFrom;
    }

    public string Name { get; }

    /// <summary>The value used when nothing overrides or is inherited.</summary>
    public object? DefaultValue { get; set; }

    /// <summary>The attribute whose value this one reads while it has no override value.</summary>
    public ItemAttribute? InheritFrom { get; set; }

    public bool HasOverride { get; private set; }

    public object? OverrideValue => _overrideValue;

    public object? Value => HasOverride ? _overrideValue : InheritFrom is not null ? InheritFrom.Value : DefaultValue;

    public void SetOverrideValue(object? value)
    {
        _overrideValue = value;
        HasOverride = true;
    }

    public void RemoveOverride()
    {
        _overrideValue = null;
        HasOverride = false;
    }

    public bool TryGetValue<T>(out T value)
    {
        if (Value is T t)
        {
            value = t;
            return true;
        }
        value = default!;
        return false;
    }

    public T? GetValue<T>() => Value is T t ? t : default;

    /// <summary>A new attribute with the same name that inherits from this one.</summary>
    public ItemAttribute CreateChild() => new(Name, DefaultValue, this);

    public override string ToString() => $"{Name} = {Value}";
}

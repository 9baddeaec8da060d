/*
 * Puts a FieldInfo or a PropertyInfo behind one name, type and get/set pair, so the code that
 * binds values need not ask which kind of member it writes.
 */
using System.Reflection;

namespace Engine.Content;

/// <summary>A field or settable property that a content file can set by name.</summary>
internal sealed class MemberSlot
{
    /// <summary>
    /// Each constructor sets one of these two and leaves the other null, so Get and Set test only
    /// _field.
    /// </summary>
    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    public MemberSlot(FieldInfo field)
    {
        _field = field;
        Name = field.Name;
        Type = field.FieldType;
    }

    public MemberSlot(PropertyInfo property)
    {
        _property = property;
        Name = property.Name;
        Type = property.PropertyType;
    }

    public string Name { get; }

    public Type Type { get; }

    public object? Get(object target) => _field is not null ? _field.GetValue(target) : _property!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (_field is not null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

using System.Reflection;

namespace Engine.Injection;

/// <summary>One thing to supply: a constructor or method parameter, a field or a property.</summary>
internal sealed class InjectPoint
{
    public InjectPoint(Type type, bool optional, object? defaultValue, string description)
    {
        Type = type;
        Optional = optional;
        DefaultValue = defaultValue;
        Description = description;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            ListElement = type.GetGenericArguments()[0];
            ListSource = typeof(IEnumerable<>).MakeGenericType(ListElement);
        }
    }

    public Type Type { get; }

    public bool Optional { get; }

    /// <summary>What a missing optional parameter receives.</summary>
    public object? DefaultValue { get; }

    /// <summary>For messages: "constructor parameter 'foo'", "field '_bar'".</summary>
    public string Description { get; }

    /// <summary>Element type when the point is a <c>List&lt;T&gt;</c>, which is filled with every object bound under T.</summary>
    public Type? ListElement { get; }

    public Type? ListSource { get; }

    public static InjectPoint ForParameter(ParameterInfo p, string owner)
    {
        var attr = p.GetCustomAttribute<InjectAttribute>();
        var optional = p.HasDefaultValue || attr?.Optional == true;
        object? def = null;
        if (p.HasDefaultValue && p.DefaultValue is not DBNull && p.DefaultValue is not Missing) def = p.DefaultValue;
        else if (p.ParameterType is { IsValueType: true, IsByRefLike: false }) def = Activator.CreateInstance(p.ParameterType);
        return new InjectPoint(p.ParameterType, optional, def, $"{owner} parameter '{p.Name}'");
    }
}

namespace Modules.DataSystem;

/// <summary>Names of record types as they appear in file names and registry keys.</summary>
public static class TypeExtensions
{
    /// <summary>
    /// The simple name without namespace, enclosing type or arity marker; a constructed generic type adds its
    /// arguments in brackets, e.g. List[Int32].
    /// </summary>
    public static string FormattedName(this Type type)
    {
        var name = type.Name;
        var tick = name.IndexOf('`');
        if (tick >= 0) name = name[..tick];
        if (!type.IsGenericType || type.IsGenericTypeDefinition) return name;

        var arguments = type.GetGenericArguments();
        return name + "[" + string.Join(",", arguments.Select(FormattedName)) + "]";
    }
}

using System.Reflection;
using Engine.Behaviours;

namespace Modules.StatableObjects;

/// <summary>
/// Creates an <see cref="EnumType{T}"/> of the stored class through its non-public constructor taking the generic
/// arguments, each given its default; the graph reader then sets <c>Value</c> from the stored data.
/// </summary>
public sealed class EnumTypeConverter : IGraphDataConverter
{
    public object CreateInstance(Type storedType)
    {
        var arguments = EnumArguments(storedType)
                        ?? throw new ArgumentException($"{storedType.Name} is not a class-based enumeration.");
        var ctor = storedType.GetConstructor(BindingFlags.Instance | BindingFlags.NonPublic, arguments)
                   ?? throw new ArgumentException($"{storedType.Name} has no non-public constructor taking ({string.Join(", ", arguments.Select(a => a.Name))}).");
        return ctor.Invoke(arguments.Select(a => a.IsValueType ? Activator.CreateInstance(a) : null).ToArray());
    }

    private static Type[]? EnumArguments(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(EnumType<>)) return t.GetGenericArguments();
        }
        return null;
    }
}

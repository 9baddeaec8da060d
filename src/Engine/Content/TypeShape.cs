/*
 * Works out by reflection how values of a type are written in a content file, and keeps the answer
 * in a static cache shared by all callers. Of is the way in: the first request for a type runs
 * Classify, which picks the kind and, where they apply, the element type, key type or colour
 * constructor. Member and Create fill their member table and factory only on first use. Element
 * and Key are plain types, so a caller handling a nested value asks Of again for their shapes.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Content;

/// <summary>
/// What the binder needs to know about one type, worked out once per type: how its values are written, and for
/// records and components the members a file may set, by name.
/// </summary>
internal sealed class TypeShape
{
    /// <summary>
    /// DeclaredOnly limits each query to one class, because reflection does not return the private
    /// fields of base classes; CollectMembers climbs the chain itself.
    /// </summary>
    private const BindingFlags InstanceDeclared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, TypeShape> Cache = new();

    // Engine base classes whose own state is not designer data.
    private static readonly HashSet<Type> StopTypes = [typeof(object), typeof(ValueType), typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(Transform)];

    private Dictionary<string, MemberSlot>? _members;
    private Func<object>? _factory;

    private TypeShape(Type type)
    {
        Type = type;
        Kind = Classify(type, out var element, out var key, out var colorCtor);
        Element = element;
        Key = key;
        ColorConstructor = colorCtor;
    }

    public Type Type { get; }

    public ShapeKind Kind { get; }

    /// <summary>Element type of arrays and lists, value type of dictionaries, underlying type of nullables.</summary>
    public Type? Element { get; }

    /// <summary>
    /// Set only for dictionaries, where it is string or an enum type.
    /// </summary>
    public Type? Key { get; }

    /// <summary>
    /// Set only when Kind is Color.
    /// </summary>
    public ConstructorInfo? ColorConstructor { get; }

    public string DisplayName => Type.Name;

    /// <summary>
    /// Threads racing on a new type may each build a shape, but all of them receive the one that
    /// was stored.
    /// </summary>
    public static TypeShape Of(Type type) => Cache.GetOrAdd(type, static t => new TypeShape(t));

    /// <summary>The member a file sets under <paramref name="name"/>: own fields first, then base classes' (private too).</summary>
    public MemberSlot? Member(string name)
    {
        // The lookup is case-sensitive, and an unknown name gives null.
        _members ??= CollectMembers(Type);
        return _members.GetValueOrDefault(name);
    }

    /// <summary>A new instance of a record, list or dictionary type (its parameterless constructor when it has one).</summary>
    public object Create()
    {
        _factory ??= MakeFactory(Type);
        return _factory();
    }

    private static Func<object> MakeFactory(Type t)
    {
        // Comes first because a struct need not declare a parameterless constructor for
        // GetConstructor to find. The result is boxed, so members must be set on that same object
        // before it is unboxed.
        if (t.IsValueType) return () => Activator.CreateInstance(t)!;
        // Private parameterless constructors count too.
        var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is not null) return () => ctor.Invoke(null);
        // Records with only a primary constructor: every member the file names is set afterwards.
        return () => RuntimeHelpers.GetUninitializedObject(t);
    }

    private static Dictionary<string, MemberSlot> CollectMembers(Type type)
    {
        var members = new Dictionary<string, MemberSlot>(StringComparer.Ordinal);
        // Climbs from the type to its bases, and TryAdd keeps the first entry, so a derived member
        // hides a base member of the same name. Reaching a stop type ends the climb, leaving out
        // everything above it as well.
        for (var t = type; t is not null && !StopTypes.Contains(t); t = t.BaseType)
        {
            foreach (var f in t.GetFields(InstanceDeclared))
            {
                // Skips the backing fields of auto-properties. One with a setter, even a private
                // one, is picked up as a property below; one with only a getter cannot be set from
                // a file.
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) || f.Name.Contains('<') || f.IsDefined(typeof(NonSerializedAttribute))) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                members.TryAdd(f.Name, new MemberSlot(f));
            }
            foreach (var p in t.GetProperties(InstanceDeclared))
            {
                // An indexer would need an argument that a name in a file cannot supply.
                if (p.SetMethod is null || p.GetIndexParameters().Length > 0) continue;
                members.TryAdd(p.Name, new MemberSlot(p));
            }
        }
        return members;
    }

    /// <summary>
    /// The order of the tests matters, since many types would pass several of them; the specific
    /// kinds come first and Record takes what is left.
    /// </summary>
    private static ShapeKind Classify(Type t, out Type? element, out Type? key, out ConstructorInfo? colorCtor)
    {
        element = null;
        key = null;
        colorCtor = null;
        if (t == typeof(string)) return ShapeKind.String;
        if (t == typeof(bool)) return ShapeKind.Bool;
        // Must come before the type code switch, because GetTypeCode reports an enum as its
        // underlying integer type.
        if (t.IsEnum) return ShapeKind.Enum;
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32
                or TypeCode.Int64 or TypeCode.UInt64:
                return ShapeKind.Integer;
            case TypeCode.Single or TypeCode.Double:
                return ShapeKind.Float;
            case TypeCode.Decimal:
                return ShapeKind.Decimal;
        }
        if (t == typeof(Vector2)) return ShapeKind.Vector2;
        if (t == typeof(Vector3)) return ShapeKind.Vector3;
        if (t == typeof(Vector4)) return ShapeKind.Vector4;
        if (t == typeof(Quaternion)) return ShapeKind.Quaternion;
        if (t == typeof(LayerMask)) return ShapeKind.LayerMask;
        if (t == typeof(SceneObject)) return ShapeKind.SceneObject;
        if (t == typeof(TemplateRef)) return ShapeKind.TemplateRef;
        // Takes abstract component classes too, before the abstract test below could call them
        // Polymorphic.
        if (typeof(Component).IsAssignableFrom(t)) return ShapeKind.Component;
        if (Nullable.GetUnderlyingType(t) is { } underlying)
        {
            element = underlying;
            return ShapeKind.Nullable;
        }
        if (t.IsArray)
        {
            element = t.GetElementType();
            // Only one-dimensional arrays are supported: int[,] is refused, while int[][] is an
            // array whose element type is int[].
            return t.GetArrayRank() == 1 ? ShapeKind.Array : ShapeKind.Unsupported;
        }
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            // Besides List itself this accepts the interfaces a List implements, so
            // IReadOnlyList<int> and IEnumerable<int> are both lists of int.
            if (args.Length == 1 && (def == typeof(List<>) || (t.IsInterface && t.IsAssignableFrom(typeof(List<>).MakeGenericType(args)))))
            {
                element = args[0];
                return ShapeKind.List;
            }
            if (args.Length == 2 && (def == typeof(Dictionary<,>) || (t.IsInterface && t.IsAssignableFrom(typeof(Dictionary<,>).MakeGenericType(args)))))
            {
                // JSON keys are text, so keys must be strings or enums; Dictionary<int, string> is
                // unsupported.
                if (args[0] != typeof(string) && !args[0].IsEnum) return ShapeKind.Unsupported;
                key = args[0];
                element = args[1];
                return ShapeKind.Dictionary;
            }
        }
        // Vector4 and Quaternion, also built from four floats, have returned by now; only structs
        // are considered.
        if (t.IsValueType && FindColorConstructor(t) is { } ctor)
        {
            colorCtor = ctor;
            return ShapeKind.Color;
        }
        // Delegate and other engine objects must be refused before the abstract test, which would
        // call some of them Polymorphic. SceneObject and components returned earlier; char, which
        // the switch does not list, ends here as a primitive.
        if (typeof(Delegate).IsAssignableFrom(t) || t.IsPointer || t.IsByRef || t.IsGenericTypeDefinition || t == typeof(object)
            || typeof(EngineObject).IsAssignableFrom(t) || t.IsPrimitive)
        {
            return ShapeKind.Unsupported;
        }
        if (t.IsInterface || t.IsAbstract) return ShapeKind.Polymorphic;
        return ShapeKind.Record;
    }

    /// <summary>Colour structs are recognised by a constructor (float r, float g, float b, float a).</summary>
    private static ConstructorInfo? FindColorConstructor(Type t)
    {
        string[] names = ["r", "g", "b", "a"];
        foreach (var c in t.GetConstructors())
        {
            var ps = c.GetParameters();
            if (ps.Length != 4) continue;
            var ok = true;
            // Type, name and order must all match, ignoring case: (float R, float G, float B,
            // float A) passes, (float x, float y, float z, float w) fails at the first parameter.
            for (var i = 0; i < 4 && ok; i++) ok = ps[i].ParameterType == typeof(float) && string.Equals(ps[i].Name, names[i], StringComparison.OrdinalIgnoreCase);
            if (ok) return c;
        }
        return null;
    }
}

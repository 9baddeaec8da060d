/*
 * Collects by reflection what ObjectBuilder needs: injectable members with a setter delegate,
 * injection methods, and constructors with their parameters as InjectPoints. Get hands out one
 * cached description per type. The private constructor walks the inheritance chain and gathers
 * members and methods straight away, while constructors are looked up when first asked for. After
 * that the arrays are only read, and their order is the order in which values are supplied, so it
 * also decides which argument goes where.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Injection;

/// <summary>
/// What the container needs to know to build and inject one type, gathered by reflection once per type.
/// Members are ordered base class first; fields and properties before methods.
/// </summary>
internal sealed class TypeInjectInfo
{
    /// <summary>
    /// DeclaredOnly makes each level of the chain report its own members. Private members of a base
    /// class are not returned when reflecting on a derived type, and inherited ones would otherwise
    /// appear twice.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, TypeInjectInfo> Cache = new();

    private TypeInjectInfo(Type type)
    {
        Type = type;
        var members = new List<Member>();
        var methods = new List<Method>();
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType) chain.Add(t);
        // The walk went from derived to base; reversing it lets base members be filled before
        // derived ones.
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Declared))
            {
                var attr = f.GetCustomAttribute<InjectAttribute>();
                if (attr is null) continue;
                // The default is null because FinishInjection does not assign an optional member
                // that was not found.
                members.Add(new Member(new InjectPoint(f.FieldType, attr.Optional, null, $"field '{f.Name}'"), f.SetValue));
            }
            foreach (var p in t.GetProperties(Declared))
            {
                var attr = p.GetCustomAttribute<InjectAttribute>();
                if (attr is null) continue;
                members.Add(new Member(new InjectPoint(p.PropertyType, attr.Optional, null, $"property '{p.Name}'"), PropertySetter(t, p)));
            }
            foreach (var m in t.GetMethods(Declared))
            {
                var attr = m.GetCustomAttribute<InjectAttribute>();
                if (attr is null) continue;
                var owner = $"method {m.Name}";
                var ps = m.GetParameters().Select(p => ParameterPoint(p, owner, attr.Optional)).ToArray();
                // A base method and its override can both land in this list; the filter below
                // keeps the override.
                methods.Add(new Method(m, ps));
            }
        }
        // An overridden injection method is called once, through its most derived declaration.
        Methods = methods
            .Where(m => !methods.Any(o => o.Info != m.Info && o.Info.DeclaringType!.IsSubclassOf(m.Info.DeclaringType!)
                                           && o.Info.GetBaseDefinition() == m.Info.GetBaseDefinition()))
            .ToArray();
        Members = members.ToArray();
        // Methods count too, so an object with only injection methods is not skipped by Inject.
        HasMembers = Members.Length > 0 || Methods.Length > 0;
    }

    public Type Type { get; }

    /// <summary>
    /// Threads that race here may each compute the array, from the same reflection data.
    /// </summary>
    private Ctor[]? _constructors;

    /// <summary>Candidates in the order they are tried: the one marked [Inject], else most parameters first.</summary>
    // Found on first build only: objects that are only injected never need theirs.
    public Ctor[] Constructors => _constructors ??= FindConstructors(Type);

    public Member[] Members { get; }

    public Method[] Methods { get; }

    public bool HasMembers { get; }

    /// <summary>
    /// If the constructor throws, for example on a property that cannot be set, nothing is cached
    /// and the next call throws again.
    /// </summary>
    public static TypeInjectInfo Get(Type type) => Cache.GetOrAdd(type, static t => new TypeInjectInfo(t));

    private static Ctor[] FindConstructors(Type type)
    {
        // An empty result tells ObjectBuilder that the type cannot be constructed, apart from
        // structs, which it creates by default.
        if (type.IsAbstract || type.IsInterface) return [];
        var all = type.GetConstructors(BindingFlags.Instance | BindingFlags.Public);
        // Non-public constructors are considered only when there is no public one.
        if (all.Length == 0) all = type.GetConstructors(BindingFlags.Instance | BindingFlags.NonPublic);
        var marked = all.Where(c => c.IsDefined(typeof(InjectAttribute), false)).ToArray();
        // Constructors with one and three parameters are tried three first. The sort is stable, so
        // equal counts keep reflection order.
        var ordered = marked.Length > 0 ? marked.Take(1) : all.OrderByDescending(c => c.GetParameters().Length);
        return ordered.Select(c => new Ctor(c, c.GetParameters().Select(p => InjectPoint.ForParameter(p, "constructor")).ToArray())).ToArray();
    }

    private static InjectPoint ParameterPoint(ParameterInfo p, string owner, bool methodOptional)
    {
        var point = InjectPoint.ForParameter(p, owner);
        // An optional method makes all its parameters optional, so it is called with defaults
        // instead of failing on a missing binding.
        return methodOptional && !point.Optional ? new InjectPoint(point.Type, true, point.DefaultValue, point.Description) : point;
    }

    private static Action<object, object?> PropertySetter(Type declaring, PropertyInfo p)
    {
        var setter = p.GetSetMethod(nonPublic: true);
        // Private and init setters work too, since the call goes through reflection;
        // DoNotWrapExceptions lets the setter's own exception through.
        if (setter is not null) return (target, value) => setter.Invoke(target, BindingFlags.DoNotWrapExceptions, null, [value], null);
        // A get-only auto-property is filled through its compiler-generated field.
        var field = declaring.GetField($"<{p.Name}>k__BackingField", Declared)
                    ?? throw new InjectionException($"[Inject] property {TypeNames.Of(declaring)}.{p.Name} has no setter.");
        return field.SetValue;
    }

    /// <summary>
    /// Parameters stand in declaration order, as Invoke expects the values at the same positions.
    /// </summary>
    public sealed class Ctor(ConstructorInfo info, InjectPoint[] parameters)
    {
        public ConstructorInfo Info { get; } = info;
        public InjectPoint[] Parameters { get; } = parameters;
    }

    public sealed class Member(InjectPoint point, Action<object, object?> set)
    {
        public InjectPoint Point { get; } = point;
        public Action<object, object?> Set { get; } = set;
    }

    public sealed class Method(MethodInfo info, InjectPoint[] parameters)
    {
        public MethodInfo Info { get; } = info;
        public InjectPoint[] Parameters { get; } = parameters;
    }
}

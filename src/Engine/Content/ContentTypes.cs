using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The assemblies whose types content files may name. A file names a type by its full name ("Game.World.DoorBase",
/// nested types with '+' or '.') or by its short name ("DoorBase") when only one registered type has it.
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> RegisteredAssemblies = [typeof(ContentTypes).Assembly];
    private static Dictionary<string, Type>? _byFullName;
    private static Dictionary<string, List<Type>>? _byShortName;

    public static IReadOnlyList<Assembly> Assemblies
    {
        get { lock (Gate) return RegisteredAssemblies.ToArray(); }
    }

    /// <summary>Adds an assembly's types to the names files may use (registering twice does nothing).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (RegisteredAssemblies.Contains(assembly)) return;
            RegisteredAssemblies.Add(assembly);
            _byFullName = null;
            _byShortName = null;
        }
    }

    /// <summary>The type a file names; null with the reason in <paramref name="problem"/> when unknown or ambiguous.</summary>
    public static Type? Resolve(string name, out string? problem) => Resolve(name, null, out problem);

    /// <summary>
    /// The type a file names where a <paramref name="expected"/> is wanted: a short name shared with types of other
    /// kinds (a behaviour task and an ability both called "Use") names the one that fits.
    /// </summary>
    public static Type? Resolve(string name, Type? expected, out string? problem)
    {
        problem = null;
        Dictionary<string, Type> byFull;
        Dictionary<string, List<Type>> byShort;
        lock (Gate)
        {
            if (_byFullName is null || _byShortName is null) BuildIndex();
            byFull = _byFullName!;
            byShort = _byShortName!;
        }
        if (byFull.TryGetValue(name, out var t)) return t;
        if (byShort.TryGetValue(name, out var list))
        {
            if (list.Count == 1) return list[0];
            if (expected is not null)
            {
                var fitting = list.Where(expected.IsAssignableFrom).ToList();
                if (fitting.Count == 1) return fitting[0];
                if (fitting.Count > 1) list = fitting;
            }
            problem = $"type name '{name}' is ambiguous ({string.Join(", ", list.Select(x => x.FullName))}); use the full name";
            return null;
        }
        problem = $"unknown type '{name}'";
        return null;
    }

    private static void BuildIndex()
    {
        var byFull = new Dictionary<string, Type>(StringComparer.Ordinal);
        var byShort = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var asm in RegisteredAssemblies)
        {
            foreach (var t in LoadableTypes(asm))
            {
                // Generic definitions and compiler-made types cannot be named by a file.
                if (t.IsGenericTypeDefinition || t.FullName is null || t.Name.Contains('<')) continue;
                byFull.TryAdd(t.FullName, t);
                if (t.IsNested) byFull.TryAdd(t.FullName.Replace('+', '.'), t);
                if (!byShort.TryGetValue(t.Name, out var list)) byShort[t.Name] = list = new List<Type>(1);
                if (!list.Contains(t)) list.Add(t);
            }
        }
        _byFullName = byFull;
        _byShortName = byShort;
    }

    private static IEnumerable<Type> LoadableTypes(Assembly asm)
    {
        try
        {
            return asm.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t is not null)!;
        }
    }
}

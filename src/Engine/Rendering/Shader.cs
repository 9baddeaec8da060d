using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Shader values shared by every material, set by name. The lighting shader reads every global whose name matches one
/// of its uniforms (a vec4 or float uniform of the same name); names it does not have are kept and ignored.
/// </summary>
public static class Shader
{
    private static readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);

    /// <summary>Changes whenever a global changes, so a backend can skip uploads.</summary>
    public static int Version { get; private set; }

    public static void SetGlobalVector(string name, Vector4 value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Vectors.TryGetValue(name, out var old) && old == value) return;
        Vectors[name] = value;
        Version++;
    }

    /// <summary>The vector set under <paramref name="name"/>, or zero.</summary>
    public static Vector4 GetGlobalVector(string name) => Vectors.GetValueOrDefault(name);

    public static void SetGlobalFloat(string name, float value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (Floats.TryGetValue(name, out var old) && old.Equals(value)) return;
        Floats[name] = value;
        Version++;
    }

    public static float GetGlobalFloat(string name) => Floats.GetValueOrDefault(name);

    public static IReadOnlyDictionary<string, Vector4> GlobalVectors => Vectors;

    public static IReadOnlyDictionary<string, float> GlobalFloats => Floats;

    /// <summary>Walks the vector globals without allocating (for a backend's per-frame upload).</summary>
    public static Dictionary<string, Vector4>.Enumerator EnumerateGlobalVectors() => Vectors.GetEnumerator();

    /// <summary>Walks the float globals without allocating (for a backend's per-frame upload).</summary>
    public static Dictionary<string, float>.Enumerator EnumerateGlobalFloats() => Floats.GetEnumerator();

    /// <summary>Forgets every global (tests).</summary>
    public static void ClearGlobals()
    {
        Vectors.Clear();
        Floats.Clear();
        Version++;
    }
}

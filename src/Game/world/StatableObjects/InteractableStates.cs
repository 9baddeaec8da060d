using System.Collections.Concurrent;
using System.Reflection;
using Engine.Behaviours;

namespace Modules.StatableObjects;

/// <summary>
/// The base of every state family. A family is a subclass whose public static read-only fields are its members;
/// constructing a member stores it in the family cache under (family, value), replacing an earlier entry.
/// </summary>
public abstract class InteractableStates : EnumType<int>, IGraphReadCallback
{
    // One map for all families; it lives for the run.
    private static readonly Dictionary<EnumTypeKey, InteractableStates> FamilyCache = new();
    private static readonly ConcurrentDictionary<EnumTypeKey, string> MemberNames = new();

    protected InteractableStates(int value)
        : base(value)
    {
        FamilyCache[new EnumTypeKey(GetType(), value)] = this;
    }

    /// <summary>The declared member of family <typeparamref name="T"/> with <paramref name="value"/>; throws when there is none.</summary>
    public static T ConvertTo<T>(int value) where T : InteractableStates => (T)ConvertTo(typeof(T), value);

    /// <summary>The declared member of <paramref name="family"/> with <paramref name="value"/>; throws when there is none.</summary>
    public static InteractableStates ConvertTo(Type family, int value)
    {
        var key = new EnumTypeKey(family, value);
        // A member whose value was changed after it was cached (graph data is filled in after construction)
        // must not answer for its old key.
        if (FamilyCache.TryGetValue(key, out var cached) && cached.Value == value) return cached;
        foreach (var field in family.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
        {
            if (!field.IsInitOnly || !family.IsAssignableFrom(field.FieldType)) continue;
            if (field.GetValue(null) is InteractableStates member && member.Value == value)
            {
                FamilyCache[key] = member;
                return member;
            }
        }
        throw new ArgumentException($"{family.Name} has no member with value {value}");
    }

    /// <summary>Graph data naming no member of the family is refused.</summary>
    void IGraphReadCallback.OnGraphRead() => ConvertTo(GetType(), Value);

    /// <summary>"Family.Member", or "Family(value)" for a value no member declares.</summary>
    public override string ToString()
    {
        var type = GetType();
        return MemberNames.GetOrAdd(new EnumTypeKey(type, Value), static key =>
        {
            foreach (var field in key.Type.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly && field.GetValue(null) is InteractableStates member && member.Value == key.Value) return $"{key.Type.Name}.{field.Name}";
            }
            return $"{key.Type.Name}({key.Value})";
        });
    }
}

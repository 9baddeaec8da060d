using Engine.Characters.Abilities;
using Engine.Core.Logging;

namespace Modules.Abilities;

/// <summary>
/// Names one kind of ability by its full type name (the HUD's ability sprites pick the ability they follow with it).
/// The type is resolved on first use and again whenever the name changes; an empty name answers none.
/// </summary>
public sealed class AbilitySelector
{
    [AbilityType]
    private string _ability = "";

    private string _cachedAbilityTypeName = "";
    private Type? _cachedAbilityType;

    public AbilitySelector()
    {
    }

    public AbilitySelector(string ability)
    {
        _ability = ability ?? "";
    }

    public string Ability
    {
        get => _ability;
        set => _ability = value ?? "";
    }

    /// <summary>The ability type named, or null for an empty name or a name that is no ability type.</summary>
    public Type? AbilityType
    {
        get
        {
            if (string.IsNullOrEmpty(_ability))
            {
                _cachedAbilityTypeName = "";
                _cachedAbilityType = null;
                return null;
            }
            if (_ability != _cachedAbilityTypeName)
            {
                _cachedAbilityTypeName = _ability;
                _cachedAbilityType = Resolve(_ability);
            }
            return _cachedAbilityType;
        }
    }

    public static implicit operator Type?(AbilitySelector? selector) => selector?.AbilityType;

    private static Type? Resolve(string name)
    {
        var type = Type.GetType(name, throwOnError: false);
        if (type is null)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                type = assembly.GetType(name, throwOnError: false);
                if (type is not null) break;
            }
        }
        if (type is not null && typeof(Ability).IsAssignableFrom(type)) return type;
        Log.Error($"AbilitySelector: '{name}' names no ability type.");
        return null;
    }
}

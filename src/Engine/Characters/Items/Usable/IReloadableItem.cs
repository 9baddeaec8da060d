using Engine.Characters.Abilities;

namespace Engine.Characters.Items.Usable;

/// <summary>An item that is refilled before it can be used again (a revolver); it sits on the item's object in the character's hands.</summary>
public interface IReloadableItem
{
    bool CanReload(Reload reloadAbility);

    void StartReload(Reload reloadAbility);

    /// <summary>True once the reload that began with <see cref="StartReload"/> is over.</summary>
    bool IsReloadComplete { get; }

    /// <summary>Ends the reload; whatever was loaded so far stays loaded.</summary>
    void StopReload();
}

using Engine.Characters.Abilities;

namespace Engine.Characters.Items.Usable;

/// <summary>What an item does when used (a swing, a shot); it sits on the item's object in the character's hands.</summary>
public interface IUsableItem
{
    bool CanStartUse(Use useAbility);

    void StartUse(Use useAbility);

    /// <summary>True once the use that began with <see cref="StartUse"/> is over.</summary>
    bool IsUseComplete { get; }

    /// <summary>Ends the use early (the ability was stopped).</summary>
    void StopUse();
}

namespace Modules.Abilities;

/// <summary>An ability that can be held back by its own rules; the HUD shows it as blocked.</summary>
public interface IBlockedAbility
{
    bool IsBlocked { get; set; }
}

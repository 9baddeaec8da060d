namespace Modules.Abilities;

/// <summary>The player's throw: hiding and equipping refuse to let it start while they run.</summary>
public interface IThrowAbility
{
}

using Engine.Characters;
using Engine.Core;

namespace Modules.Catch;

/// <summary>
/// Stages the enemy catching the player: the player's view turns to <paramref name="target"/> (the attacker when
/// null), the attacker plays its catch animation, then the player dies. Returns at once; the sequence runs on the
/// main loop. The level binds the game's catch processor under this contract.
/// </summary>
public interface IPlayerCatchProcessor
{
    void Catch(CharacterLocomotion attaker, Transform? target);
}

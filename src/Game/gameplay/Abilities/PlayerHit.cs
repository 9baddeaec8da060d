using Engine.Characters.Abilities;
using Engine.Core.Logging;

namespace Modules.Abilities;

/// <summary>The player's reaction to the enemy's area attack; its animation and stop come from its settings.</summary>
public class PlayerHit : Ability
{
    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        Log.Info("Dead");
    }
}

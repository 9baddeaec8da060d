using Engine.Characters;
using Engine.Characters.Abilities;

namespace Modules.Player;

/// <summary>
/// How the player's crouch and run follow their buttons: crouch on a press and stand on the next (toggle) or crouch
/// while held; run while held or from one press to the next.
/// </summary>
public static class PressModes
{
    public static void Apply(CharacterLocomotion locomotion, bool crouchHold, bool runToggle)
    {
        foreach (var ability in locomotion.Abilities)
        {
            switch (ability)
            {
                case HeightChange crouch:
                    crouch.StartType = AbilityStartType.ButtonDown;
                    // Released is tried every frame: under a low ceiling the player stands as soon as there is room.
                    crouch.StopType = crouchHold ? AbilityStopType.Released : AbilityStopType.ButtonDown;
                    break;
                case SpeedChange run:
                    run.StartType = runToggle ? AbilityStartType.ButtonDown : AbilityStartType.ButtonDownContinuous;
                    run.StopType = runToggle ? AbilityStopType.ButtonDown : AbilityStopType.ButtonUp;
                    break;
            }
        }
    }
}

using Engine.Characters.Abilities;
using Engine.Characters.Casting;

namespace Modules.Player;

/// <summary>
/// The player's pickup ability. With ray detection, the ray decides first: a hit on a collider without a rigid body
/// (a wall, a shelf) refuses the start, so nothing is picked up through it; a hit body that passes validation becomes
/// the detected object. Anything else falls back to the character controller's own test.
/// </summary>
public class PickupWrapper : Pickup
{
    public override bool CanStartAbility()
    {
        if ((ObjectDetection & ObjectDetectionMode.Raycast) == 0 || !IsAttached) return base.CanStartAbility();
        if (Physics.Raycast(CastOrigin, CastDirection, CastDistance, DetectLayers.Value, TriggerInteraction, CharacterTransform, out var hit))
        {
            if (hit.BodyObject is null) return false;
            if (ValidateObject(hit.BodyObject, hit))
            {
                SetDetected(hit.BodyObject, hit);
                return true;
            }
        }
        return base.CanStartAbility();
    }
}

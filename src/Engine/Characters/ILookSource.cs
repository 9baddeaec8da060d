using System.Numerics;
using Engine.Core;

namespace Engine.Characters;

/// <summary>
/// Where a character looks from and toward: the player's camera controller, or an NPC's local look source. The
/// character raises "OnCharacterAttachLookSource" when one is attached or detached.
/// </summary>
public interface ILookSource
{
    SceneObject GameObject { get; }

    Transform Transform { get; }

    /// <summary>How far ahead the aimed point is taken when nothing is hit.</summary>
    float LookDirectionDistance { get; }

    /// <summary>Up-down angle of the view in degrees, positive looking down.</summary>
    float Pitch { get; }

    /// <summary>The eye position; with <paramref name="characterLookPosition"/> the character's own eye rather than the camera's.</summary>
    Vector3 LookPosition(bool characterLookPosition);

    /// <summary>The unit view direction; with <paramref name="characterLookDirection"/> the direction as seen from the character's eye.</summary>
    Vector3 LookDirection(bool characterLookDirection);

    /// <summary>The unit direction from <paramref name="lookPosition"/> toward the point the view aims at.</summary>
    Vector3 LookDirection(Vector3 lookPosition, bool characterLookDirection, int layerMask);
}

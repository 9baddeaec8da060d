using Engine.Core;
using Engine.Physics;

namespace Modules.TriggerZones;

/// <summary>How the level's triggers recognise the player.</summary>
public static class PlayerCollider
{
    public const string PlayerTag = "Player";

    /// <summary>True when the collider has a rigid body whose object carries the "Player" tag.</summary>
    public static bool IsPlayer(Collider? collider) =>
        !EngineHelper.IsNull(collider)
        && collider!.AttachedRigidbody is { } body
        && !EngineHelper.IsNull(body)
        && body.SceneObject.CompareTag(PlayerTag);
}

namespace Engine.Characters.Events;

/// <summary>The names under which the character controller raises its events, with their arguments.</summary>
public static class CharacterEventNames
{
    /// <summary>(Vector3 position, Vector3 force, SceneObject? attacker): the character died.</summary>
    public const string OnDeath = "OnDeath";

    /// <summary>(): the character came back to life at its respawn point.</summary>
    public const string OnRespawn = "OnRespawn";

    /// <summary>(Ability ability, bool active): an ability started or stopped.</summary>
    public const string OnCharacterAbilityActive = "OnCharacterAbilityActive";

    /// <summary>(ItemAbility ability, bool active): an item ability started or stopped.</summary>
    public const string OnCharacterItemAbilityActive = "OnCharacterItemAbilityActive";

    /// <summary>(Ability ability, bool canStart): whether an ability that shows a message could start now changed.</summary>
    public const string OnAbilityMessageCanStart = "OnAbilityMessageCanStart";

    /// <summary>(ItemPickupBase pickup): the character picked an object up.</summary>
    public const string OnObjectPickedUp = "OnObjectPickedUp";

    /// <summary>(Item item, bool started): an item began or finished being used.</summary>
    public const string OnItemStartUse = "OnItemStartUse";

    /// <summary>(Item item, bool started): an item began or finished being reloaded.</summary>
    public const string OnItemReload = "OnItemReload";

    /// <summary>(ILookSource? lookSource): a look source was attached to or detached from the character.</summary>
    public const string OnCharacterAttachLookSource = "OnCharacterAttachLookSource";

    /// <summary>(Ability ability, bool blocked): an ability's own rules now block or free its start.</summary>
    public const string OnAbilityIsBlocked = "OnAbilityIsBlocked";

    /// <summary>(): the animation of an interaction reached its completion point.</summary>
    public const string OnAnimatorInteractComplete = "OnAnimatorInteractComplete";

    /// <summary>(): an ability's animation reached its end (abilities with a complete event stop on it).</summary>
    public const string OnAnimatorAbilityComplete = "OnAnimatorAbilityComplete";

    /// <summary>(): the animation of an interaction reached the point where the interaction happens.</summary>
    public const string OnAnimatorInteract = "OnAnimatorInteract";

    /// <summary>(): the animator was snapped to its current parameters without transitions.</summary>
    public const string OnAnimatorSnapped = "OnAnimatorSnapped";

    /// <summary>(bool moving): the character started or stopped moving.</summary>
    public const string OnCharacterMoving = "OnCharacterMoving";

    /// <summary>(bool grounded): the character touched or left the ground.</summary>
    public const string OnCharacterGrounded = "OnCharacterGrounded";

    /// <summary>(float timeScale): the character's own time scale changed.</summary>
    public const string OnCharacterChangeTimeScale = "OnCharacterChangeTimeScale";

    /// <summary>(bool snapAnimator): the character was moved to a new place without travelling there.</summary>
    public const string OnCharacterImmediateTransformChange = "OnCharacterImmediateTransformChange";

    /// <summary>(bool active): the character was switched on or off as a whole.</summary>
    public const string OnCharacterActivate = "OnCharacterActivate";

    /// <summary>(Item item, int slot): an item became the active item of a slot.</summary>
    public const string OnInventoryEquipItem = "OnInventoryEquipItem";

    /// <summary>(Item item, int slot): a slot's active item was put away.</summary>
    public const string OnInventoryUnequipItem = "OnInventoryUnequipItem";

    /// <summary>(ItemInfo added): items entered the character's inventory.</summary>
    public const string OnInventoryAddItem = "OnInventoryAddItem";

    /// <summary>(ItemInfo removed): items left the character's inventory.</summary>
    public const string OnInventoryRemoveItem = "OnInventoryRemoveItem";
}

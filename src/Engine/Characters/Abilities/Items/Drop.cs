using System.Numerics;
using Engine.Characters.Inventory;
using Engine.Characters.Items;
using Engine.Core;

namespace Engine.Characters.Abilities;

/// <summary>
/// Drops one unit of the active item of its slot into the world as a pickup; with a launch speed the pickup's
/// trajectory object is thrown along the look direction (or the character's forward) instead of falling at the
/// character's feet. It ends in the same frame.
/// </summary>
public class Drop : ItemAbility, IDesignerValidated
{
    private float m_LaunchSpeed;
    private float m_LaunchUpward = 0.15f;

    public Drop()
    {
        SlotID = 0;
        StartType = AbilityStartType.ButtonDown;
        InputNames = ["Throw"];
    }

    /// <summary>Metres per second given to the dropped object's trajectory; 0 lets it fall.</summary>
    public float LaunchSpeed
    {
        get => m_LaunchSpeed;
        set => m_LaunchSpeed = Math.Max(0f, value);
    }

    /// <summary>Share of upward direction added to the launch so throws arc.</summary>
    public float LaunchUpward
    {
        get => m_LaunchUpward;
        set => m_LaunchUpward = value;
    }

    /// <summary>The object the last activation dropped.</summary>
    public Engine.Core.SceneObject? LastDropped { get; private set; }

    public override bool CanStartAbility() => base.CanStartAbility() && ActiveItem is not null;

    private Item? ActiveItem => InventoryBridge?.GetActiveItem(Math.Max(0, SlotID));

    protected override void AbilityStarted()
    {
        base.AbilityStarted();
        var item = ActiveItem;
        LastDropped = item is null ? null : InventoryBridge!.DropItem(item, 1);
        if (LastDropped?.GetComponent<TrajectoryObject>() is { } trajectory)
        {
            var direction = LookSource is { } look ? look.LookDirection(false) : CharacterTransform.Forward;
            var launch = m_LaunchSpeed > 0 ? Vector3.Normalize(direction + Vector3.UnitY * m_LaunchUpward) * m_LaunchSpeed : Vector3.Zero;
            trajectory.Initialize(launch, m_LaunchSpeed > 0 ? new Vector3(0, 0, 360) : Vector3.Zero, Character);
        }
    }

    /// <summary>The drop is done at the start; the ability ends in its first update.</summary>
    public override void Update() => StopAbility(true);

    /// <inheritdoc />
    public void OnValidate()
    {
        LaunchSpeed = m_LaunchSpeed;
    }
}

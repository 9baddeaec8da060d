/*
 * Checks which objects the player's pickup ability finds with its forward ray. The constructor
 * installs the engine's character physics, builds a player that has the ability and steps once;
 * each case then places boxes on the ray and steps again before asking whether the ability can
 * start.
 */
using System.Numerics;
using Engine.Characters.Casting;
using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Physics;
using Modules.Player;

namespace Game.Tests.Gameplay.Player;

public class PickupWrapperTests : PlayerFixture
{
    /// <summary>
    /// Looking is switched off so that the ray is fixed: 1 unit up and 3 long. Boxes at height 1
    /// and z of 1 or 2 therefore lie on it.
    /// </summary>
    private readonly PickupWrapper _pickup = new() { UseLookPosition = false, UseLookDirection = false, CastOffset = new Vector3(0, 1, 0), CastDistance = 3f };

    public PickupWrapperTests()
    {
        CharacterPhysics.Current = new EngineCharacterPhysics();
        BuildPlayer(_pickup);
        Provider();
        Host.Step();
    }

    private static SceneObject Box(string name, float z, bool body)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 1, z);
        obj.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.2f);
        if (body) obj.AddComponent<Rigidbody>().IsKinematic = true;
        return obj;
    }

    private static InventoryItemPickupWrapper Jug(float z, bool body)
    {
        var obj = Box("Jug", z, body);
        var pickup = obj.AddComponent<InventoryItemPickupWrapper>();
        pickup.AddItem(new ItemDefinition("Jug", new ItemCategory("Tools")));
        return pickup;
    }

    /// <summary>
    /// A wall in front blocks the jug, and a jug without a rigidbody is not found even with a free
    /// line to it.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    public void TheRay_TakesAPickupsBody_ButNeverAColliderWithoutOne(bool wallInFront, bool pickupHasBody, bool canStart)
    {
        var jug = Jug(2f, pickupHasBody);
        if (wallInFront) Box("Wall", 1f, body: false);
        Host.Step();

        Assert.Equal(canStart, _pickup.CanStartAbility());
        if (canStart) Assert.Same(jug.SceneObject, _pickup.DetectedObject);
    }
}

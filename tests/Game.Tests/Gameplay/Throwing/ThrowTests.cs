/*
 * Tests the throw ability from button press to flying vase. The constructor registers the vase's
 * drop template, builds and wakes the player, adds a main camera and subscribes to the holding and
 * blocked events. Each test puts an item in hand or leaves the hand empty, calls Hold, then runs
 * the host long enough for the launch and reads the ability, the inventory and the recorded
 * events.
 */
using System.Numerics;
using Engine.Characters.Events;
using Engine.Characters.Inventory;
using Engine.Characters.Items;
using Engine.Characters.Spawning;
using Engine.Core;
using Engine.Rendering;
using Modules.Abilities;
using Modules.Player;

namespace Game.Tests.Gameplay.Throwing;

/// <summary>The player's throw on the real inventory bridge, with a vase whose drop is a trajectory object and a main camera looking ahead.</summary>
public class ThrowTests : PlayerFixture
{
    private readonly Throw _throw = new();
    private readonly ItemCategory _throwables = new("Throwables");
    private readonly ItemCategory _questable = new("Questable");
    private readonly ItemDefinition _vase;
    private readonly SceneObject _player;
    private readonly CharacterInventoryBridgeWrapper _bridge;
    /// <summary>
    /// Holds the OnHolding values in the order they were raised, so a test can check the whole
    /// sequence and not just the last state.
    /// </summary>
    private readonly List<bool> _holding = new();
    private readonly List<bool> _blocked = new();
    /// <summary>
    /// Kept in a field so that one test can destroy the camera after the constructor has set
    /// everything up.
    /// </summary>
    private SceneObject? _mainCamera;

    public ThrowTests()
    {
        _vase = new ItemDefinition("Vase", _throwables);
        // The value has to match the name registered with the spawner below, which is how the
        // dropped vase gets built.
        _vase.Attributes.Add("DropTemplate", "Vase pickup");
        var spawner = new CodeTemplateSpawner();
        spawner.Register("Vase pickup", () =>
        {
            var obj = new SceneObject("Vase pickup");
            // Without gravity the vase keeps its launch speed, so the speed can still be compared
            // some frames after the launch.
            obj.AddComponent<TrajectoryObject>().Gravity = Vector3.Zero;
            return obj;
        });
        ObjectSpawner.Current = spawner;
        _throw.NoDropCategory = _questable;
        // Both holds in the long-press cases, 0.3 and 1.2 seconds, last longer than this.
        _throw.LongPressDuration = 0.2f;
        _player = BuildPlayer(_throw);
        _bridge = _player.GetComponent<CharacterInventoryBridgeWrapper>()!;
        Provider();
        _mainCamera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _mainCamera.Transform.Position = new Vector3(0, 1.6f, 0);
        _mainCamera.AddComponent<Camera>();
        _throw.OnHolding += h => _holding.Add(h);
        CharacterEvents.Register<Engine.Characters.Abilities.Ability, bool>(_player, CharacterEventNames.OnAbilityIsBlocked, (_, b) => _blocked.Add(b));
        Host.Step();
    }

    public override void Dispose()
    {
        // The spawner is static, so an empty one replaces the one that knows the vase template
        // before other tests run.
        ObjectSpawner.Current = new CodeTemplateSpawner();
        base.Dispose();
    }

    /// <summary>
    /// The step after the release lets the ability handle it before the caller asserts.
    /// </summary>
    private void Hold(double seconds)
    {
        Input.Press("Throw");
        Host.RunFor(seconds);
        Input.Release("Throw");
        Host.Step();
    }

    /// <summary>
    /// The second number is the expected charge: 0.3 seconds is under the cap and counts in full,
    /// while 1.2 seconds is cut to 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.3, 0.3)]
    [InlineData(1.2, 0.5)]
    public void ALongPress_ChargesTheThrowUntilItIsRecognised_CappedAtHalfASecond_AndLaunchesTheVaseAhead(double held, float charge)
    {
        _bridge.AddItem(_vase.DefaultItem, 1, equip: true);

        Hold(held);
        Assert.True(_throw.IsActive);
        Assert.Equal([true, false], _holding);
        Assert.Equal(charge, _throw.HoldTime, 0.05f);

        // The launch comes after the release, so the vase is looked for after a further 0.3
        // seconds. The ability is still allowed to be active then and has to end within the next
        // 0.5.
        Host.RunFor(0.3);
        var vase = Assert.Single(_throw.DroppedItems);
        var flight = vase.GetComponent<TrajectoryObject>()!;
        Assert.True(flight.InFlight);
        // Toward the aim point ahead of the view (the player sinks without a floor, so only the heading is fixed).
        Assert.True(flight.Velocity.Z > 0f && MathF.Abs(flight.Velocity.X) < 1e-4f, $"the vase flies {flight.Velocity}");
        // The launch acts as a force of 400 times the charge applied for one fixed step: speed is
        // force times step divided by mass. A charge of 0.5 therefore gives 200 times the step
        // over the mass.
        Assert.Equal(400f * charge * Engine.Core.Time.FixedDeltaTime / flight.Mass, flight.Velocity.Length(), 0.15f);
        Assert.Equal(0, _bridge.Inventory.GetItemAmount(_vase));
        Host.RunFor(0.5);
        Assert.False(_throw.IsActive);
    }

    [Fact]
    public void AQuestItemInHand_BlocksTheThrow_ReportsTheBlockOnce_AndStaysInTheInventory()
    {
        var key = new ItemDefinition("Jail key", _questable);
        _bridge.AddItem(key.DefaultItem, 1, equip: true);

        Hold(1);
        Host.RunFor(1);

        Assert.False(_throw.IsActive);
        Assert.True(_throw.IsBlocked);
        // One entry after two seconds of running shows that the block is reported once and not on
        // each frame.
        Assert.Equal([true], _blocked);
        Assert.Equal(1, _bridge.Inventory.GetItemAmount(key));
    }

    [Fact]
    public void AfterAQuestItemBlockedTheThrow_AVaseTakenInHand_IsThrown()
    {
        var key = new ItemDefinition("Jail key", _questable);
        _bridge.AddItem(key.DefaultItem, 1, equip: true);
        Hold(1);
        Host.RunFor(1);
        Assert.True(_throw.IsBlocked);

        // The key leaves the inventory before the vase is equipped, so the next hold is judged on
        // the vase and has to clear the earlier block.
        _bridge.Inventory.RemoveItem(key.DefaultItem, 1);
        _bridge.AddItem(_vase.DefaultItem, 1, equip: true);
        Hold(0.5);
        Host.RunFor(1);

        Assert.False(_throw.IsBlocked);
        Assert.Single(_throw.DroppedItems);
        Assert.Equal(0, _bridge.Inventory.GetItemAmount(_vase));
    }

    [Fact]
    public void AnEmptyHand_ThrowsNothing()
    {
        Hold(1);
        Host.RunFor(1);

        Assert.False(_throw.IsActive);
        Assert.False(_throw.CanDrop);
        Assert.Empty(_throw.DroppedItems);
    }

    [Fact]
    public void WithoutAMainCamera_TheLaunchFailsWithItsMessage()
    {
        // The view to aim from is gone, so the launch logs an error and drops nothing.
        SceneObject.Destroy(_mainCamera!);
        _bridge.AddItem(_vase.DefaultItem, 1, equip: true);

        Hold(0.5);
        Host.RunFor(0.5);

        Assert.Contains("Camera.main is NULL", Errors);
        Assert.Empty(_throw.DroppedItems);
    }
}

/*
 * Covers what happens to the player and the inventory when hit, when picking up and when dropping.
 * Most tests build a player, create the provider that forwards the player's events, then put an
 * item pickup in the world and call TryDoPickup, which must refuse while another item is being
 * reloaded or used. Results are read from the inventory bridge, the log and the recorded windows.
 * Two tests replace static services, the translations and the object spawner, and set them again
 * in a finally block so that later tests are not affected.
 */
using System.Numerics;
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Inventory;
using Engine.Characters.Items.Usable;
using Engine.Core;
using Engine.Localization;
using Game.UI.Localization;
using Modules.Player;

namespace Game.Tests.Gameplay.Player;

public class PlayerItemsTests : PlayerFixture
{
    private readonly ItemCategory _tools = new("Tools");

    /// <summary>
    /// Gives the definition a translation key as its name, which the pickup message looks up.
    /// </summary>
    private ItemDefinition Tool(string name, string term)
    {
        var definition = new ItemDefinition(name, _tools);
        definition.Attributes.Add("NameLocalizationKey", term);
        return definition;
    }

    [Theory]
    [InlineData(null, "Enemy", "Player was hit by Enemy")]
    [InlineData(null, null, "Player was hit by ---")]
    public void AHit_IsLoggedWithItsAttacker_AndKillsTheCharacter(string? _, string? attackerName, string line)
    {
        var death = new Die();
        var player = BuildPlayer(death);
        var provider = Provider();
        // The hit box is placed on the player's own object and pointed at its locomotion, through
        // which the hit reaches the death ability.
        var hitable = Make<Hitable>("Hit box", h => h.CharacterLocomotion = player.GetComponent<CharacterLocomotion>(), obj: player);
        var attacker = attackerName is null ? null : new SceneObject(attackerName);
        // Starts as an unrelated object, so in the case without an attacker the final check passes
        // only if the event really fired and delivered null.
        SceneObject? reported = new SceneObject("nobody");
        provider.PlayerDeath += (_, _, by) => reported = by;
        Host.Step();

        hitable.Hit(attacker);

        // A missing attacker is logged as "---".
        Assert.Contains(line, Infos);
        Assert.True(death.IsActive);
        Assert.Same(attacker, reported);
    }

    [Fact]
    public void AHitWithoutACharacter_IsReported_AndChangesNothing()
    {
        var hitable = Make<Hitable>("Dummy");
        // No character was assigned, so the hit ends in a logged error naming the object instead
        // of an exception.
        hitable.Hit(null);
        Assert.Contains(Errors, e => e.Contains("Hitable on 'Dummy'"));
    }

    [Fact]
    public void ThePickupMessage_IsPickedUpFollowedByTheTranslatedNameOfTheFirstItem_BeforeAndAfterThePickup()
    {
        var previous = LocalizationService.Default;
        // The message goes through the default service, so the shipped English table is loaded to
        // turn SAW_NAME into "Saw".
        LocalizationService.Default = new LocalizationService(TranslationTable.Load(Path.Combine(Engine.Content.ContentLibrary.Locate()!, "Localization", "Translations.json")), "English");
        try
        {
            var player = BuildPlayer();
            Provider();
            var pickup = Make<InventoryItemPickupWrapper>("Saw on the floor");
            pickup.AddItem(Tool("Saw", "SAW_NAME"));
            // A second item shows that only the first one names the pickup.
            pickup.AddItem(Tool("Plank", "PLANK_NAME"));
            Assert.Equal("Picked up: Saw", pickup.PickupMessageText);

            Assert.True(pickup.TryDoPickup(player));

            // Taking the items must not empty the message, because the text window still has to
            // show it.
            Assert.Equal("Picked up: Saw", pickup.PickupMessageText);
            Assert.Equal((object?)"Picked up: Saw", Windows.Opened.Single().Data);
        }
        finally
        {
            LocalizationService.Default = previous;
        }
    }

    [Fact]
    public void APickupWhoseItemHasNoDefinition_IsReported_AndCannotBePickedUp()
    {
        var player = BuildPlayer();
        Provider();

        // The entry has an amount but no definition. It is planted in the private list from the
        // set-up callback, and the error is expected as soon as the pickup has been made.
        var pickup = Make<InventoryItemPickupWrapper>("Broken pickup", p => SetField(p, "m_ItemDefinitionAmounts", new List<Engine.Characters.Items.ItemDefinitionAmount> { new() { Amount = 1 } }));

        Assert.Contains(Errors, e => e.Contains("'Broken pickup'") && e.Contains("no item definition"));
        Assert.False(pickup.TryDoPickup(player));
        Assert.Empty(Windows.Opened);
    }

    [Fact]
    public void PickingUp_IsRefusedWhileAnItemIsReloaded()
    {
        var reload = new Reload();
        var player = BuildPlayer(reload);
        Provider();
        var bridge = player.GetComponent<CharacterInventoryBridgeWrapper>()!;
        var revolver = new SceneObject("Revolver");
        // The revolver hangs below the player with a character item and a reloadable clip, so that
        // the reload ability has something to act on once the matching inventory item is equipped.
        revolver.Transform.SetParent(player.Transform, false);
        revolver.AddComponent<CharacterItem>();
        var clip = revolver.AddComponent<ReloadableItem>();
        clip.ReloadDuration = 1f;
        var ammo = new ItemDefinition("Bullet", _tools);
        clip.AmmoDefinition = ammo;
        // Ten bullets in the inventory; the reload moves 6 into the clip and leaves 4.
        bridge.AddItem(ammo.DefaultItem, 10);
        bridge.AddItem(new ItemDefinition("Revolver", _tools).DefaultItem, 1, equip: true);
        Host.Step();
        var pickup = Make<InventoryItemPickupWrapper>("Plank on the floor");
        pickup.AddItem(Tool("Plank", "PLANK_NAME"));

        Assert.True(reload.StartAbility());
        // Refused while the reload is active. The same pickup is accepted later, so the refusal
        // must not use it up.
        Assert.False(pickup.TryDoPickup(player));
        // Slightly longer than the reload duration of 1 second.
        Host.RunFor(1.2);
        Assert.False(reload.IsActive);
        Assert.Equal(6, clip.ClipAmount);
        Assert.Equal(4, bridge.Inventory.GetItemAmount(ammo));
        Assert.True(pickup.TryDoPickup(player));
    }

    [Fact]
    public void PickingUp_IsRefusedWhileAnItemIsUsed()
    {
        var use = new Use();
        var player = BuildPlayer(use);
        Provider();
        var bridge = player.GetComponent<CharacterInventoryBridgeWrapper>()!;
        var knife = new SceneObject("Knife");
        knife.Transform.SetParent(player.Transform, false);
        knife.AddComponent<CharacterItem>();
        var swing = knife.AddComponent<Swing>();
        bridge.AddItem(new ItemDefinition("Knife", _tools).DefaultItem, 1, equip: true);
        Host.Step();
        var pickup = Make<InventoryItemPickupWrapper>("Plank on the floor");
        pickup.AddItem(Tool("Plank", "PLANK_NAME"));

        Assert.True(use.StartAbility());
        Assert.False(pickup.TryDoPickup(player));
        // The swing does not finish by time; it stays in use until the test says so. The two steps
        // let the ability notice and stop.
        swing.Done = true;
        Host.Step(2);
        Assert.False(use.IsActive);
        Assert.True(pickup.TryDoPickup(player));
    }

    [Fact]
    public void WithDropPreviousItems_EquippingAPickedItem_DropsOneUnitOfTheHeldItem()
    {
        var player = BuildPlayer();
        Provider();
        var bridge = player.GetComponent<CharacterInventoryBridgeWrapper>()!;
        var vase = new ItemDefinition("Vase", _tools);
        // Two vases are held and equipped, so dropping one unit can be told apart from dropping
        // the whole stack.
        bridge.AddItem(vase.DefaultItem, 2, equip: true);
        var pickup = Make<InventoryItemPickupWrapper>("Plate on the table", p => p.DropPreviousItems = true);
        var plate = new ItemDefinition("Plate", _tools);
        pickup.AddItem(plate);

        Assert.True(pickup.TryDoPickup(player));

        Assert.Equal("Plate", bridge.GetActiveItem(0)?.Name);
        // 2 - 1 = 1: the held stack loses one unit, which appears in the scene as a dropped
        // object, and the plate takes the active slot.
        Assert.Equal(1, bridge.Inventory.GetItemAmount(vase));
        Assert.NotNull(SceneObject.Find("Vase (dropped)"));
    }

    [Fact]
    public void RemovingByIdentifier_IsNotOffered_AndDropsAreInjected()
    {
        var player = BuildPlayer();
        Provider();
        var bridge = player.GetComponent<CharacterInventoryBridgeWrapper>()!;
        // The unsigned argument picks the overload that works by identifier, which throws.
        Assert.Throws<NotImplementedException>(() => bridge.RemoveItem(7u));
        var jug = new ItemDefinition("Jug", _tools);
        // The attribute names the template that the spawner below is asked for when a jug is
        // dropped.
        jug.Attributes.Add("DropTemplate", "Jug pickup");
        var spawner = new Engine.Characters.Spawning.CodeTemplateSpawner();
        spawner.Register("Jug pickup", () =>
        {
            var obj = new SceneObject("Jug pickup");
            obj.AddComponent<InjectProbe>();
            return obj;
        });
        // The spawner is static, so the finally block replaces it with an empty one.
        Engine.Characters.Spawning.ObjectSpawner.Current = spawner;
        bridge.AddItem(jug.DefaultItem, 1);
        // Must be bound before the drop, because the spawned object is injected while it is being
        // dropped.
        Level.BindInstance(new PlayerProviderTests.Marker());
        try
        {
            var dropped = bridge.DropItem(jug.DefaultItem)!;

            // The marker can only have come from injection; the template itself never sets it.
            Assert.NotNull(dropped.GetComponent<InjectProbe>()!.Marker);
            Assert.Equal(0, bridge.Inventory.GetItemAmount(jug));
        }
        finally
        {
            Engine.Characters.Spawning.ObjectSpawner.Current = new Engine.Characters.Spawning.CodeTemplateSpawner();
        }
    }

    /// <summary>
    /// A usable item under the test's control. Done both completes the current use and prevents a
    /// new one from starting.
    /// </summary>
    private sealed class Swing : Behaviour, IUsableItem
    {
        public bool Done { get; set; }

        public bool CanStartUse(Use useAbility) => !Done;

        public void StartUse(Use useAbility)
        {
        }

        public bool IsUseComplete => Done;

        public void StopUse()
        {
        }
    }

    /// <summary>
    /// Placed on a spawned object to show whether injection reached it: the marker stays null until
    /// InstallBindings is called.
    /// </summary>
    private sealed class InjectProbe : Behaviour
    {
        public PlayerProviderTests.Marker? Marker { get; private set; }

        [Engine.Injection.Inject]
        public void InstallBindings(PlayerProviderTests.Marker marker) => Marker = marker;
    }
}

/*
 * Follows the Reload ability as it moves bullets from the inventory into a weapon's clip. The
 * constructor equips a player with a revolver whose clip holds six and takes one second to reload;
 * tests then set the bullets and the clip content, start the ability and advance time. Bullets
 * leave the inventory only when the duration has passed, so an early stop changes neither side.
 */
using Engine.Characters;
using Engine.Characters.Abilities;
using Engine.Characters.Events;
using Engine.Characters.Inventory;
using Engine.Characters.Items.Usable;
using Engine.Core;

namespace Engine.Tests.Characters.Abilities;

public class ReloadTests : CharacterFixture
{
    private readonly ItemCategory _items = new("Items");
    private readonly Reload _reload = new();
    private readonly CharacterLocomotion _player;
    private readonly CharacterInventoryBridge _bridge;
    private readonly ReloadableItem _clip;
    private readonly ItemDefinition _bullet;

    public ReloadTests()
    {
        _player = CreatePlayer();
        // The bridge is added before the Reload ability, which depends on the inventory and the
        // equipped item.
        _bridge = _player.SceneObject.AddComponent<CharacterInventoryBridge>();
        _player.AddAbility(_reload);
        var revolver = new SceneObject("Revolver");
        // The weapon object must sit under the player before the item is added and equipped below,
        // so that the equipped item has an object in the hierarchy.
        revolver.Transform.SetParent(_player.Transform, false);
        revolver.AddComponent<CharacterItem>();
        _bullet = new ItemDefinition("Bullet", _items);
        _clip = revolver.AddComponent<ReloadableItem>();
        _clip.AmmoDefinition = _bullet;
        _clip.ClipSize = 6;
        _clip.ReloadDuration = 1f;
        _bridge.AddItem(new ItemDefinition("Revolver", _items).DefaultItem, 1, equip: true);
        Host.Step();
    }

    [Fact]
    public void AReload_FillsTheClipFromTheInventory_AfterItsDuration_AndReportsStartAndEnd()
    {
        // The clip has room for 6 - 3 = 3 bullets, so one of the four stays in the inventory.
        _bridge.AddItem(_bullet.DefaultItem, 4);
        _clip.ClipAmount = 3;
        var events = new List<bool>();
        _player.EventHub.Register<Item, bool>(CharacterEventNames.OnItemReload, (_, started) => events.Add(started));

        Assert.True(_reload.StartAbility());
        // At 0.9 s the clip is still untouched and at 1.1 s the reload has finished: bullets
        // arrive together at the end, not one by one.
        Host.RunFor(0.9);
        Assert.Equal(3, _clip.ClipAmount);
        Host.RunFor(0.2);

        Assert.False(_reload.IsActive);
        Assert.Equal(6, _clip.ClipAmount);
        Assert.Equal(1, _bridge.Inventory.GetItemAmount(_bullet));
        // The flag is true for the start and false for the end, and a reload reports one of each.
        Assert.Equal([true, false], events);
    }

    [Fact]
    public void WithTheLastRoundsOnly_TheClipTakesWhatIsLeft()
    {
        // The clip starts empty with room for six, so the two bullets available set the amount
        // loaded.
        _bridge.AddItem(_bullet.DefaultItem, 2);

        Assert.True(_reload.StartAbility());
        Host.RunFor(1.2);

        Assert.Equal(2, _clip.ClipAmount);
        Assert.Equal(0, _bridge.Inventory.GetItemAmount(_bullet));
    }

    /// <summary>
    /// The first case has room but no bullets, the second has bullets but no room; either alone is
    /// enough to refuse.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 6)]
    public void WithoutAmmunitionOrWithAFullClip_NoReloadStarts(int bullets, int inClip)
    {
        if (bullets > 0) _bridge.AddItem(_bullet.DefaultItem, bullets);
        _clip.ClipAmount = inClip;

        Assert.False(_reload.StartAbility());
    }

    [Fact]
    public void AReloadStoppedEarly_LoadsNothing()
    {
        _bridge.AddItem(_bullet.DefaultItem, 6);

        Assert.True(_reload.StartAbility());
        Host.RunFor(0.5);
        Assert.True(_reload.StopAbility(true));
        // Runs well past the moment the reload would have finished, so a load still pending after
        // the stop would show up.
        Host.RunFor(1);

        Assert.Equal(0, _clip.ClipAmount);
        Assert.Equal(6, _bridge.Inventory.GetItemAmount(_bullet));
        // With nothing loaded there is no round to spend, so the clip itself refuses as well.
        Assert.False(_clip.TrySpend());
    }
}

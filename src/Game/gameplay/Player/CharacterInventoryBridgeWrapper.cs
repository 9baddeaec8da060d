using Engine.Characters.Inventory;
using Engine.Core;
using Engine.Injection;

namespace Modules.Player;

/// <summary>
/// The player's inventory bridge. Objects it drops into the world are injected by the level scope, so a dropped
/// object makes its noises and sounds like one placed in the scene.
/// </summary>
public class CharacterInventoryBridgeWrapper : CharacterInventoryBridge
{
    private DiContainer? _container;

    [Inject]
    public void InstallBindings(DiContainer container) => _container = container;

    /// <summary>The collection of equipped items.</summary>
    public ItemCollection EquippableItemCollections => EquippableCollectionGroup[0];

    /// <summary>Removing by identifier is not offered by the game's bridge.</summary>
    public override ItemInfo RemoveItem(uint itemId, int amount = 1) =>
        throw new NotImplementedException("CharacterInventoryBridgeWrapper removes items by item, not by identifier.");

    public override SceneObject? DropItem(Item item, int amount = 1, bool removeCharacterItem = true) => Injected(base.DropItem(item, amount, removeCharacterItem));

    public override SceneObject? DropCharacterItem(CharacterItem characterItem, int amount = 1) => Injected(base.DropCharacterItem(characterItem, amount));

    public override SceneObject? DropItemIdentifiers(IReadOnlyList<ItemInfo> items) => Injected(base.DropItemIdentifiers(items));

    private SceneObject? Injected(SceneObject? dropped)
    {
        if (dropped is not null) _container?.InjectGameObject(dropped);
        return dropped;
    }
}

using Engine.Characters.Items;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Player;

namespace Modules.Lockers;

/// <summary>
/// Once the level's scope is built: every key lock of the level whose key no pickup of the level holds (placed shown or
/// hidden) and the player does not carry is logged once, naming the lock and the item, so a level whose puzzle item
/// went missing says why it cannot be finished. The level plays on.
/// </summary>
public sealed class LockKeySourceCheck : IInitializable
{
    private readonly PlayerProvider? _player;

    public LockKeySourceCheck([InjectOptional] PlayerProvider? player = null) => _player = player;

    /// <summary>The locks found without a source of their key in the last check, as "lock path: item".</summary>
    public IReadOnlyList<string> Unreachable => _unreachable;

    private readonly List<string> _unreachable = new();

    public void Initialize()
    {
        _unreachable.Clear();
        var pickups = SceneObject.FindObjectsOfType<ItemPickup>(true);
        var inventory = _player?.CharacterInventoryBridgeWrapper?.Inventory;
        foreach (var holder in SceneObject.FindObjectsOfType<ConcreteLockerHolderBase>(true))
        {
            var key = holder.Locker switch
            {
                ItemLocker l => l.KeyItem,
                ItemLockerWithObject o => o.KeyItem,
                _ => null,
            };
            if (key is null || Array.Exists(pickups, p => p.Gives(key)) || (inventory is not null && !inventory.GetItemInfo(key).IsEmpty)) continue;
            var path = holder.Transform.GetPath();
            _unreachable.Add($"{path}: {key.Name}");
            Log.Error($"Scene '{holder.SceneObject.Scene.Name}': the lock '{path}' wants the item '{key.Name}', but no pickup in the scene holds one and the player does not carry it; it cannot be opened.", holder);
        }
    }
}

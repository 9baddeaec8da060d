using Engine.Characters.Abilities;
using Engine.Characters.Inventory;
using Engine.Core;

namespace Engine.Characters.Items.Usable;

/// <summary>
/// A clip filled from the character's inventory: a reload takes <see cref="ReloadDuration"/> seconds of the
/// character's time and then moves as many units of the ammunition as the clip lacks from the inventory into the
/// clip. A use spends one unit (<see cref="TrySpend"/>).
/// </summary>
public class ReloadableItem : Behaviour, IReloadableItem
{
    private int m_ClipSize = 6;
    private int m_ClipAmount;
    private float m_ReloadDuration = 1.5f;
    private ItemDefinition? m_AmmoDefinition;

    private CharacterInventoryBridge? _bridge;
    private float _reloadEndsAt = -1f;
    private bool _reloading;

    public int ClipSize
    {
        get => m_ClipSize;
        set => m_ClipSize = Math.Max(1, value);
    }

    /// <summary>Units in the clip now.</summary>
    public int ClipAmount
    {
        get => m_ClipAmount;
        set => m_ClipAmount = Math.Clamp(value, 0, m_ClipSize);
    }

    public float ReloadDuration
    {
        get => m_ReloadDuration;
        set => m_ReloadDuration = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The item the clip is filled with; none fills the clip without taking anything.</summary>
    public ItemDefinition? AmmoDefinition
    {
        get => m_AmmoDefinition;
        set => m_AmmoDefinition = value;
    }

    public bool IsReloading => _reloading;

    public bool IsReloadComplete => !_reloading;

    public bool CanReload(Reload reloadAbility) => !_reloading && m_ClipAmount < m_ClipSize && AmmoLeft(reloadAbility) > 0;

    public void StartReload(Reload reloadAbility)
    {
        _bridge = reloadAbility.InventoryBridge;
        _reloadEndsAt = Time.GameTime + m_ReloadDuration / Math.Max(1e-3f, reloadAbility.CharacterLocomotion.TimeScale);
        _reloading = true;
    }

    public void StopReload()
    {
        _reloading = false;
        _bridge = null;
    }

    /// <summary>Spends one unit from the clip; false when the clip is empty.</summary>
    public bool TrySpend()
    {
        if (m_ClipAmount <= 0) return false;
        m_ClipAmount--;
        return true;
    }

    protected override void Update()
    {
        if (!_reloading || Time.GameTime < _reloadEndsAt) return;
        var wanted = m_ClipSize - m_ClipAmount;
        var taken = m_AmmoDefinition is null ? wanted : _bridge is { IsDestroyed: false } bridge ? bridge.Inventory.RemoveItem(m_AmmoDefinition, wanted).Amount : 0;
        m_ClipAmount += taken;
        _reloading = false;
    }

    private int AmmoLeft(Reload reloadAbility) =>
        m_AmmoDefinition is null ? int.MaxValue : reloadAbility.InventoryBridge?.Inventory.GetItemAmount(m_AmmoDefinition) ?? 0;
}

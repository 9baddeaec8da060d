namespace Game.UI.Hud;

/// <summary>
/// Whether the level's HUD and its settings button are visible. Hide and show requests nest: every hide needs a
/// show of its own before the HUD comes back, and a show without a hide lets one later hide pass unseen.
/// </summary>
public sealed class HudHandler
{
    private int _disableCount;
    private int _disableSettingsCount;
    private bool _isHudActive = true;
    private bool _isHudSettingsActive = true;

    /// <summary>Raised with the new visibility after every <see cref="SetHudActive"/>, changed or not.</summary>
    public event Action<bool>? HudActiveSet;

    /// <summary>Raised with the new visibility after every <see cref="SetHudSettingsActive"/>, changed or not.</summary>
    public event Action<bool>? HudSettingsActiveSet;

    public bool IsHudActive => _isHudActive;

    public bool IsHudSettingsActive => _isHudSettingsActive;

    public void SetHudActive(bool show)
    {
        _disableCount += show ? -1 : 1;
        _isHudActive = _disableCount < 1;
        HudActiveSet?.Invoke(_isHudActive);
    }

    public void SetHudSettingsActive(bool show)
    {
        _disableSettingsCount += show ? -1 : 1;
        _isHudSettingsActive = _disableSettingsCount < 1;
        HudSettingsActiveSet?.Invoke(_isHudSettingsActive);
    }
}

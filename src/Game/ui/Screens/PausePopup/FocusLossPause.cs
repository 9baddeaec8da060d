using Engine.Core;

namespace Game.UI.PausePopup;

/// <summary>
/// While enabled, the game answers focus loss itself (a level opens its pause menu), so the window host does not stop
/// the loop with its own pause screen. Lives on the project object for the whole run.
/// </summary>
public sealed class FocusLossPause : Behaviour
{
    protected override void OnEnable() => EngineLoop.Current?.ClaimFocusLoss(this);

    protected override void OnDisable() => EngineLoop.Current?.ReleaseFocusLoss(this);
}

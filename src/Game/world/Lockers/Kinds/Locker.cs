using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Engine.Localization;
using VornGames.UiScenario;

namespace Modules.Lockers;

/// <summary>
/// The base of the game's locker kinds: only a character on the "Player" layer may try it, and its messages go to
/// the player through the locked-door HUD element.
/// </summary>
public abstract class Locker : LockerBase, ILockerInfo
{
    public const string WrongSideMessage = "Locked from other side";

    private IWindowHandler? _windowHandler;
    private ILocalization? _localization;
    private bool _reportedNoWindows;

    protected Locker(string uid, SceneObject? sceneObject, LockersObjectManager? manager = null)
        : base(uid, sceneObject, manager)
    {
    }

    protected Locker(string uid, SceneObject? sceneObject, bool saveProgress, bool instantSave, LockersObjectManager? manager = null)
        : base(uid, sceneObject, saveProgress, instantSave, manager)
    {
    }

    [Inject]
    public void Construct([InjectOptional] IWindowHandler? windowHandler = null, [InjectOptional] ILocalization? localization = null)
    {
        _windowHandler = windowHandler;
        _localization = localization;
    }

    public override bool CanTryUnlock(SceneObject character) => character.Layer == LayerMask.NameToLayer("Player");

    public abstract void UnlockRequirements();

    protected override void WrongUnlockSide() => ShowMessage(WrongSideMessage);

    /// <summary>Opens the locked-door HUD element with <paramref name="text"/>.</summary>
    protected void ShowMessage(string text)
    {
        if (_windowHandler is null)
        {
            if (!_reportedNoWindows) Log.Warning($"{GetType().Name}: no window handler; the message \"{text}\" is not shown.");
            _reportedNoWindows = true;
            return;
        }
        _windowHandler.OpenWindow(WindowType.HudLockedDoor, text);
    }

    protected ILocalization? Localization => _localization ?? LocalizationService.Default;

    /// <summary>The localized text of <paramref name="term"/>; the term itself when there is no localization.</summary>
    protected string Translate(string term) => (_localization ?? LocalizationService.Default)?.Translate(term) ?? term;
}

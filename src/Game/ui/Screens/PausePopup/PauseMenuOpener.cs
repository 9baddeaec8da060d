using Engine.Core;
using Engine.Injection;
using Engine.Input;
using VornGames.UiScenario;

namespace Game.UI.PausePopup;

/// <summary>
/// Opens the pause popup when the player presses the menu action (Escape, the gamepad's start button) in a level.
/// A press that a window already answered (cancel closed it in the same frame) does not reopen it, and nothing opens
/// while a window that blocks the game is on top, nor while an advertisement covers the screen (the press that closes
/// it is the advertisement's). Losing the window's focus opens it too.
/// </summary>
public sealed class PauseMenuOpener : Behaviour
{
    private IWindowHandler? _windowHandler;
    private Modules.Ads.IAdvertisementHandler? _ads;
    private int _lastCloseFrame = -1;
    private bool _listening;

    [Inject]
    public void Construct(IWindowHandler windowHandler, [InjectOptional] Modules.Ads.IAdvertisementHandler? ads = null)
    {
        _windowHandler = windowHandler;
        _ads = ads;
    }

    protected override void Start()
    {
        if (_windowHandler is null) return;
        _windowHandler.CloseWindowEvent += OnWindowClosed;
        _listening = true;
    }

    protected override void OnDestroy()
    {
        if (_listening && _windowHandler is not null) _windowHandler.CloseWindowEvent -= OnWindowClosed;
        _listening = false;
    }

    protected override void Update()
    {
        if (_windowHandler is null || !Input.GetButtonDown(InputAction.Menu)) return;
        if (_lastCloseFrame == Time.FrameCount) return;
        // the advertisement's own close is answered after this frame, so its flags still hold now
        if (_ads is not null && (_ads.IsShowInterstitial || _ads.IsShowRewarded)) return;
        OpenPause();
    }

    /// <summary>Losing the window's focus pauses the level behind the pause menu; it stays until the player continues.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) OpenPause();
    }

    private void OpenPause()
    {
        if (_windowHandler is null || _windowHandler.IsOpen(WindowType.PausePopup)) return;
        if (_windowHandler.GetTopWindow()?.View.Attributes.Has(WindowAttribute.Modal) == true) return;
        _windowHandler.OpenWindow(WindowType.PausePopup, null);
    }

    private void OnWindowClosed(WindowType type) => _lastCloseFrame = Time.FrameCount;
}

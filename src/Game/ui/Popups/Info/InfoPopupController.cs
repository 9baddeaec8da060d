/*
 * Runs a one-button message popup: Open pauses the game, translates the title and button text into
 * the view and keeps the data, and OnEvent runs the callback and closes. OnClose releases the
 * pause under the same owner that took it.
 */
using Core.Pause;
using Engine.Injection;
using Engine.Localization;
using Modules.Audio;
using VornGames.UiScenario;

namespace VornGames.Popups.Info;

/// <summary>Holds a game pause while open; its button runs the caller's callback and closes it.</summary>
public sealed class InfoPopupController : Controller<InfoPopupView>, IBtnClick
{
    private readonly IAudioSystem _audioSystem;
    private readonly TimeManager _timeManager;
    private readonly ILocalization? _localization;
    private InfoPopupData? _data;

    public InfoPopupController(InfoPopupView view, IWindowHandler windowHandler, IAudioSystem audioSystem, TimeManager timeManager, [InjectOptional] ILocalization? localization = null)
        : base(view, windowHandler)
    {
        _audioSystem = audioSystem;
        _timeManager = timeManager;
        // The fallback is read once, at construction; a default service set later is not picked up
        // by this controller.
        _localization = localization ?? LocalizationService.Default;
    }

    /// <summary>The data of this open, or null when it was opened with something else.</summary>
    public InfoPopupData? Data => _data;

    public override void Open(object? openData)
    {
        _timeManager.PauseGame(this);
        _data = null;
        if (openData is InfoPopupData data)
        {
            // Translated once per open, so the view receives finished text, not a term, and a
            // language change while the popup is open does not alter it.
            ConcreteView.SetTitle(Translate(data.Title));
            ConcreteView.SetButtonText(Translate(data.ButtonTitle));
            _data = data;
        }
        base.Open(openData);
    }

    public void OnEvent()
    {
        _audioSystem.PlayOneShot(SoundNames.ButtonClick);
        // The event carries no answer, so the callback also runs when the popup is dismissed by
        // the close button or cancel. It runs before Close, with the pause still held.
        _data?.Callback?.Invoke();
        Close();
    }

    public override void OnClose()
    {
        _timeManager.ResumeGame(this);
        base.OnClose();
    }

    private string Translate(string term) => _localization?.Translate(term) ?? term;
}

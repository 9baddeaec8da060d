/*
 * Runs a yes/no popup from open to answer. Open takes the pause, hands the question's terms to the
 * view and keeps the data; a button event then comes back through OnEvent, which invokes the
 * stored callback and closes. The pause is taken and released with this controller as its owner,
 * so Open and OnClose must stay paired.
 */
using Core.Pause;
using Modules.Audio;
using VornGames.UiScenario;

namespace VornGames.Popups.Confirmation;

/// <summary>Holds a game pause while open and tells the caller's callback yes (accept) or no (decline or close).</summary>
public sealed class ConfirmationPopupController : Controller<ConfirmationPopupView>, IBtnClick
{
    private readonly IAudioSystem _audioSystem;
    private readonly TimeManager _timeManager;
    private ConfirmationPopupData? _data;

    public ConfirmationPopupController(ConfirmationPopupView view, IWindowHandler windowHandler, IAudioSystem audioSystem, TimeManager timeManager)
        : base(view, windowHandler)
    {
        _audioSystem = audioSystem;
        _timeManager = timeManager;
    }

    public ConfirmationPopupData? Data => _data;

    public override void Open(object? openData)
    {
        _timeManager.PauseGame(this);
        // Cleared first so that an open with other data cannot answer the previous caller's
        // callback; the popup then still pauses and closes, but reports to nobody.
        _data = null;
        if (openData is ConfirmationPopupData data)
        {
            var view = ConcreteView;
            view.SetDescriptionKey(data.description);
            view.SetAcceptKey(data.accept);
            view.SetDeclineKey(data.decline);
            view.SetCloseButtonEnabled(data.closeButtonEnabled);
            _data = data;
        }
        base.Open(openData);
    }

    public void OnEvent(BtnType value)
    {
        _audioSystem.PlayOneShot(SoundNames.ButtonClick);
        // Runs before Close, so the callback executes while this popup still holds its pause.
        // Decline gives false here, whichever control sent it.
        _data?.callback?.Invoke(value == BtnType.Accept);
        Close();
    }

    public override void OnClose()
    {
        _timeManager.ResumeGame(this);
        base.OnClose();
    }
}

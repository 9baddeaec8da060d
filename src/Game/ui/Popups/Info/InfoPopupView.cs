/*
 * Publishes the same argument-free event from the accept button, the close button and cancel, and
 * the bound controller handles it. Listeners live from OnPop to OnPush, which must alternate to
 * keep one event per press.
 */
using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace VornGames.Popups.Info;

/// <summary>A message with one button; the button, the close cross and cancel all answer it.</summary>
public sealed class InfoPopupView : ViewUi<InfoPopupController>, IPublisher<IBtnClick>, ICancelHandler
{
    public Text? title;
    public Text? buttonTitle;
    public Button? accept;
    public Button? closeButton;

    private Action? _publish;

    public override void InstallBindings() => BindController(typeof(IBtnClick));

    public void SetTitle(string text)
    {
        if (title is not null) title.Value = text;
    }

    public void SetButtonText(string text)
    {
        // Falls back to the ThemedButton's own label when none is assigned; a plain Button without
        // an assigned label keeps its text.
        var label = buttonTitle ?? (accept as ThemedButton)?.Label;
        if (label is not null) label.Value = text;
    }

    public override void OnPop()
    {
        PointerRelease.Hold(this);
        // Created once and kept, so each pop attaches the same delegate; until then OnCancel has
        // nothing to invoke.
        _publish ??= () => this.Event1();
        accept?.OnClick.AddListener(_publish);
        closeButton?.OnClick.AddListener(_publish);
        UiFocus.Select(accept);
    }

    public override void OnPush()
    {
        PointerRelease.Drop(this);
        accept?.OnClick.RemoveAllListeners();
        closeButton?.OnClick.RemoveAllListeners();
    }

    public void OnCancel(BaseEventData eventData) => _publish?.Invoke();
}

using Engine.Core;
using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.UI.PrivacyPolicy;

/// <summary>
/// The consent screen: links to the policy and the terms, and Accept, which has the focus when it opens. When no
/// browser can show a link, its text opens inside the screen, scrolled with the wheel, a drag or Up and Down.
/// </summary>
public sealed class PrivacyPolicyView : ViewUi<PrivacyPolicyController>, IPublisher<IBtnClickEvent>, ICancelHandler
{
    public Button? _termsButton;
    public Button? _policyButton;
    public Button? _acceptButton;
    public SceneObject? _document;
    public Text? _documentTitle;
    public Text? _documentText;
    public Text? _documentAddress;
    public ScrollRect? _documentScroll;
    public Button? _closeDocumentButton;

    private Button? _documentOpener;

    /// <summary>Whether a policy or terms text shows inside the screen now.</summary>
    public bool DocumentShown => _document is { IsDestroyed: false } d && d.ActiveSelf;

    public override void InstallBindings() => BindController(typeof(IBtnClickEvent));

    public override void Initialize()
    {
        _termsButton?.OnClick.AddListener(() => this.Event1(BtnType.Terms));
        _policyButton?.OnClick.AddListener(() => this.Event1(BtnType.Policy));
        _acceptButton?.OnClick.AddListener(() => this.Event1(BtnType.Accept));
        _closeDocumentButton?.OnClick.AddListener(() => this.Event1(BtnType.CloseDocument));
        if (_closeDocumentButton is not null)
        {
            // Up and Down scroll the text instead of leaving Close, the only control while the text shows.
            _closeDocumentButton.Navigation = new Navigation(NavigationMode.None);
            var scroll = _closeDocumentButton.SceneObject.GetComponent<ScrollOnMove>() ?? _closeDocumentButton.SceneObject.AddComponent<ScrollOnMove>();
            scroll.Target = _documentScroll;
        }
    }

    /// <summary>Shows <paramref name="text"/> under <paramref name="title"/> above the screen, from its top, with Close focused.</summary>
    public void ShowDocument(string title, string text, string address, LegalDocument document)
    {
        if (_document is null || _documentText is null) return;
        _documentOpener = document == LegalDocument.PrivacyPolicy ? _policyButton : _termsButton;
        // Shown first: its labels style themselves when they first wake and would clear what was set before.
        _document.SetActive(true);
        if (_documentTitle is not null) _documentTitle.Value = title;
        if (_documentAddress is not null) _documentAddress.Value = address;
        _documentText.HorizontalOverflow = HorizontalWrapMode.Wrap;
        _documentText.VerticalOverflow = VerticalWrapMode.Overflow;
        _documentText.Value = text;
        _documentText.Rebuild();
        if (_documentScroll?.Content is { } content)
        {
            content.SizeDelta = content.SizeDelta with { Y = _documentText.ContentHeight + 40 };
            content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        }
        UiFocus.Select(_closeDocumentButton);
    }

    /// <summary>Closes the text and gives the focus back to the link that opened it.</summary>
    public void HideDocument()
    {
        _document?.SetActive(false);
        UiFocus.Select(_documentOpener ?? _acceptButton);
    }

    /// <summary>Cancel closes a text shown inside the screen; without one it does nothing here.</summary>
    public void OnCancel(BaseEventData eventData)
    {
        if (DocumentShown) this.Event1(BtnType.CloseDocument);
    }

    public override void OnPop()
    {
        _document?.SetActive(false);
        UiFocus.Select(_acceptButton);
    }

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        UiFocus.Select(DocumentShown ? _closeDocumentButton : _acceptButton);
    }
}

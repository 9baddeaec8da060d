using Engine.UI;
using EventAggregatorModule;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.UI.PrivacyPolicy;

/// <summary>The consent screen: links to the policy and the terms, and Accept, which has the focus when it opens.</summary>
public sealed class PrivacyPolicyView : ViewUi<PrivacyPolicyController>, IPublisher<IBtnClickEvent>
{
    public Button? _termsButton;
    public Button? _policyButton;
    public Button? _acceptButton;

    public override void InstallBindings() => BindController(typeof(IBtnClickEvent));

    public override void Initialize()
    {
        _termsButton?.OnClick.AddListener(() => this.Event1(BtnType.Terms));
        _policyButton?.OnClick.AddListener(() => this.Event1(BtnType.Policy));
        _acceptButton?.OnClick.AddListener(() => this.Event1(BtnType.Accept));
    }

    public override void OnPop() => UiFocus.Select(_acceptButton);

    public override void Block() => WindowBlocker.SetBlocked(Transform, true);

    public override void Unblock()
    {
        WindowBlocker.SetBlocked(Transform, false);
        UiFocus.Select(_acceptButton);
    }
}

using Engine.UI;
using Game.UI.PrivacyPolicy;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

public sealed class PrivacyPolicyScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public PrivacyPolicyScreenTests() => _f.BuildScene(["PrivacyPolicy"]);

    public void Dispose() => _f.Dispose();

    private PrivacyPolicyView Open()
    {
        _f.Global.OpenWindow(WindowType.PrivacyPolicy, null);
        _f.Step();
        return _f.Controller<PrivacyPolicyController>(WindowType.PrivacyPolicy).ConcreteView;
    }

    [Fact]
    public void Open_FocusesAccept_AndSubmitAloneRecordsConsentAndCloses()
    {
        var view = Open();
        Assert.Same(view._acceptButton!.SceneObject, _f.Selected);
        Assert.True(((ThemedButton)view._acceptButton).ShowsFocus);
        Assert.Equal("Accept", ((ThemedButton)view._acceptButton).Label.Value);

        _f.Submit();

        Assert.True(_f.SettingsData.Data.isAcceptedPrivacyPolicy);
        Assert.False(_f.Global.IsOpen(WindowType.PrivacyPolicy));
    }

    [Fact]
    public void TermsAndPolicy_OpenTheConfiguredAddressesAndKeepTheWindowOpen()
    {
        var view = Open();

        _f.Click(view._termsButton!);
        _f.Click(view._policyButton!);

        Assert.Equal(["https://vorngames.example/terms-of-use", "https://vorngames.example/privacy-policy"], _f.Urls.Opened);
        Assert.True(_f.Global.IsOpen(WindowType.PrivacyPolicy));
        Assert.False(_f.SettingsData.Data.isAcceptedPrivacyPolicy);
    }

    [Fact]
    public void Navigation_FromAccept_ReachesTheLinks()
    {
        Open();

        _f.Navigate(0, 1);

        Assert.Contains(_f.Selected!.Name, new[] { "Terms", "Policy" });
    }
}

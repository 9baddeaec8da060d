/*
 * Checks the privacy window: accepting, opening the two links in a browser, and reading the texts
 * inside the window when no browser opens. The constructor builds the scene and copies the legal
 * texts into the fixture's content folder, whose text folder otherwise holds only the build info.
 * Tests open the window with Open, set Urls.Refuses to choose between browser and built-in
 * document, and read consent from SettingsData.
 */
using Engine.UI;
using Game.UI.PrivacyPolicy;
using Game.UI.Style;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

public sealed class PrivacyPolicyScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public PrivacyPolicyScreenTests()
    {
        _f.BuildScene(["PrivacyPolicy"]);
        // The shipped policy and terms, in this test's own content folder.
        var legal = Path.Combine(_f.Library.Root, "text", "Legal");
        Directory.CreateDirectory(legal);
        // Real copies rather than links, so a test can delete one without touching the game's own
        // content.
        foreach (var file in Directory.GetFiles(Path.Combine(Engine.Content.ContentLibrary.Locate()!, "text", "Legal")))
            File.Copy(file, Path.Combine(legal, Path.GetFileName(file)));
    }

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
        // Accept has the focus from the start, so the single submit below needs no navigation
        // before it.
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

        // The recorder keeps the order of the clicks, terms first and policy second.
        Assert.Equal(["https://vorngames.example/terms-of-use", "https://vorngames.example/privacy-policy"], _f.Urls.Opened);
        Assert.True(_f.Global.IsOpen(WindowType.PrivacyPolicy));
        // Following the links must not count as consent.
        Assert.False(_f.SettingsData.Data.isAcceptedPrivacyPolicy);
    }

    [Fact]
    public void Navigation_FromAccept_ReachesTheLinks()
    {
        Open();

        _f.Navigate(0, 1);

        // Up may land on either link; the test only requires that the keys can reach them.
        Assert.Contains(_f.Selected!.Name, new[] { "Terms", "Policy" });
    }

    [Fact]
    public void WithoutABrowser_ThePolicyShowsInsideTheScreen_ScrollsWithDown_AndCancelReturnsToItsLink()
    {
        // The opener now returns false, which makes the view show the text itself.
        _f.Urls.Refuses = true;
        var view = Open();

        _f.Click(view._policyButton!);

        Assert.True(view.DocumentShown);
        Assert.Equal("Privacy policy", view._documentTitle!.Value);
        Assert.StartsWith("This privacy policy explains", view._documentText!.Value);
        Assert.Equal("https://vorngames.example/privacy-policy", view._documentAddress!.Value);
        Assert.Same(view._closeDocumentButton!.SceneObject, _f.Selected);
        var content = view._documentScroll!.Content!;
        // Without overflow there would be nothing to scroll, and the positions below could not
        // change.
        Assert.True(content.Rect.Height > ((Engine.UI.RectTransform)view._documentScroll.Transform).Rect.Height, "the text is longer than its box");

        _f.Navigate(0, -1);
        _f.Navigate(0, -1);
        // Each Down scrolls 160 units, so two give 320 and one Up brings it back to 160. The focus
        // stays on the close button, since the keys scroll instead of moving it.
        Assert.Equal(320f, content.AnchoredPosition.Y, 1);
        Assert.Same(view._closeDocumentButton.SceneObject, _f.Selected);
        _f.Navigate(0, 1);
        Assert.Equal(160f, content.AnchoredPosition.Y, 1);

        // Cancel closes only the document: the window stays open, the focus returns to the link,
        // and no consent is recorded.
        _f.Cancel();
        Assert.False(view.DocumentShown);
        Assert.Same(view._policyButton!.SceneObject, _f.Selected);
        Assert.True(_f.Global.IsOpen(WindowType.PrivacyPolicy));
        Assert.False(_f.SettingsData.Data.isAcceptedPrivacyPolicy);
    }

    [Fact]
    public void WithoutABrowser_TheTermsInTheCurrentLanguage_AndAMissingTextGivesTheAddressWithOneWarning()
    {
        _f.Urls.Refuses = true;
        _f.Localization.CurrentLanguage = "German";
        var view = Open();
        _f.Click(view._termsButton!);
        Assert.StartsWith("Diese Bedingungen gelten", view._documentText!.Value);
        // Presses the focused close button, the other way out of the document besides cancel.
        _f.Submit();
        Assert.False(view.DocumentShown);

        File.Delete(Path.Combine(_f.Library.Root, "text", "Legal", "TermsOfUse.json"));
        // The language changes after the file is gone, so the next click has to look for a text
        // that no longer exists.
        _f.Localization.CurrentLanguage = "English";
        _f.Click(view._termsButton!);
        _f.Cancel();
        // Asks for the missing text a second time; the log must still hold just one warning about
        // it.
        _f.Click(view._termsButton!);

        Assert.Equal("The text could not be loaded. It is at https://vorngames.example/terms-of-use", view._documentText.Value);
        Assert.Single(_f.Data.LogSink.Entries, e => e.Message.Contains("TermsOfUse.json is missing"));
    }
}

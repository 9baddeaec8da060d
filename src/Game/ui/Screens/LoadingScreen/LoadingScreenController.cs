/*
 * Connects the loader's four events to the pin in the view for as long as the screen is open. The
 * two scene events place the pin at once, while the two progress events return the view's task,
 * which ends when the pin has arrived.
 */
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Game.UI.LoadingScreen;

/// <summary>Follows the loading process while the loading screen is open and moves its pin with it.</summary>
public sealed class LoadingScreenController : Controller<LoadingScreenView>
{
    /// <summary>
    /// Where the pin waits between the two progress events. At the view's speed of 0.5 per second,
    /// going from 0 to 0.9 takes about 1.8 seconds and the last 0.1 about 0.2.
    /// </summary>
    public const float HeldProgress = 0.9f;

    private readonly LoaderController _loaderController;

    public LoadingScreenController(LoadingScreenView view, IWindowHandler windowHandler, LoaderController loaderController)
        : base(view, windowHandler)
    {
        _loaderController = loaderController;
    }

    public override void Open(object? openData)
    {
        base.Open(openData);
        _loaderController.LoadedSceneLoading += OnLoadedSceneLoading;
        _loaderController.LoadingSceneProgress1 += LoadingSceneProgress1;
        _loaderController.LoadingSceneProgress2 += LoadingSceneProgress2;
        _loaderController.TargetSceneLoaded += OnTargetSceneLoaded;
    }

    public override void OnClose()
    {
        base.OnClose();
        // Must mirror the subscriptions in Open; one left behind would keep driving this view and
        // would run twice after the next opening.
        _loaderController.LoadedSceneLoading -= OnLoadedSceneLoading;
        _loaderController.LoadingSceneProgress1 -= LoadingSceneProgress1;
        _loaderController.LoadingSceneProgress2 -= LoadingSceneProgress2;
        _loaderController.TargetSceneLoaded -= OnTargetSceneLoaded;
    }

    public void OnLoadedSceneLoading() => ConcreteView.SetProgressInstant(0);

    public Task LoadingSceneProgress1() => ConcreteView.SetProgress(HeldProgress);

    public Task LoadingSceneProgress2() => ConcreteView.SetProgress(1);

    public void OnTargetSceneLoaded() => ConcreteView.SetProgressInstant(1);
}

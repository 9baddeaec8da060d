/*
 * Runs the real loading screen through a move from the level to the main menu and checks how its
 * progress pin travels. The constructor opens the level, the test sends a guarded request with the
 * preloader, and the fixture then steps frames until the menu is active and the loading scene is
 * gone. Each frame that has a view adds one sample of pin and menu state, and the assertions read
 * that history.
 */
using Engine.Core;
using Game.UI.LoadingScreen;
using VornGames.Scenes;

namespace Game.Tests.Scenes;

/// <summary>The shipped loading screen following a real loading process from the level to the main menu.</summary>
public sealed class LoadingScreenProcessTests : IDisposable
{
    private readonly SceneFlowFixture _f = new(realLoadingScreen: true);

    public LoadingScreenProcessTests()
    {
        _f.Open("Level1");
        // The three-argument request is dropped unless the current config's scene is loaded, so
        // the config has to match the scene just opened.
        _f.SceneController.CurrentLevelConfig = _f.Configs.Level1;
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void ThePin_StartsAtZero_AndReachesTheThresholdBeforeTheMenuActivates()
    {
        var samples = new List<(float Pin, bool MenuLoaded)>();
        Assert.True(_f.SceneController.LoadScene(_f.Configs.MainMenu, usePreloader: true, null).IsCompletedSuccessfully);

        Assert.True(_f.RunUntil(() =>
        {
            if (View() is { } view) samples.Add((Fraction(view), SceneManager.GetSceneByName("MainMenu") is { IsLoaded: true }));
            return _f.ActiveScene == "MainMenu" && SceneManager.GetSceneByName("LoadScene") is null;
        }, 900));

        Assert.NotEmpty(samples);
        Assert.Equal(0f, samples[0].Pin, 3);
        // The process waits for the pin to reach the threshold at half the bar per second before it activates the menu.
        var framesToThreshold = (int)(LoadingScreenController.HeldProgress / LoadingScreenView.Speed * 60f);
        Assert.True(samples.Count(s => !s.MenuLoaded) >= framesToThreshold - 2, $"the menu loaded after {samples.Count(s => !s.MenuLoaded)} frames");
        Assert.Contains(samples, s => !s.MenuLoaded && MathF.Abs(s.Pin - LoadingScreenController.HeldProgress) < 0.01f);
        // Each sample is paired with its successor; a drop of up to 0.0001 passes as rounding.
        Assert.True(samples.Select(s => s.Pin).Zip(samples.Skip(1).Select(s => s.Pin)).All(p => p.Second >= p.First - 1e-4f), "the pin went back");
    }

    private LoadingScreenView? View() =>
        _f.SceneScope("LoadScene")?.TryResolve<LoadingScreenController>()?.ConcreteView;

    private static float Fraction(LoadingScreenView view)
    {
        // The pin's place between the two end positions: from 100 to 300, a pin at 250 gives 150 /
        // 200 = 0.75.
        var span = view._endProgressPosition.X - view._startProgressPosition.X;
        return (view._progressPin!.LocalPosition.X - view._startProgressPosition.X) / span;
    }
}

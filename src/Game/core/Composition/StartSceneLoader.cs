using Engine.Core.Logging;
using Engine.Injection;
using Modules.Ads;
using Modules.Authentication;
using Modules.Settings;
using VornGames.Scenes;
using VornGames.UiScenario;

namespace Core.Composition;

/// <summary>
/// The start scene's entry: asks for privacy-policy consent when it was never given, then starts sign-in and the ads
/// module and requests the main menu.
/// </summary>
public sealed class StartSceneLoader : BaseLevelLoader, IInitializable
{
    private readonly IWindowHandler _windowHandler;
    private readonly SettingsHolder _settingsHolder;
    private readonly SettingsDataHolder _settingsDataHolder;
    private readonly ISceneController _sceneController;
    private readonly LevelConfigsList _levelConfigsList;
    private readonly IAdvertisementHandler _advertisementHandler;
    private readonly IAuthenticateUser _authenticateUser;

    /// <summary>Also makes the start scene the scene controller's current config.</summary>
    public StartSceneLoader(LevelLoaderGlobal levelLoaderGlobal, IWindowHandler windowHandler, SettingsHolder settingsHolder,
        SettingsDataHolder settingsDataHolder, ISceneController sceneController, LevelConfigsList levelConfigsList,
        IAdvertisementHandler advertisementHandler, IAuthenticateUser authenticateUser)
        : base(levelLoaderGlobal)
    {
        _windowHandler = windowHandler;
        _settingsHolder = settingsHolder;
        _settingsDataHolder = settingsDataHolder;
        _sceneController = sceneController;
        _levelConfigsList = levelConfigsList;
        _advertisementHandler = advertisementHandler;
        _authenticateUser = authenticateUser;
        _sceneController.CurrentLevelConfig = _levelConfigsList.StartScene;
    }

    /// <summary>Starts the game at once when consent was given; otherwise opens the privacy-policy window and waits for it to close.</summary>
    public void Initialize()
    {
        IsLoaded = true;
        if (_settingsDataHolder.Data.isAcceptedPrivacyPolicy)
        {
            LoadGame();
            return;
        }
        _windowHandler.OpenWindow(WindowType.PrivacyPolicy, null);
        _windowHandler.CloseWindowEvent += OnPrivacyPolicyWindowClose;
    }

    /// <summary>Listens only until the privacy-policy window first closes.</summary>
    public void OnPrivacyPolicyWindowClose(WindowType windowType)
    {
        if (windowType != WindowType.PrivacyPolicy) return;
        _windowHandler.CloseWindowEvent -= OnPrivacyPolicyWindowClose;
        LoadGame();
    }

    /// <summary>Neither sign-in nor the ads start-up is waited for; one that fails to start is logged and the menu still loads.</summary>
    public void LoadGame()
    {
        Guarded("Sign-in", _authenticateUser.Authenticate);
        Guarded("The ads start-up", _advertisementHandler.InitializeAds);
        _sceneController.LoadScene(_levelConfigsList.MainMenu, usePreloader: true);
    }

    private static void Guarded(string what, Action start)
    {
        try
        {
            start();
        }
        catch (Exception e)
        {
            Log.Exception($"StartSceneLoader: {what} failed to start; the game goes on without it", e);
        }
    }
}

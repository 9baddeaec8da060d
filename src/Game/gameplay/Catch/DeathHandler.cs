using System.Numerics;
using Core;
using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;
using Engine.Injection;
using Game.UI.Hud;
using Modules.Ads;
using Modules.Cinematics;
using Modules.Player;
using VornGames.Scenes;
using VornGames.UiScenario;
using VornGames.Views;

namespace Modules.Catch;

/// <summary>
/// Handles every death of the player in a level: the screen fades to black, a life is taken and the damage vignette
/// shows the deaths so far; from the second death of the application run on, the "PlayerDeath" interstitial is asked
/// for. With lives left the screen clears and the player respawns; after the last life the death cinematic plays and
/// the main menu loads behind a black screen. A death that arrives while a death is being handled is ignored.
/// </summary>
public sealed class DeathHandler : IInitializable, IDisposable
{
    public const int DefaultMaxDeathCount = 5;
    public const string PlayerDeathCinematicName = Const.View.PlayerDeathCinematic;
    public const float FadeToBlackSeconds = 2f;
    public const float FadeBackSeconds = 0.5f;
    public const float MenuBlackHoldSeconds = 0.1f;

    // Deaths of the whole application run, across levels; the first one never shows an interstitial.
    private static int _deathCounter;

    private readonly PlayerProvider _playerProvider;
    private readonly int _maxDeathCount;
    private readonly IWindowHandler _windowHandler;
    private readonly ViewPool _viewPool;
    private readonly ISceneController _sceneController;
    private readonly LevelConfigsList _levelConfigsList;
    private readonly IAdvertisementHandler _advertisementHandler;
    private readonly Action<Vector3, Vector3, SceneObject?> _onPlayerDeath;
    private int _deathsLeft;
    private ICinematic? _cinematic;
    private bool _handling;
    private bool _disposed;

    public DeathHandler(PlayerProvider playerProvider, int maxDeathCount, IWindowHandler windowHandler, ViewPool viewPool,
        ISceneController sceneController, LevelConfigsList levelConfigsList, IAdvertisementHandler advertisementHandler)
    {
        _playerProvider = playerProvider;
        _maxDeathCount = maxDeathCount;
        _windowHandler = windowHandler;
        _viewPool = viewPool;
        _sceneController = sceneController;
        _levelConfigsList = levelConfigsList;
        _advertisementHandler = advertisementHandler;
        _onPlayerDeath = OnPlayerDeath;
    }

    /// <summary>Deaths counted over the whole application run.</summary>
    public static int DeathCounter
    {
        get => _deathCounter;
        internal set => _deathCounter = value;
    }

    public int MaxDeathCount => _maxDeathCount;

    /// <summary>True from a death until the player respawns or the main menu is asked for.</summary>
    public bool IsHandlingDeath => _handling;

    /// <summary>The death cinematic, once popped.</summary>
    public ICinematic? Cinematic => _cinematic;

    /// <summary>Lives left in this level. Setting a value from 1 to the maximum shows the deaths taken on the vignette.</summary>
    public int DeathsLeft
    {
        get => _deathsLeft;
        set
        {
            _deathsLeft = value;
            if (value <= 0 || value > _maxDeathCount) return;
            if (_windowHandler.IsOpen(WindowType.HudVignette)) _windowHandler.CloseWindow(WindowType.HudVignette);
            _windowHandler.OpenWindow(WindowType.HudVignette, _maxDeathCount - value);
        }
    }

    public void Initialize()
    {
        DeathsLeft = _maxDeathCount;
        _playerProvider.PlayerDeath += _onPlayerDeath;
    }

    public void Dispose()
    {
        _disposed = true;
        _playerProvider.PlayerDeath -= _onPlayerDeath;
    }

    public void OnPlayerDeath(Vector3 position, Vector3 force, SceneObject? attacker)
    {
        if (_handling)
        {
            // One blackout takes one life: a second report of the same death must not count again.
            Log.Warning("DeathHandler: the player died again while a death is being handled; the second death is ignored.");
            return;
        }
        _handling = true;
        DeathSequence().Forget();
    }

    private async Task DeathSequence()
    {
        try
        {
            await Fade(new FaderOpenData(FadeToBlackSeconds, true, null, 0f, true));
            if (_disposed) return;

            DeathsLeft -= 1;
            _deathCounter++;

            if (DeathsLeft <= 0)
            {
                await PlayDeathCinematic();
                if (_disposed) return;
                await ShowInterstitialAfterFirstDeath();
                if (_disposed) return;
                _windowHandler.OpenWindow(WindowType.Fader, new FaderOpenData(0f, true, LoadMainMenu, MenuBlackHoldSeconds, false));
                return;
            }

            await ShowInterstitialAfterFirstDeath();
            if (_disposed) return;
            _windowHandler.OpenWindow(WindowType.Fader, new FaderOpenData(FadeBackSeconds, false, null, 0f, true));
            _handling = false;
            _playerProvider.Respawn();
        }
        catch
        {
            _handling = false;
            throw;
        }
    }

    /// <summary>Opens the fader with a callback that ends the returned wait.</summary>
    private Task Fade(FaderOpenData data)
    {
        var done = new TaskCompletionSource();
        _windowHandler.OpenWindow(WindowType.Fader, data with { Callback = () => done.TrySetResult() });
        return done.Task;
    }

    private Task PlayDeathCinematic()
    {
        ICinematic? cinematic;
        try
        {
            cinematic = _viewPool.Pop<ICinematic>(PlayerDeathCinematicName);
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"DeathHandler: {e.Message}; the last death goes on to the main menu without its cinematic.");
            return Task.CompletedTask;
        }
        if (cinematic is null)
        {
            Log.Error($"DeathHandler: the view '{PlayerDeathCinematicName}' is not a cinematic; the last death goes on to the main menu without it.");
            return Task.CompletedTask;
        }
        _cinematic = cinematic;
        var completed = new TaskCompletionSource();
        void OnCompleted()
        {
            cinematic.Completed -= OnCompleted;
            completed.TrySetResult();
        }
        cinematic.Completed += OnCompleted;
        return completed.Task;
    }

    private async Task ShowInterstitialAfterFirstDeath()
    {
        if (_deathCounter < 2) return;
        try
        {
            await _advertisementHandler.ShowInterstitialAsync(AdvertisementHandler.PlacementPlayerDeath, CancellationToken.None);
        }
        catch (Exception e)
        {
            // Whatever became of the advertisement, the death goes on.
            Log.Warning($"DeathHandler: the \"{AdvertisementHandler.PlacementPlayerDeath}\" interstitial failed ({e.Message}); the game goes on.");
        }
    }

    private void LoadMainMenu()
    {
        _handling = false;
        _sceneController.LoadScene(_levelConfigsList.MainMenu, usePreloader: true);
    }
}

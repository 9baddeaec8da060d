using Core.Composition;
using Engine.Async;
using Engine.Core.Logging;

namespace VornGames.Scenes;

/// <summary>
/// Knows the loader of the scene being entered. Every loader registers itself while its scene scope is built; every
/// load request forgets it, so until the next loader registers the scene counts as not loaded.
/// </summary>
public sealed class LevelLoaderGlobal : ILevelLoader, IDisposable
{
    private BaseLevelLoader? _current;
    private Task<BaseLevelLoader>? _currentTask;
    private bool _isWaiting;

    public LevelLoaderGlobal(ISceneController sceneController)
    {
        sceneController.LoadSceneEvent += Clear;
    }

    /// <summary>The loader of the scene being entered, or null right after a load request.</summary>
    public BaseLevelLoader? Current => _current;

    /// <summary>True while a wait for a loader to register is running.</summary>
    public bool IsWaiting => _isWaiting;

    public void Add(BaseLevelLoader loader)
    {
        Log.Info("LevelLoaderGlobal: Add " + loader.GetType().Name);
        _current = loader;
    }

    /// <summary>The current loader's answer; without one, false, and a wait for one is started if none is running.</summary>
    public bool IsLoaded()
    {
        if (_current is not null) return _current.IsLoaded;
        if (!_isWaiting) WaitForLoader().Forget();
        return false;
    }

    /// <summary>Finishes with the current loader, once one has registered (checked once per frame). One wait runs at a time.</summary>
    public Task<BaseLevelLoader> WaitForLoader()
    {
        if (_currentTask is null || _currentTask.IsCompleted) _currentTask = WaitForCurrent();
        return _currentTask;
    }

    public void Clear() => _current = null;

    public void Dispose() => Clear();

    private async Task<BaseLevelLoader> WaitForCurrent()
    {
        if (_current is { } current) return current;
        _isWaiting = true;
        try
        {
            await EngineTask.WaitUntil(() => _current is not null);
        }
        finally
        {
            _isWaiting = false;
        }
        return _current!;
    }
}

/*
 * Replaces the previous level's scenes with the current one's while game time stands still.
 * LoadingProcess unloads the old scenes, starts held loads collected in _asyncOperations, and lets
 * them activate once the slowest is far enough. The logic scene's completion starts OnLoadScene,
 * which waits for _loadingProcessCompleted, then for the environment scene and level loader,
 * before it restarts time and drops the loading scene.
 */
using Engine.Async;
using Engine.Core;
using Engine.Core.Logging;

namespace VornGames.Scenes;

public sealed partial class LoaderController
{
    private async Task LoadingProcess()
    {
        _loadingProcessCompleted = false;
        Time.TimeScale = 0f;
        LoadedSceneLoading?.Invoke();
        Log.Info("LOADER:  Loaded scene loading");

        var previous = _sceneController.PreviousLevelConfig;
        if (HasEnvironmentScene(previous)) await UnloadIfLoaded(previous!.EnvironmentScene);
        if (HasLogicScene(previous)) await UnloadIfLoaded(previous!.LogicScene);

        GC.Collect();
        // Time scale is 0 here, so the pause has to run on unscaled time or it would not end.
        await EngineTask.Delay(PauseAfterUnloadMilliseconds, ignoreTimeScale: true);

        Log.Info("LOADER:  Previous scene unloaded");
        PreviousSceneUnloaded?.Invoke();

        // Operations left from an earlier load would otherwise count in the minimum progress and
        // be activated again.
        _asyncOperations.Clear();
        var current = _sceneController.CurrentLevelConfig;
        if (HasLogicScene(current) && StartHeldLoad(current!.LogicScene) is { } logic)
        {
            // Attached while the load is still held, so the completion cannot be missed.
            logic.Completed += _ => OnLoadScene().Forget();
        }
        if (HasEnvironmentScene(current) && StartHeldLoad(current!.EnvironmentScene) is { } environment)
        {
            environment.Completed += _ => Log.Info("LOADER:  Environment scene loaded");
        }

        while (!IsAsyncOperationsDone())
        {
            var progress = GetAsyncOperationsProgressMin();
            Log.Info("LOADER:  Loading progress: !GetAsyncOperationsProgressMin()");
            Log.Info("LOADER:  Loading progress: " + Decimal(progress));
            if (progress >= ActivationThreshold)
            {
                // A LoadingSceneProgress1 handler decides how long activation is put off; the
                // fixed pause applies only without one.
                if (LoadingSceneProgress1 is { } progress1) await progress1();
                else await EngineTask.Delay(PauseBeforeActivationMilliseconds, ignoreTimeScale: true);
                Activate();
                break;
            }
            await EngineTask.NextFrame();
        }

        Log.Info("LOADER:  Loading progress: 1");
        if (LoadingSceneProgress2 is { } progress2) await progress2();
        Log.Info("LOADER:  Loading progress: 2");
        _loadingProcessCompleted = true;
    }

    private void Activate()
    {
        Log.Info("LOADER:  Activate scene");
        if (_eventSystem is not null && !EngineHelper.IsNull(_eventSystem)) _eventSystem.SceneObject.SetActive(false);
        // Goes before activation: LevelLoaderGlobal forgets its loader on the load event, and a
        // loader registered by the new scene must not be the one forgotten.
        _sceneController.FireLoadSceneEvent();
        foreach (var operation in _asyncOperations) operation.AllowSceneActivation = true;
    }

    private async Task OnLoadScene()
    {
        Log.Info("LOADER:  OnLoadScene");
        // The logic scene can complete while LoadingProcess still awaits LoadingSceneProgress2.
        await EngineTask.WaitUntil(() => _loadingProcessCompleted);
        Log.Info("LOADER:  Loading process completed");

        var current = _sceneController.CurrentLevelConfig!;
        if (SceneManager.GetSceneByName(current.LogicScene) is { } logic) SceneManager.SetActiveScene(logic);
        // The two scenes activate independently, so the environment may lag behind. An invalid
        // scene ends the wait at once.
        while (HasEnvironmentScene(current) && SceneManager.GetSceneByName(current.EnvironmentScene) is { IsValid: true, IsLoaded: false })
        {
            await EngineTask.NextFrame();
            Log.Info("LOADER:  Environment scene loaded");
        }

        if (_levelLoader is not null && !_levelLoader.IsLoaded()) await EngineTask.WaitUntil(_levelLoader.IsLoaded);
        TargetSceneLoaded?.Invoke();

        _sceneController.FinishLoadedSceneEvent();
        Log.Info("LOADER:  Finish loaded scene event");
        Time.TimeScale = 1f;
        UnloadLoadingScene();
    }

    /// <summary>Starts an additive load of <paramref name="sceneName"/> that waits for activation; null (reported by the engine) for an unknown scene.</summary>
    private AsyncOperation? StartHeldLoad(string sceneName)
    {
        var operation = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        if (operation is null) return null;
        operation.AllowSceneActivation = false;
        _asyncOperations.Add(operation);
        return operation;
    }

    /// <summary>
    /// Returns without waiting when the scene is not loaded or no unload operation is given.
    /// </summary>
    private async Task UnloadIfLoaded(string sceneName)
    {
        if (SceneManager.GetSceneByName(sceneName) is not { IsValid: true, IsLoaded: true }) return;
        if (UnloadSceneAsync(sceneName) is { } operation) await Completion(operation);
    }

    private static Task Completion(AsyncOperation operation)
    {
        // Keeps the awaiting code from running inside the engine's Completed callback.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        operation.Completed += _ => done.TrySetResult();
        return done.Task;
    }
}

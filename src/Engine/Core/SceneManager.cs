/*
 * Gives static access to scene loading, unloading and the active scene by forwarding calls and
 * event subscriptions to the SceneRuntime of the current EngineLoop. It holds no state of its own;
 * scenes and subscribers belong to that runtime.
 */
namespace Engine.Core;

/// <summary>Scene loading and the active scene of the running loop.</summary>
public static class SceneManager
{
    /// <summary>
    /// Looked up on each use, so a handler has to be removed while the same runtime is current as
    /// when it was added.
    /// </summary>
    private static SceneRuntime R => EngineLoop.Require().Scenes;

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => R.ActiveSceneChanged += value;
        remove => R.ActiveSceneChanged -= value;
    }

    public static int SceneCount => R.SceneCount;

    public static Scene GetActiveScene() => R.ActiveScene;

    public static bool SetActiveScene(Scene scene) => R.SetActiveScene(scene);

    public static Scene? GetSceneByName(string name) => R.GetSceneByName(name);

    public static Scene GetSceneAt(int index) => R.GetSceneAt(index);

    /// <summary>Loads the scene at the end of this frame.</summary>
    public static AsyncOperation? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadScene(name, mode);

    /// <summary>
    /// Unlike LoadScene, activation waits until progress has reached 0.9 over several frames and
    /// AllowSceneActivation is true.
    /// </summary>
    public static AsyncOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadSceneAsync(name, mode);

    public static AsyncOperation? UnloadSceneAsync(string name) => R.UnloadSceneAsync(name);

    public static AsyncOperation? UnloadSceneAsync(Scene scene) => R.UnloadSceneAsync(scene);
}

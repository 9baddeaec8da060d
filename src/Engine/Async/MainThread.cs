using Engine.Core;

namespace Engine.Async;

/// <summary>Hands work from other threads to the main loop.</summary>
public static class MainThread
{
    /// <summary>Runs <paramref name="action"/> on the main loop at its next pump. Safe from any thread.</summary>
    public static void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        EngineLoop.Require().Context.Post(static s => ((Action)s!)(), action);
    }

    public static bool IsMainThread => EngineLoop.Current?.Context.IsMainThread ?? false;
}

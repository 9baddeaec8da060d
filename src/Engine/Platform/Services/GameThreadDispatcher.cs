
namespace Engine.Platform.Services;

/// <summary>Hands work from any thread to the game's main loop; created on the main thread.</summary>
public sealed class GameThreadDispatcher
{
    private readonly SynchronizationContext _context;

    public GameThreadDispatcher()
    {
        _context = Engine.Core.EngineLoop.Require().Context;
    }

    /// <summary>Runs <paramref name="action"/> on the main loop at its next pump (at once on the main thread is not promised).</summary>
    public void RunOnGameThread(Action action) => _context.Post(static s => ((Action)s!)(), action);
}

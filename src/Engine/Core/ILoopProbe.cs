namespace Engine.Core;

/// <summary>
/// Told around each behaviour callback and each loop system run of a frame, so a benchmark can charge time and
/// allocation to what ran. <see cref="Begin"/> comes just before the call, <see cref="End"/> just after it (also when
/// it threw). Calls do not nest.
/// </summary>
public interface ILoopProbe
{
    void Begin();

    /// <param name="item">The behaviour or loop system that ran.</param>
    /// <param name="callback">"FixedUpdate", "Update", "LateUpdate" for behaviours; the phase's name for systems.</param>
    void End(object item, string callback);
}

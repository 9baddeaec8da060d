namespace Engine.Core;

/// <summary>A piece of the platform that the main loop calls once per frame (or per fixed step) in its phase.</summary>
public interface ILoopSystem
{
    LoopPhase Phase { get; }

    /// <summary>Lower runs first within the phase; equal orders run in the order they were added.</summary>
    int Order { get; }

    void Run();
}

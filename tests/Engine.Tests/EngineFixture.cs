using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Tests;

/// <summary>A fresh headless engine per test, with the log captured in memory.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Log.SetSinks(LogSink);
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    protected MemoryLogSink LogSink { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        Log.SetSinks(new ConsoleLogSink { MinimumLevel = LogLevel.Warning });
        GC.SuppressFinalize(this);
    }
}

using TestSupport;

namespace Engine.Tests;

/// <summary>The engine tests' headless engine with the log captured (see <see cref="HeadlessTest"/>).</summary>
public abstract class EngineFixture : HeadlessTest;

using TestSupport;

namespace Game.Tests.World;

/// <summary>The world tests' headless engine with the log captured (see <see cref="HeadlessTest"/>).</summary>
public abstract class WorldFixture : HeadlessTest;

/*
 * Checks that PlatformArguments.Apply takes --data-dir out of the arguments, in its spaced and its
 * equals form, and sets the persistent folder from it.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class PlatformArgumentsTests
{
    [Theory]
    [InlineData(new[] { "--data-dir", "/srv/saves", "--headless" }, new[] { "--headless" })]
    [InlineData(new[] { "--headless", "--data-dir=/srv/saves" }, new[] { "--headless" })]
    public void Apply_WithDataDir_MovesThePersistentFolderAndRemovesTheOption(string[] args, string[] rest)
    {
        // Apply changes static state, which the fixture resets on entry and on disposal.
        using var fixture = new PlatformFixture();

        var remaining = PlatformArguments.Apply(args);

        Assert.Equal("/srv/saves", Engine.Platform.Platform.PersistentDataPath);
        Assert.Equal(rest, remaining);
    }

    [Theory]
    [InlineData("--data-dir")]
    [InlineData("--data-dir --headless")]
    [InlineData("--data-dir=")]
    public void Apply_WithDataDirWithoutFolder_Fails(string commandLine)
    {
        using var fixture = new PlatformFixture();

        // The second case splits into two arguments, so a following option must not pass as the
        // folder.
        Assert.Throws<ArgumentException>(() => PlatformArguments.Apply(commandLine.Split(' ')));
    }
}

/*
 * Checks where game data is stored: under XDG_DATA_HOME when that is usable, otherwise under
 * .local/share in the user's home. EnvironmentVariable sets the variable for one test and restores
 * the earlier value on disposal.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DesktopFoldersTests
{
    [Fact]
    public void Data_WithXdgDataHome_IsTheGameFolderInsideIt()
    {
        using var variable = new EnvironmentVariable("XDG_DATA_HOME", "/srv/xdg-data");

        Assert.Equal("/srv/xdg-data/HorrorEscape", DesktopFolders.Data("HorrorEscape"));
    }

    /// <summary>
    /// A null value unsets the variable. A relative path is rejected like an empty one, since it
    /// would depend on the current directory.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/dir")]
    public void Data_WithoutUsableXdgDataHome_FallsBackToLocalShare(string? value)
    {
        using var variable = new EnvironmentVariable("XDG_DATA_HOME", value);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        Assert.Equal(Path.Combine(home, ".local", "share", "HorrorEscape"), DesktopFolders.Data("HorrorEscape"));
    }

    [Fact]
    public void PersistentDataPath_IsTheDesktopDataFolderUntilSet()
    {
        using var fixture = new PlatformFixture();
        using var variable = new EnvironmentVariable("XDG_DATA_HOME", "/srv/xdg-data");

        Assert.Equal("/srv/xdg-data/HorrorEscape", Engine.Platform.Platform.PersistentDataPath);

        // The trailing slash is dropped on assignment, so the property reads back without it.
        Engine.Platform.Platform.PersistentDataPath = fixture.Root + "/";
        Assert.Equal(fixture.Root, Engine.Platform.Platform.PersistentDataPath);
    }
}

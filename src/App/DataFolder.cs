namespace App;

/// <summary>The desktop data folder of the game: $XDG_DATA_HOME or ~/.local/share, under the game's folder.</summary>
public static class DataFolder
{
    public const string GameFolderName = "HorrorEscape";

    public static string Default()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, GameFolderName);
    }
}

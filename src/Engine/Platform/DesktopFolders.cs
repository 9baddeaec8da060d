namespace Engine.Platform;

/// <summary>
/// Resolves the per-user folders of the desktop convention (XDG base directories), each under the game's own folder.
/// </summary>
public static class DesktopFolders
{
    /// <summary>$XDG_DATA_HOME/game, or ~/.local/share/game when the variable is unset or not absolute.</summary>
    public static string Data(string gameFolder) => Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), gameFolder);

    /// <summary>$XDG_CACHE_HOME/game, or ~/.cache/game.</summary>
    public static string Cache(string gameFolder) => Resolve("XDG_CACHE_HOME", ".cache", gameFolder);

    /// <summary>$XDG_STATE_HOME/game, or ~/.local/state/game.</summary>
    public static string State(string gameFolder) => Resolve("XDG_STATE_HOME", Path.Combine(".local", "state"), gameFolder);

    /// <summary>$XDG_CONFIG_HOME/game, or ~/.config/game.</summary>
    public static string Config(string gameFolder) => Resolve("XDG_CONFIG_HOME", ".config", gameFolder);

    private static string Resolve(string variable, string homeRelative, string gameFolder)
    {
        // XDG base directories: relative values are invalid and must be ignored.
        var root = Environment.GetEnvironmentVariable(variable);
        if (string.IsNullOrEmpty(root) || !Path.IsPathRooted(root))
            root = Path.Combine(Home(), homeRelative);
        return Path.TrimEndingDirectorySeparator(Path.Combine(root, gameFolder));
    }

    private static string Home()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Environment.GetEnvironmentVariable("HOME");
        return string.IsNullOrEmpty(home) ? Path.GetTempPath() : home;
    }
}

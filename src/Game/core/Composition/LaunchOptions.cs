namespace Core.Composition;

/// <summary>
/// What the command line asked of the game for a development or test run; bound in the project scope when given.
/// <see cref="Cinematic"/> replaces the intro of the first level entered (later levels play their own intros), so a
/// tester reaches the death or final cinematic without playing up to it. <see cref="ShotsFolder"/> photographs it.
/// </summary>
public sealed class LaunchOptions
{
    private bool _cinematicTaken;

    public LaunchOptions(string? cinematic = null, string? shotsFolder = null)
    {
        Cinematic = string.IsNullOrWhiteSpace(cinematic) ? null : cinematic;
        ShotsFolder = string.IsNullOrWhiteSpace(shotsFolder) ? null : shotsFolder;
    }

    /// <summary>The view name the first level plays in place of its intro, or null.</summary>
    public string? Cinematic { get; }

    /// <summary>
    /// With <see cref="Cinematic"/>: a folder that gets a PNG per second of the cinematic and one after the level is
    /// handed back, then the run ends.
    /// </summary>
    public string? ShotsFolder { get; }

    /// <summary>The cinematic to play instead of the intro, once: the first caller gets it, later callers null.</summary>
    public string? TakeCinematic()
    {
        if (_cinematicTaken) return null;
        _cinematicTaken = true;
        return Cinematic;
    }
}

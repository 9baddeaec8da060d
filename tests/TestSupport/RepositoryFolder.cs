namespace TestSupport;

/// <summary>The checkout the tests run from, found upwards from the test binaries.</summary>
public static class RepositoryFolder
{
    public const string SolutionFile = "HorrorEscape.slnx";

    /// <summary>The folder holding the solution file; throws when the tests do not run inside a checkout.</summary>
    public static string Root
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, SolutionFile))) dir = dir.Parent;
            return dir?.FullName ?? throw new DirectoryNotFoundException($"No {SolutionFile} above {AppContext.BaseDirectory}.");
        }
    }
}

namespace Engine.Content;

/// <summary>What looking up a named asset or template found.</summary>
internal enum LoadOutcome
{
    Loaded,
    /// <summary>There is no such file.</summary>
    Missing,
    /// <summary>The file exists but was refused; the reason is already in the log.</summary>
    Broken,
}

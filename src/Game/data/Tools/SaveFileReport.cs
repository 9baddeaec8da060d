namespace DataSystem.Tools;

/// <summary>The inspection of one file: its state, a sentence for people, and its JSON when it could be read.</summary>
public sealed record SaveFileReport(string Path, SaveFileState State, string Detail, string? Json)
{
    public bool IsReadable => State is SaveFileState.Readable or SaveFileState.PlainJson;
}

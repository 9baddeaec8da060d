namespace Engine.Tests.Injection;

/// <summary>Records what test services did, in order.</summary>
public sealed class Journal
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);
}

/*
 * Supplies small concrete holders and an observer that lets tests drive the generic DataHolder
 * with the Sample and Tally records.
 */
using DataProvider;
using DataSystem.DataHolders;

namespace Game.Tests.Data;

public interface ISampleSource;

public sealed class SampleHolder(ILocalDataProvider provider, RegistryHolder registry, string? folder = null)
    : DataHolder<Sample>(provider, registry, folder), ISampleSource
{
    public static Sample Defaults => new() { count = 10, volume = 1f, name = "default", enabled = true };

    public override Sample CreateDefault() => Defaults;
}

public sealed class SampleObserver : IDataObserver<Sample>
{
    public List<Sample> Seen { get; } = new();

    public void Update(Sample subject) => Seen.Add(subject);
}

public sealed class TallyHolder(ILocalDataProvider provider, RegistryHolder registry) : DataHolder<Tally>(provider, registry)
{
    /// <summary>
    /// Builds a new list on each call, so a holder that changes its marks cannot alter another
    /// holder's defaults.
    /// </summary>
    public override Tally CreateDefault() => new() { marks = [1] };
}

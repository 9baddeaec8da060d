/*
 * Checks how the registry hands out one holder per record type and folder, and remembers them on
 * disk. GetHolder adds an entry when the pair is new, and entries and changed records are written
 * as frames pass, so tests call NextFrame before they look at files. A second RegistryHolder on
 * the same folder stands for the next start of the game.
 */
using DataSystem.DataHolders;

namespace Game.Tests.Data;

public class RegistryHolderTests
{
    [Fact]
    public void HoldersInFolders_UseTheirOwnSlotsAndRegistryEntries()
    {
        using var fixture = new DataFolderFixture();
        var provider = new RecordingProvider(fixture.Provider());
        var registry = new RegistryHolder(provider);

        var root = registry.GetHolder<Sample>();
        var level = registry.GetHolder<Sample>("Level1");
        // No save is called; the holder finds the change itself and writes it to slot 2 of its own
        // folder.
        level.Data.count = 3;
        fixture.NextFrame(2);

        Assert.Same(level, registry.GetHolder<Sample>("Level1"));
        Assert.NotSame(root, level);
        Assert.True(registry.Exist<Sample>("Level1"));
        // Asking must not register the folder, or the entry list below would show a third item.
        Assert.False(registry.Exist<Sample>("Level2"));
        Assert.Contains("/AppData/Level1/Sample2.data", fixture.FilesUnderAppData());
        // The holder without a folder is stored with an empty string, not null.
        Assert.Equal([("Sample", ""), ("Sample", "Level1")], registry.Entries.Select(u => (u.type, u.folder)));
    }

    [Fact]
    public void RegistryWrites_AreCoalescedToOnePerFrame()
    {
        using var fixture = new DataFolderFixture();
        var provider = new RecordingProvider(fixture.Provider());
        var registry = new RegistryHolder(provider);

        registry.GetHolder<Sample>("A");
        registry.GetHolder<Sample>("B");
        registry.GetHolder<Sample>("C");
        fixture.NextFrame();

        // Three new entries in one frame give one registry write. The filter skips saves of other
        // record types.
        Assert.Single(provider.Saves, s => s.StartsWith("Registries:", StringComparison.Ordinal));
    }

    [Fact]
    public void GetAllHolders_GivesAHolderForEveryRegisteredFolderOfTheType()
    {
        using var fixture = new DataFolderFixture();
        var first = new RegistryHolder(fixture.Provider());
        first.GetHolder<Sample>("A").Data.count = 1;
        first.GetHolder<Sample>("B").Data.count = 2;
        fixture.NextFrame(2);

        // Starts with no live holders and knows A and B only from the saved registry.
        var registry = new RegistryHolder(fixture.Provider());
        // Taken before the listing, so the test can see that B's live holder is reused while A's
        // is created from its entry.
        var live = registry.GetHolder<Sample>("B");
        var all = registry.GetAllHolders<Sample>().ToArray();

        Assert.Equal(["A", "B"], all.Select(h => h.Folder));
        Assert.Same(live, all[1]);
        Assert.Equal(1, all[0].Data.count);
        // Two, because listing the type has brought A to life next to B.
        Assert.Equal(2, registry.GetHolderInstances("Sample").Count());
        Assert.Empty(registry.GetAllHolders<Text2>());
    }

    [Fact]
    public void DisposedHolder_LeavesTheLiveListButKeepsItsEntryAndFiles()
    {
        using var fixture = new DataFolderFixture();
        var registry = new RegistryHolder(fixture.Provider());
        var holder = registry.GetHolder<Sample>();
        fixture.NextFrame();

        holder.Dispose();

        Assert.Empty(registry.GetAllHolders());
        // Exist answers from the saved entries, not from the live holders, so the record can still
        // be found after its holder is gone.
        Assert.True(registry.Exist<Sample>());
        Assert.Contains("/AppData/Sample1.data", fixture.FilesUnderAppData());
    }

    /// <summary>
    /// A record type that is never registered, used to show that listing an unknown type gives an
    /// empty result.
    /// </summary>
    public struct Text2 : IEquatable<Text2>
    {
        public string s;

        public readonly bool Equals(Text2 other) => s == other.s;
    }
}

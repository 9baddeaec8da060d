using DataProvider;
using DataSystem.DataHolders;
using Engine.Core.Logging;

namespace Game.Tests.Data;

public class DataHolderTests
{
    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            Fixture = new DataFolderFixture();
            Provider = new RecordingProvider(Fixture.Provider());
        }

        public DataFolderFixture Fixture { get; }

        public RecordingProvider Provider { get; set; }

        public RegistryHolder Registry => _registry ??= new RegistryHolder(Provider);

        private RegistryHolder? _registry;

        public SampleHolder Holder(string? folder = null) => new(Provider, Registry, folder);

        /// <summary>Writes slots 0, 1 and 2 holding counts 0, 1 and 2, with 2 recorded as the newest.</summary>
        public void WriteThreeSlots()
        {
            var provider = Fixture.Provider();
            for (var slot = 0; slot < 3; slot++)
                provider.Save(new Sample { count = slot, name = "slot" + slot }, postfix: slot.ToString());
            provider.Save(new Registries { registry = [new RegistryUnit { backupIndex = 2, type = "Sample", folder = "" }] });
        }

        /// <summary>Starts over as on the next launch: a new registry read from disk.</summary>
        public void Restart()
        {
            Fixture.NextFrame(2);
            _registry = null;
            Provider = new RecordingProvider(Fixture.Provider());
        }

        public int RegistryIndexOnDisk() => Fixture.Provider().Load<Registries>().registry.Single(u => u.type == "Sample").backupIndex;

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void FirstStart_SavesTheDefaultsToSlotOneAndTheRegistryNextFrame()
    {
        using var s = new Setup();

        var holder = s.Holder();

        Assert.Equal(SampleHolder.Defaults, holder.Data);
        Assert.Equal(["1"], s.Provider.SlotsWritten<Sample>());
        Assert.False(File.Exists(s.Fixture.PathOf("/AppData/Registries.data")));

        s.Fixture.NextFrame();

        Assert.Equal(1, s.RegistryIndexOnDisk());
        Assert.Equal(["/AppData/Registries.data", "/AppData/Sample1.data"], s.Fixture.FilesUnderAppData());
    }

    [Fact]
    public void ReadingDataWithoutChange_WritesNothing()
    {
        using var s = new Setup();
        var holder = s.Holder();
        s.Fixture.NextFrame();
        s.Provider.Saves.Clear();

        _ = holder.Data.count;
        s.Fixture.NextFrame(2);

        Assert.Empty(s.Provider.Saves);
    }

    [Fact]
    public void TwoChangesInOneFrame_GiveOneWriteToTheNextSlotAndOneNotification()
    {
        using var s = new Setup();
        var holder = s.Holder();
        var observer = new SampleObserver();
        holder.Attach(observer);
        s.Fixture.NextFrame();
        observer.Seen.Clear();

        holder.Data.count = 42;
        holder.Data.name = "changed";
        Assert.Equal(["1"], s.Provider.SlotsWritten<Sample>());
        s.Fixture.NextFrame();

        Assert.Equal(["1", "2"], s.Provider.SlotsWritten<Sample>());
        Assert.Equal(42, Assert.Single(observer.Seen).count);
        s.Fixture.NextFrame();
        Assert.Equal(2, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void ChangedSaves_RotateOverTheThreeSlots()
    {
        using var s = new Setup();
        var holder = s.Holder();

        for (var i = 0; i < 4; i++)
        {
            holder.Data.count = 100 + i;
            s.Fixture.NextFrame();
        }

        Assert.Equal(["1", "2", "0", "1", "2"], s.Provider.SlotsWritten<Sample>());
        Assert.Equal(2, holder.BackupIndex);
    }

    [Fact]
    public void NextStart_LoadsTheNewestSlotNamedByTheRegistry()
    {
        using var s = new Setup();
        var holder = s.Holder();
        holder.Data.count = 7;
        s.Fixture.NextFrame();
        holder.Data.count = 8;
        s.Restart();

        var next = s.Holder();

        Assert.Equal(8, next.Data.count);
        Assert.Equal(0, next.BackupIndex);
        Assert.Empty(s.Provider.Saves);
    }

    [Theory]
    [InlineData(new[] { 2 }, 1, 1)]
    [InlineData(new[] { 2, 1 }, 0, 0)]
    public void DamagedNewestSlots_FallBackToTheNewestReadableCopy(int[] damaged, int expectedCount, int expectedIndex)
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        foreach (var slot in damaged) File.WriteAllText(s.Fixture.PathOf($"/AppData/Sample{slot}.data"), "damaged");

        var holder = s.Holder();

        Assert.Equal(expectedCount, holder.Data.count);
        Assert.Equal(expectedIndex, holder.BackupIndex);
        foreach (var slot in damaged) Assert.False(File.Exists(s.Fixture.PathOf($"/AppData/Sample{slot}.data")));
        Assert.Equal(damaged.Length, s.Fixture.LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Wrong MAGIC word")));
        s.Fixture.NextFrame();
        Assert.Equal(expectedIndex, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void AllSlotsDamaged_StartFromTheDefaultsAndWriteSlotOne()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        for (var slot = 0; slot < 3; slot++) File.WriteAllText(s.Fixture.PathOf($"/AppData/Sample{slot}.data"), "damaged");

        var holder = s.Holder();

        Assert.Equal(SampleHolder.Defaults, holder.Data);
        Assert.Equal(["1"], s.Provider.SlotsWritten<Sample>());
        s.Fixture.NextFrame();
        Assert.Equal(1, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void MissingNewestSlot_StartsFromTheDefaultsEvenWithOlderSlots()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        File.Delete(s.Fixture.PathOf("/AppData/Sample2.data"));

        var holder = s.Holder();

        Assert.Equal(SampleHolder.Defaults, holder.Data);
        Assert.Equal(["0"], s.Provider.SlotsWritten<Sample>());
    }

    [Fact]
    public void DeletedRegistry_MakesTheHolderReadSlotZero()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        File.Delete(s.Fixture.PathOf("/AppData/Registries.data"));

        var holder = s.Holder();

        Assert.Equal(0, holder.Data.count);
        Assert.Equal(0, holder.BackupIndex);
    }

    [Fact]
    public void DamagedRegistry_IsLoggedDeletedAndReplacedByAnEmptyOne()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        File.WriteAllBytes(s.Fixture.PathOf("/AppData/Registries.data"), [1, 2, 3]);

        var holder = s.Holder();

        Assert.Equal(0, holder.Data.count);
        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Registries.data"));
        s.Fixture.NextFrame();
        Assert.Equal(0, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void AttachAndDetach_EachCallTheObserverOnce()
    {
        using var s = new Setup();
        var holder = s.Holder();
        var observer = new SampleObserver();

        holder.Attach(observer);
        Assert.Single(observer.Seen);

        holder.Detach(observer);
        Assert.Equal(2, observer.Seen.Count);

        holder.Data.count = 5;
        s.Fixture.NextFrame();
        Assert.Equal(2, observer.Seen.Count);
    }

    [Fact]
    public void Clear_WritesTheDefaultRecordNextFrame()
    {
        using var s = new Setup();
        var holder = s.Holder();
        holder.Data.count = 3;
        s.Fixture.NextFrame();

        holder.Clear();
        s.Fixture.NextFrame();
        s.Restart();

        Assert.Equal(SampleHolder.Defaults, s.Holder().Data);
    }

    [Fact]
    public void LastSavedCopy_IsNotChangedThroughData()
    {
        using var s = new Setup();
        var holder = s.Holder();
        s.Fixture.NextFrame();

        holder.Data.count = 11;
        s.Fixture.NextFrame();
        holder.Data.count = 10;
        s.Fixture.NextFrame();

        Assert.Equal(["1", "2", "0"], s.Provider.SlotsWritten<Sample>());
    }

    [Fact]
    public void ErrorDuringDeferredSave_IsReportedAndLaterSavesStillRun()
    {
        using var s = new Setup();
        var holder = s.Holder();
        s.Fixture.NextFrame();

        holder.Data.count = 1;
        s.Provider.ThrowOnNextSave = new InvalidOperationException("boom");
        s.Fixture.NextFrame();

        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Exception && e.Exception?.Message == "boom");
        Assert.Equal(1, holder.BackupIndex);

        holder.Data.count = 2;
        s.Fixture.NextFrame();
        Assert.Equal(2, holder.BackupIndex);
        s.Restart();
        Assert.Equal(2, s.Holder().Data.count);
    }

    public static TheoryData<FileStep, bool> FailingSteps()
    {
        var data = new TheoryData<FileStep, bool>();
        foreach (var step in new[] { FileStep.CreateNew, FileStep.Write, FileStep.FlushToDisk, FileStep.SetNormalAttributes, FileStep.Replace })
        {
            data.Add(step, true);
            data.Add(step, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void FailedWrite_KeepsThePreviousCopyNewestAndSavesAgainOnTheNextAccess(FileStep step, bool diskFull)
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        var faulty = new FaultyFileSystem(step, diskFull) { Failing = false };
        s.Provider = new RecordingProvider(s.Fixture.Provider(faulty));
        var holder = s.Holder();
        var observer = new SampleObserver();
        holder.Attach(observer);
        s.Fixture.NextFrame();
        observer.Seen.Clear();

        faulty.Failing = true;
        holder.Data.count = 99;
        s.Fixture.NextFrame(2);

        Assert.True(faulty.Failures > 0);
        Assert.Equal(2, holder.BackupIndex);
        Assert.Empty(observer.Seen);
        Assert.Equal(2, s.RegistryIndexOnDisk());
        Assert.Equal(0, s.Fixture.Provider().Load<Sample>(postfix: "0").count);
        Assert.Equal(2, s.Fixture.Provider().Load<Sample>(postfix: "2").count);
        Assert.DoesNotContain(s.Fixture.FilesUnderAppData(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        faulty.Failing = false;
        _ = holder.Data;
        s.Fixture.NextFrame(2);

        Assert.Equal(0, holder.BackupIndex);
        Assert.Equal(99, Assert.Single(observer.Seen).count);
        s.Restart();
        Assert.Equal(99, s.Holder().Data.count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void FirstStart_WhenTheFolderCannotBeCreated_KeepsTheDefaultsUnsavedAndSavesOnceItCan(bool diskFull)
    {
        using var s = new Setup();
        var faulty = new FaultyFileSystem(FileStep.CreateDirectory, diskFull);
        s.Provider = new RecordingProvider(s.Fixture.Provider(faulty));

        var holder = s.Holder();
        s.Fixture.NextFrame();

        Assert.Equal(SampleHolder.Defaults, holder.Data);
        Assert.Equal(0, holder.BackupIndex);
        Assert.False(Directory.Exists(s.Fixture.AppData));

        faulty.Failing = false;
        _ = holder.Data;
        s.Fixture.NextFrame(2);

        Assert.Equal(["/AppData/Registries.data", "/AppData/Sample1.data"], s.Fixture.FilesUnderAppData());
        Assert.Equal(1, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void DamagedNewestSlotThatCannotBeDeleted_StillFallsBackToTheOlderCopy()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        File.WriteAllText(s.Fixture.PathOf("/AppData/Sample2.data"), "damaged");
        s.Provider = new RecordingProvider(s.Fixture.Provider(new FaultyFileSystem(FileStep.DeleteFile, diskFull: false)));

        var holder = s.Holder();

        Assert.Equal(1, holder.Data.count);
        Assert.Equal(1, holder.BackupIndex);
        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("denied"));
    }
}

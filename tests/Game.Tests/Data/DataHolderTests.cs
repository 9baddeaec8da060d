/*
 * Checks how a data holder keeps its record in three rotating slot files while Registries.data
 * names the newest one. A test prepares files through Setup, creates a holder, changes holder.Data
 * and runs frames, because saves of changes are deferred: one frame writes the slot and the
 * following one the registry. It then inspects the recorded saves, the files or the log.
 * Setup.Restart imitates a new launch by dropping the registry held in memory. Faults come from
 * damaged or replaced files and from FaultyFileSystem, and the previous good copy has to survive
 * them.
 */
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core.Logging;

namespace Game.Tests.Data;

public class DataHolderTests
{
    /// <summary>
    /// Holds what one test works with. Files and Provider must be prepared before the first use of
    /// Registry or Holder, since that is when the registry is created.
    /// </summary>
    private sealed class Setup : IDisposable
    {
        public Setup()
        {
            Fixture = new DataFolderFixture();
            Provider = new RecordingProvider(Fixture.Provider());
        }

        public DataFolderFixture Fixture { get; }

        /// <summary>
        /// Replace it only before Registry or Holder is used; objects created earlier were given
        /// the old provider.
        /// </summary>
        public RecordingProvider Provider { get; set; }

        /// <summary>
        /// Cached so that the holders of one launch share a registry; Restart clears the cache.
        /// </summary>
        public RegistryHolder Registry => _registry ??= new RegistryHolder(Provider);

        private RegistryHolder? _registry;

        public SampleHolder Holder(string? folder = null) => new(Provider, Registry, folder);

        /// <summary>Writes slots 0, 1 and 2 holding counts 0, 1 and 2, with 2 recorded as the newest.</summary>
        public void WriteThreeSlots()
        {
            // A separate provider keeps these preparatory saves out of the recorded ones.
            var provider = Fixture.Provider();
            for (var slot = 0; slot < 3; slot++)
                provider.Save(new Sample { count = slot, name = "slot" + slot }, postfix: slot.ToString());
            provider.Save(new Registries { registry = [new RegistryUnit { backupIndex = 2, type = "Sample", folder = "" }] });
        }

        /// <summary>Gives slot n the write time <paramref name="minutesAgo"/>[n] minutes ago.</summary>
        public void SetWriteTimes(params int[] minutesAgo)
        {
            // One shared time keeps the gaps exact: (30, 10, 20) makes slot 1 the most recent,
            // then slot 2, then slot 0.
            var now = DateTime.UtcNow;
            for (var slot = 0; slot < minutesAgo.Length; slot++)
                File.SetLastWriteTimeUtc(Fixture.PathOf($"/AppData/Sample{slot}.data"), now.AddMinutes(-minutesAgo[slot]));
        }

        /// <summary>Puts a folder, a FIFO or nothing where the slot file was.</summary>
        public void Replace(int slot, string by)
        {
            var path = Fixture.PathOf($"/AppData/Sample{slot}.data");
            // The path must be free before a folder or FIFO can take it. Any other value of by
            // leaves it empty.
            File.Delete(path);
            if (by == "folder") Directory.CreateDirectory(path);
            if (by == "fifo") NamedPipe.Create(path);
        }

        public string[] ErrorLines() => Fixture.LogSink.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToArray();

        /// <summary>Starts over as on the next launch: a new registry read from disk.</summary>
        public void Restart()
        {
            // The first frame runs a pending record save and the second the registry save that
            // follows from it. Without both, the next launch would read an outdated index.
            Fixture.NextFrame(2);
            _registry = null;
            Provider = new RecordingProvider(Fixture.Provider());
        }

        /// <summary>
        /// Reads the file through a new provider, not the registry in memory. Single also fails if
        /// the Sample entry is missing or duplicated.
        /// </summary>
        public int RegistryIndexOnDisk() => Fixture.Provider().Load<Registries>().registry.Single(u => u.type == "Sample").backupIndex;

        public void Dispose() => Fixture.Dispose();
    }

    [Fact]
    public void FirstStart_SavesTheDefaultsToSlotOneAndTheRegistryNextFrame()
    {
        using var s = new Setup();

        var holder = s.Holder();

        Assert.Equal(SampleHolder.Defaults, holder.Data);
        // The defaults are written while the holder is being created. The index starts at 0 and
        // the first save goes to the slot after it, hence slot 1.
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

        // Merely reading Data can lead to a save, since the caller may change the record it gets.
        // The save must find no difference from the last saved copy and write nothing.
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
        // Attach has already called the observer once, so that call is dropped before counting.
        observer.Seen.Clear();

        holder.Data.count = 42;
        holder.Data.name = "changed";
        // Both changes are still only in memory; the one recorded write is that of the defaults.
        Assert.Equal(["1"], s.Provider.SlotsWritten<Sample>());
        s.Fixture.NextFrame();

        Assert.Equal(["1", "2"], s.Provider.SlotsWritten<Sample>());
        Assert.Equal(42, Assert.Single(observer.Seen).count);
        // The registry follows one frame after the slot it names.
        s.Fixture.NextFrame();
        Assert.Equal(2, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void AListChangedInPlaceAfterASave_ReachesTheDiskOnTheNextSave()
    {
        // The last saved copy must not share the list with the live record, or the change looks already saved.
        using var s = new Setup();
        var holder = new TallyHolder(s.Provider, s.Registry);
        s.Fixture.NextFrame();

        holder.Data.marks.Add(2);
        s.Fixture.NextFrame();

        Assert.Equal(["1", "2"], s.Provider.SlotsWritten<Tally>());
        // The default list holds 1, so the 2 added in place must appear behind it in the second
        // slot.
        Assert.Equal([1, 2], s.Fixture.Provider().Load<Tally>(postfix: "2").marks);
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

        // The defaults went to slot 1, and the four changes follow as 2, 0, 1, 2, wrapping after
        // slot 2.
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
        // Also runs the pending save of 8. The slots were used in the order 1 (defaults), 2 (count
        // 7), 0 (count 8), so the next start must pick slot 0.
        s.Restart();

        var next = s.Holder();

        Assert.Equal(8, next.Data.count);
        Assert.Equal(0, next.BackupIndex);
        Assert.Empty(s.Provider.Saves);
    }

    /// <summary>
    /// Slot n holds count n and slot 2 is the newest. Losing 2 leaves 1 as the next older copy;
    /// losing 2 and 1 leaves 0.
    /// </summary>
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
        // A copy that cannot be read is deleted and logged once, so the number of errors equals
        // the number of damaged slots.
        foreach (var slot in damaged) Assert.False(File.Exists(s.Fixture.PathOf($"/AppData/Sample{slot}.data")));
        Assert.Equal(damaged.Length, s.Fixture.LogSink.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("Wrong MAGIC word")));
        // The registry still names slot 2 until this frame writes the index of the copy in use.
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
        // With no readable copy left the holder behaves as on a first start.
        Assert.Equal(["1"], s.Provider.SlotsWritten<Sample>());
        s.Fixture.NextFrame();
        Assert.Equal(1, s.RegistryIndexOnDisk());
    }

    [Theory]
    [InlineData("nothing")]
    [InlineData("folder")]
    [InlineData("fifo")]
    public void NewestSlotReplacedFromOutside_FallsBackToTheOlderCopy_AndLaterChangesAreKept(string by)
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        s.Replace(2, by);

        var holder = s.Holder();

        Assert.Equal(1, holder.Data.count);
        Assert.Equal(1, holder.BackupIndex);
        Assert.Contains(s.ErrorLines(), l => l.Contains("/AppData/Sample2.data, the newest copy, is missing or not a file; using slot 1 (/AppData/Sample1.data) instead."));

        // The next slot in turn is 2, the very one that was replaced. The change must still reach
        // the disk, and slot 1, the copy just loaded, must stay as it was.
        holder.Data.count = 55;
        s.Restart();
        Assert.Equal(55, s.Holder().Data.count);
        Assert.Equal(1, s.Fixture.Provider().Load<Sample>(postfix: "1").count);
    }

    public static TheoryData<string> RegistryLosses() => new() { "deleted", "damaged", "fifo", "another record" };

    [Theory]
    [MemberData(nameof(RegistryLosses))]
    public void LostRegistry_MakesTheHolderLoadItsMostRecentlyWrittenSlot(string loss)
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        // Slot 1 is the most recent although slot 2 has the highest number, so choosing by number
        // would fail the test.
        s.SetWriteTimes(30, 10, 20);
        var registry = s.Fixture.PathOf("/AppData/Registries.data");
        File.Delete(registry);
        if (loss == "damaged") File.WriteAllBytes(registry, [1, 2, 3]);
        if (loss == "fifo") NamedPipe.Create(registry);
        if (loss == "another record") s.Fixture.Provider().Save(new Text { s = "not a registry" });
        // Saving names the file after the record type, so it is moved to the registry's name. It
        // decrypts correctly but holds the wrong kind of record.
        if (loss == "another record") File.Move(s.Fixture.PathOf("/AppData/Text.data"), registry);

        var holder = s.Holder();

        Assert.Equal(1, holder.Data.count);
        Assert.Equal(1, holder.BackupIndex);
        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "Sample: the registry names no newest copy; using slot 1 (/AppData/Sample1.data), the most recently written readable copy.");
        // In these two cases a regular file with unusable content stands at the path, and the log
        // must say that it was deleted.
        if (loss is "damaged" or "another record")
            Assert.Contains(s.ErrorLines(), l => l.StartsWith("/AppData/Registries.data could not be read (", StringComparison.Ordinal) && l.Contains(") and was deleted;"));
        s.Fixture.NextFrame();
        Assert.Equal(1, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void LostRegistry_SkipsAMoreRecentSlotThatCannotBeRead()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        s.SetWriteTimes(30, 10, 20);
        File.Delete(s.Fixture.PathOf("/AppData/Registries.data"));
        // Rewriting the file also makes it the most recent one. Once it is rejected, slot 2 at 20
        // minutes comes before slot 0 at 30.
        File.WriteAllText(s.Fixture.PathOf("/AppData/Sample1.data"), "damaged");

        var holder = s.Holder();

        Assert.Equal(2, holder.Data.count);
        Assert.Equal(2, holder.BackupIndex);
        Assert.Contains(s.ErrorLines(), l => l.StartsWith("Sample: /AppData/Sample1.data could not be read (Wrong MAGIC word.", StringComparison.Ordinal)
            && l.EndsWith(") and was deleted; using slot 2 (/AppData/Sample2.data), the most recently written readable copy.", StringComparison.Ordinal));
    }

    [Fact]
    public void DamagedNewestSlot_IsReportedOnOneLine_WithTheErrorKeptForDevelopers()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        // The line break and the escape character would disturb a one-line log. Each is replaced
        // by a space, which gives the two spaces expected after "damaged".
        File.WriteAllText(s.Fixture.PathOf("/AppData/Sample2.data"), "damaged\n\u001b[2J");

        s.Holder();

        var line = Assert.Single(s.Fixture.LogSink.Entries, e => e.Level >= LogLevel.Error);
        Assert.StartsWith("Sample: /AppData/Sample2.data could not be read (Wrong MAGIC word. Found: \"damaged  [2J\"", line.Message);
        Assert.EndsWith(") and was deleted; using slot 1 (/AppData/Sample1.data) instead.", line.Message);
        Assert.DoesNotContain(line.Message, char.IsControl);
        Assert.Null(line.Exception);
        // The exception goes to a separate Debug entry, while the error line carries only text.
        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Debug && e.Exception is InvalidDataException);
    }

    [Fact]
    public void AnotherKindOfRecordInTheNewestSlot_IsNotTakenForThisOne()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        s.Fixture.Provider().Save(new Text { s = "from elsewhere" });
        // The file has a valid marker and key, so only the check of the record's fields can tell
        // that it does not belong here.
        File.Move(s.Fixture.PathOf("/AppData/Text.data"), s.Fixture.PathOf("/AppData/Sample2.data"), overwrite: true);

        var holder = s.Holder();

        Assert.Equal(1, holder.Data.count);
        Assert.Equal("slot1", holder.Data.name);
        Assert.False(File.Exists(s.Fixture.PathOf("/AppData/Sample2.data")));
        Assert.Contains(s.ErrorLines(), l => l.Contains("another kind of record") && l.EndsWith("using slot 1 (/AppData/Sample1.data) instead.", StringComparison.Ordinal));
    }

    /// <summary>
    /// With slot 1 newest and 2 blocked the save wraps to 0; with slot 2 newest and 0 blocked it
    /// moves on to 1.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 0)]
    [InlineData(2, 0, 1)]
    public void ASlotThatCannotBeWritten_IsSkippedForTheNextOne(int newest, int blocked, int expected)
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        // Overwrites the registry from WriteThreeSlots, which names slot 2, with the newest slot
        // of this case.
        s.Fixture.Provider().Save(new Registries { registry = [new RegistryUnit { backupIndex = newest, type = "Sample", folder = "" }] });
        s.Replace(blocked, "folder");
        var holder = s.Holder();

        holder.Data.count = 77;
        s.Fixture.NextFrame();

        Assert.Equal(expected, holder.BackupIndex);
        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"slot {blocked} could not be written; saved to slot {expected}"));
        // Skipping a blocked slot must not overwrite the previous newest copy; slot n still holds
        // count n.
        Assert.Equal(newest, s.Fixture.Provider().Load<Sample>(postfix: newest.ToString()).count);
        s.Restart();
        Assert.Equal(77, s.Holder().Data.count);
    }

    [Fact]
    public void FirstStart_WithTheFirstSlotBlocked_SavesTheDefaultsToTheNextSlot()
    {
        using var s = new Setup();
        // A folder stands where the very first save would go, so the defaults have to move on to
        // slot 2.
        Directory.CreateDirectory(s.Fixture.PathOf("/AppData/Sample1.data"));

        var holder = s.Holder();
        s.Fixture.NextFrame();

        Assert.Equal(2, holder.BackupIndex);
        Assert.True(File.Exists(s.Fixture.PathOf("/AppData/Sample2.data")));
        Assert.Equal(2, s.RegistryIndexOnDisk());
    }

    [Fact]
    public void TemporaryFilesOfInterruptedSaves_AreRemovedAtStart_AndNothingElse()
    {
        using var s = new Setup();
        s.WriteThreeSlots();
        Directory.CreateDirectory(s.Fixture.PathOf("/AppData/Level1"));
        // Names left by interrupted saves have a leading dot, the data file's name, twelve
        // hexadecimal digits and .tmp. Subfolders are searched too, while notes.tmp lacks the
        // pattern and stays.
        File.WriteAllText(s.Fixture.PathOf("/AppData/.Sample1.data.0123456789ab.tmp"), "half");
        File.WriteAllText(s.Fixture.PathOf("/AppData/Level1/.Sample0.data.ba9876543210.tmp"), "half");
        File.WriteAllText(s.Fixture.PathOf("/AppData/notes.tmp"), "not ours");

        // Reading the property creates the registry holder, and that is what triggers the removal.
        _ = s.Registry;

        Assert.Equal(
            ["/AppData/Registries.data", "/AppData/Sample0.data", "/AppData/Sample1.data", "/AppData/Sample2.data", "/AppData/notes.tmp"],
            s.Fixture.FilesUnderAppData());
        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Message == "Removed 2 temporary file(s) left by interrupted saves.");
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
        // Detach makes one last call; the change saved below no longer reaches the observer.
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
        // Loading from disk shows that the defaults were really written over count 3 and not just
        // restored in memory.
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

        // If the saved copy were the same object as Data, the two would always compare equal and
        // neither 11 nor 10 would be written.
        Assert.Equal(["1", "2", "0"], s.Provider.SlotsWritten<Sample>());
    }

    [Fact]
    public void ErrorDuringDeferredSave_IsReportedAndLaterSavesStillRun()
    {
        using var s = new Setup();
        var holder = s.Holder();
        s.Fixture.NextFrame();

        holder.Data.count = 1;
        // Set after the change and before the frame, so it hits the deferred save. This is no file
        // error, so no other slot is tried: it is logged as an exception and the index stays at 1.
        s.Provider.ThrowOnNextSave = new InvalidOperationException("boom");
        s.Fixture.NextFrame();

        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Exception && e.Exception?.Message == "boom");
        Assert.Equal(1, holder.BackupIndex);

        // The failed save used up no slot, so this one goes to slot 2.
        holder.Data.count = 2;
        s.Fixture.NextFrame();
        Assert.Equal(2, holder.BackupIndex);
        s.Restart();
        Assert.Equal(2, s.Holder().Data.count);
    }

    public static TheoryData<FileStep, bool> FailingSteps()
    {
        var data = new TheoryData<FileStep, bool>();
        // The steps of writing one file, each combined with both kinds of error, which makes ten
        // cases.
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
        // Starts without failing, so that loading and attaching work normally; the fault is
        // switched on just before the change.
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
        // The save aimed at slot 0 and failed. Index, registry, old slot contents and observer
        // must look as if it had not been tried, with no temporary file left behind.
        Assert.Equal(2, holder.BackupIndex);
        Assert.Empty(observer.Seen);
        Assert.Equal(2, s.RegistryIndexOnDisk());
        Assert.Equal(0, s.Fixture.Provider().Load<Sample>(postfix: "0").count);
        Assert.Equal(2, s.Fixture.Provider().Load<Sample>(postfix: "2").count);
        Assert.DoesNotContain(s.Fixture.FilesUnderAppData(), f => f.EndsWith(".tmp", StringComparison.Ordinal));

        faulty.Failing = false;
        // Reading Data is enough to queue another save. The value 99 is still in memory and
        // differs from the last saved copy, so it now goes to slot 0 and the observer hears of it.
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
        // Index 0 here only means that no save has succeeded; no slot file exists. The first
        // successful save therefore still goes to slot 1.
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
        // Only deleting fails. The damaged file stays in place, which must be logged but must not
        // stop the holder from going on to slot 1.
        s.Provider = new RecordingProvider(s.Fixture.Provider(new FaultyFileSystem(FileStep.DeleteFile, diskFull: false)));

        var holder = s.Holder();

        Assert.Equal(1, holder.Data.count);
        Assert.Equal(1, holder.BackupIndex);
        Assert.Contains(s.Fixture.LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("denied"));
    }
}

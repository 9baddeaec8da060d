/*
 * Checks the order, bookkeeping and failure handling of data migrations run at container start.
 * The small migrations below write their names to the static MigrationLog, the installers bind
 * them with priorities, and Start builds a project scope around the chosen installer. Tests then
 * compare the log with the expected order and read the saved statuses, often across two starts on
 * the same folder.
 */
using DataProvider;
using DataSystem;
using DataSystem.DataHolders;
using DataSystem.DataMigration;
using Engine.Core.Logging;
using Engine.Injection;
using Modules.Settings;

namespace Game.Tests.Data.Migration;

/// <summary>
/// Static because the container creates the migrations, so a test has no instance to ask.
/// </summary>
public static class MigrationLog
{
    public static List<string> Runs { get; } = new();

    /// <summary>
    /// Null means that ResetCounters succeeds; any text becomes the message of the exception it
    /// throws.
    /// </summary>
    public static string? FailWith { get; set; }
}

public sealed class RenameSettings() : DataMigrate<SettingsData>(2)
{
    public override void Migrate() => MigrationLog.Runs.Add(nameof(RenameSettings));
}

public sealed class ResetCounters() : DataMigrate<SettingsData>(3)
{
    public override void Migrate()
    {
        // Throws before the name is added, so a failed migration leaves no trace in Runs.
        if (MigrationLog.FailWith is { } message) throw new InvalidOperationException(message);
        MigrationLog.Runs.Add(nameof(ResetCounters));
    }
}

/// <summary>
/// The IMigrationStatus marker puts it ahead of the other migrations, whatever its priority.
/// </summary>
public sealed class StatusFormat() : DataMigrate<MigrationStatuses>(1), IMigrationStatus
{
    public override void Migrate() => MigrationLog.Runs.Add(nameof(StatusFormat));
}

/// <summary>Writes an old settings record into slot 0 before any holder reads it.</summary>
public sealed class SeedOldSettings(ILocalDataProvider provider) : DataMigrate<SettingsData>(4)
{
    /// <summary>
    /// 0.25 differs from the 0.7 that a new settings record has, so a test can tell whether this
    /// record was read.
    /// </summary>
    public override void Migrate() => provider.Save(new SettingsData { qualityLevelVersionCode = 1, sensitivity = 0.25f }, postfix: "0");
}

/// <summary>
/// Bound in an order that differs from the run order. Priorities 10, 5 and 100 would put
/// StatusFormat last, yet it must run first, followed by 5 and then 10.
/// </summary>
public sealed class OrderedMigrations : DataMigrationInstallerBase<OrderedMigrations>
{
    protected override void BindAll()
    {
        Bind<ResetCounters>(10);
        Bind<RenameSettings>(5);
        Bind<StatusFormat>(100);
    }
}

public sealed class NoMigrations : DataMigrationInstallerBase<NoMigrations>
{
    protected override void BindAll()
    {
    }
}

public sealed class SeedingMigrations : DataMigrationInstallerBase<SeedingMigrations>
{
    protected override void BindAll() => Bind<SeedOldSettings>(1);
}

public sealed class MigrationTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so this clears the static log before every one.
    /// </summary>
    public MigrationTests()
    {
        MigrationLog.Runs.Clear();
        MigrationLog.FailWith = null;
    }

    /// <summary>
    /// Installs the migrations after the holders, which makes the order of installation the
    /// unfavourable one. An exception from Start passes to the test.
    /// </summary>
    private DiContainer Start(Action<DiContainer> install)
    {
        var container = new DiContainer("project");
        DataSystemInstaller.Install(container);
        DataHolderProjectInstaller.Install(container);
        install(container);
        container.Start();
        return container;
    }

    [Fact]
    public void Migrations_RunStatusMigrationsFirstThenByPriority()
    {
        using var fixture = new DataFolderFixture();
        using var container = Start(OrderedMigrations.Install);

        Assert.Equal(["StatusFormat", "RenameSettings", "ResetCounters"], MigrationLog.Runs);
        var statuses = container.Resolve<MigrationStatusesHolder>().Data.statuses;
        Assert.All(statuses, s => Assert.True(s.completed));
        Assert.Contains(fixture.LogSink.Entries, e => e.Level == LogLevel.Info && e.Message == "ResetCounters");
    }

    [Fact]
    public void SecondStart_RunsNothingAndWritesNothing()
    {
        using var fixture = new DataFolderFixture();
        // The frames run before the first scope is disposed of, giving its delayed status write
        // time to reach the disk.
        using (Start(OrderedMigrations.Install)) fixture.NextFrame(2);
        MigrationLog.Runs.Clear();
        // ToArray takes the snapshot now. A lazy query would read the times only at the
        // comparison, after the second start, and would always match.
        var before = fixture.FilesUnderAppData().Select(f => (f, File.GetLastWriteTimeUtc(fixture.PathOf(f)))).ToArray();

        using var container = Start(OrderedMigrations.Install);
        fixture.NextFrame(2);

        Assert.Empty(MigrationLog.Runs);
        Assert.Equal(before, fixture.FilesUnderAppData().Select(f => (f, File.GetLastWriteTimeUtc(fixture.PathOf(f)))));
    }

    [Fact]
    public void WithoutMigrations_OnlyTheDefaultStatusRecordIsSaved()
    {
        using var fixture = new DataFolderFixture();
        using var container = Start(NoMigrations.Install);

        Assert.Empty(container.Resolve<MigrationStatusesHolder>().Data.statuses);
        Assert.Contains("/AppData/MigrationStatuses1.data", fixture.FilesUnderAppData());
        // False although slot 1 is on disk, so FileExists doesn't simply mean that a record file
        // is present.
        Assert.False(container.Resolve<MigrationStatusesHolder>().FileExists());
    }

    [Fact]
    public void FailingMigration_StopsTheRunQuitsAndStaysNotCompleted()
    {
        using var fixture = new DataFolderFixture();
        MigrationLog.FailWith = "counter table missing";

        var error = Assert.ThrowsAny<Exception>(() => Start(OrderedMigrations.Install));

        // Accepts the exception either directly or wrapped in another one.
        Assert.Equal("counter table missing", (error.InnerException ?? error).Message);
        // StatusFormat and priority 5 ran; the failure came at priority 10.
        Assert.Equal(["StatusFormat", "RenameSettings"], MigrationLog.Runs);
        Assert.True(fixture.Host.Loop.QuitRequested);

        // The game quit before the statuses of this run were written, so the next start tries every migration again.
        MigrationLog.Runs.Clear();
        MigrationLog.FailWith = null;
        using var next = Start(OrderedMigrations.Install);
        Assert.Equal(["StatusFormat", "RenameSettings", "ResetCounters"], MigrationLog.Runs);
    }

    [Fact]
    public void Migrations_FinishBeforeEagerHoldersLoad_WhateverTheInstallOrder()
    {
        using var fixture = new DataFolderFixture();
        using var container = Start(SeedingMigrations.Install);

        // The settings holder is eager and was installed first, so reading 0.25 proves the
        // migration had finished before it loaded.
        Assert.Equal(0.25f, container.Resolve<SettingsDataHolder>().Data.sensitivity);
    }

    [Fact]
    public void GetStatus_SharesOneEntryPerSimpleTypeName()
    {
        using var fixture = new DataFolderFixture();
        using var container = Start(NoMigrations.Install);
        var holder = container.Resolve<MigrationStatusesHolder>();

        // Type.Name has no namespace, so this is the same key as the literal below. Two migrations
        // with equal simple names would share one status.
        var first = holder.GetStatus(typeof(RenameSettings).Name);
        first.completed = true;
        var again = holder.GetStatus("RenameSettings");

        Assert.Same(first, again);
        Assert.Single(holder.Data.statuses);
        fixture.NextFrame();
        // The flag was set on the returned object with no save call, so the holder noticed the
        // change by itself. It lands in slot 2 because slot 1 took the default record.
        Assert.True(fixture.Provider().Load<MigrationStatuses>(postfix: "2").statuses.Single().completed);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void MigrationStatuses_CompareByContent(bool firstPresent, bool secondPresent, bool equal)
    {
        using var fixture = new DataFolderFixture();
        // Makes a new array on each call, so the third case is equal only if elements are compared
        // and not references.
        MigrationStatus[]? Make(bool present) => present ? [new MigrationStatus { type = "A", completed = true }] : null;

        var a = new MigrationStatuses { statuses = Make(firstPresent)! };
        var b = new MigrationStatuses { statuses = Make(secondPresent)! };

        Assert.Equal(equal, a.Equals(b));
        Assert.NotEqual(new MigrationStatuses { statuses = [new MigrationStatus { type = "A" }] }, new MigrationStatuses { statuses = [new MigrationStatus { type = "B" }] });
    }
}

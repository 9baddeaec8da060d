/*
 * Runs the save command in process against real files in a temporary data folder and checks its
 * exit code and printed text. Tests of show and check write a save through the provider or a
 * holder, often damage or replace one file, then call Run. Entries that could block the command go
 * through HealthySaveWith and RunOnItsOwnThread, which puts a time limit on it. The exit codes
 * expected here are 0 for success, 1 for a file or folder with a problem and 2 for a wrong command
 * line.
 */
using DataFormatProvider;
using DataProvider;
using DataSystem.DataHolders;
using DataSystem.Tools;
using Engine.Platform;

namespace Game.Tests.Data.Tools;

public class SaveCommandTests
{
    private static (int Code, string Output) Run(params string[] args)
    {
        var output = new StringWriter();
        var code = SaveCommand.Run(args, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Show_OfAProtectedFile_PrintsItsJson()
    {
        using var fixture = new DataFolderFixture();
        // The postfix becomes part of the file name, which gives Sample1.data.
        fixture.Provider().Save(new Sample { count = 4, name = "four" }, postfix: "1");

        // The leading word "save" is optional: this call passes it, while others start directly
        // with "show" or "check".
        var (code, output) = Run("save", "show", fixture.PathOf("/AppData/Sample1.data"));

        Assert.Equal(0, code);
        Assert.Contains("protected, device key", output);
        Assert.Contains("\"count\": 4", output);
        Assert.Contains("\"name\": \"four\"", output);
    }

    [Fact]
    public void Show_OfAPlainJsonFile_SaysItIsNotProtected()
    {
        using var fixture = new DataFolderFixture();
        // Constructing the holder is enough to put DBSaves.data on disk, so its result is not
        // kept.
        new DBHolder(new LocalDataWriter());

        var (code, output) = Run("show", fixture.PathOf("/AppData/DBSaves.data"));

        Assert.Equal(0, code);
        Assert.Contains("not in the protected format: plain JSON", output);
        Assert.Contains("\"userId\": \"\"", output);
    }

    [Fact]
    public void Show_OfAFileFromAnotherMachine_SaysThisMachinesKeyCannotReadIt()
    {
        using var fixture = new DataFolderFixture();
        fixture.Provider().Save(new Sample { count = 4 });
        // Changed only after the save, so the file was written under one device key and is read
        // under another.
        Platform.DeviceUniqueIdentifier = "another-machine";

        var (code, output) = Run("show", fixture.PathOf("/AppData/Sample.data"));

        Assert.Equal(1, code);
        Assert.Contains("cannot be read with this machine's key", output);
        Assert.DoesNotContain("\"count\"", output);
    }

    [Fact]
    public void Show_OfAUserKeyedFile_ReadsItWithTheStoredUserId()
    {
        using var fixture = new DataFolderFixture();
        // The user id has to be set before the save, since it decides which key the record is
        // written with.
        new DBHolder(new LocalDataWriter()).SetUserId("player-9");
        fixture.Provider().Save(new Sample { count = 9 });
        // Resets the id held in memory, so the command can only find it in the stored
        // DBSaves.data.
        DBHolder.UserId = "";

        var (code, output) = Run("show", fixture.PathOf("/AppData/Sample.data"));

        Assert.Equal(0, code);
        Assert.Contains("user key", output);
        Assert.Contains("\"count\": 9", output);
    }

    [Theory]
    [InlineData(new byte[] { 0x50, 0x4b, 0x03, 0x04, 0x00 }, "not in the protected format (it starts with \"PK...\") and not JSON")]
    [InlineData(new byte[0], "not in the protected format")]
    public void Show_OfAForeignFile_SaysItIsNotProtected(byte[] content, string expected)
    {
        using var fixture = new DataFolderFixture();
        File.WriteAllBytes(fixture.PathOf("/foreign.data"), content);

        var (code, output) = Run("show", fixture.PathOf("/foreign.data"));

        Assert.Equal(1, code);
        Assert.Contains(expected, output);
    }

    [Fact]
    public void Show_OfACutFile_SaysItWasCutShort()
    {
        using var fixture = new DataFolderFixture();
        fixture.Provider().Save(new Sample { count = 4 });
        var path = fixture.PathOf("/AppData/Sample.data");
        // Keeps the first 40 bytes, enough for the command to recognise the protected format and
        // report a cut instead of a foreign file.
        File.WriteAllBytes(path, File.ReadAllBytes(path)[..40]);

        var (code, output) = Run("show", path);

        Assert.Equal(1, code);
        Assert.Contains("cut short", output);
    }

    [Fact]
    public void Check_ListsEveryRecordFileWithItsState()
    {
        using var fixture = new DataFolderFixture();
        var registry = new RegistryHolder(fixture.Provider());
        var holder = new SampleHolder(fixture.Provider(), registry);
        holder.Data.count = 1;
        // After two frames the holder has filled slots 1 and 2, with 2 the newest. Slot 0 is still
        // unused, so the damaged file below takes nothing away from the real save.
        fixture.NextFrame(2);
        new DBHolder(new LocalDataWriter());
        File.WriteAllText(fixture.PathOf("/AppData/Sample0.data"), "damaged");
        // Imitates the temporary file of an interrupted write to slot 1; it must be listed as a
        // leftover and not as a slot.
        File.WriteAllText(fixture.PathOf("/AppData/.Sample1.data.0123456789ab.tmp"), "half");

        var (code, output) = Run("save", "check", fixture.Root);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("/AppData/Sample2.data") && l.Contains("readable   newest slot"));
        Assert.Contains(lines, l => l.StartsWith("/AppData/Sample1.data") && l.Contains("readable") && !l.Contains("newest"));
        Assert.Contains(lines, l => l.StartsWith("/AppData/Sample0.data") && l.Contains("unreadable"));
        Assert.Contains(lines, l => l.StartsWith("/AppData/Registries.data") && l.Contains("readable"));
        Assert.Contains(lines, l => l.StartsWith("/AppData/DBSaves.data") && l.Contains("plain JSON"));
        Assert.Contains(lines, l => l.StartsWith("/AppData/.Sample1.data.0123456789ab.tmp") && l.Contains("leftover"));
    }

    [Fact]
    public void Check_ReportsAMissingNewestSlot()
    {
        using var fixture = new DataFolderFixture();
        new SampleHolder(fixture.Provider(), new RegistryHolder(fixture.Provider()));
        fixture.NextFrame();
        // The registry already names slot 1 as the newest, so deleting the file leaves that entry
        // without its record.
        File.Delete(fixture.PathOf("/AppData/Sample1.data"));

        var (code, output) = Run("check", fixture.AppData);

        Assert.Equal(1, code);
        Assert.Contains("missing    newest slot of Sample", output);
    }

    [Fact]
    public void Check_OfHealthyFolder_Succeeds()
    {
        using var fixture = new DataFolderFixture();
        new SampleHolder(fixture.Provider(), new RegistryHolder(fixture.Provider()));
        fixture.NextFrame();

        var (code, output) = Run("check", fixture.Root);

        Assert.Equal(0, code);
        Assert.DoesNotContain("unreadable", output);
    }

    /// <summary>A FIFO or a folder link loop used to block the command for ever; a stuck run fails the test instead.</summary>
    private static (int Code, string Output) RunOnItsOwnThread(params string[] args)
    {
        (int, string) result = default;
        // A background thread does not keep the test process alive if the command stays stuck.
        var thread = new Thread(() => result = Run(args)) { IsBackground = true };
        thread.Start();
        // The result is read only after a successful join, when the thread has finished writing
        // it.
        Assert.True(thread.Join(TimeSpan.FromSeconds(30)), "the save command did not finish");
        return result;
    }

    /// <summary>A healthy save (Sample slots 1 and 2, 2 newest) with one odd entry put in by <paramref name="odd"/>.</summary>
    private static DataFolderFixture HealthySaveWith(string odd)
    {
        // Ownership passes to the caller, which must dispose the fixture.
        var fixture = new DataFolderFixture();
        var holder = new SampleHolder(fixture.Provider(), new RegistryHolder(fixture.Provider()));
        holder.Data.count = 2;
        fixture.NextFrame(2);
        var slot2 = fixture.PathOf("/AppData/Sample2.data");
        // The labels must match the InlineData texts exactly; an unknown one would leave the save
        // healthy without an error.
        switch (odd)
        {
            case "folder in the newest slot":
                File.Delete(slot2);
                Directory.CreateDirectory(slot2);
                break;
            case "fifo in the newest slot":
                File.Delete(slot2);
                NamedPipe.Create(slot2);
                break;
            case "plain JSON in the newest slot":
                // Valid JSON with all the fields of Sample, so that only the lack of protection
                // can make the slot unreadable.
                File.WriteAllText(slot2, "{\"count\":2,\"volume\":1,\"name\":\"x\",\"enabled\":true}");
                break;
            case "folder link loop":
                // The link points at the folder that contains it, so a walk that followed it would
                // keep finding the same files one level deeper.
                Directory.CreateSymbolicLink(fixture.PathOf("/AppData/loop"), fixture.AppData);
                break;
        }
        return fixture;
    }

    /// <summary>
    /// The first three cases spoil the newest slot and must fail, while a skipped link does no harm
    /// to the save and leaves the exit code at 0.
    /// </summary>
    [Theory]
    [InlineData("folder in the newest slot", "not a file newest slot; a folder in place of a record file", 1)]
    [InlineData("fifo in the newest slot", "not a file newest slot; not a regular file", 1)]
    [InlineData("plain JSON in the newest slot", "unreadable newest slot; plain JSON, but the game reads this record only in the protected format", 1)]
    [InlineData("folder link loop", "skipped    a symbolic link to a folder; not followed", 0)]
    public void Check_SaysWhatTheGameWillDoWithOddEntries(string odd, string expected, int code)
    {
        using var fixture = HealthySaveWith(odd);

        var (actualCode, output) = RunOnItsOwnThread("save", "check", fixture.Root);

        Assert.Equal(code, actualCode);
        Assert.Contains(expected, output);
        // Something does occupy the slot, so it must be described as what it is and not as
        // missing.
        Assert.DoesNotContain("missing ", output);
    }

    [Theory]
    [InlineData("fifo in the newest slot", "not a regular file")]
    [InlineData("plain JSON in the newest slot", "the game reads this record only in the protected format")]
    public void Show_OfAnOddSlot_SaysWhatTheGameWillDoAndFails(string odd, string expected)
    {
        using var fixture = HealthySaveWith(odd);

        var (code, output) = RunOnItsOwnThread("save", "show", fixture.PathOf("/AppData/Sample2.data"));

        Assert.Equal(1, code);
        Assert.Contains(expected, output);
    }

    /// <summary>
    /// An empty path counts as a wrong command line with code 2, unlike a path to a file that does
    /// not exist, which gives 1. The bare InlineData stands for no arguments at all.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("save")]
    [InlineData("save", "show")]
    [InlineData("save", "remove", "x")]
    [InlineData("save", "show", "")]
    [InlineData("save", "check", "")]
    public void WrongCommandLine_PrintsUsage(params string[] args)
    {
        var (code, output) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains("Usage: save show FILE", output);
    }

    [Fact]
    public void Show_OfMissingFile_SaysSo()
    {
        using var fixture = new DataFolderFixture();

        var (code, output) = Run("show", fixture.PathOf("/none.data"));

        Assert.Equal(1, code);
        Assert.Contains("no such file", output);
    }
}

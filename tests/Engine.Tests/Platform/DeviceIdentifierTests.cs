/*
 * Checks how a device identifier is derived from machine id, user and game, where the machine id
 * is read from, and the stored fallback. Platform.DeviceUniqueIdentifier exposes the result and
 * can be overridden.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class DeviceIdentifierTests
{
    [Fact]
    public void Derive_IsStableAndDiffersPerMachineUserAndGame()
    {
        var id = DeviceIdentifier.Derive("3d1219c7c4c5404aaa1f6d2a48adfda4", "alice", "HorrorEscape");

        // A trailing newline, as found in machine id files, must not alter the result.
        Assert.Equal(id, DeviceIdentifier.Derive("3d1219c7c4c5404aaa1f6d2a48adfda4\n", "alice", "HorrorEscape"));
        Assert.Matches("^[0-9a-f]{40}$", id);
        // The raw machine id must not be readable in the identifier.
        Assert.DoesNotContain("3d1219c7", id);
        Assert.NotEqual(id, DeviceIdentifier.Derive("3d1219c7c4c5404aaa1f6d2a48adfda5", "alice", "HorrorEscape"));
        Assert.NotEqual(id, DeviceIdentifier.Derive("3d1219c7c4c5404aaa1f6d2a48adfda4", "bob", "HorrorEscape"));
        Assert.NotEqual(id, DeviceIdentifier.Derive("3d1219c7c4c5404aaa1f6d2a48adfda4", "alice", "OtherGame"));
    }

    [Fact]
    public void ReadMachineId_SkipsMissingAndEmptyFiles()
    {
        using var fixture = new PlatformFixture();
        var empty = fixture.File("empty-id", "  \n");
        var real = fixture.File("machine-id", "abc123\n");

        // Candidates are tried in order: the missing file and the blank one are passed over, and
        // the third gives its text without the newline.
        Assert.Equal("abc123", DeviceIdentifier.ReadMachineId([Path.Combine(fixture.Root, "missing"), empty, real]));
        Assert.Null(DeviceIdentifier.ReadMachineId([empty]));
    }

    [Fact]
    public void ReadOrCreateFallback_CreatesOnceThenKeepsTheSameIdentifier()
    {
        using var fixture = new PlatformFixture();
        // The config folder does not exist yet, so the first call has to create it as well as the
        // file.
        var path = Path.Combine(fixture.Root, "config", "device-id");

        var first = DeviceIdentifier.ReadOrCreateFallback(path);
        var second = DeviceIdentifier.ReadOrCreateFallback(path);

        Assert.Equal(first, second);
        Assert.Equal(first, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void DeviceUniqueIdentifier_IsTheSameOnEveryComputationAndCanBeSet()
    {
        using var fixture = new PlatformFixture();

        var computed = Engine.Platform.Platform.DeviceUniqueIdentifier;
        // Resetting between the two reads makes the second one compute the identifier again.
        Engine.Platform.Platform.Reset();
        Assert.Equal(computed, Engine.Platform.Platform.DeviceUniqueIdentifier);

        Engine.Platform.Platform.DeviceUniqueIdentifier = "test-device";
        Assert.Equal("test-device", Engine.Platform.Platform.DeviceUniqueIdentifier);
    }
}

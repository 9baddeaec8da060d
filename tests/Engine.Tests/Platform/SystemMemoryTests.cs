/*
 * Checks that SystemMemory finds the MemTotal entry wherever it stands and turns it into whole
 * megabytes, or 0 when it is missing or not a number. In the first case 24680652 kB / 1024 =
 * 24102.2, cut to 24102.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public class SystemMemoryTests
{
    [Theory]
    [InlineData("MemTotal:       24680652 kB\nMemFree:        23342984 kB\n", 24102)]
    [InlineData("MemFree: 1 kB\nMemTotal: 3145728 kB\n", 3072)]
    [InlineData("MemTotal: 2048 MB\n", 2048)]
    [InlineData("MemFree: 1 kB\n", 0)]
    [InlineData("MemTotal: lots kB\n", 0)]
    [InlineData("", 0)]
    public void ParseMemInfo_ReadsMemTotalInMegabytes(string text, int expected)
    {
        Assert.Equal(expected, SystemMemory.ParseMemInfo(text));
    }

    [Fact]
    public void ReadMegabytes_OfThisMachine_MatchesProcMemInfo()
    {
        // Without that file the test passes unchecked.
        if (!File.Exists(SystemMemory.MemInfoPath)) return;

        var expected = SystemMemory.ParseMemInfo(File.ReadAllText(SystemMemory.MemInfoPath));

        Assert.Equal(expected, SystemMemory.ReadMegabytes());
        Assert.True(expected > 0);
    }
}

/*
 * Checks that DBHolder keeps the user id in a plain JSON file and publishes it through the static
 * DBHolder.UserId. A new DBHolder on the same folder stands for the next start of the game.
 */
using DataFormatProvider;
using DataProvider;
using Engine.Core.Logging;

namespace Game.Tests.Data;

public class DBHolderTests
{
    [Fact]
    public void FirstStart_WritesAnEmptyUserIdAsPlainJson()
    {
        using var fixture = new DataFolderFixture();

        var holder = new DBHolder(new LocalDataWriter());

        Assert.Equal("", holder.GetUserId());
        Assert.Equal("", DBHolder.UserId);
        Assert.Equal("""{"userId":""}""", File.ReadAllText(fixture.PathOf("/AppData/DBSaves.data")));
    }

    [Fact]
    public void SetUserId_IsPublishedAndReadBackOnTheNextStart()
    {
        using var fixture = new DataFolderFixture();
        new DBHolder(new LocalDataWriter()).SetUserId("player-7");
        // Clears the static value, so the id seen below can only have come from the file.
        DBHolder.UserId = "";

        var next = new DBHolder(new LocalDataWriter());

        Assert.Equal("player-7", next.GetUserId());
        Assert.Equal("player-7", DBHolder.UserId);
    }

    /// <summary>
    /// Covers malformed JSON, an empty file, and valid JSON that yields no record.
    /// </summary>
    [Theory]
    [InlineData("{ damaged")]
    [InlineData("")]
    [InlineData("null")]
    public void DamagedFile_IsRewrittenWithAnEmptyUserIdAndLogged(string content)
    {
        using var fixture = new DataFolderFixture();
        Directory.CreateDirectory(fixture.AppData);
        File.WriteAllText(fixture.PathOf("/AppData/DBSaves.data"), content);

        var holder = new DBHolder(new LocalDataWriter());

        Assert.Equal("", holder.GetUserId());
        Assert.Equal("""{"userId":""}""", File.ReadAllText(fixture.PathOf("/AppData/DBSaves.data")));
        Assert.Contains(fixture.LogSink.Entries, e => e.Level == LogLevel.Error);
    }
}

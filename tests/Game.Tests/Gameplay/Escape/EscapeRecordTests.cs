/*
 * Checks how escape times are formatted, how successive escapes update the stored record, and how
 * a record becomes menu text. The persistence test writes through one holder and reads through a
 * second one built on the same data fixture, so values held only in the first holder's memory
 * cannot satisfy it.
 */
using DataSystem.DataHolders;
using Game.Tests.Data;
using Game.UI.Escape;
using Modules.Escape;

namespace Game.Tests.Gameplay.Escape;

public class EscapeRecordTests
{
    /// <summary>
    /// Seconds are rounded before they are split, so 59.6 becomes 60 and reads "1:00", not "0:60".
    /// Hours appear only when needed: 3725 = 3600 + 2 * 60 + 5 gives "1:02:05". Negative and NaN
    /// times fall back to zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.4f, "0:59")]
    [InlineData(59.6f, "1:00")]
    [InlineData(754f, "12:34")]
    [InlineData(3725f, "1:02:05")]
    [InlineData(-3f, "0:00")]
    [InlineData(float.NaN, "0:00")]
    public void Times_ReadAsMinutesAndSeconds(float seconds, string shown)
    {
        Assert.Equal(shown, EscapeRecordHolder.FormatTime(seconds));
    }

    [Fact]
    public void TheBestTime_IsTheFastestEscape_AndSurvivesARestart()
    {
        using var fixture = new DataFolderFixture();
        var holder = new EscapeRecordHolder(fixture.Provider(), new RegistryHolder(fixture.Provider()));
        Assert.False(holder.Current.HasEscaped);

        holder.RecordEscape(600f, 2);
        holder.RecordEscape(420f, 0);
        holder.RecordEscape(900f, 4);
        fixture.NextFrame(2);

        var again = new EscapeRecordHolder(fixture.Provider(), new RegistryHolder(fixture.Provider())).Current;
        Assert.Equal(3, again.escapes);
        // The best time is the minimum of the three runs, although it came second; the last time
        // and deaths come from the third call.
        Assert.Equal(420f, again.bestSeconds);
        Assert.Equal(900f, again.lastSeconds);
        Assert.Equal(4, again.lastDeaths);
    }

    [Fact]
    public void TheMenuLine_IsEmptyBeforeTheFirstEscape_AndTheCardShowsTheLatestRun()
    {
        var none = default(EscapeRecord);
        var some = new EscapeRecord { escapes = 2, bestSeconds = 420f, lastSeconds = 754f, lastDeaths = 3 };

        Assert.Equal("", EscapeSummaryLabel.Compose(none, EscapeSummaryKind.BestEscape));
        // 420 s is 7 * 60. Checking only the ending leaves the label's wording free.
        Assert.EndsWith("7:00", EscapeSummaryLabel.Compose(some, EscapeSummaryKind.BestEscape));
        var card = EscapeSummaryLabel.Compose(some, EscapeSummaryKind.LastEscape);
        Assert.Contains("12:34", card);
        Assert.EndsWith("3", card);
    }
}

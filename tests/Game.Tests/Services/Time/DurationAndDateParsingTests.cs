/*
 * Checks how the time module reads text: Jira-style durations, plain hour and minute durations,
 * dates in two fixed formats and UTC offsets. The duration parser is built with the working days
 * per week and hours per day, which decide what "w" and "d" are worth.
 */
using Modules.Time;

namespace Game.Tests.Services.Time;

public sealed class DurationAndDateParsingTests
{
    /// <summary>
    /// With 5 days of 8 hours, "1w 2d 3h" is 40 + 16 + 3 = 59 hours. Spaces between components are
    /// optional. The day count too large to read adds nothing, so only its 2 hours remain.
    /// </summary>
    public static TheoryData<string, double> Durations => new()
    {
        { "1w 2d 3h", 59 * 60 },
        { "30m", 30 },
        { "  4m5s\t", 4 + 5 / 60.0 },
        { "1w", 40 * 60 },
        { "99999999999d 2h", 120 },
    };

    [Theory]
    [MemberData(nameof(Durations))]
    public void Parse_ReadsComponentsInOrder(string text, double minutes)
    {
        var parser = new JiraTimeDurationParser(5, 8);
        Assert.Equal(TimeSpan.FromMinutes(minutes), parser.Parse(text));
    }

    /// <summary>
    /// Units must run from large to small, in lower case, with whole numbers directly before them.
    /// Parse throws on a breach, while TryParse returns false and a zero span.
    /// </summary>
    [Theory]
    [InlineData("3h 2d")]
    [InlineData("  ")]
    [InlineData("")]
    [InlineData("2 h")]
    [InlineData("2H")]
    [InlineData("1.5h")]
    public void Parse_RefusesWrongOrderBlankAndMalformedTexts(string text)
    {
        var parser = new JiraTimeDurationParser(5, 8);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => parser.Parse(text));
        Assert.Equal("jiraDuration", e.ParamName);
        Assert.False(parser.TryParse(text, out var zero));
        Assert.Equal(TimeSpan.Zero, zero);
    }

    /// <summary>
    /// Together with the 7 and 24 used in the next test, these rows mark the limits: 1 to 7 days
    /// and 1 to 24 hours.
    /// </summary>
    [Theory]
    [InlineData(0, 8, "DaysPerWeek")]
    [InlineData(8, 8, "DaysPerWeek")]
    [InlineData(5, 0, "HoursPerDay")]
    [InlineData(5, 25, "HoursPerDay")]
    public void Settings_OutOfRange_AreRefusedByName(int days, int hours, string name)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new JiraTimeDurationParser((ushort)days, (ushort)hours));
        Assert.Equal(name, e.ParamName);
    }

    [Fact]
    public void SharedParser_TakesTheCallsWeekAndDay()
    {
        // The first call counts 7 * 24 = 168 hours. The second must fall back to 5 * 8 = 40, so
        // the settings of one call may not leak into the next.
        Assert.Equal(TimeSpan.FromHours(7 * 24), "1w".ParseJiraTime(7, 24));
        Assert.Equal(TimeSpan.FromHours(40), "1w".ParseJiraTime());
        Assert.Equal(TimeSpan.FromMinutes(90), "1:30".ParseActualTime());
    }

    /// <summary>
    /// Day and month need two digits, and a date without a time means midnight.
    /// </summary>
    [Theory]
    [InlineData("05.03.2024 18:30", true, 18)]
    [InlineData("05.03.2024", true, 0)]
    [InlineData("2024-03-05", false, 0)]
    [InlineData("5.3.2024", false, 0)]
    public void TimeHelper_TryParse_AcceptsExactlyTheTwoFormats(string text, bool ok, int hour)
    {
        Assert.Equal(ok, TimeHelper.TryParse(text, out var date));
        if (ok) Assert.Equal(new DateTime(2024, 3, 5, hour, hour == 18 ? 30 : 0, 0), date);
    }

    /// <summary>
    /// The sign may be a hyphen or the Unicode minus U+2212, and "+05:30" is 5 + 30/60 = 5.5 hours.
    /// Unreadable text and null give zero and do not throw.
    /// </summary>
    [Theory]
    [InlineData("+05:30", 5.5)]
    [InlineData("-03:00", -3)]
    [InlineData("\u221204:00", -4)]
    [InlineData("garbage", 0)]
    [InlineData(null, 0)]
    public void ParseOffset_ReadsSignedHoursAndMinutes(string? text, double hours)
    {
        Assert.Equal(TimeSpan.FromHours(hours), ActualTime.ParseOffset(text));
    }
}

namespace Modules.Time;

/// <summary>Duration parsing through one shared parser (5 days a week, 8 hours a day unless a call says otherwise).</summary>
public static class JiraTimeStringExtensions
{
    private static readonly JiraTimeDurationParser Parser = new(5, 8);

    public static TimeSpan ParseJiraTime(this string text, ushort daysPerWeek = 5, ushort hoursPerDay = 8)
    {
        Parser.DaysPerWeek = daysPerWeek;
        Parser.HoursPerDay = hoursPerDay;
        return Parser.Parse(text);
    }

    public static bool TryParseJiraTime(this string text, out TimeSpan duration, ushort daysPerWeek = 5, ushort hoursPerDay = 8)
    {
        Parser.DaysPerWeek = daysPerWeek;
        Parser.HoursPerDay = hoursPerDay;
        return Parser.TryParse(text, out duration);
    }

    /// <summary>"H:M" as a duration of H hours and M minutes.</summary>
    public static TimeSpan ParseActualTime(this string text)
    {
        var parts = text.Split(':');
        return TimeSpan.FromHours(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture))
            + TimeSpan.FromMinutes(parts.Length > 1 ? double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) : 0);
    }
}

using System.Globalization;
using System.Text.RegularExpressions;

namespace Modules.Time;

/// <summary>
/// Reads durations written as weeks, days, hours, minutes and seconds in that order ("1w 2d 3h 4m 5s"); a week has
/// <see cref="DaysPerWeek"/> days and a day <see cref="HoursPerDay"/> hours.
/// </summary>
public sealed partial class JiraTimeDurationParser
{
    private ushort _daysPerWeek;
    private ushort _hoursPerDay;

    public JiraTimeDurationParser(ushort daysPerWeek, ushort hoursPerDay)
    {
        DaysPerWeek = daysPerWeek;
        HoursPerDay = hoursPerDay;
    }

    /// <summary>1 to 7.</summary>
    public ushort DaysPerWeek
    {
        get => _daysPerWeek;
        set
        {
            if (value is < 1 or > 7) throw new ArgumentOutOfRangeException(nameof(DaysPerWeek), value, "a week has 1 to 7 days");
            _daysPerWeek = value;
        }
    }

    /// <summary>1 to 24.</summary>
    public ushort HoursPerDay
    {
        get => _hoursPerDay;
        set
        {
            if (value is < 1 or > 24) throw new ArgumentOutOfRangeException(nameof(HoursPerDay), value, "a day has 1 to 24 hours");
            _hoursPerDay = value;
        }
    }

    [GeneratedRegex(@"^[ \t]*(?:(?<w>\d+)w)?[ \t]*(?:(?<d>\d+)d)?[ \t]*(?:(?<h>\d+)h)?[ \t]*(?:(?<m>\d+)m)?[ \t]*(?:(?<s>\d+)s)?[ \t]*$", RegexOptions.CultureInvariant)]
    private static partial Regex Grammar();

    /// <summary>Fails with an argument-out-of-range error naming "jiraDuration" for an empty, malformed or component-free text.</summary>
    public TimeSpan Parse(string? jiraDuration)
    {
        if (TryRead(jiraDuration, out var duration)) return duration;
        throw new ArgumentOutOfRangeException(nameof(jiraDuration), jiraDuration, "not a duration of the form 1w 2d 3h 4m 5s");
    }

    public bool TryParse(string? jiraDuration, out TimeSpan duration)
    {
        if (TryRead(jiraDuration, out duration)) return true;
        duration = TimeSpan.Zero;
        return false;
    }

    private bool TryRead(string? text, out TimeSpan duration)
    {
        duration = TimeSpan.Zero;
        if (string.IsNullOrEmpty(text)) return false;
        var match = Grammar().Match(text);
        if (!match.Success) return false;
        int? w = Component(match, "w"), d = Component(match, "d"), h = Component(match, "h"), m = Component(match, "m"), s = Component(match, "s");
        if (w is null && d is null && h is null && m is null && s is null) return false;
        long hours = (h ?? 0) + ((d ?? 0) + (long)(w ?? 0) * DaysPerWeek) * HoursPerDay;
        duration = TimeSpan.FromHours(hours) + TimeSpan.FromMinutes(m ?? 0) + TimeSpan.FromSeconds(s ?? 0);
        return true;
    }

    // A number that does not fit 32 bits counts as absent.
    private static int? Component(Match match, string name)
    {
        var group = match.Groups[name];
        if (!group.Success) return null;
        return int.TryParse(group.Value, NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? value : null;
    }
}

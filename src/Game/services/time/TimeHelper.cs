using System.Globalization;

namespace Modules.Time;

/// <summary>
/// The trusted now: the device's UTC clock plus the offset learned from the world-time service, shifted into the
/// player's time zone. Offline on a fresh install it is the device clock.
/// </summary>
public class TimeHelper : IDisposable
{
    public static readonly string[] Formats = ["dd.MM.yyyy", "dd.MM.yyyy HH:mm"];

    private readonly ActualTime _actualTime;

    public TimeHelper(ActualTime actualTime)
    {
        _actualTime = actualTime;
        _actualTime.OnUpdateActualTime += RaiseUpdate;
    }

    /// <summary>Raised whenever the world-time service corrected the clock.</summary>
    public event Action? OnUpdateTime;

    public virtual long NowMilliseconds() =>
        DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() + _actualTime.OffsetUnixTime * 1000 + _actualTime.OffsetTimeZone * 3_600_000L;

    public long NowSeconds() => NowMilliseconds() / 1000;

    public long NowHours() => NowMilliseconds() / 1000 / 60 / 60;

    /// <summary>The player's local time, marked as UTC.</summary>
    public DateTime NowDateTime() => DateTime.SpecifyKind(DateTimeOffset.FromUnixTimeMilliseconds(NowMilliseconds()).UtcDateTime, DateTimeKind.Utc);

    public static long HoursToMilli(long hours) => hours * 3_600_000L;

    public static long SecondsToMilli(double seconds) => (long)(seconds * 1000);

    public static double MilliToSeconds(double ms) => ms / 1000;

    public static double SecondsToMinutes(double sec) => sec / 60;

    public static double MinutesToHours(double min) => min / 60;

    /// <summary>Exactly one of <see cref="Formats"/>, invariant culture.</summary>
    public static bool TryParse(string? text, out DateTime dateTime) =>
        DateTime.TryParseExact(text, Formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out dateTime);

    private void RaiseUpdate() => OnUpdateTime?.Invoke();

    public void Dispose() => _actualTime.OnUpdateActualTime -= RaiseUpdate;
}

using DataProvider;
using DataSystem.DataHolders;

namespace Modules.Escape;

/// <summary>The stored escape record, a protected record of its own.</summary>
public sealed class EscapeRecordHolder : DataHolder<EscapeRecord>
{
    public EscapeRecordHolder(ILocalDataProvider localDataProvider, RegistryHolder registryHolder)
        : base(localDataProvider, registryHolder)
    {
    }

    /// <summary>The record as it stands, read without scheduling a save.</summary>
    public EscapeRecord Current => _data;

    /// <summary>Adds an escape that took <paramref name="seconds"/> of play and cost <paramref name="deaths"/> lives, and saves.</summary>
    public void RecordEscape(float seconds, int deaths)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) seconds = 0.01f;
        deaths = Math.Max(0, deaths);
        ref var data = ref Data;
        data.escapes++;
        data.lastSeconds = seconds;
        data.lastDeaths = deaths;
        if (data.bestSeconds <= 0f || !float.IsFinite(data.bestSeconds) || seconds < data.bestSeconds) data.bestSeconds = seconds;
        Save();
    }

    /// <summary>"m:ss" (or "h:mm:ss" from an hour on) for a number of seconds.</summary>
    public static string FormatTime(float seconds)
    {
        var whole = (long)MathF.Round(float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
        var span = TimeSpan.FromSeconds(whole);
        return span.TotalHours >= 1 ? $"{(int)span.TotalHours}:{span.Minutes:00}:{span.Seconds:00}" : $"{span.Minutes}:{span.Seconds:00}";
    }
}

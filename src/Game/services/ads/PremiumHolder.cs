using System.Globalization;
using DataProvider;
using DataSystem.DataHolders;
using Engine.Core.Logging;
using Modules.Time;

namespace Modules.Ads;

/// <summary>The stored ad-free state; a premium period ends by itself when the trusted clock passes its end.</summary>
public sealed class PremiumHolder : DataHolder<PremiumData>
{
    private readonly TimeHelper _timeHelper;

    public PremiumHolder(ILocalDataProvider localDataProvider, TimeHelper timeHelper, RegistryHolder registryHolder)
        : base(localDataProvider, registryHolder)
    {
        _timeHelper = timeHelper;
    }

    /// <summary>Writing does not save.</summary>
    public DateTime PremiumStartDate
    {
        get => Decode(_data.PremiumStartDate, nameof(PremiumData.PremiumStartDate));
        set => _data.PremiumStartDate = Encode(value);
    }

    /// <summary>Writing does not save.</summary>
    public DateTime EndPremiumDate
    {
        get => Decode(_data.EndPremiumDate, nameof(PremiumData.EndPremiumDate));
        set => _data.EndPremiumDate = Encode(value);
    }

    public TimeSpan CurPremiumTime => EndPremiumDate - _timeHelper.NowDateTime();

    public bool Premium => CurPremiumTime > TimeSpan.Zero;

    /// <summary>The stored flag or a running premium period; writing stores the flag and saves.</summary>
    public bool NoAds
    {
        get => _data.NoAds || Premium;
        set
        {
            Data.NoAds = value;
            Save();
        }
    }

    public void BuyPremiumDay(int count)
    {
        var now = _timeHelper.NowDateTime();
        PremiumStartDate = now;
        EndPremiumDate = now.AddDays(count);
        Save();
    }

    public override PremiumData CreateDefault() => new() { PremiumStartDate = "0", EndPremiumDate = "0", NoAds = false };

    public static string Encode(DateTime date) => date.ToBinary().ToString(CultureInfo.InvariantCulture);

    // A text that is no decimal integer (only a hand-edited file has one) reads as the zero date.
    private static DateTime Decode(string? text, string field)
    {
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed))
        {
            try
            {
                return DateTime.FromBinary(packed);
            }
            catch (ArgumentException)
            {
            }
        }
        Log.Warning($"PremiumHolder: {field} '{text}' is not a packed date, read as the zero date");
        return DateTime.MinValue;
    }
}

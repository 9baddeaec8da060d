using DataSystem.DataHolders;
using Engine.Platform.Network;
using Game.Tests.Data;
using Game.Tests.Services.Audio;
using Game.Tests.Services.Internet;
using Modules.Ads;
using Modules.Analytics;
using Modules.Internet;
using Modules.RemoteConfig;
using Modules.Time;

namespace Game.Tests.Services.Ads;

/// <summary>
/// What an advertisement handler works with, for real where it can be: a data folder with the premium holder, the
/// analytics provider with a recording source, an internet status the test sets, and a recording audio system.
/// </summary>
public sealed class AdsFixture : IDisposable
{
    public AdsFixture()
    {
        Data = new DataFolderFixture();
        var provider = Data.Provider();
        var registry = new RegistryHolder(provider);
        var time = new ActualTime(Internet, new LocaleHolder(new ScriptedNetwork()), new ActualTimeDataHolder(provider, registry), new ScriptedNetwork());
        Premium = new PremiumHolder(provider, new TimeHelper(time), registry);
        Analytics.Add([Events]);
        Infrastructure = new AdvertisementHandlerInfrastructure(Premium, Analytics, Internet, new DummyConfigHolder(), Audio);
    }

    public DataFolderFixture Data { get; }

    public PremiumHolder Premium { get; }

    public AnalyticProvider Analytics { get; } = new();

    public RecordingAnalytics Events { get; } = new();

    public SettableInternet Internet { get; } = new() { HasInternet = true };

    public RecordingAudioSystem Audio { get; } = new();

    public AdvertisementHandlerInfrastructure Infrastructure { get; }

    /// <summary>A configuration that allows everything and reports to analytics.</summary>
    public static AdsConfig Config(int interval = 0, int interstitialTimeout = 0, int rewardedTimeout = 0, params string[] blackList) => new()
    {
        correctParseMarker = true,
        analyticsEnabled = true,
        interstitialInterval = interval,
        interstitialShowTimeout = interstitialTimeout,
        rewardedShowTimeout = rewardedTimeout,
        blackListPlacements = [.. blackList],
    };

    public void Dispose() => Data.Dispose();

    public sealed class SettableInternet : IInternetStatus
    {
        private bool _has;

        public bool HasInternet
        {
            get => _has;
            set
            {
                if (_has == value) return;
                _has = value;
                OnInternetStatusChange?.Invoke(value);
            }
        }

        public event Action<bool>? OnInternetStatusChange;
    }
}

/*
 * Tests ActualTime, and TimeHelper on top of it, against a loopback HTTP server that answers in
 * place of the world time service. The constructor points the deployment settings at that server,
 * and Create joins it to a switchable internet status, a locale whose zone can be held back and a
 * fixed device clock. A test sets the answer, turns the internet on and then steps frames until
 * the server has seen the requests or the offsets have changed. Game time comes from the frames
 * while the answers travel in real time, so the waiting helpers mix both.
 */
using System.Globalization;
using Engine.Platform;
using Engine.Platform.Network;
using Game.Tests.Data;
using Modules.Internet;
using Modules.Time;

namespace Game.Tests.Services.Time;

public sealed class ActualTimeTests : IDisposable
{
    private readonly DataFolderFixture _data = new();
    private readonly LoopbackHttpServer _server = new();
    private readonly Status _internet = new();
    private readonly Locale _locale = new();
    /// <summary>
    /// A fixed clock makes the learned offset exact: an answer of _device + 3600 must give 3600.
    /// </summary>
    private readonly long _device = 1_700_000_000;

    public ActualTimeTests()
    {
        // Field initializers run before this body, so the server already has its port. The host
        // must be set before a test creates its ActualTime.
        Platform.Deployment = new DeploymentSettings { WorldTimeHost = $"http://127.0.0.1:{_server.Port}" };
    }

    public void Dispose()
    {
        _server.Dispose();
        _data.Dispose();
    }

    private sealed class Status : IInternetStatus
    {
        private bool _has;

        public bool HasInternet
        {
            get => _has;
            set
            {
                // Setting the same value again raises nothing, so only a real loss or return of
                // the connection reaches the subscribers.
                if (_has == value) return;
                _has = value;
                OnInternetStatusChange?.Invoke(value);
            }
        }

        public event Action<bool>? OnInternetStatusChange;
    }

    private sealed class Locale : ILocaleHolder
    {
        public string CountryCode => "DE";

        public string ContinentName => "Europe";

        /// <summary>
        /// Empty until Init is called, which lets a test have internet but no time zone yet.
        /// </summary>
        public string TimeZone { get; set; } = "";

        public void Init() => TimeZone = "Europe/Berlin";
    }

    private ActualTime Create(ActualTimeDataHolder holder) =>
        new(_internet, _locale, holder, new SystemNetwork(_server.Url("/r")), () => _device);

    /// <summary>
    /// Builds a new provider and registry over the same folder on each call, so a second holder
    /// reads what the first one saved.
    /// </summary>
    private ActualTimeDataHolder Holder() => new(_data.Provider(), new DataSystem.DataHolders.RegistryHolder(_data.Provider()));

    /// <summary>
    /// Serves only the zone that Locale.Init sets. The number is written with the invariant culture
    /// so the JSON does not depend on the machine.
    /// </summary>
    private void Answer(long unixtime, string offset) =>
        _server.Set("/api/timezone/Europe/Berlin", new LoopbackHttpServer.Answer(Body:
            $"{{\"unixtime\":{unixtime.ToString(CultureInfo.InvariantCulture)},\"utc_offset\":\"{offset}\",\"timezone\":\"Europe/Berlin\"}}"));

    // Headless frames run far faster than the loopback answer arrives, so real time is given between them.
    private bool RunUntil(Func<bool> condition, double seconds = 5)
    {
        // Runs six frames, checks the condition and sleeps a millisecond, until the real-time
        // limit. A condition that is never true turns this into a plain wait.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            _data.NextFrame(6);
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    private int Requests()
    {
        // Locks the list while counting, because requests can reach the server while the test
        // thread is running. Paths outside the time zone service are left out.
        lock (_server.Requested) return _server.Requested.Count(p => p.StartsWith("/api/timezone/", StringComparison.Ordinal));
    }

    [Fact]
    public void FreshInstallOffline_TrustedNowIsTheDeviceClock()
    {
        var time = Create(Holder());
        var helper = new TimeHelper(time);
        // The bounds come from the real UTC clock and not from _device, so this holds only while
        // the offset is zero.
        var before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var now = helper.NowMilliseconds();
        var after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

        Assert.InRange(now, before, after);
        Assert.Equal(0, Requests());
    }

    [Fact]
    public void Online_WaitsForTheTimeZone_ThenLearnsBothOffsets_AndKeepsTheZoneForADay()
    {
        _internet.HasInternet = true;
        var holder = Holder();
        var time = Create(holder);
        var helper = new TimeHelper(time);
        int updates = 0;
        helper.OnUpdateTime += () => updates++;
        Answer(_device + 3600, "+05:30");

        // With internet but an empty time zone, 120 frames must pass without a request.
        _data.NextFrame(120);
        Assert.Equal(0, Requests());

        _locale.Init();
        Assert.True(RunUntil(() => updates == 1));
        // The answer is 3600 seconds ahead of the device clock, and of "+05:30" only the whole
        // hours are kept, giving 5.
        Assert.Equal(3600, time.OffsetUnixTime);
        Assert.Equal(5, time.OffsetTimeZone);
        Assert.Equal("/api/timezone/Europe/Berlin", _server.Requested[0]);

        // The second answer changes both values, but only the clock offset may follow, to 7200.
        // The zone learned a moment ago stays 5 although the answer says +02:00.
        Answer(_device + 7200, "+02:00");
        // Moves game time on so the next poll falls due; RunUntil then gives the answer real time
        // to arrive.
        _data.Host.RunFor(10);
        Assert.True(RunUntil(() => updates == 2));
        Assert.Equal(7200, time.OffsetUnixTime);
        Assert.Equal(5, time.OffsetTimeZone);

        // Two frames let the pending save reach the disk before a new holder reads it.
        _data.NextFrame(2);
        var reread = Holder();
        Assert.Equal(7200, reread.Data.offsetUnixTime);
        Assert.Equal(5, reread.Data.offsetTimeZone);
    }

    /// <summary>
    /// Status 500 counts as a failure, while a 200 with an unreadable body does not. Both must
    /// leave the clock offset alone.
    /// </summary>
    [Theory]
    [InlineData(500, "")]
    [InlineData(200, "not json")]
    [InlineData(200, "{\"unixtime\":\"text\"}")]
    public void BadAnswers_ChangeNothing_AndFailuresStopPollingAfterTheLimit(int status, string body)
    {
        _internet.HasInternet = true;
        _locale.Init();
        var holder = Holder();
        var time = Create(holder);
        _server.Set("/api/timezone/Europe/Berlin", new LoopbackHttpServer.Answer(status, body));

        // Each round waits (in real time, game time running) for the next request, however slowly answers come back.
        int target = status == 500 ? ActualTime.MaxFailRequest + 1 : 7;
        // Polling ends once the failures exceed the limit, so MaxFailRequest + 1 requests are
        // expected for status 500; for the other bodies seven show that it goes on. If no request
        // comes within ten seconds the loop gives up and the asserts below report it.
        while (Requests() < target)
        {
            int before = Requests();
            if (!StepUntil(() => Requests() > before, 10)) break;
        }

        if (status == 500)
        {
            // The server sees a request before the client has handled its answer, so the failure
            // count is awaited separately.
            Assert.True(StepUntil(() => time.FailedRequests == ActualTime.MaxFailRequest + 1, 10), $"failures counted: {time.FailedRequests}");
            // Gives a surplus request half a second to show up. The result is ignored because the
            // next assert checks the exact count.
            StepUntil(() => Requests() > ActualTime.MaxFailRequest + 1, 0.5);
            Assert.Equal(ActualTime.MaxFailRequest + 1, Requests());
        }
        else
        {
            Assert.True(Requests() >= 7, "answers that are not time data are not failures, so polling goes on");
        }
        Assert.Equal(0, time.OffsetUnixTime);
    }

    // Runs a game second per step until the condition holds or the real seconds are up.
    private bool StepUntil(Func<bool> condition, double seconds)
    {
        // Ten times the frames per step of RunUntil, so that the pauses between polls pass
        // quickly.
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            _data.NextFrame(60);
            if (condition()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    [Fact]
    public void LosingTheInternet_StopsPolling_AndItsReturnRestartsIt()
    {
        _internet.HasInternet = true;
        _locale.Init();
        var time = Create(Holder());
        Answer(_device, "+01:00");
        Assert.True(RunUntil(() => Requests() == 1));

        _internet.HasInternet = false;
        // Thirty game seconds would bring further polls if polling went on, and the short real
        // wait lets a late request arrive before the count.
        _data.Host.RunFor(30);
        RunUntil(() => false, 0.1);
        Assert.Equal(1, Requests());

        _internet.HasInternet = true;
        Assert.True(RunUntil(() => Requests() == 2));
        // Nothing else uses the variable after its creation, so this keeps the garbage collector
        // from taking the object while it is still polling.
        GC.KeepAlive(time);
    }
}

/*
 * Drives InternetCheckerController with a scripted network and simulated time, so waits of many
 * seconds run at once. Creating the checker begins its first test; Start then subscribes to the
 * events, and the tests advance the host and look at the checker's state, the raised events and
 * the pings the network recorded. The time checks stop about half a second before and after an
 * expected moment, which leaves room for 0.1 s frames.
 */
using Engine.Core;
using Engine.Platform.Network;
using Modules.Internet;

namespace Game.Tests.Services.Internet;

public sealed class InternetCheckerControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1);
    private readonly ScriptedNetwork _network = new();
    private readonly List<bool> _changes = [];
    private int _timeouts;
    private InternetCheckerController? _checker;

    public void Dispose()
    {
        _checker?.Dispose();
        _host.Dispose();
    }

    private InternetCheckerController Start()
    {
        _checker = new InternetCheckerController(_network);
        // Subscribed after the constructor, so a change made by a reply that is there at once goes
        // unseen.
        _checker.OnInternetStatusChange += _changes.Add;
        _checker.OnNoInternetTimeOutEvent += () => _timeouts++;
        return _checker;
    }

    [Fact]
    public void NoNetwork_InitialisesOfflineWithoutAnEvent_AndTestsAgainAfterTwentySeconds()
    {
        _network.Reachability = NetworkReachability.NotReachable;
        var checker = Start();
        _host.Step();

        Assert.True(checker.IsInitialized);
        Assert.False(checker.HasInternet);
        Assert.Empty(_changes);
        Assert.Equal(1, _network.ReachabilityReads);

        // One frame plus 19.5 s is 19.6 s, just short of the interval; one more second passes it.
        _host.RunFor(19.5);
        Assert.Equal(1, _network.ReachabilityReads);
        _host.RunFor(1);
        Assert.Equal(2, _network.ReachabilityReads);
        Assert.Empty(_network.Pings);
    }

    [Fact]
    public void PingBlocked_TakesSevenSeconds_RetestsEveryFourSeconds_AndTheTimerRunsOutAfterTen()
    {
        var checker = Start();
        // The ping is given up at 7 s: still open at 6.5, settled at 7.5. Starting offline and
        // staying offline is no change, so no event is raised.
        _host.RunFor(6.5);
        Assert.False(checker.IsInitialized);

        _host.RunFor(1);
        Assert.True(checker.IsInitialized);
        Assert.False(checker.HasInternet);
        Assert.Empty(_changes);
        Assert.Single(_network.Pings);

        // The next test starts 4 s after the first ended, while the no-internet timer runs.
        _host.RunFor(4.5);
        Assert.Equal(2, _network.Pings.Count);
        Assert.Equal(0, _timeouts);
        // The timer starts when the first test ends, at about 7 s, and runs out at about 17. The
        // clock stood at 12 before this step and reaches 18 after it.
        _host.RunFor(6);
        Assert.Equal(1, _timeouts);
    }

    [Fact]
    public void ConnectionReturns_RaisesOneChange_AndCancelsTheNoInternetTimer()
    {
        var checker = Start();
        _host.RunFor(7.5);
        Assert.Single(_network.Pings);

        _network.Answers = true;
        _host.RunFor(4.5);
        Assert.True(checker.HasInternet);
        Assert.Equal([true], _changes);

        // The timer would have run out at about 17 s; by 42 s it clearly was cancelled.
        _host.RunFor(30);
        Assert.Equal(0, _timeouts);
        Assert.Equal([true], _changes);
    }

    [Fact]
    public void EachTest_OffersTheNetworkTheLastPing_OnlyAfterReleasingIt()
    {
        var checker = Start();
        _host.RunFor(7.5);
        _network.Answers = true;
        _host.RunFor(4.5);
        Assert.True(checker.HasInternet);
        // After a success the next test waits 20 s, so the third ping goes out at about 31 s and
        // the clock stops at 32.5.
        _host.RunFor(20.5);

        Assert.Equal(3, _network.Pings.Count);
        Assert.Equal([null, _network.Pings[0], _network.Pings[1]], _network.Offered);
        // Both released before they were offered: the blocked one as failed, the answered one kept as answered.
        Assert.True(_network.Pings[0].HasFailed);
        Assert.True(_network.Pings[1].IsDone);
        // A late reply to a released ping must not overwrite the time it already holds.
        _network.Pings[1].Reply(99);
        Assert.NotEqual(99, _network.Pings[1].Time);
    }

    [Fact]
    public void LosingTheNetwork_RaisesFalseOnce()
    {
        _network.Answers = true;
        // A reply that is there at once is taken in the constructor, before anyone can listen.
        var checker = Start();
        Assert.True(checker.HasInternet);
        _changes.Clear();

        _network.Reachability = NetworkReachability.NotReachable;
        // The second wait covers another failed test, which must not report the same state again.
        _host.RunFor(20.5);
        Assert.False(checker.HasInternet);
        Assert.Equal([false], _changes);
        _host.RunFor(20.5);
        Assert.Equal([false], _changes);
    }

    [Fact]
    public void WhileTheGameIsPaused_ATestWaitingForItsPingDoesNotFinish()
    {
        var checker = Start();
        _host.Step();
        Engine.Core.Time.TimeScale = 0;
        _host.RunFor(20);
        // Waiting for the ping stands still at time scale 0, although 20 s of frames go by.
        Assert.False(checker.IsInitialized);

        Engine.Core.Time.TimeScale = 1;
        // About 0.6 s of scaled time has passed in all, far below the 7 s limit, yet the test
        // ends. So the limit kept running during the pause and takes effect once the loop moves
        // again.
        _host.RunFor(0.5);
        Assert.True(checker.IsInitialized);
        Assert.False(checker.HasInternet);
    }

    [Fact]
    public void DisposedWhileAPingIsInFlight_TheReplyIsIgnoredAndNoTestFollows()
    {
        var checker = Start();
        _host.RunFor(1);
        var ping = Assert.Single(_network.Pings);

        // The class's Dispose disposes the checker again, so a second call must do no harm.
        checker.Dispose();
        ping.Reply(5);
        _network.Answers = true;
        _host.RunFor(60);

        Assert.False(checker.IsInitialized);
        Assert.False(checker.HasInternet);
        Assert.Empty(_changes);
        Assert.Single(_network.Pings);
        Assert.True(ping.HasFailed);
    }

    [Fact]
    public void Restarting_ReleasesThePingInFlight_AndTestsAgainAtOnce()
    {
        var checker = Start();
        _host.RunFor(1);
        var first = Assert.Single(_network.Pings);

        _network.Answers = true;
        checker.StartInternetChecking();
        Assert.True(first.HasFailed);
        Assert.Equal(2, _network.Pings.Count);
        Assert.True(checker.HasInternet);

        // One loop runs afterwards: the next test is 20 s later, not sooner and not twice.
        _host.RunFor(19.5);
        Assert.Equal(2, _network.Pings.Count);
        _host.RunFor(1);
        Assert.Equal(3, _network.Pings.Count);
    }

    [Fact]
    public void AReplyToAReleasedPing_IsIgnored()
    {
        var op = new PingOperation();
        op.Dispose();
        op.Reply(5);
        // Release settles the operation as failed, and a later reply does not turn it into a
        // finished one.
        Assert.False(op.IsDone);
        Assert.True(op.HasFailed);
    }
}

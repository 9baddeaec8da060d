/*
 * Runs SystemNetwork against a loopback HTTP server and the loopback address, so web requests and
 * pings are tested over real sockets. Both kinds of operation finish in the background, so the
 * tests start one, poll until it ends or a deadline passes, and then check its state. Failures are
 * reported on the returned object and not thrown. The later ping tests cover when a released
 * operation may be used again.
 */
using Engine.Platform.Network;

namespace Engine.Tests.Platform.Network;

public sealed class SystemNetworkTests : IDisposable
{
    private readonly LoopbackHttpServer _server = new();

    public void Dispose() => _server.Dispose();

    /// <summary>
    /// Waits at most ten seconds, longer than the five-second timeout given to the slower requests,
    /// so a request that times out still ends before this check fails.
    /// </summary>
    private static WebRequest Finish(WebRequest request)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!request.IsDone && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(request.IsDone, "the request never ended");
        return request;
    }

    /// <summary>
    /// Columns are the case name, status sent, body sent, expected result and expected code. An
    /// error status still delivers its code and body to the caller.
    /// </summary>
    public static TheoryData<string, int, string, WebRequestResult, long> Answers => new()
    {
        { "ok", 200, "{\"a\":1}", WebRequestResult.Success, 200 },
        { "not found", 404, "missing", WebRequestResult.ProtocolError, 404 },
        { "server error", 500, "", WebRequestResult.ProtocolError, 500 },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Get_ReportsTheAnswer(string name, int status, string body, WebRequestResult expected, long code)
    {
        _server.Set("/x", new LoopbackHttpServer.Answer(status, body));
        var request = Finish(new SystemNetwork(_server.Url("/r")).Get(_server.Url("/x"), TimeSpan.FromSeconds(5)));

        // The comparison goes through Assert.True so that a failure message carries the case name.
        Assert.True(request.Result == expected, name);
        Assert.Equal(code, request.ResponseCode);
        Assert.Equal(body, request.Text);
    }

    [Fact]
    public void Get_FailsAsAConnectionError_WhenNothingListens_TheAnswerIsLate_OrItIsNotHttp()
    {
        var network = new SystemNetwork(_server.Url("/r"));
        _server.Set("/late", new LoopbackHttpServer.Answer(DelayMs: 3000, Body: "late"));
        _server.Set("/garbage", new LoopbackHttpServer.Answer(Raw: "\u0001\u0002 not http at all\r\n\r\n"u8.ToArray()));

        // Nothing listens on the free port, so the connection itself fails and the five-second
        // timeout is not what is being tested.
        var absent = Finish(network.Get($"http://127.0.0.1:{LoopbackHttpServer.FreePort()}/x", TimeSpan.FromSeconds(5)));
        // The answer comes after 3000 ms but only 300 ms are allowed, so the timeout has to end
        // this request.
        var late = Finish(network.Get(_server.Url("/late"), TimeSpan.FromMilliseconds(300)));
        var garbage = Finish(network.Get(_server.Url("/garbage"), TimeSpan.FromSeconds(5)));

        Assert.Equal(WebRequestResult.ConnectionError, absent.Result);
        Assert.Equal(WebRequestResult.ConnectionError, late.Result);
        Assert.Equal("Request timeout", late.Error);
        Assert.Equal(WebRequestResult.ConnectionError, garbage.Result);
        Assert.NotEqual("", garbage.Error);
    }

    [Fact]
    public void Get_CutsAHugeBodyAt64KB()
    {
        // The body is ASCII, one byte per character, which lets the text length be compared
        // directly with the byte limit below.
        _server.Set("/huge", new LoopbackHttpServer.Answer(Body: new string('x', 300_000)));
        var request = Finish(new SystemNetwork(_server.Url("/r")).Get(_server.Url("/huge"), TimeSpan.FromSeconds(5)));

        Assert.Equal(WebRequestResult.Success, request.Result);
        // A cut body still counts as success, so this flag is how a caller learns that the text is
        // incomplete.
        Assert.True(request.Truncated);
        Assert.Equal(WebRequest.MaxBodyBytes, request.Text.Length);
    }

    /// <summary>
    /// The first address is well formed but has another scheme, and the second is no address at
    /// all. Both must give a finished request, not an exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void Get_RefusesAnythingButHttp(string url)
    {
        var request = Finish(new SystemNetwork(_server.Url("/r")).Get(url, TimeSpan.FromSeconds(1)));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
    }

    [Fact]
    public void Abort_EndsAPendingRequest()
    {
        _server.Set("/late", new LoopbackHttpServer.Answer(DelayMs: 5000));
        // The answer is due after five seconds and the timeout after thirty, so the error text
        // checked below can only come from the abort.
        var request = new SystemNetwork(_server.Url("/r")).Get(_server.Url("/late"), TimeSpan.FromSeconds(30));
        request.Abort();
        Finish(request);
        Assert.Equal("Request aborted", request.Error);
    }

    [Fact]
    public void Ping_TheLoopbackAddress_IsAnswered()
    {
        using var ping = new SystemNetwork(_server.Url("/r")).Ping("127.0.0.1", TimeSpan.FromSeconds(5));
        // One second more than the ping's own timeout, so the operation can report its failure
        // before the loop gives up.
        var deadline = DateTime.UtcNow.AddSeconds(6);
        while (!ping.IsDone && !ping.HasFailed && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(ping.IsDone);
        // Zero is allowed because a loopback reply can take less than a millisecond.
        Assert.True(ping.Time >= 0);
    }

    [Fact]
    public void Ping_OfTextThatIsNoAddress_Fails()
    {
        using var ping = new SystemNetwork(_server.Url("/r")).Ping("not-an-ip", TimeSpan.FromSeconds(1));
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (!ping.HasFailed && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.True(ping.HasFailed);
        Assert.False(ping.IsDone);
    }

    [Fact]
    public void Ping_OnAReleasedOperation_CarriesTheNextPing_AfterAFailureAndAfterAReply()
    {
        var network = new SystemNetwork(_server.Url("/r"));
        var failed = network.Ping("not-an-ip", TimeSpan.FromSeconds(1));
        WaitForEnd(failed);
        Assert.True(failed.HasFailed);
        failed.Dispose();

        // The last argument offers an operation for reuse. It has been disposed, which releases
        // it, so the same object must come back with its failure cleared.
        var answered = network.Ping("127.0.0.1", TimeSpan.FromSeconds(5), failed);
        Assert.Same(failed, answered);
        Assert.False(answered.HasFailed);
        WaitForEnd(answered);
        Assert.True(answered.IsDone);
        Assert.True(answered.Time >= 0);
        answered.Dispose();

        var again = network.Ping("not-an-ip", TimeSpan.FromSeconds(1), answered);
        Assert.Same(answered, again);
        Assert.False(again.IsDone);
        // The time of the previous reply must be gone as soon as the object is handed out again;
        // -1 stands for no reply yet. This holds even if the new ping has already failed.
        Assert.Equal(-1, again.Time);
        WaitForEnd(again);
        Assert.True(again.HasFailed);
        Assert.False(again.IsDone);
        again.Dispose();
    }

    [Fact]
    public void Ping_OnAnOperationStillInUseOrNotThisNetworks_StartsANewOne()
    {
        var network = new SystemNetwork(_server.Url("/r"));
        using var running = network.Ping("127.0.0.1", TimeSpan.FromSeconds(5));
        using var second = network.Ping("127.0.0.1", TimeSpan.FromSeconds(5), running);
        // The first operation has not been disposed, so its owner may still read it, even if its
        // reply has already arrived.
        Assert.NotSame(running, second);

        // This operation is released but was created directly and not by a network, so it cannot
        // carry a system ping.
        var scripted = new PingOperation();
        scripted.Dispose();
        using var third = network.Ping("127.0.0.1", TimeSpan.FromSeconds(5), scripted);
        Assert.NotSame(scripted, third);

        // Being released is not enough here either: the operation belongs to another SystemNetwork
        // instance, and each instance reuses only its own.
        var other = new SystemNetwork(_server.Url("/r")).Ping("127.0.0.1", TimeSpan.FromSeconds(5));
        other.Dispose();
        using var fourth = network.Ping("127.0.0.1", TimeSpan.FromSeconds(5), other);
        Assert.NotSame(other, fourth);
    }

    /// <summary>
    /// Returns silently at the deadline, so callers must check IsDone or HasFailed themselves.
    /// </summary>
    private static void WaitForEnd(PingOperation ping)
    {
        var deadline = DateTime.UtcNow.AddSeconds(6);
        while (!ping.IsDone && !ping.HasFailed && DateTime.UtcNow < deadline) Thread.Sleep(5);
    }

    [Fact]
    public void Reachability_IsTheSystemsFlag_OnTheFirstReadAndOnEveryLaterOne()
    {
        // The expected value is read once from the system, so a real network change while the loop
        // runs would make the test fail.
        var expected = System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable()
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
        var network = new SystemNetwork(_server.Url("/r"));

        // Later reads answer from the last listing while a worker lists the interfaces again.
        for (int i = 0; i < 50; i++)
        {
            // Fifty reads with pauses between them give the background listing time to finish, so
            // answers from before and after it are compared.
            Assert.Equal(expected, network.Reachability);
            Thread.Sleep(1);
        }
    }
}

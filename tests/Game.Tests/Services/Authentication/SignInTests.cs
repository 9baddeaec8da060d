/*
 * Tests sign-in through a simulated games service that answers on a worker thread after a short
 * real delay. Authenticate starts a request, and the answer takes effect while the test steps the
 * headless host, so RunUntil alternates frames with short sleeps until the status changes. Log
 * lines are collected by a memory sink that is attached for the lifetime of a test. The dummy
 * variant needs none of this and succeeds within the call.
 */
using Engine.Core;
using Engine.Core.Logging;
using Engine.Platform.Services;
using Modules.Authentication;

namespace Game.Tests.Services.Authentication;

public sealed class SignInTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _log = new();

    /// <summary>
    /// The log is static, so the sink added here must be removed in Dispose or it would go on
    /// collecting from later tests.
    /// </summary>
    public SignInTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _host.Dispose();
    }

    /// <summary>
    /// The outcome text decides the simulated answer, which comes after 20 ms.
    /// </summary>
    private static GamesSignInService Service(string outcome) =>
        new(() => new StandInServiceSettings { SignInOutcome = outcome, SignInDelayMs = 20 });

    public static TheoryData<string, AuthenticationStatus, bool, string> Outcomes => new()
    {
        { "success", AuthenticationStatus.Success, true, "Success authenticating user with Play Games" },
        { "canceled", AuthenticationStatus.Canceled, false, "Canceled authenticating user with Play Games" },
        { "error", AuthenticationStatus.InternalError, false, "Failed authenticating user with Play Games, internal error has occured" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Authenticate_HandsTheAnswerToTheMainLoop(string outcome, AuthenticationStatus status, bool raised, string line)
    {
        var signIn = new GooglePlayGamesAuthenticate(Service(outcome));
        int successes = 0;
        // Stays null unless the event is raised, so the thread is compared just for the successful
        // outcome.
        int? thread = null;
        signIn.OnAuthSuccess += () =>
        {
            successes++;
            thread = Environment.CurrentManagedThreadId;
        };

        signIn.Authenticate();
        Assert.Equal(AuthenticationStatus.Authenticating, signIn.AuthenticationStatus);
        // The answer needs real time on the worker thread; frames alone do not bring it.
        Assert.True(RunUntil(() => signIn.AuthenticationStatus != AuthenticationStatus.Authenticating));

        Assert.Equal(status, signIn.AuthenticationStatus);
        Assert.Equal(raised ? 1 : 0, successes);
        // The handler must run on the thread that steps the host, not on the worker that produced
        // the answer.
        if (raised) Assert.Equal(Environment.CurrentManagedThreadId, thread);
        // Compared as a whole string, so the logged text must match the table row letter for
        // letter.
        Assert.Contains(_log.Messages, m => m == line);
        Assert.Equal(raised, signIn.IsAuthenticated);
    }

    private bool RunUntil(Func<bool> condition)
    {
        // Real time, not game time, limits the wait. On timeout the result is false, which fails
        // the caller's assertion instead of hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < deadline)
        {
            _host.Step();
            if (condition()) return true;
            Thread.Sleep(2);
        }
        return false;
    }

    [Fact]
    public void Authenticate_WhenAlreadySignedIn_DoesNotActivateAgain_ButStillAsksAndSucceeds()
    {
        var service = Service("success");
        var first = new GooglePlayGamesAuthenticate(service);
        first.Authenticate();
        Assert.True(RunUntil(() => first.AuthenticationStatus == AuthenticationStatus.Success));
        // Used as a marker: a second activation would show up as this flag being switched on
        // again. The request count of 2 shows that the service was still asked.
        service.DebugLogEnabled = false;

        var second = new GooglePlayGamesAuthenticate(service);
        second.Authenticate();
        Assert.True(RunUntil(() => second.AuthenticationStatus == AuthenticationStatus.Success));

        Assert.False(service.DebugLogEnabled);
        Assert.Equal(2, service.Requests);
    }

    [Fact]
    public void AnAnswerAfterTheScopeEnded_IsDropped()
    {
        var signIn = new GooglePlayGamesAuthenticate(Service("success"));
        int successes = 0;
        signIn.OnAuthSuccess += () => successes++;
        signIn.Authenticate();
        // Disposed before any frame has run, so the answer is still outstanding.
        signIn.Dispose();
        _host.RunFor(0.5);
        // The simulated half second may pass in almost no real time, so this sleep outlasts the 20
        // ms delay. The frames after it would deliver a late answer if it were not dropped.
        Thread.Sleep(100);
        _host.Step(3);

        Assert.Equal(0, successes);
        Assert.Equal(AuthenticationStatus.Authenticating, signIn.AuthenticationStatus);
    }

    [Fact]
    public void Dummy_RaisesSuccessBeforeAuthenticateReturns()
    {
        // No frame is stepped here; the flag can be set just by a handler that runs inside
        // Authenticate.
        var dummy = new DummyAuthenticateUser();
        bool called = false;
        dummy.OnAuthSuccess += () => called = true;
        dummy.Authenticate();
        Assert.True(called);
        Assert.True(dummy.IsAuthenticated);
        Assert.Equal(AuthenticationStatus.Success, dummy.AuthenticationStatus);
    }
}

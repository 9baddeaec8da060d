/*
 * Checks how named events reach their handlers, first on a NamedEventHub alone and then through
 * CharacterEvents, which keeps registrations per scene object. The tests register handlers that
 * write to a list or flag, execute an event and compare what was recorded. They pin down order,
 * argument matching, changes made during a call and the isolation of failures, with errors looked
 * up in LogSink.
 */
using Engine.Characters.Events;
using Engine.Core;
using Engine.Core.Logging;

namespace Engine.Tests.Characters.Events;

public sealed class NamedEventHubTests : EngineFixture
{
    [Fact]
    public void Execute_CallsHandlersOfEveryArity_WithTheirArguments()
    {
        var hub = new NamedEventHub();
        var seen = new List<string>();
        hub.Register("A", () => seen.Add("a"));
        hub.Register<int>("B", x => seen.Add($"b{x}"));
        hub.Register<int, string>("C", (x, y) => seen.Add($"c{x}{y}"));
        hub.Register<int, string, bool>("D", (x, y, z) => seen.Add($"d{x}{y}{z}"));

        hub.Execute("A");
        hub.Execute("B", 1);
        hub.Execute("C", 2, "x");
        hub.Execute("D", 3, "y", true);
        // An event without handlers must pass quietly; the exact list below shows that nothing
        // else ran.
        hub.Execute("Nobody");

        Assert.Equal(["a", "b1", "c2x", "d3yTrue"], seen);
    }

    [Fact]
    public void Execute_HandlerUnregisteringItselfAndAddingAnother_RunsTheRestOnceAndTheNewOneNextTime()
    {
        var hub = new NamedEventHub();
        var calls = new List<string>();
        Action? first = null;
        // The handler edits the list it is being called from. The variable is declared first so
        // that the lambda can refer to itself when unregistering.
        first = () =>
        {
            calls.Add("first");
            hub.Unregister("E", first!);
            hub.Register("E", () => calls.Add("late"));
        };
        hub.Register("E", first);
        hub.Register("E", () => calls.Add("second"));

        hub.Execute("E");
        Assert.Equal(["first", "second"], calls);
        hub.Execute("E");
        // The second execution adds "second" and then "late": the removed handler is gone, and the
        // one added during the first call runs at the end.
        Assert.Equal(["first", "second", "second", "late"], calls);
        Assert.Equal(2, hub.HandlerCount("E"));
    }

    [Fact]
    public void Execute_WithOtherArguments_LogsTheMismatchAndStillCallsMatchingHandlers()
    {
        var hub = new NamedEventHub { OwnerName = "Hero" };
        var got = 0;
        // The mismatched handler is registered first, so reaching the sum 2 + 3 = 5 proves that
        // dispatch goes on past the error.
        hub.Register<int>("OnDeath", _ => { });
        hub.Register<int, int>("OnDeath", (a, b) => got = a + b);

        hub.Execute("OnDeath", 2, 3);

        Assert.Equal(5, got);
        Assert.Contains(LogSink.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"OnDeath\" on Hero") && e.Message.Contains("2 argument"));
    }

    [Fact]
    public void Execute_HandlerThrows_IsLoggedAndLaterHandlersRun()
    {
        var hub = new NamedEventHub();
        var reached = false;
        // The failing handler comes first for the same reason: the flag can only be set if its
        // exception was contained.
        hub.Register("X", () => throw new InvalidOperationException("boom"));
        hub.Register("X", () => reached = true);

        hub.Execute("X");

        Assert.True(reached);
        Assert.Contains(LogSink.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("\"X\""));
    }

    [Fact]
    public void CharacterEvents_AreKeptPerObject_AndGoAwayWithIt()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var heard = new List<string>();
        CharacterEvents.Register<string>(a, "Ping", s => heard.Add("a:" + s));
        CharacterEvents.Register<string>(b, "Ping", s => heard.Add("b:" + s));

        CharacterEvents.Execute(a, "Ping", "1");
        EngineObject.Destroy(a);
        // The step lets the destruction complete. Executing on the destroyed object must then
        // neither throw nor reach its old handler, while B still hears its own event.
        Host.Step();
        CharacterEvents.Execute(a, "Ping", "2");
        CharacterEvents.Execute(b, "Ping", "3");

        Assert.Equal(["a:1", "b:3"], heard);
    }
}

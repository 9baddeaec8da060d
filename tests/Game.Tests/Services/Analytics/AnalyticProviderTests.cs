/*
 * Checks how analytics events travel from a publisher through the provider to the handlers that
 * sources attach. The types before the test class form a small setup: events, handlers that write
 * to a static journal, one source for the project and one for a scene, and an installer for each.
 * A test installs sources into a container, starts it, publishes through the provider and compares
 * the journal. The last part runs the SDK source against a real file.
 */
using System.Text.Json;
using Engine.Injection;
using Engine.Platform.Services;
using Modules.Analytics;

namespace Game.Tests.Services.Analytics;

public interface IDoorAe : IAnalyticsEvent<string, int>
{
}

public interface IQuitAe : IAnalyticsEvent
{
}

public interface IFiveAe : IAnalyticsEvent<string, GAAdAction, GAAdType, float, bool>
{
}

/// <summary>Writes what it handles to the shared journal, with its own name.</summary>
public abstract class JournalHandler
{
    /// <summary>
    /// Static because the sources construct the handlers, leaving a test no instance to ask. The
    /// test class's constructor must reset both this and the count.
    /// </summary>
    public static readonly List<string> Journal = [];
    public static int Constructed;

    protected JournalHandler() => Constructed++;

    /// <summary>
    /// The concrete class name goes in front, so that two handlers of one event can be told apart.
    /// </summary>
    protected void Write(string text) => Journal.Add($"{GetType().Name}: {text}");
}

public sealed class DoorHandlerA : JournalHandler, IDoorAe.IAnalyticsHandler
{
    public void Handle(string value1, int value2) => Write($"{value1} {value2}");
}

public sealed class DoorHandlerB : JournalHandler, IDoorAe.IAnalyticsHandler
{
    public void Handle(string value1, int value2) => Write($"{value1} {value2}");
}

public sealed class QuitHandler : JournalHandler, IQuitAe.IAnalyticsHandler
{
    public void Handle() => Write("quit");
}

public sealed class FiveHandler : JournalHandler, IFiveAe.IAnalyticsHandler
{
    public void Handle(string value1, GAAdAction value2, GAAdType value3, float value4, bool value5) => Write($"{value1} {value2} {value3} {value4} {value5}");
}

public sealed class ProjectSource : AnalyticEventSource<ProjectSource>
{
    protected override void Install()
    {
        Attach<IDoorAe, DoorHandlerA>();
        Attach<IQuitAe, QuitHandler>();
        Attach<IFiveAe, FiveHandler>();
    }
}

/// <summary>
/// Serves the door event a second time, which lets tests see handlers from two sources combined and
/// then separated again.
/// </summary>
public sealed class SceneSource : AnalyticEventSource<SceneSource>
{
    protected override void Install()
    {
        Attach<IDoorAe, DoorHandlerB>();
        // Offered for an event it cannot handle: a fault of this source.
        Attach<IQuitAe, DoorHandlerB>();
    }
}

public sealed class ProjectAnalytics : AnalyticInstaller<ProjectAnalytics>
{
    protected override void Install() => Bind<ProjectSource>();
}

public sealed class SceneAnalytics : AnalyticInstaller<SceneAnalytics>
{
    protected override void Install() => Bind<SceneSource>();
}

public sealed class AnalyticProviderTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly DiContainer _project = new("project");
    private readonly AnalyticProvider _provider;

    public AnalyticProviderTests()
    {
        // A new test class instance is made for each test while the statics live on, so leftovers
        // of the previous test are removed here.
        JournalHandler.Journal.Clear();
        JournalHandler.Constructed = 0;
        _project.Bind<AnalyticProvider>().AsSingle();
        // Resolved before any source is installed, so every test also relies on the provider
        // picking up sources that arrive later.
        _provider = _project.Resolve<AnalyticProvider>();
    }

    public void Dispose()
    {
        _project.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Models a scene as a child container: its source joins the provider's when it starts and
    /// leaves when it is disposed. The caller owns the result.
    /// </summary>
    private DiContainer Scene()
    {
        var scene = _project.CreateSubContainer("scene");
        SceneAnalytics.Install(scene);
        scene.Start();
        return scene;
    }

    [Fact]
    public void AnEventNoSourceServes_HasNoHandlers_AndPublishingItDoesNothing()
    {
        var handlers = _provider.GetEvent<IDoorAe>();

        Assert.Empty(handlers.Handlers);
        // The empty answer is still a usable object, so publishers need no check for missing
        // handlers.
        handlers.Publish("Door1", 3);
        Assert.Empty(JournalHandler.Journal);
    }

    [Fact]
    public void Publishing_CallsEveryHandler_InSourceOrder_WithTheValuesInOrder()
    {
        ProjectAnalytics.Install(_project);
        _project.Start();
        using var scene = Scene();

        _provider.GetEvent<IDoorAe>().Publish("Door1", 3);
        _provider.GetEvent<IFiveAe>().Publish("PlayerDeath", GAAdAction.Show, GAAdType.Interstitial, 1.5f, true);
        _provider.GetEvent<IQuitAe>().Publish();

        // The project's handler comes before the scene's, following the order in which the sources
        // were started.
        Assert.Equal(
            ["DoorHandlerA: Door1 3", "DoorHandlerB: Door1 3", "FiveHandler: PlayerDeath Show Interstitial 1.5 True", "QuitHandler: quit"],
            JournalHandler.Journal);
        // The wrong attachment is logged as an error naming both types, and QuitHandler still
        // received its event.
        Assert.Contains(_log.Errors, e => e.Contains("DoorHandlerB") && e.Contains("IQuitAe"));
    }

    [Fact]
    public void ASourceAddedAfterAnAnswer_IsInTheNextAnswer_AndGoesWhenItsScopeEnds()
    {
        ProjectAnalytics.Install(_project);
        _project.Start();
        // Asking here first matters: an answer remembered from this point would miss the scene's
        // handler added next.
        Assert.Single(_provider.GetEvent<IDoorAe>().Handlers);

        var scene = Scene();
        Assert.Equal(2, _provider.GetEvent<IDoorAe>().Handlers.Length);
        Assert.Equal(2, _provider.Sources.Count);

        scene.Dispose();
        var left = Assert.Single(_provider.GetEvent<IDoorAe>().Handlers);
        Assert.IsType<DoorHandlerA>(left);
        Assert.Single(_provider.Sources);
    }

    [Fact]
    public void AHandler_IsMadeOnFirstUse_AndReused()
    {
        ProjectAnalytics.Install(_project);
        _project.Start();
        // Installing and starting construct no handler; that waits until an event is first asked
        // for.
        Assert.Equal(0, JournalHandler.Constructed);
        var source = Assert.Single(_project.ResolveAll<IEventFactory>());

        var first = source.Create(typeof(IDoorAe));
        var again = source.Create(typeof(IDoorAe));
        // Even after the provider is given an empty set of sources, its next answer must hold the
        // same handler and construct no second one.
        _provider.Add([]);
        var viaProvider = _provider.GetEvent<IDoorAe>().Handlers;

        Assert.Equal(1, JournalHandler.Constructed);
        Assert.Same(first[0], again[0]);
        Assert.Same(first[0], viaProvider[0]);
        Assert.Empty(source.Create(typeof(IProgressionAe)));
    }

    [Fact]
    public void TheSdkSource_WritesTheGamesEvents_ToTheAnalyticsFile()
    {
        var dir = Directory.CreateTempSubdirectory("game-analytics-").FullName;
        try
        {
            var path = Path.Combine(dir, "logs", AnalyticsService.FileName);
            var sdk = new AnalyticsService(() => path) { Allowed = true };
            _project.BindInstance(sdk);
            // One instance is bound under three types, so the container can also initialise and
            // dispose it; NonLazy creates it without anyone asking for it.
            _project.Bind(typeof(AnalyticsSdkIntegration), typeof(IInitializable), typeof(IDisposable)).To<AnalyticsSdkIntegration>().AsSingle().NonLazy();
            SdkAnalyticsInstaller.Install(_project);
            _project.Start();

            _provider.GetEvent<IProgressionAe>().Publish(GAProgressionStatus.Fail, "Level1");
            _provider.GetEvent<IErrorAe>().Publish(GAErrorSeverity.Warning, "no clip");
            // Disposed before reading, so the integration has finished with the file. The test's
            // own Dispose calls this again later, which the container has to tolerate.
            _project.Dispose();

            var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
            // The session start is written ahead of the two published events, which puts the
            // progression event at index 1.
            Assert.Equal(["session_start", "Progression", "Error"], lines.Select(l => l.GetProperty("event").GetString()));
            Assert.Equal(["Fail", "Level1"], lines[1].GetProperty("values").EnumerateArray().Select(v => v.GetString()));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The leading "I" and the trailing "Ae" are removed, as in IDoorAe to "Door"; a name without
    /// the suffix loses only the "I".
    /// </summary>
    [Theory]
    [InlineData(typeof(IProgressionAe), "Progression")]
    [InlineData(typeof(IDoorAe), "Door")]
    [InlineData(typeof(IAnalyticsEvent), "AnalyticsEvent")]
    public void EventNames_DropTheInterfaceMarks(Type type, string name) => Assert.Equal(name, AnalyticsEventName.Of(type));
}

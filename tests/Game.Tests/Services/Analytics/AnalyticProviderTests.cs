using Engine.Injection;
using Modules.Analytics;

namespace Game.Tests.Services.Analytics;

public sealed class AnalyticProviderTests
{
    public interface IScoreAe : IAnalyticsEvent<string, int>
    {
    }

    public interface IOtherAe : IAnalyticsEvent
    {
    }

    public sealed class ScoreLog : IAnalyticsEvent<string, int>.IAnalyticsHandler
    {
        public static int Created;

        public ScoreLog() => Created++;

        public List<string> Lines { get; } = [];

        public void Handle(string name, int score) => Lines.Add($"{name}={score}");
    }

    public sealed class ScoreSource : AnalyticEventSource<ScoreSource>
    {
        protected override void Install() => Attach<IScoreAe, ScoreLog>();
    }

    public sealed class ScoreInstaller : AnalyticInstaller<ScoreInstaller>
    {
        protected override void Install() => Bind<ScoreSource>();
    }

    private sealed class Fixed(params IAnalyticsHandlerBase[] handlers) : IEventFactory
    {
        public IReadOnlyList<IAnalyticsHandlerBase> Create(Type eventType) => eventType == typeof(IScoreAe) ? handlers : [];
    }

    [Fact]
    public void AnEventNoSourceServes_HasNoHandlers_AndPublishingItDoesNothing()
    {
        var provider = new AnalyticProvider();
        var handlers = provider.GetEvent<IOtherAe>();
        Assert.Empty(handlers.Handlers);
        handlers.Publish();
    }

    [Fact]
    public void AddingAndRemovingSources_ChangesTheNextLookUp()
    {
        var provider = new AnalyticProvider();
        var first = new ScoreLog();
        var second = new ScoreLog();
        var a = new Fixed(first);
        provider.Add([a]);
        Assert.Single(provider.GetEvent<IScoreAe>().Handlers);

        var b = new Fixed(second);
        provider.Add([b]);
        provider.GetEvent<IScoreAe>().Publish("level", 3);
        Assert.Equal(["level=3"], first.Lines);
        Assert.Equal(["level=3"], second.Lines);

        provider.Remove([a]);
        Assert.Same(second, Assert.Single(provider.GetEvent<IScoreAe>().Handlers));
    }

    [Fact]
    public void AHandlerThatDoesNotHandleTheEvent_IsSkippedWithAnError()
    {
        using var log = new TestSupport.LogCapture();
        var provider = new AnalyticProvider();
        var good = new ScoreLog();
        provider.Add([new Fixed(new Wrong(), good)]);
        provider.GetEvent<IScoreAe>().Publish("x", 1);
        Assert.Equal(["x=1"], good.Lines);
        Assert.True(log.Sink.Contains("does not handle it"));
    }

    private sealed class Wrong : IAnalyticsHandlerBase
    {
    }

    [Fact]
    public void AnInstalledSource_ContributesWhileItsScopeLives_AndResolvesItsHandlerOnce()
    {
        var provider = new AnalyticProvider();
        var container = new DiContainer();
        container.BindInstance(provider);
        ScoreInstaller.Install(container);
        container.ResolveRoots();
        ScoreLog.Created = 0;

        var handlers = provider.GetEvent<IScoreAe>();
        provider.GetEvent<IScoreAe>();
        var source = container.Resolve<IEventFactory>();
        source.Create(typeof(IScoreAe));
        source.Create(typeof(IScoreAe));
        Assert.Single(handlers.Handlers);
        Assert.Equal(1, ScoreLog.Created);

        container.Resolve<AnalyticEventSourceHolder>().Dispose();
        Assert.Empty(provider.GetEvent<IScoreAe>().Handlers);
    }
}

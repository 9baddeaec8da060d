using Engine.Injection;

namespace Modules.Analytics;

/// <summary>
/// An installer that offers handlers: its binding step binds it as an eager <see cref="IEventFactory"/> of its
/// scope, then its <see cref="Install"/> attaches handler classes to event types. A handler is resolved from the
/// scope the first time the provider asks for it and reused after.
/// </summary>
public abstract class AnalyticEventSource<T> : Installer<T>, IEventFactory where T : AnalyticEventSource<T>
{
    private readonly Dictionary<Type, List<Func<int, IAnalyticsHandlerBase>>> _events = [];

    public override void InstallBindings()
    {
        Container.Bind<IEventFactory>().FromInstance(this).AsSingle().NonLazy();
        Install();
    }

    /// <summary>Attaches the handlers of this source (calls to <see cref="Attach{TEvent, THandler}"/>).</summary>
    protected abstract void Install();

    /// <summary>
    /// Binds <typeparamref name="THandler"/> as a single instance under itself and <paramref name="additionalContractTypes"/>
    /// (created eagerly when <paramref name="noLazy"/>) and offers it for <typeparamref name="TEvent"/>.
    /// </summary>
    protected void Attach<TEvent, THandler>(bool noLazy = false, params Type[] additionalContractTypes)
        where TEvent : IAnalyticsEventBase
        where THandler : class, IAnalyticsHandlerBase
    {
        var binding = Container.Bind([.. additionalContractTypes, typeof(THandler)]).To<THandler>().AsSingle();
        if (noLazy) binding.NonLazy();
        if (!_events.TryGetValue(typeof(TEvent), out var getters)) _events[typeof(TEvent)] = getters = [];
        var container = Container;
        getters.Add(position =>
        {
            var handler = container.Resolve<THandler>();
            getters[position] = _ => handler;
            return handler;
        });
    }

    public IAnalyticsHandlerBase[] Create(Type eventType)
    {
        if (!_events.TryGetValue(eventType, out var getters)) return [];
        var snapshot = getters.ToArray();
        var handlers = new IAnalyticsHandlerBase[snapshot.Length];
        for (int i = 0; i < snapshot.Length; i++) handlers[i] = snapshot[i](i);
        return handlers;
    }
}

using Engine.Injection;

namespace Modules.Analytics;

/// <summary>
/// An installer that offers handlers for event types. Each handler is a single instance of this installer's
/// container, resolved the first time a publisher asks for it and reused from then on.
/// </summary>
public abstract class AnalyticEventSource<T> : Installer<T>, IEventFactory where T : AnalyticEventSource<T>
{
    private readonly Dictionary<Type, List<Func<int, IAnalyticsHandlerBase>>> _events = [];

    public sealed override void InstallBindings()
    {
        Container.Bind<IEventFactory>().FromInstance(this).AsSingle().NonLazy();
        Install();
    }

    /// <summary>Binds the handlers with <see cref="Attach{TEvent,THandler}"/>.</summary>
    protected abstract void Install();

    /// <summary>
    /// Binds <typeparamref name="THandler"/> under itself and <paramref name="additionalContractTypes"/> and offers it
    /// for <typeparamref name="TEvent"/>.
    /// </summary>
    protected void Attach<TEvent, THandler>(bool noLazy = false, params Type[] additionalContractTypes)
        where TEvent : IAnalyticsEventBase
        where THandler : class, IAnalyticsHandlerBase
    {
        var binding = Container.Bind([.. additionalContractTypes, typeof(THandler)]).To<THandler>().AsSingle();
        if (noLazy) binding.NonLazy();
        if (!_events.TryGetValue(typeof(TEvent), out var getters)) _events[typeof(TEvent)] = getters = [];
        var container = Container;
        getters.Add(index =>
        {
            var handler = container.Resolve<THandler>();
            getters[index] = _ => handler;
            return handler;
        });
    }

    public IReadOnlyList<IAnalyticsHandlerBase> Create(Type eventType)
    {
        if (!_events.TryGetValue(eventType, out var getters)) return [];
        var snapshot = getters.ToArray();
        var result = new IAnalyticsHandlerBase[snapshot.Length];
        for (int i = 0; i < snapshot.Length; i++) result[i] = snapshot[i](i);
        return result;
    }
}

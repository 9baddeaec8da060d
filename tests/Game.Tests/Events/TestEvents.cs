/*
 * Supplies the events, subscribers, publisher and container that event tests share. Events differ
 * in payload, from none to three values, and subscribers write what they receive into a list the
 * test passes in, so the order across several subscribers can be compared. The container wrapper
 * binds subscribers for a hub and can count or fail the requests for them.
 */
using Engine.Injection;
using EventAggregatorModule;

namespace Game.Tests.Events;

/// <summary>
/// Naming itself as the first type argument keeps events with equal payloads apart, such as
/// IValueChanged and IMixed, which both carry an int.
/// </summary>
public interface IPing : IEvent<IPing>;

public interface IValueChanged : IEvent<IValueChanged, int>;

public interface IMoved : IEvent<IMoved, int, string>;

public interface IHit : IEvent<IHit, int, string, bool>;

/// <summary>An event declared in two payload shapes, so a subscriber may implement only one of them.</summary>
public interface IMixed : IEvent<IMixed, int>, IEvent<IMixed, string>;

/// <summary>Records every call it receives, tagged with its name, into a shared journal.</summary>
public class Recorder(string name, List<string> journal) : IPing, IValueChanged, IMoved, IHit
{
    public string Name { get; } = name;

    public Action? OnPing { get; set; }

    /// <summary>
    /// The entry is written before the callback runs, so a callback that throws still leaves its
    /// ping in the journal.
    /// </summary>
    public void OnEvent() { journal.Add($"{Name}:ping"); OnPing?.Invoke(); }

    public void OnEvent(int value) => journal.Add($"{Name}:value {value}");

    public void OnEvent(int value1, string value2) => journal.Add($"{Name}:moved {value1} {value2}");

    public void OnEvent(int value1, string value2, bool value3) => journal.Add($"{Name}:hit {value1} {value2} {value3}");
}

/// <summary>
/// Implements the string shape directly and not IMixed, which would demand the int shape as well.
/// </summary>
public sealed class TextOnlyMixedSubscriber(List<string> journal) : IEvent<IMixed, string>
{
    public void OnEvent(string value) => journal.Add($"text {value}");
}

public sealed class MixedSubscriber(List<string> journal) : IMixed
{
    public void OnEvent(int value) => journal.Add($"mixed {value}");

    public void OnEvent(string value) => journal.Add($"mixed {value}");
}

/// <summary>A container of subscriber bindings; counted bindings tell how often the hub asked for them.</summary>
public sealed class FakeContainer
{
    public DiContainer Container { get; } = new("events test");

    public int Requests { get; private set; }

    /// <summary>
    /// Read at request time, so a test can set or clear it after binding.
    /// </summary>
    public Exception? FailWith { get; set; }

    public FakeContainer Bind<TContract>(TContract instance)
        where TContract : class
    {
        Container.Bind<TContract>().FromInstance(instance);
        return this;
    }

    public FakeContainer BindCounted<TContract>(TContract instance)
        where TContract : class
    {
        Container.Bind<TContract>().FromMethod(_ =>
        {
            // Counted before the possible throw, so failed requests are included.
            Requests++;
            if (FailWith is not null) throw FailWith;
            return instance;
        }).AsTransient();
        return this;
    }

    /// <summary>
    /// Lets a test pass the wrapper straight to a hub that takes a DiContainer.
    /// </summary>
    public static implicit operator DiContainer(FakeContainer container) => container.Container;
}

public sealed class TestPublisher : IPublisher<IPing, IValueChanged, IMoved, IHit>
{
    public EventAggregator? EventAggregator { get; set; }
}

using EventAggregatorModule;

namespace Game.Tests.Events;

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

    public void OnEvent() { journal.Add($"{Name}:ping"); OnPing?.Invoke(); }

    public void OnEvent(int value) => journal.Add($"{Name}:value {value}");

    public void OnEvent(int value1, string value2) => journal.Add($"{Name}:moved {value1} {value2}");

    public void OnEvent(int value1, string value2, bool value3) => journal.Add($"{Name}:hit {value1} {value2} {value3}");
}

public sealed class TextOnlyMixedSubscriber(List<string> journal) : IEvent<IMixed, string>
{
    public void OnEvent(string value) => journal.Add($"text {value}");
}

public sealed class MixedSubscriber(List<string> journal) : IMixed
{
    public void OnEvent(int value) => journal.Add($"mixed {value}");

    public void OnEvent(string value) => journal.Add($"mixed {value}");
}

/// <summary>A container that answers from a table of bindings per contract and counts the requests.</summary>
public sealed class FakeContainer : IContainer
{
    private readonly Dictionary<Type, List<object>> _bindings = new();

    public int Requests { get; private set; }

    public Exception? FailWith { get; set; }

    public FakeContainer Bind<TContract>(object instance)
    {
        if (!_bindings.TryGetValue(typeof(TContract), out var list)) _bindings[typeof(TContract)] = list = new List<object>();
        list.Add(instance);
        return this;
    }

    public IReadOnlyCollection<object> ResolveAll(Type contract)
    {
        Requests++;
        if (FailWith is not null) throw FailWith;
        return _bindings.TryGetValue(contract, out var list) ? list.ToArray() : [];
    }
}

public sealed class TestPublisher : IPublisher<IPing, IValueChanged, IMoved, IHit>
{
    public EventAggregator? EventAggregator { get; set; }
}

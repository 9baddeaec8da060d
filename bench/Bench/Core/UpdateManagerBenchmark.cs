using BenchmarkDotNet.Attributes;
using Core.Updates;
using Engine.Core;

namespace Bench.Core;

/// <summary>
/// One headless frame with 10,000 plain listeners on each of the update manager's three dispatches, beside the same
/// frame with an empty manager; and register and unregister on a container of 10,000 in steady state.
/// </summary>
[MemoryDiagnoser]
public class UpdateManagerBenchmark
{
    private const int Listeners = 10_000;

    private HeadlessHost _host = null!;
    private UpdateManager _manager = null!;
    private readonly List<Listener> _listeners = [];
    private ListenersContainer<IUpdateListener> _container = null!;

    [Params(0, Listeners)]
    public int Registered { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(frameTime: 0.02);
        _manager = new SceneObject("updates").AddComponent<UpdateManager>();
        _container = new ListenersContainer<IUpdateListener>(Listeners);
        for (var i = 0; i < Listeners; i++)
        {
            var listener = new Listener();
            _listeners.Add(listener);
            _container.Register(listener);
            if (i >= Registered) continue;
            _manager.Register((IFixedUpdateListener)listener);
            _manager.Register((IUpdateListener)listener);
            _manager.Register((ILateUpdateListener)listener);
        }

        _host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame: one fixed step, the update and the late update.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    [Benchmark]
    public void UnregisterAndRegisterLast()
    {
        var last = _listeners[^1];
        _container.Unregister(last);
        _container.Register(last);
    }

    /// <summary>Removing from the middle renumbers the 5,000 listeners behind it.</summary>
    [Benchmark]
    public void UnregisterAndRegisterMiddle()
    {
        var middle = _listeners[Listeners / 2];
        _container.Unregister(middle);
        _container.Register(middle);
        _listeners.RemoveAt(Listeners / 2);
        _listeners.Add(middle);
    }

    private sealed class Listener : IFixedUpdateListener, IUpdateListener, ILateUpdateListener
    {
        public int Calls;

        public void OnFixedUpdate() => Calls++;

        public void OnUpdate() => Calls++;

        public void OnLateUpdate() => Calls++;
    }
}

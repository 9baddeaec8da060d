/*
 * Measures adding and removing a state on a holder with listeners, and looking up a state it
 * already holds. Setup has to run first, because it creates the host and then the holder both
 * benchmarks use; Cleanup disposes that host. MeasureAllocation drives the same three steps by
 * hand, so it gets a byte count without a BenchmarkDotNet run.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Modules.StatableObjects;

namespace Bench.World;

/// <summary>Adding and removing a state on a holder that ten subscribers listen to (each counts the change).</summary>
[MemoryDiagnoser]
public class StateChangeBenchmarks
{
    private const int Subscribers = 10;

    private readonly Counter[] _counters = new Counter[Subscribers];
    private HeadlessHost _host = null!;
    private SimpleStatableObject _holder = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _holder = new SceneObject("Holder").AddComponent<SimpleStatableObject>();
        // Two states held already, so the search passes over others first.
        _holder.SetState(SimpleStatableObjectStates.State1);
        _holder.SetState(DoorStates.Opened);
        for (var i = 0; i < Subscribers; i++)
        {
            var counter = _counters[i] = new Counter();
            // One counter listens to all three events, so its total counts handler calls, not
            // distinct state changes.
            _holder.StateChanged += counter.OnChanged;
            _holder.StateAdded += counter.OnAdded;
            _holder.StateRemoved += counter.OnRemoved;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void AddAndRemoveState()
    {
        // State3 is not among the states Setup adds, and it is taken off again, so each call
        // starts from the same two held states.
        _holder.SetState(SimpleStatableObjectStates.State3);
        _holder.RemoveState(SimpleStatableObjectStates.State3);
    }

    [Benchmark]
    public bool HasState() => _holder.HasState(DoorStates.Opened);

    /// <summary>Bytes allocated by <paramref name="rounds"/> add-and-remove rounds after a warm-up, outside the harness.</summary>
    public static long MeasureAllocation(int rounds = 100_000)
    {
        var b = new StateChangeBenchmarks();
        b.Setup();
        try
        {
            // One round before the first reading keeps allocations that happen only on first use
            // out of the result.
            b.AddAndRemoveState();
            // The reading covers this thread only, and the result is the total for all rounds, not
            // bytes per round.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < rounds; i++) b.AddAndRemoveState();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            b.Cleanup();
        }
    }

    private sealed class Counter
    {
        public int Changes;

        public void OnChanged(IStatable<InteractableStates> sender, InteractableStates state, bool active) => Changes++;

        public void OnAdded(IStatable<InteractableStates> sender, InteractableStates state) => Changes++;

        public void OnRemoved(IStatable<InteractableStates> sender, InteractableStates state) => Changes++;
    }
}

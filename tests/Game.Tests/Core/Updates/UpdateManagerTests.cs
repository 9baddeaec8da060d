/*
 * Drives an UpdateManager through a headless host and checks which listeners a frame calls and in
 * what order. Tests register Listener objects that append their names to the shared _calls list,
 * advance Host, then compare the list with the expected sequence. xUnit creates a new instance of
 * the class per test, so the list and the manager start fresh.
 */
using Core.Updates;
using Engine.Core;

namespace Game.Tests.Core.Updates;

public sealed class UpdateManagerTests : HeadlessTest
{
    private readonly List<string> _calls = [];
    private readonly UpdateManager _manager;

    public UpdateManagerTests() => _manager = new SceneObject("updates").AddComponent<UpdateManager>();

    private sealed class Listener(string name, List<string> calls) : IUpdateListener, IFixedUpdateListener, ILateUpdateListener
    {
        public Action? During { get; set; }

        public void OnUpdate()
        {
            calls.Add($"{name}");
            During?.Invoke();
        }

        public void OnFixedUpdate() => calls.Add($"fixed {name}");

        public void OnLateUpdate() => calls.Add($"late {name}");
    }

    [Fact]
    public void Dispatch_CallsEachKindInRegistrationOrder()
    {
        var a = new Listener("a", _calls);
        var b = new Listener("b", _calls);
        // The cast selects the Register overload, as Listener implements all three interfaces.
        // Registering b before a keeps the expected order from matching the alphabet by chance.
        _manager.Register((IUpdateListener)b);
        _manager.Register((IUpdateListener)a);
        _manager.Register((ILateUpdateListener)a);
        _manager.Register((IFixedUpdateListener)a);

        // A 1/50 s frame runs exactly one fixed step.
        Host.FrameTime = 0.02;
        Host.Step();

        Assert.Equal(["fixed a", "b", "a", "late a"], _calls);
    }

    [Fact]
    public void Unregister_FromTheMiddle_LeavesTheOthersInOrder()
    {
        IUpdateListener a = new Listener("a", _calls), b = new Listener("b", _calls), c = new Listener("c", _calls);
        _manager.Register(a);
        _manager.Register(b);
        _manager.Register(c);

        _manager.Unregister(b);
        Host.Step();

        Assert.Equal(["a", "c"], _calls);
    }

    /// <summary>
    /// Removal takes effect during the running pass: once quitter is gone, b moves into the place
    /// just handled, so the pass goes on with c. The next frame starts from the front and reaches b
    /// again.
    /// </summary>
    [Fact]
    public void ListenerUnregisteringItself_SkipsTheNextOneForThatFrameOnly()
    {
        var a = new Listener("a", _calls);
        var quitter = new Listener("quitter", _calls);
        var b = new Listener("b", _calls);
        var c = new Listener("c", _calls);
        quitter.During = () => _manager.Unregister((IUpdateListener)quitter);
        _manager.Register((IUpdateListener)a);
        _manager.Register((IUpdateListener)quitter);
        _manager.Register((IUpdateListener)b);
        _manager.Register((IUpdateListener)c);

        Host.Step();
        Assert.Equal(["a", "quitter", "c"], _calls);

        _calls.Clear();
        Host.Step();
        Assert.Equal(["a", "b", "c"], _calls);
    }

    /// <summary>
    /// The newcomer joins at the end of the list while the pass is still running, so it is reached
    /// after b.
    /// </summary>
    [Fact]
    public void ListenerRegisteredDuringOnUpdate_IsCalledLaterInTheSameFrame()
    {
        var late = new Listener("newcomer", _calls);
        var a = new Listener("a", _calls) { During = () => _manager.Register((IUpdateListener)late) };
        _manager.Register((IUpdateListener)a);
        _manager.Register((IUpdateListener)new Listener("b", _calls));

        Host.Step();

        Assert.Equal(["a", "b", "newcomer"], _calls);
    }

    [Fact]
    public void Register_BeforeTheManagerWoke_Fails()
    {
        var sleeping = new SceneObject("inactive");
        sleeping.SetActive(false);
        var manager = sleeping.AddComponent<UpdateManager>();

        // On an inactive object Register throws, while Unregister of a listener that was never
        // registered returns quietly.
        Assert.Throws<InvalidOperationException>(() => manager.Register((IUpdateListener)new Listener("a", _calls)));
        manager.Unregister((IUpdateListener)new Listener("a", _calls));
    }
}

/*
 * Supplies four small window types, A to D, whose views and controllers append each framework call
 * to one shared log, so a test can check which calls came and in what order. View calls are logged
 * with ".view." after the window type and controller calls without it. A click published by a view
 * is bound to its controller, which keeps the value. The log and the open hook are static, so they
 * keep their content from one test to the next until it is cleared.
 */
using EventAggregatorModule;
using VornGames.UiScenario;

namespace Game.Tests.Ui;

/// <summary>Window views and controllers for framework tests; every call lands in <see cref="Calls"/>.</summary>
public static class TestWindows
{
    public static List<string> Calls { get; } = new();

    /// <summary>Runs inside the next controller Open (once), to test re-entrant requests.</summary>
    public static Action<IWindowController>? OnOpen { get; set; }

    public interface IClickEvent : IEvent<IClickEvent, int>
    {
    }

    public abstract class View<TController> : ViewUi<TController>, IPublisher<IClickEvent> where TController : class, IWindowController
    {
        public int InitializeCount;

        /// <summary>
        /// Binds the click event to this view's controller, which implements the same event
        /// interface. Click relies on this binding to reach OnEvent.
        /// </summary>
        public override void InstallBindings() => BindController(typeof(IClickEvent));

        public override void Initialize()
        {
            InitializeCount++;
            Calls.Add($"{_type}.view.Initialize");
        }

        public override void Block() => Calls.Add($"{_type}.view.Block");

        public override void Unblock() => Calls.Add($"{_type}.view.Unblock");

        public override void OnPop() => Calls.Add($"{_type}.view.OnPop");

        public override void OnPush() => Calls.Add($"{_type}.view.OnPush");

        public void Click(int value) => this.Event1(value);
    }

    public abstract class ControllerBase<TView> : Controller<TView>, IClickEvent where TView : ScenarioViewPoolObject, IWindowView
    {
        protected ControllerBase(TView view, IWindowHandler handler) : base(view, handler)
        {
        }

        public object? LastOpenData;
        public readonly List<int> Clicks = new();

        public override void Open(object? openData)
        {
            LastOpenData = openData;
            Calls.Add($"{Type}.Open");
            // The hook is taken out and cleared before it runs, so a window opened from inside it
            // does not run it again. The data and the log entry are recorded first, so the outer
            // Open is listed before a nested one.
            var hook = OnOpen;
            OnOpen = null;
            hook?.Invoke(this);
        }

        public override void OnClose() => Calls.Add($"{Type}.OnClose");

        public override void Block() => Calls.Add($"{Type}.Block");

        public override void Unblock() => Calls.Add($"{Type}.Unblock");

        public void OnEvent(int value) => Clicks.Add(value);
    }

    public sealed class AView : View<AController>;
    public sealed class AController(AView view, IWindowHandler handler) : ControllerBase<AView>(view, handler);

    public sealed class BView : View<BController>;
    public sealed class BController(BView view, IWindowHandler handler) : ControllerBase<BView>(view, handler);

    public sealed class CView : View<CController>;
    public sealed class CController(CView view, IWindowHandler handler) : ControllerBase<CView>(view, handler);

    public sealed class DView : View<DController>;
    public sealed class DController(DView view, IWindowHandler handler) : ControllerBase<DView>(view, handler);
}

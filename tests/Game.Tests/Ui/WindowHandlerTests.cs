/*
 * Exercises opening, closing, blocking, sorting and queueing of windows through the global handler
 * and the scene's own WindowHandler. Build writes four window templates, one view class per type,
 * and starts the scene; tests that need other order ranges or extra bindings do these steps
 * themselves. Requests mostly go in through the fixture's Global, and results are read from the
 * handler's WindowCtrls list, the open and close events, and the static TestWindows.Calls log.
 * Attributes have to be chosen before the scene is built, since they are part of the templates.
 */
using Engine.Core.Logging;
using VornGames.UiScenario;
using static Game.Tests.Ui.TestWindows;

namespace Game.Tests.Ui;

public sealed class WindowHandlerTests : IDisposable
{
    private readonly WindowFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Short aliases for the four types. Recorded calls use the enum names, so A shows up as
    /// "PausePopup" and D as "ConfirmationPopup".
    /// </summary>
    private const WindowType A = WindowType.PausePopup;
    private const WindowType B = WindowType.SettingsPopup;
    private const WindowType C = WindowType.InfoPopup;
    private const WindowType D = WindowType.ConfirmationPopup;

    /// <summary>
    /// Each window gets the default order range of 1 and, unless given, no attributes.
    /// </summary>
    private void Build(WindowAttribute[]? a = null, WindowAttribute[]? b = null, WindowAttribute[]? c = null, WindowAttribute[]? d = null)
    {
        _f.AddWindow<AView>("WindowA", A, a);
        _f.AddWindow<BView>("WindowB", B, b);
        _f.AddWindow<CView>("WindowC", C, c);
        _f.AddWindow<DView>("WindowD", D, d);
        _f.BuildScene();
    }

    [Fact]
    public void OpenWindow_FirstTime_BuildsViewOnItsOwnCanvasAndRaisesOpenEvent()
    {
        Build();
        var opened = new List<WindowType>();
        _f.Global.OpenWindowEvent += opened.Add;

        _f.Global.OpenWindow(A, "data");

        var controller = _f.Controller<AController>(A);
        Assert.Equal("data", controller.LastOpenData);
        Assert.Equal([A], opened);
        Assert.True(_f.Global.IsOpen(A));
        Assert.Same(controller, _f.Global.GetTopWindow());
        var view = controller.ConcreteView;
        Assert.Same(view.Canvas!.Transform, view.Transform.Parent);
        Assert.True(view.Canvas.SceneObject.ActiveSelf);
        // With nothing beneath it, the window's order is just its own range, 1.
        Assert.Equal(1, view.Canvas.SortingOrder);
        // The view is initialized and taken from the pool before its controller is opened, so the
        // controller can rely on a ready view.
        Assert.Equal(["PausePopup.view.Initialize", "PausePopup.view.OnPop", "PausePopup.Open"], Calls);
        Assert.NotNull(view.Infrastructure);
    }

    [Fact]
    public void OpenWindow_SecondTimeAfterClose_ReusesControllerAndView()
    {
        Build();
        _f.Global.OpenWindow(A, null);
        var first = _f.Controller<AController>(A);
        _f.Global.CloseWindow(A);
        // Closing deactivates the canvas and keeps it, which is what makes the reuse below
        // possible.
        Assert.False(first.ConcreteView.Canvas!.SceneObject.ActiveSelf);

        _f.Global.OpenWindow(A, null);

        var second = _f.Controller<AController>(A);
        Assert.Same(first, second);
        // Initialize ran for the first open only; work that must happen on each open does not
        // belong there.
        Assert.Equal(1, second.ConcreteView.InitializeCount);
        Assert.True(second.ConcreteView.Canvas!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AWindowOpenedTwice_IsListedTwice_AndOneCloseRemovesEveryListing()
    {
        Build();
        var closed = new List<WindowType>();
        _f.Global.CloseWindowEvent += closed.Add;
        _f.Global.OpenWindow(A, null);
        _f.Global.OpenWindow(A, null);
        var controller = _f.Controller<AController>(A);
        // Without AsTransient the second open builds nothing new: the same controller is listed
        // again.
        Assert.Equal([controller, controller], _f.Handler.WindowCtrls);

        controller.Close();

        Assert.False(_f.Global.IsOpen(A));
        Assert.Empty(_f.Handler.WindowCtrls);
        // One Close removed both listings but raised an event for each, so subscribers see as many
        // closes as opens.
        Assert.Equal([A, A], closed);
        // Opening once more shows that no stale listing survived: one entry, one further close
        // event, three in total.
        _f.Global.OpenWindow(A, null);
        Assert.Equal([controller], _f.Handler.WindowCtrls);
        controller.Close();
        Assert.Empty(_f.Handler.WindowCtrls);
        Assert.Equal([A, A, A], closed);
    }

    [Fact]
    public void OpenWindow_ModalOverAModal_BlocksDownToTheModalAndCloseUnblocksTheSame()
    {
        // The stack from the bottom is A, B (modal), C, and then D (modal) on top.
        Build(b: [WindowAttribute.Modal], d: [WindowAttribute.Modal]);
        _f.Global.OpenWindow(A, null);
        _f.Global.OpenWindow(B, null);
        _f.Global.OpenWindow(C, null);
        Calls.Clear();

        _f.Global.OpenWindow(D, null);
        // Blocking runs from the top down, C and then B, and stops at the modal B; A below it gets
        // no call. In each window the controller is called before its view.
        Assert.Equal(["InfoPopup.Block", "InfoPopup.view.Block", "SettingsPopup.Block", "SettingsPopup.view.Block"], Calls.Where(c => c.Contains("Block")));

        Calls.Clear();
        _f.Global.CloseWindow(D);
        // The filter "lock" matches both "Block" and "Unblock", so a window wrongly blocked again
        // during the close would also fail this comparison.
        Assert.Equal(["InfoPopup.Unblock", "InfoPopup.view.Unblock", "SettingsPopup.Unblock", "SettingsPopup.view.Unblock"], Calls.Where(c => c.Contains("lock")));
    }

    [Fact]
    public void SortingOrder_StacksOnTheTopWindowUnlessIgnoreSort()
    {
        // The three ranges differ so that each sum is recognizable; Build would give them all 1.
        _f.AddWindow<AView>("WindowA", A, orderRange: 5);
        _f.AddWindow<BView>("WindowB", B, [WindowAttribute.IgnoreSort], orderRange: 50);
        _f.AddWindow<CView>("WindowC", C, orderRange: 2);
        _f.BuildScene();

        _f.Global.OpenWindow(A, null);
        _f.Global.OpenWindow(B, null);
        _f.Global.OpenWindow(C, null);

        Assert.Equal(5, _f.SortingOrderOf(A));
        Assert.Equal(50, _f.SortingOrderOf(B));
        // C takes the order of A plus its own range, 5 + 2 = 7. B keeps its own 50 and is passed
        // over as a base, otherwise C would get 52.
        Assert.Equal(7, _f.SortingOrderOf(C));
    }

    [Fact]
    public void OpenWindow_FromInsideAnOpen_RunsAfterTheFirstRaisedItsOpenEvent()
    {
        Build();
        var order = new List<string>();
        _f.Global.OpenWindowEvent += t => order.Add("event " + t);
        // The hook runs while A is still opening, so the request for B arrives in the middle of
        // another open.
        OnOpen = _ =>
        {
            _f.Global.OpenWindow(B, null);
            order.Add("requested B");
        };

        _f.Global.OpenWindow(A, null);

        // "requested B" comes first because the nested call returns without opening B. A then
        // finishes and raises its event, and only after that is B opened.
        Assert.Equal(["requested B", "event PausePopup", "event SettingsPopup"], order);
        Assert.Equal([A, B], _f.Handler.WindowCtrls.Select(c => c.Type));
    }

    [Fact]
    public void CloseWindow_WithTwoOpenEntries_ClosesTheLaterOne()
    {
        // Two entries of one type are two controllers only for a transient type; a reused one closes as a whole.
        Build(a: [WindowAttribute.AsTransient]);
        _f.Global.OpenWindow(A, null);
        var first = _f.Controller<AController>(A);
        _f.Global.OpenWindow(B, null);
        _f.Global.OpenWindow(A, null);

        _f.Global.CloseWindow(A);

        // The list was A, B, A. Dropping the last entry leaves A, B; dropping the first would have
        // left B, A.
        Assert.Equal([A, B], _f.Handler.WindowCtrls.Select(c => c.Type));
        Assert.Same(first, _f.Handler.WindowCtrls[0]);
    }

    [Fact]
    public void AnyHasAttribute_NeedsTwoOpenWindows()
    {
        Build(a: [WindowAttribute.Modal]);
        _f.Global.OpenWindow(A, null);
        // A is modal and open, yet the answer is false while it is the sole window. Opening B,
        // which has no attributes, is enough to turn it true.
        Assert.False(_f.Global.AnyHasAttribute(WindowAttribute.Modal));

        _f.Global.OpenWindow(B, null);
        Assert.True(_f.Global.AnyHasAttribute(WindowAttribute.Modal));
        Assert.False(_f.Global.AnyHasAttribute(WindowAttribute.IgnoreSort));
    }

    [Fact]
    public void TransientWindow_BuildsANewControllerWhileOneIsOpenAndReusesTheClosedOne()
    {
        Build(a: [WindowAttribute.AsTransient]);
        _f.Global.OpenWindow(A, null);
        _f.Global.OpenWindow(A, null);
        var open = _f.Handler.WindowCtrls.ToArray();
        // While the first one is open it cannot be reused, so a transient type gets a second
        // controller with its own view.
        Assert.NotSame(open[0], open[1]);
        Assert.NotSame(((AController)open[0]).ConcreteView, ((AController)open[1]).ConcreteView);

        _f.Global.CloseWindow(A);
        _f.Global.OpenWindow(A, null);

        // The controller just closed, open[1], is taken again before a third would be built.
        Assert.Same(open[1], _f.Handler.WindowCtrls[^1]);
    }

    /// <summary>
    /// Online, A itself opens. Offline, the request ends in the NoInternetPopup, and A gets neither
    /// a listing nor an open event.
    /// </summary>
    [Theory]
    [InlineData(true, WindowType.PausePopup)]
    [InlineData(false, WindowType.NoInternetPopup)]
    public void AnInternetDependentWindow_OpensOnlyOnline_AndOfflineTheNoInternetPopupOpensInstead(bool online, WindowType opened)
    {
        _f.AddWindow<AView>("WindowA", A, [WindowAttribute.InternetDependable]);
        _f.AddWindow<DView>("NoInternet", WindowType.NoInternetPopup);
        // The checker is bound through the extra bindings because BuildScene also starts the
        // container.
        _f.BuildScene(c => c.BindInstance<IWindowInternetChecker>(new FixedInternet(online)));
        var events = new List<WindowType>();
        _f.Global.OpenWindowEvent += events.Add;

        _f.Global.OpenWindow(A, "data");

        Assert.Equal([opened], events);
        Assert.Equal([opened], _f.Handler.WindowCtrls.Select(c => c.Type));
        Assert.Equal(online, _f.Global.IsOpen(A));
    }

    [Fact]
    public void AnInternetDependentWindow_WithoutAChecker_IsAnArgumentError_AndOpensNothing()
    {
        _f.AddWindow<AView>("WindowA", A, [WindowAttribute.InternetDependable]);
        _f.BuildScene();

        // Calls the scene's handler directly and expects the exception at the caller. No window is
        // listed afterwards, not even a replacement popup.
        var e = Assert.Throws<ArgumentException>(() => _f.Handler.OpenWindow(A, null));

        Assert.Equal("Can not check internet connection for InternetDependable UiScenario. Check IWindowInternetChecker binds.", e.Message);
        Assert.Empty(_f.Handler.WindowCtrls);
    }

    private sealed class FixedInternet(bool online) : IWindowInternetChecker
    {
        public bool HasInternet => online;
    }

    [Fact]
    public void OpenWindow_OfATypeTheSceneDoesNotBind_LogsTheFixedMessageAndOpensNothing()
    {
        Build();

        _f.Global.OpenWindow(WindowType.HudTopBar, null);

        // An unbound type is reported as one plain error entry, not as a logged exception.
        Assert.Equal(["You have not bind controller: HudTopBar"], _f.Errors);
        Assert.Empty(_f.Handler.WindowCtrls);
        Assert.DoesNotContain(_f.LogSink.Entries, e => e.Level == LogLevel.Exception);
        // A valid open straight afterwards proves that the failed request did not leave the
        // handler stuck.
        _f.Global.OpenWindow(A, null);
        Assert.True(_f.Global.IsOpen(A));
    }

    [Fact]
    public void OpenWindow_BeyondTenOfOneType_IsDropped()
    {
        Build();
        // Twelve requests leave ten listings. The type is not transient, so repeated listings of
        // one controller count towards the limit too.
        for (var i = 0; i < 12; i++) _f.Global.OpenWindow(A, null);

        Assert.Equal(10, _f.Handler.WindowCtrls.Count);
    }

    [Fact]
    public void ViewEvent_ReachesItsControllerThroughTheViewsOwnHub()
    {
        Build();
        _f.Global.OpenWindow(A, null);
        var controller = _f.Controller<AController>(A);

        controller.ConcreteView.Click(7);

        Assert.Equal([7], controller.Clicks);
    }

    [Fact]
    public void Dispose_ClosesEveryWindowWithoutCloseEvents()
    {
        Build();
        var closed = new List<WindowType>();
        _f.Global.CloseWindowEvent += closed.Add;
        _f.Global.OpenWindow(A, null);
        _f.Global.OpenWindow(B, null);
        // Drops the calls made while opening, so that the comparison below holds the teardown
        // alone.
        Calls.Clear();

        _f.Global.OnLoadScene();

        // Windows are torn down in the order they were opened, and each view goes back to the pool
        // before its controller hears OnClose.
        Assert.Equal(["PausePopup.view.OnPush", "PausePopup.OnClose", "SettingsPopup.view.OnPush", "SettingsPopup.OnClose"], Calls);
        // Teardown for a scene change is silent: subscribers must not count on a close event for
        // each open one.
        Assert.Empty(closed);
        Assert.Null(_f.Global.Current);
        Assert.False(_f.Global.IsOpen(A));
        Assert.True(_f.LogSink.Contains("WWindowHandlerGlobal: Dispose"));
    }

    [Fact]
    public void Global_WithoutHandler_QueuesOpensUntilASceneOffersThem()
    {
        // No scene exists yet, so both requests wait in the global queue and the queries answer
        // false and null instead of throwing.
        _f.Global.OpenWindow(A, "early");
        _f.Global.OpenWindow(WindowType.HudTopBar, null);
        Assert.False(_f.Global.IsOpen(A));
        Assert.Null(_f.Global.GetTopWindow());
        _f.Step();
        Assert.True(_f.LogSink.Contains("WWindowHandlerGlobal: Wait For Current"));

        // Build provides the handler the queue was waiting for; the stepped frames then let the
        // queue be worked off.
        Build();
        _f.Step(2);

        Assert.Equal("early", _f.Controller<AController>(A).LastOpenData);
        Assert.Single(_f.Handler.WindowCtrls);
        Assert.Empty(_f.Global.WindowQueue);
        Assert.True(_f.LogSink.Contains("WWindowHandlerGlobal: PausePopup"));
        // HudTopBar is not bound in this scene. Its queued request disappears without the error
        // that a direct open of an unbound type logs.
        Assert.Empty(_f.Errors);
    }

    [Fact]
    public void Global_SubscribingBeforeAnyHandler_AttachesToTheNextHandler()
    {
        var opened = new List<WindowType>();
        // Subscribed while no handler exists; the subscription has to be carried over to the
        // handler that the scene brings.
        _f.Global.OpenWindowEvent += opened.Add;
        Build();
        _f.Step();

        _f.Global.OpenWindow(B, null);

        Assert.Equal([B], opened);
    }

    [Fact]
    public void ScenarioViewPool_WithoutATemplateForTheType_LogsAnErrorNamingIt()
    {
        // The factory has no templates, so Pop must both throw and leave an error in the log that
        // names the requested type.
        var pool = new ScenarioViewPool(new VornGames.Templates.TemplateFactory<WindowType, ScenarioViewPoolObject>(new Engine.Injection.DiContainer("scene")));

        Assert.Throws<WindowConfigurationException>(() => pool.Pop(WindowType.HudText));

        Assert.Contains(_f.Errors, e => e.Contains("HudText") && e.Contains("4850"));
    }

    [Fact]
    public void NotificationQueue_ShowsLockableWindowsOneAtATime()
    {
        // Only A and B are lockable; C, without the attribute, shows that other windows are not
        // held back by the queue.
        Build(a: [WindowAttribute.NotificationLockable], b: [WindowAttribute.NotificationLockable]);
        var queue = new GameNotificationPopupQueue(_f.Scene!.Resolve<WindowBuilder>(), _f.Global);
        var events = new List<string>();
        queue.Open += t => events.Add("open " + t);
        queue.Close += t => events.Add("close " + t);

        queue.Add(A, null);
        queue.Add(B, null);
        queue.Add(C, null);
        // A opens at once, B waits for it, and C opens beside A.
        Assert.True(_f.Global.IsOpen(A));
        Assert.False(_f.Global.IsOpen(B));
        Assert.True(_f.Global.IsOpen(C));
        Assert.True(queue.HasNotification);

        _f.Global.CloseWindow(A);
        // Closing A opens B within the same call; no frame is stepped in between.
        Assert.True(_f.Global.IsOpen(B));
        _f.Global.CloseWindow(B);

        // C is missing here although it was opened: windows that bypass the lock raise no queue
        // events.
        Assert.Equal(["open PausePopup", "close PausePopup", "open SettingsPopup", "close SettingsPopup"], events);
        Assert.False(queue.HasNotification);
        queue.Dispose();
    }
}

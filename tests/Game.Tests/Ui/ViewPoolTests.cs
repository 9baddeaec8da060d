/*
 * Checks how the view pool hands out, takes back, preloads and empties its views. A test writes a
 * template with AddView, builds a pool that lists it, and then follows a view between OpenObjects,
 * which holds views that are out, and PushedObjects, which holds idle ones. Both are keyed by
 * template name, and the template has to be written before a view is popped from it. The preload
 * and scene-load tests add a preloader or a scene controller around the same pool.
 */
using Engine.Content;
using Engine.Core;
using Engine.Injection;
using VornGames.Scenes;
using VornGames.Views;
using static Game.Tests.Ui.TestViews;

namespace Game.Tests.Ui;

public sealed class ViewPoolTests : IDisposable
{
    private readonly WindowFixture _f = new();
    private ViewPool? _pool;

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Writes a template with a single component of type T. The fields property is left out
    /// altogether when there are none. The cast to object is needed because the two anonymous types
    /// have no common type for the conditional.
    /// </summary>
    private void AddView<T>(string name, object? fields = null)
    {
        var component = fields is null ? (object)new { type = typeof(T).FullName } : new { type = typeof(T).FullName, fields };
        _f.WriteTemplate(name, new { components = new[] { component } });
    }

    /// <summary>
    /// Builds a pool from one config that holds the given entries. Called with no entries, it gives
    /// a pool that knows no view at all.
    /// </summary>
    private ViewPool Pool(params ViewPoolViewConfig[] views)
    {
        var config = new ViewPoolConfig { _views = views };
        _pool = new ViewPool([config], new DiContainer("scene"));
        return _pool;
    }

    private static ViewPoolViewConfig Entry(string name, int preload = 0) => new() { _template = new TemplateRef(name), _preloadCount = preload };

    [Fact]
    public void PopPushPop_ReusesTheSameViewActivatedAndReparented()
    {
        AddView<Cinematic>("Intro_Cinematic");
        var pool = Pool(Entry("Intro_Cinematic"));
        var parent = new SceneObject("Parent").Transform;

        var first = pool.Pop<Cinematic>("Intro_Cinematic")!;
        Assert.True(first.ViewObject.ActiveSelf);
        Assert.Same(pool.Root, first.Transform.Parent);
        // A view that is out carries its own Push delegate, which returns it to the pool. The
        // delegate is null once the view is idle, so it can be called only while the view is out.
        first.Push!();
        Assert.False(first.ViewObject.ActiveSelf);
        Assert.Null(first.Push);

        // The idle view is taken before a new one is made, and the given parent replaces the pool
        // root it had the first time.
        var second = pool.Pop<Cinematic>("Intro_Cinematic", parent)!;

        Assert.Same(first, second);
        Assert.True(second.ViewObject.ActiveSelf);
        Assert.Same(parent, second.Transform.Parent);
        Assert.Single(pool.OpenObjects["Intro_Cinematic"]);
        Assert.Empty(pool.PushedObjects["Intro_Cinematic"]);
    }

    [Fact]
    public void Push_Twice_ListsTheViewOnce()
    {
        AddView<Cinematic>("Intro_Cinematic");
        var pool = Pool(Entry("Intro_Cinematic"));
        var view = pool.Pop<Cinematic>("Intro_Cinematic")!;

        pool.Push(view, null);
        // The second push finds the view already idle and must not list it again. A double entry
        // would let two later pops hand out the same view.
        pool.Push(view, null);

        Assert.Single(pool.PushedObjects["Intro_Cinematic"]);
        Assert.Same(view, pool.Pop<Cinematic>("Intro_Cinematic"));
        Assert.Empty(pool.PushedObjects["Intro_Cinematic"]);
    }

    [Fact]
    public void Pop_WithAnEmptyName_FailsBeforeTouchingThePool()
    {
        var pool = Pool();

        var error = Assert.Throws<ArgumentException>(() => pool.Pop<View>(""));

        Assert.Equal("name", error.ParamName);
        // The name is checked before the pool makes an idle list for it, so nothing is left
        // behind. An unknown but non-empty name gets further, as the next test shows.
        Assert.Empty(pool.PushedObjects);
    }

    [Fact]
    public void Pop_OfAnUnknownName_FailsWithTheFixedMessageAndLeavesAnEmptyIdleList()
    {
        var pool = Pool();

        var error = Assert.Throws<InvalidOperationException>(() => pool.Pop<View>("PlayerDeath_Cinematic"));

        Assert.Equal("You have not added View: PlayerDeath_Cinematic", error.Message);
        // The idle list for the name is created before the template lookup fails, so the key
        // exists with an empty list. The open list is not created.
        Assert.Empty(pool.PushedObjects["PlayerDeath_Cinematic"]);
        Assert.False(pool.OpenObjects.ContainsKey("PlayerDeath_Cinematic"));
    }

    [Fact]
    public void Dispose_PushesEveryOpenViewAndEmptiesThePool()
    {
        AddView<Cinematic>("Intro_Cinematic");
        var pool = Pool(Entry("Intro_Cinematic"));
        var a = pool.Pop<Cinematic>("Intro_Cinematic")!;
        var b = pool.Pop<Cinematic>("Intro_Cinematic")!;
        var pushed = new List<View>();
        a.Pushed += pushed.Add;
        b.Pushed += pushed.Add;

        pool.Dispose();

        // Dispose pushes the views in the order they were popped and raises Pushed for each. It
        // deactivates them and clears both tables but does not destroy the views.
        Assert.Equal([a, b], pushed);
        Assert.False(a.ViewObject.ActiveSelf);
        Assert.Null(a.Push);
        Assert.Empty(pool.OpenObjects);
        Assert.Empty(pool.PushedObjects);
        Assert.False(a.IsDestroyed);
    }

    [Fact]
    public void TheFirstSceneLoadRequest_EmptiesThePool_AndLaterRequestsLeaveItsNewViewsAlone()
    {
        AddView<Cinematic>("Intro_Cinematic");
        var scenes = new RecordingSceneController();
        // Built directly, not through Pool, because the scene controller has to be passed in for
        // the pool to hear load requests.
        var pool = new ViewPool([new ViewPoolConfig { _views = [Entry("Intro_Cinematic")] }], new DiContainer("scene"), scenes);
        var view = pool.Pop<Cinematic>("Intro_Cinematic")!;
        var pushed = new List<View>();
        view.Pushed += pushed.Add;

        scenes.LoadScene(new LevelConfig(), usePreloader: false);

        Assert.Equal([view], pushed);
        Assert.False(view.ViewObject.ActiveSelf);
        Assert.Empty(pool.OpenObjects);
        Assert.Empty(pool.PushedObjects);
        var later = pool.Pop<Cinematic>("Intro_Cinematic")!;
        // A view popped after the first request must stay out during the second one. The single
        // entry in pushed is still the one from the first request.
        scenes.LoadScene(new LevelConfig(), usePreloader: false);
        Assert.True(later.ViewObject.ActiveSelf);
        Assert.Single(pushed);
    }

    [Fact]
    public void Preload_KeepsViewsThatNeedAFrameOutUntilTheEndOfThatFrame()
    {
        AddView<Cinematic>("Intro_Cinematic");
        AddView<SlowCinematic>("Slow_Cinematic");
        var pool = Pool(Entry("Intro_Cinematic", 2), Entry("Slow_Cinematic", 1));
        // The preloader gets its own config with the same names and counts as the pool's: two of
        // the quick view and one of the slow one.
        var preloader = new ViewPoolCachePreloader(pool, [new ViewPoolConfig { _views = [Entry("Intro_Cinematic", 2), Entry("Slow_Cinematic", 1)] }]);

        var task = preloader.Preload();

        // The quick views are already idle when Preload returns, each with OnPreload called once.
        // The slow view sets PrecacheInitialization, so it stays active in the open list and the
        // task is not finished until the frame has run.
        Assert.Equal(2, pool.PushedObjects["Intro_Cinematic"].Count);
        Assert.All(pool.PushedObjects["Intro_Cinematic"], v => Assert.Equal(1, ((Cinematic)v).Preloads));
        var slow = Assert.Single(pool.OpenObjects["Slow_Cinematic"]);
        Assert.True(slow.ViewObject.ActiveSelf);
        Assert.False(preloader.IsPreloaded);

        _f.Step();

        Assert.True(task.IsCompletedSuccessfully);
        Assert.False(slow.ViewObject.ActiveSelf);
        Assert.Single(pool.PushedObjects["Slow_Cinematic"]);
        Assert.True(preloader.IsPreloaded);
    }

    [Fact]
    public void Name_DropsCloneSuffixes()
    {
        var view = new SceneObject("Intro_Cinematic(Clone)").AddComponent<Cinematic>();

        Assert.Equal("Intro_Cinematic", view.Name);
    }

    [Fact]
    public void Construction_WithTwoTemplatesOfOneName_Fails()
    {
        // Views are keyed by the last part of the template path, so both templates give the name
        // "Intro_Cinematic". The clash is reported when the pool is built, not at the first pop.
        AddView<Cinematic>("A/Intro_Cinematic");
        AddView<Cinematic>("B/Intro_Cinematic");

        Assert.Throws<InvalidOperationException>(() => Pool(Entry("A/Intro_Cinematic"), Entry("B/Intro_Cinematic")));
    }

    [Fact]
    public void AdditionalData_IsDecodedOnPopAndResetForEmptyText()
    {
        AddView<WithData>("Data_View");
        var pool = Pool(Entry("Data_View"));

        var view = pool.Pop<WithData>("Data_View", null, "{\"count\":3,\"label\":\"x\"}")!;
        Assert.Equal(3, view.additionalData.count);
        Assert.Equal("{\"count\":3,\"label\":\"x\"}", view.SerializeAdditionalData());
        view.Push!();

        // The pop without text follows a push of the view that held count 3. The data must go back
        // to 0 and null, so that a reused view does not carry over the values of its last use.
        view = pool.Pop<WithData>("Data_View")!;
        Assert.Equal(0, view.additionalData.count);
        Assert.Null(view.additionalData.label);
    }

    [Fact]
    public void ViewComponents_AreGroupedByIdOnFirstActivation()
    {
        // The template lists three entries under two ids: "lights" points to A and then B, and
        // "camera" points to B. The references use paths from the template root, so they need the
        // two children declared at the end.
        _f.WriteTemplate("Grouped_View", new
        {
            components = new object[]
            {
                new
                {
                    type = typeof(Cinematic).FullName,
                    fields = new
                    {
                        components = new object[]
                        {
                            new { ComponentId = "lights", Component = new Dictionary<string, string> { ["ref"] = "Grouped_View/A" } },
                            new { ComponentId = "camera", Component = new Dictionary<string, string> { ["ref"] = "Grouped_View/B" } },
                            new { ComponentId = "lights", Component = new Dictionary<string, string> { ["ref"] = "Grouped_View/B" } },
                        },
                    },
                },
            },
            children = new object[] { new { name = "A" }, new { name = "B" } },
        });
        var pool = Pool(Entry("Grouped_View"));

        var view = pool.Pop<Cinematic>("Grouped_View")!;

        // Entries with one id come back together in their listed order. An unknown id gives null
        // and not an empty list, and so does a view that has no entries.
        Assert.Equal(["A", "B"], view.GetViewComponents<Transform>("lights")!.Select(t => t.SceneObject.Name));
        Assert.Equal("B", view.GetViewComponent<Transform>("camera")!.SceneObject.Name);
        Assert.Null(view.GetViewComponents<Transform>("missing"));
        Assert.Null(new SceneObject("Plain").AddComponent<Cinematic>().GetViewComponent<Transform>("lights"));
    }
}

/*
 * Covers scene loading and unloading, the scene events, root object order and tag search. The
 * constructor registers scenes A and B as code builders that make one object each, and records the
 * events as text so tests can compare their order. Load requests are carried out by the host, so
 * tests call Host.Step before looking at the outcome.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class SceneTests : EngineFixture
{
    private readonly List<string> _events = new();

    public SceneTests()
    {
        Host.Scenes.Code.Register("A", _ => new SceneObject("InA"));
        Host.Scenes.Code.Register("B", _ => new SceneObject("InB"));
        Host.Scenes.SceneLoaded += (s, m) => _events.Add($"loaded {s.Name} {m}");
        Host.Scenes.SceneUnloaded += s => _events.Add($"unloaded {s.Name}");
        Host.Scenes.ActiveSceneChanged += (p, n) => _events.Add($"active {p.Name}->{n.Name}");
    }

    /// <summary>
    /// The first string is a small script of changes separated by commas, the second the root order
    /// it must leave. In the last row, removing r0 leaves r1 r2 r3 r4, and moving r4 to index 1
    /// gives r1 r4 r2 r3. An object that was parented and then released returns at the end, not at
    /// its old place.
    /// </summary>
    public static TheoryData<string, string> RootChanges() => new()
    {
        { "destroy r1", "r0 r2 r3 r4" },
        { "destroy r4", "r0 r1 r2 r3" },
        { "destroy r1, destroy r2, new r5", "r0 r3 r4 r5" },
        { "parent r2 under r0, unparent r2", "r0 r1 r3 r4 r2" },
        { "destroy r1, first r3", "r3 r0 r2 r4" },
        { "destroy r0, index r4 1", "r1 r4 r2 r3" },
    };

    [Fact]
    public void FindAllWithTag_IntoAList_FindsWhatTheArrayFormFinds_InItsOrder_AndReplacesTheListsContent()
    {
        var a = new SceneObject("a") { Tag = "Enemy" };
        var b = new SceneObject("b");
        var c = new SceneObject("c") { Tag = "Enemy" };
        c.Transform.SetParent(b.Transform);
        var hidden = new SceneObject("hidden") { Tag = "Enemy" };
        hidden.SetActive(false);
        var kept = new SceneObject("kept") { Tag = "Enemy" };
        SceneObject.DontDestroyOnLoad(kept);
        // The list starts with the untagged b, so a search that appended without clearing would be
        // caught.
        var results = new List<SceneObject> { b };

        SceneObject.FindAllWithTag("Enemy", results);

        // The child c is found under an untagged parent, the inactive object is left out, and the
        // persistent object comes last.
        Assert.Equal([a, c, kept], results);
        Assert.Equal(SceneObject.FindAllWithTag("Enemy"), results);
        SceneObject.Destroy(a);
        // Destroy is deferred, so a step must pass before the search can be expected to miss a.
        Host.Step();
        SceneObject.FindAllWithTag("Enemy", results);
        Assert.Equal([c, kept], results);
    }

    [Theory]
    [MemberData(nameof(RootChanges))]
    public void RootObjects_KeepTheirOrderThroughRemovalsAndMoves(string changes, string expected)
    {
        var roots = Enumerable.Range(0, 5).ToDictionary(i => "r" + i, i => new SceneObject("r" + i));
        var scene = roots["r0"].Scene;

        foreach (var change in changes.Split(", "))
        {
            var words = change.Split(' ');
            // The name r5 is the only one not made up front: mentioning it creates the object as a
            // new last root. That is why the word new needs no case in the switch.
            var obj = words[1] == "r5" ? roots["r5"] = new SceneObject("r5") : roots[words[1]];
            switch (words[0])
            {
                // Removal must be immediate, as the next change in the script relies on the
                // updated order and no frame runs in between.
                case "destroy": EngineObject.DestroyImmediate(obj); break;
                case "parent": obj.Transform.SetParent(roots[words[3]].Transform); break;
                case "unparent": obj.Transform.SetParent(null); break;
                case "first": obj.Transform.SetAsFirstSibling(); break;
                case "index": obj.Transform.SetSiblingIndex(int.Parse(words[2])); break;
            }
        }

        // Keeps just the numbered objects, so that other roots in the scene cannot disturb the
        // comparison.
        var names = scene.GetRootObjects().Select(r => r.Name).Where(n => n.StartsWith('r')).ToArray();
        Assert.Equal(expected, string.Join(" ", names));
        // The index an object reports must match its place in the root array after every kind of
        // change, including the removals that shift later roots down.
        Assert.All(scene.GetRootObjects(), r => Assert.Equal(Array.IndexOf(scene.GetRootObjects(), r), r.Transform.GetSiblingIndex()));
        Assert.Equal(scene.GetRootObjects().Length, scene.RootCount);
    }

    [Fact]
    public void SingleLoad_ReplacesScenes_ButKeepsPersistentObjects()
    {
        SceneManager.LoadScene("A");
        Host.Step();
        var keeper = new SceneObject("Keeper");
        // Keeper was created while A was active and would be destroyed with it if it were not
        // moved out here.
        SceneObject.DontDestroyOnLoad(keeper);
        var inA = SceneObject.Find("InA");
        Assert.NotNull(inA);

        SceneManager.LoadScene("B");
        Host.Step();

        Assert.True(inA == null);
        Assert.True(keeper);
        Assert.NotNull(SceneObject.Find("Keeper"));
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        // On replacement the old scene is unloaded first, then the active scene changes, and only
        // then is the new one reported as loaded. Events that mention Untitled are filtered out,
        // so only the steps between A and B are compared.
        Assert.Equal(["active ->A", "loaded A Single", "unloaded A", "active A->B", "loaded B Single"], _events.Where(e => !e.Contains("Untitled")));
    }

    [Fact]
    public void AsyncLoad_WithHeldActivation_StopsAtPointNine_UntilAllowed()
    {
        SceneManager.LoadScene("A");
        Host.Step();
        var op = SceneManager.LoadSceneAsync("B", LoadSceneMode.Additive)!;
        // Must be set before the next step, or the load could run to its end.
        op.AllowSceneActivation = false;
        var scene = SceneManager.GetSceneByName("B")!;
        Assert.True(scene.IsValid);
        Assert.False(scene.IsLoaded);

        Host.Step(10);
        // Ten frames are allowed to pass to show that progress rests at 0.9 and does not creep on;
        // B's builder has not run, so InB cannot be found.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Null(SceneObject.Find("InB"));

        var completed = 0;
        // Subscribed while the load is held, so the count proves that completion is raised once,
        // by the step after activation is allowed.
        op.Completed += _ => completed++;
        op.AllowSceneActivation = true;
        Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.True(scene.IsLoaded);
        Assert.Equal("A", SceneManager.GetActiveScene().Name); // additive does not change the active scene
        Assert.Contains("loaded B Additive", _events);
    }

    [Fact]
    public void Unload_DestroysObjects_AndMovesActiveSceneToARemainingOne()
    {
        SceneManager.LoadScene("A");
        // Requested in the same frame as A and handled in order: A replaces what was there, then B
        // is added beside it.
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        Host.Step();
        var inB = SceneObject.Find("InB");
        var op = SceneManager.UnloadSceneAsync("A")!;
        Host.Step();
        Assert.True(op.IsDone);
        // A was the active scene, so unloading it forces the role onto B, whose objects stay
        // alive.
        Assert.Equal("B", SceneManager.GetActiveScene().Name);
        Assert.Null(SceneManager.GetSceneByName("A"));
        Assert.True(inB);
        Assert.Contains("active A->B", _events);
    }

    [Fact]
    public void LoadingUnknownScene_LogsAnError_AndReturnsNull()
    {
        Assert.Null(SceneManager.LoadScene("Nope"));
        Host.Step();
        Assert.True(LogSink.Contains("Scene 'Nope' couldn't be loaded"));
    }

    [Fact]
    public void SceneOpening_RunsAfterAllObjectsExist_AndBeforeAnyAwake()
    {
        var seen = new List<string>();
        Host.Scenes.Code.Register("C", _ =>
        {
            // Seen is assigned after AddComponent has returned, so this works only because Awake
            // is held back while the scene is being built. An immediate Awake would find Seen null
            // and record nothing.
            new SceneObject("First").AddComponent<Probe>().Seen = seen;
            new SceneObject("Second").AddComponent<Probe>().Seen = seen;
        });
        Host.Scenes.SceneOpening += s => seen.Add($"opening {s.RootCount}");
        SceneManager.LoadScene("C");
        Host.Step();
        // The count of 2 shows that both objects exist when the event fires, and its place at the
        // front shows that no Awake has run by then.
        Assert.Equal(["opening 2", "awake First", "awake Second"], seen);
    }

    [Fact]
    public void ObjectsMadeWhileASceneOpens_BelongToThatScene_EvenWhenItReplacesAnother()
    {
        SceneManager.LoadScene("A");
        Host.Step();
        SceneObject? made = null;
        Host.Scenes.SceneOpening += s =>
        {
            // The object is made while A is being replaced; it must land in B, not in the outgoing
            // scene, where it would be destroyed along with A.
            if (s.Name == "B") made = new SceneObject("MadeByTheScope");
        };

        SceneManager.LoadScene("B");
        Host.Step();

        Assert.Equal("B", made!.Scene.Name);
        Assert.Equal(1, SceneManager.SceneCount);
    }

    private sealed class Probe : Behaviour
    {
        public List<string>? Seen;
        protected override void Awake() => Seen?.Add($"awake {Name}");
    }
}

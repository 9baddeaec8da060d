/*
 * Pins down when behaviours receive their callbacks: order within a frame, and the effects of
 * spawning, disabling, deactivating, destroying and throwing. Recorder notes each callback in the
 * static Calls list as id and callback name, then runs an optional hook through which a test can
 * act from inside that callback. Tests set Recorder.NextId, add the component, step the host and
 * compare Calls.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>
    /// Shared by all recorders so that calls of different objects end up in one sequence; the
    /// constructor empties it before each test.
    /// </summary>
    private static readonly List<string> Calls = new();

    private class Recorder : Behaviour
    {
        /// <summary>
        /// Read by the Id initializer while the component is being constructed, so it must be set
        /// before AddComponent. Setting it later would be too late for Awake, which can run inside
        /// that call.
        /// </summary>
        public static string NextId = "";
        public string Id = NextId;
        /// <summary>
        /// Can only be assigned once AddComponent has returned, so on an active object the hook
        /// misses the first Awake and OnEnable.
        /// </summary>
        public Action<Recorder, string>? OnCall;
        private void Note(string what)
        {
            // The note is added before the hook runs, so anything the hook triggers, or an
            // exception it throws, comes after this entry.
            Calls.Add($"{Id}.{what}");
            OnCall?.Invoke(this, what);
        }
        protected override void Awake() => Note("Awake");
        protected override void OnEnable() => Note("OnEnable");
        protected override void Start() => Note("Start");
        protected override void FixedUpdate() => Note("FixedUpdate");
        protected override void Update() => Note("Update");
        protected override void LateUpdate() => Note("LateUpdate");
        protected override void OnDisable() => Note("OnDisable");
        protected override void OnDestroy() => Note("OnDestroy");
    }

    public LifecycleTests() => Calls.Clear();

    [Fact]
    public void CallbackOrder_OverAFrameAndDestroy_FollowsTheDocumentedTable()
    {
        Host.FrameTime = 0.02; // one fixed step per frame
        var obj = new SceneObject("A");
        Recorder.NextId = "A";
        var r = obj.AddComponent<Recorder>();
        // A's Awake and OnEnable have already run inside AddComponent; clearing here leaves the
        // expected list to begin with B.
        Calls.Clear();
        Recorder.NextId = "B";
        var a = obj.AddComponent<Recorder>();
        Host.Step();
        // Called between two steps, so the second step still runs a full frame for both recorders
        // before they are disabled and destroyed.
        EngineObject.Destroy(obj);
        Host.Step();

        // Destroy is deferred to the end of the frame it was asked in; every OnDisable comes before any OnDestroy.
        string[] expected =
        [
            "B.Awake", "B.OnEnable",
            "A.Start", "B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
            "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate",
            "A.OnDisable", "B.OnDisable", "A.OnDestroy", "B.OnDestroy",
        ];
        Assert.Equal(expected, Calls);
        Assert.True(obj == null);
        Assert.True(EngineHelper.IsNull(r));
    }

    [Fact]
    public void ObjectCreatedDuringUpdate_AwakesAtOnce_AndStartsBeforeItsFirstUpdateNextFrame()
    {
        Host.FrameTime = 0.02;
        Recorder.NextId = "S";
        var spawner = new SceneObject("S").AddComponent<Recorder>();
        Recorder? child = null;
        spawner.OnCall = (_, what) =>
        {
            // The null check limits the spawner to one child; without it the second frame would
            // create another.
            if (what != "Update" || child is not null) return;
            Recorder.NextId = "C";
            child = new SceneObject("C").AddComponent<Recorder>();
        };
        Host.Step(2);

        // The child awakes in the middle of S.Update but gets no LateUpdate in that frame. In the
        // next frame its Start comes before even the fixed updates.
        Assert.Equal(
            ["S.Awake", "S.OnEnable", "S.Start", "S.FixedUpdate", "S.Update", "C.Awake", "C.OnEnable", "S.LateUpdate",
             "C.Start", "S.FixedUpdate", "C.FixedUpdate", "S.Update", "C.Update", "S.LateUpdate", "C.LateUpdate"],
            Calls);
    }

    [Fact]
    public void DisableAndReenable_FromInsideUpdate_SkipsTheRestOfThisFrameAndComesBack()
    {
        Host.FrameTime = 0.05; // no fixed step noise: 2 fixed steps, ignored below
        Recorder.NextId = "A";
        var a = new SceneObject("A").AddComponent<Recorder>();
        Recorder.NextId = "B";
        var b = new SceneObject("B").AddComponent<Recorder>();
        // A was created first and updates before B, so its toggle takes effect before B's turn in
        // the same frame.
        a.OnCall = (_, what) => { if (what == "Update") b.Enabled = !b.Enabled; };
        Host.Step(3);
        // The dot in .Update keeps FixedUpdate and LateUpdate out of the filter. What remains
        // shows B losing its update in frames one and three, and getting it back in frame two
        // right after OnEnable.
        var updates = Calls.Where(c => c.EndsWith(".Update") || c.EndsWith("Enable") || c.EndsWith("Disable")).ToList();
        Assert.Equal(
            ["A.OnEnable", "B.OnEnable",
             "A.Update", "B.OnDisable",
             "A.Update", "B.OnEnable", "B.Update",
             "A.Update", "B.OnDisable"],
            updates);
    }

    [Fact]
    public void InactiveParent_HoldsBackAwakeOfChildren_UntilActivated()
    {
        var parent = new SceneObject("P");
        parent.SetActive(false);
        var childObj = new SceneObject("C");
        childObj.Transform.SetParent(parent.Transform);
        Recorder.NextId = "C";
        var r = childObj.AddComponent<Recorder>();
        Host.Step();
        // Neither adding the component nor stepping a frame may awaken it while the parent is
        // inactive, even though the child's own flag stays true.
        Assert.Empty(Calls);
        Assert.False(childObj.ActiveInHierarchy);
        Assert.True(childObj.ActiveSelf);

        parent.SetActive(true);
        // Activation delivers the held-back Awake and OnEnable inside the SetActive call, with no
        // step needed.
        Assert.Equal(["C.Awake", "C.OnEnable"], Calls);
        parent.SetActive(false);
        Assert.Equal("C.OnDisable", Calls[^1]);
        Assert.False(r.IsActiveAndEnabled);
    }

    [Fact]
    public void DestroyWithDelay_WaitsForGameTime()
    {
        var obj = new SceneObject("A");
        EngineObject.Destroy(obj, 0.5f);
        // The delay is 0.5 s: after 0.4 s the object must still exist, and after 0.6 s in total it
        // must be gone. The bool conversion of the object tells whether it is alive.
        Host.RunFor(0.4);
        Assert.True(obj);
        Host.RunFor(0.2);
        Assert.False(obj);
    }

    [Fact]
    public void ThrowingCallback_IsLogged_AndOtherBehavioursStillRun()
    {
        Recorder.NextId = "Bad";
        var bad = new SceneObject("Bad").AddComponent<Recorder>();
        bad.OnCall = (_, what) => { if (what == "Update") throw new InvalidOperationException("boom"); };
        Recorder.NextId = "Good";
        var good = new SceneObject("Good").AddComponent<Recorder>();
        Host.Step(2);
        // Bad is created first and throws in both frames, yet Good still gets its two updates.
        Assert.Equal(2, Calls.Count(c => c == "Good.Update"));
        Assert.True(LogSink.Contains("boom"));
        Assert.True(LogSink.Contains("Recorder.Update failed on 'Bad'"));
    }
}

/*
 * Checks AsyncProcessor, whose static methods run coroutines on the component registered last,
 * exposed as Current. It also covers the quit event and the global processor, which must outlive a
 * scene load. The tests measure progress with the endless Count routine and advance frames through
 * Host.Step.
 */
using System.Collections;
using Core.Async;
using Engine.Core;

namespace Game.Tests.Core.Async;

public sealed class AsyncProcessorTests : HeadlessTest
{
    private static IEnumerator Count(List<int> ticks)
    {
        // The loop never ends by itself, so a routine that was stopped shows as a list that no
        // longer grows.
        for (var i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void StaticOperations_RunAndStopRoutinesOnTheRegisteredHost()
    {
        new SceneObject("processor").AddComponent<AsyncProcessor>();
        var ticks = new List<int>();

        var routine = Count(ticks);
        AsyncProcessor.StartRoutineAsync(routine);
        Host.Step(3);
        // A routine can be stopped by its enumerator, as here, or by the returned handle, as
        // below.
        AsyncProcessor.StopRoutineAsync(routine);
        var handle = AsyncProcessor.StartRoutineAsync(Count(ticks));
        AsyncProcessor.StopRoutineAsync(handle);
        // Read after both stops, so a tick made by the second start itself is already included.
        var counted = ticks.Count;
        Host.Step(3);

        Assert.True(counted >= 3);
        Assert.Equal(counted, ticks.Count);
    }

    [Fact]
    public void LaterProcessor_ReplacesTheHost_AndDestroyingANonHostKeepsIt()
    {
        var first = new SceneObject("first").AddComponent<AsyncProcessor>();
        var second = new SceneObject("second").AddComponent<AsyncProcessor>();
        Assert.Same(second, AsyncProcessor.Current);

        // The first processor is no longer the host, so destroying it must not clear Current.
        // Destroying the real host does, and starting a routine then throws.
        SceneObject.DestroyImmediate(first.SceneObject);
        Assert.Same(second, AsyncProcessor.Current);

        SceneObject.DestroyImmediate(second.SceneObject);
        Assert.Null(AsyncProcessor.Current);
        Assert.Throws<InvalidOperationException>(() => AsyncProcessor.StartRoutineAsync(Count([])));
    }

    [Fact]
    public void ApplicationQuit_RaisesTheQuitEvent()
    {
        var processor = new SceneObject("processor").AddComponent<AsyncProcessor>();
        var raised = 0;
        processor.ApplicationQuitEvent += () => raised++;

        Application.Quit();
        Host.Dispose();

        Assert.Equal(1, raised);
    }

    [Fact]
    public void GlobalAsyncProcessor_SurvivesASingleSceneLoad()
    {
        // An empty scene gives the load a target.
        Host.Scenes.Code.Register("Next", _ => { });
        var global = new SceneObject("GlobalAsyncProcessor").AddComponent<GlobalAsyncProcessor>();
        var ticks = new List<int>();
        global.StartCoroutine(Count(ticks));

        SceneManager.LoadScene("Next");
        Host.Step(3);

        Assert.False(EngineHelperIsNull(global));
        Assert.True(global.SceneObject.IsPersistent);
        // The routine kept running across the load, not just the object.
        Assert.True(ticks.Count >= 3);
    }

    /// <summary>
    /// Inside this namespace a bare Core would mean Game.Tests.Core, hence the global prefix.
    /// </summary>
    private static bool EngineHelperIsNull(object o) => global::Core.Helpers.EngineHelper.IsNull(o);
}

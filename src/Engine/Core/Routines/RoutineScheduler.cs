/*
 * Drives iterator methods as cooperative routines for one engine loop. Start lists a routine and
 * advances it at once; after that RunUpdate, RunFixed and RunEndOfFrame walk the same list, and
 * each resumes only routines whose recorded wait belongs to its phase and is over. Advance runs
 * the iterator until it yields a wait, which SetWait stores on the Coroutine for IsReady to test
 * later. Stopping only marks a routine as done; its entry leaves the list at the end of the next
 * Run.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>
/// Runs routines (iterator methods) started on behaviours. A routine runs to its first yield at once; then it is
/// resumed in the phase its yielded value asks for: update (null, seconds, custom waits, other routines, load
/// operations, tasks), fixed step, or end of frame.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly EngineLoop _loop;
    private readonly List<Coroutine> _running = new();

    public RoutineScheduler(EngineLoop loop)
    {
        _loop = loop;
    }

    /// <summary>
    /// Finished routines are counted too until the next Run removes them.
    /// </summary>
    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co) => Finish(co);

    /// <summary>
    /// Matches the very iterator object passed to Start; a second call of the same iterator method
    /// makes another object and stops nothing.
    /// </summary>
    public void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in _running.ToArray())
        {
            if (ReferenceEquals(co.Owner, owner) && ReferenceEquals(co.Root, routine)) Finish(co);
        }
    }

    public void StopAll(Behaviour owner)
    {
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_running[i].Owner, owner)) Finish(_running[i]);
        }
    }

    public void RunUpdate() => Run(RoutinePhase.Update);

    public void RunFixed() => Run(RoutinePhase.Fixed);

    public void RunEndOfFrame() => Run(RoutinePhase.EndOfFrame);

    private void Run(RoutinePhase phase)
    {
        // The count is taken first, so routines started during the walk wait for a later run: with
        // 3 listed, a fourth added by the first is not tested now. The second loop condition
        // covers a list that became shorter meanwhile.
        var count = _running.Count;
        for (var i = 0; i < count && i < _running.Count; i++)
        {
            var co = _running[i];
            if (co.IsDone || !IsReady(co, phase)) continue;
            Advance(co);
        }
        // Removal waits until the walk is over, because taking entries out earlier would shift the
        // indexes and skip routines.
        _running.RemoveAll(static c => c.IsDone);
    }

    private bool IsReady(Coroutine co, RoutinePhase phase)
    {
        var t = _loop.TimeState;
        switch (co.Wait)
        {
            // Strictly greater, so a routine that yields during the step at fixed time 0.04 is not
            // resumed in that same step.
            case RoutineWait.FixedStep: return phase == RoutinePhase.Fixed && t.FixedTime > co.WaitUntilTime;
            case RoutineWait.EndOfFrame: return phase == RoutinePhase.EndOfFrame;
        }
        if (phase != RoutinePhase.Update) return false;
        // KeepWaiting runs caller code that may throw; the error is reported and ends this
        // routine, while the others go on.
        try
        {
            // A routine that yielded in frame 10 is ready from frame 11. Waiting on another
            // routine also ends when that one is stopped, and a task counts as completed when it
            // faulted or was cancelled.
            return co.Wait switch
            {
                RoutineWait.NextFrame => t.FrameCount > co.WaitFrame,
                RoutineWait.GameSeconds => t.GameTime >= co.WaitUntilTime,
                RoutineWait.RealSeconds => t.UnscaledTime >= co.WaitUntilTime,
                RoutineWait.Custom => !((CustomYieldInstruction)co.WaitTarget!).KeepWaiting,
                RoutineWait.Routine => ((Coroutine)co.WaitTarget!).IsDone,
                RoutineWait.Operation => ((AsyncOperation)co.WaitTarget!).IsDone,
                RoutineWait.Task => ((Task)co.WaitTarget!).IsCompleted,
                _ => true,
            };
        }
        catch (Exception e)
        {
            _loop.ReportCallbackError(co.Owner, "routine wait", e);
            Finish(co);
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        while (!co.IsDone)
        {
            if (co.Owner.IsDestroyed)
            {
                Finish(co);
                return;
            }
            var top = co.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _loop.ReportCallbackError(co.Owner, "routine", e);
                Finish(co);
                return;
            }
            // When a nested iterator ends, its parent continues in the same call, without losing a
            // frame; the routine is done when the outermost one ends.
            if (!moved)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0)
                {
                    Finish(co);
                    return;
                }
                continue;
            }
            // A yielded iterator is pushed and started at once, and the parent stays below it on
            // the stack.
            if (top.Current is IEnumerator nested)
            {
                co.Stack.Push(nested);
                continue;
            }
            SetWait(co, top.Current);
            return;
        }
    }

    private void SetWait(Coroutine co, object? value)
    {
        var t = _loop.TimeState;
        co.WaitTarget = null;
        switch (value)
        {
            case WaitForSeconds w:
                co.Wait = RoutineWait.GameSeconds;
                co.WaitUntilTime = (t.InFixedStep ? t.FixedTime : t.GameTime) + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                co.Wait = RoutineWait.RealSeconds;
                co.WaitUntilTime = t.UnscaledTime + w.Seconds;
                break;
            case WaitForEndOfFrame:
                co.Wait = RoutineWait.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                co.Wait = RoutineWait.FixedStep;
                co.WaitUntilTime = t.FixedTime;
                break;
            case CustomYieldInstruction c:
                co.Wait = RoutineWait.Custom;
                co.WaitTarget = c;
                break;
            case Coroutine other:
                co.Wait = RoutineWait.Routine;
                co.WaitTarget = other;
                break;
            case AsyncOperation op:
                co.Wait = RoutineWait.Operation;
                co.WaitTarget = op;
                break;
            case Task task:
                co.Wait = RoutineWait.Task;
                co.WaitTarget = task;
                break;
            // Null and any value of an unlisted type, such as a number, wait for the next frame.
            default:
                co.Wait = RoutineWait.NextFrame;
                co.WaitFrame = t.FrameCount;
                break;
        }
    }

    /// <summary>
    /// Leaves the list alone, so it can be called while Run walks it.
    /// </summary>
    private static void Finish(Coroutine co)
    {
        co.IsDone = true;
        co.Stack.Clear();
    }

    private enum RoutinePhase
    {
        Update,
        Fixed,
        EndOfFrame,
    }
}

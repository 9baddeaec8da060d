namespace Core.ActionQueues;

public static class ActionQueueExtensions
{
    /// <summary>
    /// Runs <paramref name="action"/> at once when the queue is idle; a request made while an action runs (from inside
    /// it) waits its turn. A burst runs in arrival order and ends with exactly one <see cref="IActionQueue.QueueCompleted"/>.
    /// </summary>
    public static void RunAction(this IActionQueue queue, Action action)
    {
        queue.Actions ??= new Queue<Action>();
        queue.Actions.Enqueue(() =>
        {
            queue.IsActionRunning = true;
            action();
            queue.IsActionRunning = false;
            queue.InvokeNext();
        });

        if (!queue.IsActionRunning) queue.InvokeNext();
    }

    /// <summary>Runs the oldest waiting request, or reports the end of the burst when there is none.</summary>
    public static void InvokeNext(this IActionQueue queue)
    {
        if (queue.Actions is not { Count: > 0 } actions)
        {
            queue.QueueCompleted();
            return;
        }

        actions.Dequeue()();
    }
}

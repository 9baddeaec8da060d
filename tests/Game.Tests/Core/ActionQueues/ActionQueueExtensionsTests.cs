/*
 * Checks the RunAction and InvokeNext extensions, which run the actions of an IActionQueue one
 * after another. An action requested while another runs waits for its turn, and QueueCompleted is
 * called once when none are left. JournalQueue supplies the state and logs the order of events for
 * the tests to compare.
 */
using Core.ActionQueues;

namespace Game.Tests.Core.ActionQueues;

public class ActionQueueExtensionsTests
{
    private sealed class JournalQueue : IActionQueue
    {
        public List<string> Journal { get; } = [];

        /// <summary>
        /// Starts out null; the first RunAction creates the queue.
        /// </summary>
        public Queue<Action>? Actions { get; set; }

        public bool IsActionRunning { get; set; }

        public void QueueCompleted() => Journal.Add("completed");
    }

    [Fact]
    public void RunAction_OnAnIdleQueue_RunsAtOnceAndCompletes()
    {
        var queue = new JournalQueue();

        queue.RunAction(() => queue.Journal.Add($"a running={queue.IsActionRunning}"));

        Assert.Equal(["a running=True", "completed"], queue.Journal);
        Assert.False(queue.IsActionRunning);
        Assert.NotNull(queue.Actions);
    }

    [Fact]
    public void RunAction_FromInsideAnAction_RunsAfterItAndTheBurstCompletesOnce()
    {
        var queue = new JournalQueue();

        queue.RunAction(() =>
        {
            queue.Journal.Add("outer start");
            queue.RunAction(() =>
            {
                queue.Journal.Add("first nested");
                queue.RunAction(() => queue.Journal.Add("from nested"));
            });
            queue.RunAction(() => queue.Journal.Add("second nested"));
            queue.Journal.Add("outer end");
        });

        // The order is first in, first out: "from nested" is requested while "first nested" runs,
        // so it lands behind "second nested".
        Assert.Equal(["outer start", "outer end", "first nested", "second nested", "from nested", "completed"], queue.Journal);
    }

    [Fact]
    public void InvokeNext_OnAQueueWithoutActions_ReportsCompletion()
    {
        var queue = new JournalQueue();

        queue.InvokeNext();

        // A null queue counts as an empty one.
        Assert.Equal(["completed"], queue.Journal);
    }
}

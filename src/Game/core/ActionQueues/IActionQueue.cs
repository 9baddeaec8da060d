namespace Core.ActionQueues;

/// <summary>
/// A service whose requests run one after another, never nested (see <see cref="ActionQueueExtensions"/>).
/// </summary>
public interface IActionQueue
{
    /// <summary>Pending requests, oldest first; created on first use.</summary>
    Queue<Action>? Actions { get; set; }

    bool IsActionRunning { get; set; }

    /// <summary>Called once when a burst of requests has been worked off and the queue is empty.</summary>
    void QueueCompleted();
}

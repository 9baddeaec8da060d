using Engine.Core.Logging;

namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>
    /// Lets the task run on its own; an error is written to the log as an unhandled error, a cancellation is ignored.
    /// Nothing waits for it (no async void), so test runners and shutdown never block on forgotten work.
    /// </summary>
    public static void Forget(this Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void Report(Task task)
    {
        if (!task.IsFaulted) return;
        var errors = task.Exception!.InnerExceptions;
        Log.Exception("Unhandled error in a background task", errors.Count == 1 ? errors[0] : task.Exception);
    }
}

using Engine.Core.Logging;

namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>
    /// Lets the task run on its own; an error is written to the log as an unhandled error, a cancellation is ignored.
    /// The report runs where the task completes (the main loop for engine waits), and nothing waits for it: no
    /// synchronisation context is told about a pending operation.
    /// </summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            Report(task);
            return;
        }
        task.ContinueWith(static t => Report(t), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    public static void Forget<T>(this Task<T> task) => ((Task)task).Forget();

    private static void Report(Task task)
    {
        if (!task.IsFaulted) return;
        var error = task.Exception!.InnerExceptions.Count == 1 ? task.Exception.InnerException! : task.Exception;
        if (error is OperationCanceledException) return;
        Log.Exception("Unhandled error in a background task", error);
    }
}

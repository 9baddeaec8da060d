using Engine.Core.Logging;

namespace DataSystem.DataHolders;

/// <summary>
/// Where deferred saves wait for the main loop's next update step, and how their errors are reported.
/// </summary>
public static class UpdateStep
{
    private static readonly List<TaskCompletionSource> Waiting = new();

    /// <summary>Completes at the next update step.</summary>
    public static Func<Task> Next { get; set; } = WaitForRun;

    /// <summary>Runs fire-and-forget work; an error ends up in the log as an unhandled error.</summary>
    public static void Forget(Task task)
    {
        if (task.IsCompleted) Report(task);
        else task.ContinueWith(Report, TaskContinuationOptions.ExecuteSynchronously);
    }

    /// <summary>Resumes everything that waits for the update step; what it schedules waits for the following one.</summary>
    public static void Run()
    {
        var due = Waiting.ToArray();
        Waiting.Clear();
        foreach (var waiter in due) waiter.SetResult();
    }

    private static Task WaitForRun()
    {
        var waiter = new TaskCompletionSource();
        Waiting.Add(waiter);
        return waiter.Task;
    }

    private static void Report(Task task)
    {
        if (task.Exception is { } error) Log.Exception(error.InnerExceptions.Count == 1 ? error.InnerException! : error);
    }
}

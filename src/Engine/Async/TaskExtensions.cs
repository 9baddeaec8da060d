using Engine.Core.Logging;

namespace Engine.Async;

public static class TaskExtensions
{
    /// <summary>Lets the task run on its own; an error is written to the log as an unhandled error, a cancellation is ignored.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception("Unhandled error in a background task", e);
        }
    }

    public static async void Forget<T>(this Task<T> task)
    {
        try
        {
            await task;
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception e)
        {
            Log.Exception("Unhandled error in a background task", e);
        }
    }
}

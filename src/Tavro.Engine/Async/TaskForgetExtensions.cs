/*
 * Observes tasks that nobody awaits and logs their failures. The ValueTask overloads return early
 * on success and otherwise convert to a Task for the first overload, which reports at once if the
 * task is complete, or else from a continuation.
 */
namespace Tavro.Engine;

/// <summary>Fire-and-forget for tasks: cancellation ends silently, any other exception is logged.</summary>
public static class TaskForgetExtensions
{
    public static void Forget(this Task task, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }

        // Runs on whichever thread completes the task, so logging may happen off the main thread.
        task.ContinueWith(
            static (t, state) => Report(t, state),
            context,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public static void Forget(this ValueTask task, object? context = null)
    {
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        task.AsTask().Forget(context);
    }

    public static void Forget<T>(this ValueTask<T> task, object? context = null)
    {
        if (task.IsCompletedSuccessfully)
        {
            return;
        }

        task.AsTask().Forget(context);
    }

    private static void Report(Task task, object? context)
    {
        // A cancelled task is not faulted and leaves here; the type check below skips cancellation
        // exceptions held by a faulted task.
        if (!task.IsFaulted || task.Exception is null)
        {
            return;
        }

        foreach (Exception ex in task.Exception.InnerExceptions)
        {
            if (ex is not OperationCanceledException)
            {
                EngineLog.Exception(ex, context);
            }
        }
    }
}

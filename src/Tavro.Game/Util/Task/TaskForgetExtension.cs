namespace tavro;

/// <summary>Fire-and-forget for the game's own tasks: cancellation ends silently, any other error reaches the channel logger.</summary>
internal static class TaskForgetExtension
{
    public static void FireAndForget(this Task task, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        // A task that is already over (most sounds of a running match, whose clips are loaded) is looked at here and
        // needs no continuation.
        if (task.IsCompleted)
        {
            if (task.IsFaulted)
            {
                LogFailures(task.Exception!, context);
            }

            return;
        }

        // Observed where the task ends, without posting to any synchronization context: a forgotten task must not
        // leave work queued behind it.
        task.ContinueWith(
            static (faulted, state) => LogFailures(faulted.Exception!, state),
            context,
            CancellationToken.None,
            TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void LogFailures(AggregateException failure, object? context)
    {
        foreach (Exception ex in failure.InnerExceptions)
        {
            if (ex is not OperationCanceledException)
            {
                DebugLogger.LogException(ex, context);
            }
        }
    }
}

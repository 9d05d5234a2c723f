namespace tavro;

/// <summary>Fire-and-forget for the game's own tasks: cancellation ends silently, any other error reaches the channel logger.</summary>
internal static class TaskForgetExtension
{
    public static void FireAndForget(this Task task, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            Report(task, context);
            return;
        }

        task.ContinueWith(
            static (t, state) => Report(t, state),
            context,
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Report(Task task, object? context)
    {
        if (task.Exception is null)
        {
            return;
        }

        foreach (Exception ex in task.Exception.InnerExceptions)
        {
            if (ex is not OperationCanceledException)
            {
                DebugLogger.LogException(ex, context);
            }
        }
    }
}

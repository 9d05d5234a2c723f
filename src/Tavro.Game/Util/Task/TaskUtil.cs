namespace tavro;

/// <summary>
/// The two operations every cancellable component performs on its own token-source field:
/// renew it when a piece of asynchronous work starts, kill it when the component is disabled.
/// The field is not synchronised; each belongs to one component on the main thread.
/// </summary>
public static class TaskUtil
{
    /// <summary>Cancels and disposes the source in <paramref name="source"/>, then stores a new one and returns its token.</summary>
    public static CancellationToken RefreshToken(ref CancellationTokenSource? source)
    {
        try
        {
            CancelAndDispose(ref source);
        }
        finally
        {
            source = new CancellationTokenSource();
        }
        return source.Token;
    }

    /// <summary>Cancels and disposes the source in <paramref name="source"/> and leaves the field empty.</summary>
    public static void KillTokenSource(ref CancellationTokenSource? source)
    {
        try
        {
            CancelAndDispose(ref source);
        }
        finally
        {
            source = null;
        }
    }

    private static void CancelAndDispose(ref CancellationTokenSource? source)
    {
        CancellationTokenSource? cancelled = source;
        if (cancelled == null)
        {
            return;
        }
        try
        {
            cancelled.Cancel();
        }
        finally
        {
            // A cancellation callback may have stored a fresh source in the same field. The field is about
            // to be overwritten, so that source is cancelled too: nothing could ever cancel its tokens later.
            CancellationTokenSource? current = source;
            if (current != null && !ReferenceEquals(current, cancelled))
            {
                current.Cancel();
                current.Dispose();
            }
            cancelled.Dispose();
        }
    }
}

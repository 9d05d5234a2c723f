namespace Tavro.Engine;

/// <summary>
/// The synchronization context of the main thread: work posted to it (await continuations from any thread) runs in
/// the loop's continuation phase. Work posted while the phase runs waits for the next frame, so a loop of
/// <c>await Task.Yield()</c> advances one frame per turn.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly Lock m_lock = new();
    private readonly Queue<(SendOrPostCallback Callback, object? State)> m_queue = new();
    private readonly SemaphoreSlim m_posted = new(0);

    internal MainThreadContext(int mainThreadId) => MainThreadId = mainThreadId;

    /// <summary>The context of the current engine.</summary>
    public static MainThreadContext Instance => EngineRuntime.Current.Context;

    /// <summary>Managed id of the thread that runs the loop.</summary>
    public int MainThreadId { get; internal set; }

    /// <summary>True on the loop's thread.</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public int PendingCount
    {
        get
        {
            lock (m_lock)
            {
                return m_queue.Count;
            }
        }
    }

    public override void Post(SendOrPostCallback d, object? state)
    {
        ArgumentNullException.ThrowIfNull(d);
        lock (m_lock)
        {
            m_queue.Enqueue((d, state));
        }

        // One pending wake-up is enough for an idle host; a count per post would grow for as long as the game runs
        // (posts drained by frames never consume it) until the semaphore overflows and the posting thread throws.
        if (m_posted.CurrentCount == 0)
        {
            m_posted.Release();
        }
    }

    /// <summary>Blocks until something is posted or the timeout passes; for hosts that idle between frames.</summary>
    internal bool WaitForWork(TimeSpan timeout)
    {
        if (PendingCount > 0)
        {
            return true;
        }

        // A wake-up left by work the frames already ran says nothing: wait again for new work.
        while (m_posted.Wait(timeout))
        {
            if (PendingCount > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Runs inline on the main thread; from another thread it would block the caller on the loop, which is refused.</summary>
    public override void Send(SendOrPostCallback d, object? state)
    {
        if (!IsMainThread)
        {
            throw new NotSupportedException("Blocking sends to the main thread are not supported; post instead.");
        }

        d(state);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>
    /// Makes this the current context when called on the loop's thread. An await captures the context current at
    /// the await; when that is another one (a test runner's, say, or one left between frames) the loop's completion
    /// cannot resume the awaiter inline and it is posted, reaching the next frame's continuation phase a frame late.
    /// </summary>
    internal void BindOnMainThread()
    {
        if (IsMainThread && !ReferenceEquals(Current, this))
        {
            SetSynchronizationContext(this);
        }
    }

    /// <summary>Runs the work queued before the call; each item isolated.</summary>
    internal void Drain()
    {
        int count;
        lock (m_lock)
        {
            count = m_queue.Count;
        }

        for (int i = 0; i < count; i++)
        {
            SendOrPostCallback callback;
            object? state;
            lock (m_lock)
            {
                if (m_queue.Count == 0)
                {
                    return;
                }

                (callback, state) = m_queue.Dequeue();
            }

            try
            {
                callback(state);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    internal void Clear()
    {
        lock (m_lock)
        {
            m_queue.Clear();
        }
    }
}

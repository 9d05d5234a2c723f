/*
 * Turns wait conditions into tasks that the loop completes. Add stores an entry, Resume checks the
 * entries of one phase and completes those that are met, and Clear cancels whatever is left. The
 * lock guards m_entries, since entries may be added from other threads, but the scratch copy is
 * walked without it, so Resume must not overlap or re-enter itself.
 */
namespace Tavro.Engine;

/// <summary>Tasks waiting for a frame condition; completed by the loop on the main thread, so awaiters resume inline.</summary>
internal sealed class TaskWaitScheduler
{
    private readonly EngineRuntime m_runtime;
    private readonly Lock m_lock = new();
    private readonly List<Entry> m_entries = new();
    private readonly List<Entry> m_scratch = new();

    public TaskWaitScheduler(EngineRuntime runtime) => m_runtime = runtime;

    public int PendingCount
    {
        get
        {
            lock (m_lock)
            {
                return m_entries.Count;
            }
        }
    }

    public Task Add(WaitCondition condition, CancellationToken cancellationToken)
    {
        if (cancellationToken.IsCancellationRequested)
        {
            return Task.FromCanceled(cancellationToken);
        }

        var entry = new Entry(condition);
        if (cancellationToken.CanBeCanceled)
        {
            // Cancelling completes the task at once on the cancelling thread but leaves the entry
            // listed; the next Resume drops it, whatever its phase.
            entry.Registration = cancellationToken.Register(static state =>
            {
                var (e, token) = ((Entry, CancellationToken))state!;
                e.Source.TrySetCanceled(token);
            }, (entry, cancellationToken));
        }

        lock (m_lock)
        {
            m_entries.Add(entry);
        }

        return entry.Source.Task;
    }

    public void Resume(WaitPhase phase)
    {
        lock (m_lock)
        {
            m_scratch.Clear();
            m_scratch.AddRange(m_entries);
        }

        foreach (Entry entry in m_scratch)
        {
            if (entry.Source.Task.IsCompleted)
            {
                Remove(entry);
                continue;
            }

            if (entry.Condition.Phase != phase)
            {
                continue;
            }

            bool met;
            try
            {
                met = entry.Condition.IsMet(m_runtime);
            }
            catch (Exception ex)
            {
                Remove(entry);
                entry.Source.TrySetException(ex);
                continue;
            }

            if (met)
            {
                // Removed first because completing the task can run the awaiter inline, and it may
                // add new waits; those are not in the copy being walked, so they wait for a later
                // pass.
                Remove(entry);
                entry.Source.TrySetResult();
            }
        }

        m_scratch.Clear();
    }

    private void Remove(Entry entry)
    {
        lock (m_lock)
        {
            m_entries.Remove(entry);
        }

        // Kept outside the lock: Dispose can wait for a cancel callback running on another thread,
        // and code resumed by that callback may need the lock to add a wait.
        entry.Registration.Dispose();
    }

    public void Clear()
    {
        Entry[] entries;
        lock (m_lock)
        {
            entries = [.. m_entries];
            m_entries.Clear();
        }

        // The list is already empty here, so waits added by awaiters that react to the cancel stay
        // pending.
        foreach (Entry entry in entries)
        {
            entry.Registration.Dispose();
            entry.Source.TrySetCanceled();
        }
    }

    private sealed class Entry(WaitCondition condition)
    {
        public readonly WaitCondition Condition = condition;

        // Continuations run inline when the loop completes the wait, so the awaiting code resumes in this phase.
        public readonly TaskCompletionSource Source = new(TaskCreationOptions.None);

        public CancellationTokenRegistration Registration;
    }
}

/*
 * Holds actions and frame routines queued from other threads until the loop drains them. Enqueue
 * adds under the lock; Drain moves the whole queue into a scratch list under that lock, then runs
 * the items in order outside it, so work queued by a running item waits for the next drain. The
 * scratch list is used without the lock, so only one thread may drain at a time.
 */
using System.Collections;

namespace Tavro.Engine;

internal sealed class DispatchQueue
{
    private readonly Lock m_lock = new();
    private readonly Queue<(Action? Action, IEnumerator? Routine)> m_queue = new();
    private readonly List<(Action? Action, IEnumerator? Routine)> m_scratch = new();

    public int Count
    {
        get
        {
            lock (m_lock)
            {
                return m_queue.Count;
            }
        }
    }

    public void Enqueue(Action? action, IEnumerator? routine)
    {
        lock (m_lock)
        {
            m_queue.Enqueue((action, routine));
        }
    }

    public void Drain(RoutineScheduler routines)
    {
        lock (m_lock)
        {
            if (m_queue.Count == 0)
            {
                return;
            }

            // Dequeued one by one: adding the queue as a range would box its enumerator each frame with work.
            while (m_queue.TryDequeue(out (Action? Action, IEnumerator? Routine) item))
            {
                m_scratch.Add(item);
            }
        }

        // Slow items run here without blocking threads that enqueue, and an item that throws does
        // not stop those after it.
        foreach ((Action? action, IEnumerator? routine) in m_scratch)
        {
            try
            {
                if (action is not null)
                {
                    action();
                }
                else if (routine is not null)
                {
                    routines.Start(routine, null);
                }
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        m_scratch.Clear();
    }

    public void Clear()
    {
        lock (m_lock)
        {
            m_queue.Clear();
        }
    }
}

/*
 * Runs frame routines as stacks of iterators, where the top one is stepped and a yielded iterator
 * is pushed above it. Start runs a routine at once up to its first wait; Advance then stores the
 * wait and puts the routine in m_waiting. Resume, called per phase, checks those waits and
 * advances the routines whose wait is met. When a routine ends normally, the routines waiting on
 * it go on within the same call. There are no locks, so calls belong on the loop's thread.
 */
using System.Collections;

namespace Tavro.Engine;

/// <summary>Steps frame routines: runs each to its next yield, then keeps it until its wait is over.</summary>
internal sealed class RoutineScheduler
{
    private const int c_maxNestedInlineSteps = 100_000;

    private readonly EngineRuntime m_runtime;
    private readonly List<FrameRoutine> m_waiting = new();
    private readonly List<FrameRoutine> m_scratch = new();

    public RoutineScheduler(EngineRuntime runtime) => m_runtime = runtime;

    public int WaitingCount => m_waiting.Count;

    public FrameRoutine Start(IEnumerator routine, Component? owner)
    {
        var handle = new FrameRoutine(owner);
        handle.m_stack.Push(routine);
        if (owner is not null)
        {
            (owner.m_routines ??= new List<FrameRoutine>()).Add(handle);
        }

        // The first step runs before Start returns, so a routine that never waits comes back with
        // IsRunning already false.
        Advance(handle);
        return handle;
    }

    /// <summary>Resumes the routines whose waits of <paramref name="phase"/> are over.</summary>
    public void Resume(WaitPhase phase)
    {
        // Walks a copy because Advance adds to and removes from m_waiting. A routine started
        // during the pass is not in the copy and is first checked in a later pass.
        m_scratch.Clear();
        m_scratch.AddRange(m_waiting);
        foreach (FrameRoutine routine in m_scratch)
        {
            if (!routine.IsRunning)
            {
                continue;
            }

            if (routine.m_condition.Phase != phase)
            {
                continue;
            }

            bool met;
            try
            {
                met = routine.m_condition.IsMet(m_runtime);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, routine.Owner);
                Finish(routine);
                continue;
            }

            if (met)
            {
                routine.m_queued = false;
                m_waiting.Remove(routine);
                Advance(routine);
            }
        }

        m_scratch.Clear();
        // Stopping a routine does not take it out of m_waiting, so the stopped ones are swept out
        // here.
        m_waiting.RemoveAll(static r => !r.IsRunning);
    }

    private void Advance(FrameRoutine routine)
    {
        int steps = 0;
        while (routine.IsRunning && routine.m_stack.Count > 0)
        {
            // Counts every MoveNext in this call. A routine that yields empty iterators forever
            // uses two steps per turn, one for itself and one to end the child, so it is stopped
            // after 50,000 turns instead of hanging the frame.
            if (++steps > c_maxNestedInlineSteps)
            {
                EngineLog.Error("Frame routine stopped: it never yielded a wait.", routine.Owner);
                Finish(routine);
                return;
            }

            IEnumerator top = routine.m_stack.Peek();
            bool moved;
            object? current;
            try
            {
                moved = top.MoveNext();
                current = moved ? top.Current : null;
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex, routine.Owner);
                // Waiters are not resumed from here; they find IsRunning false when an Update pass
                // next checks them.
                Finish(routine);
                return;
            }

            // The step may have stopped its own routine, which empties the stack; going on would
            // pop an empty stack or queue a stopped routine.
            if (!routine.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                routine.m_stack.Pop();
                continue;
            }

            if (current is IEnumerator nested)
            {
                routine.m_stack.Push(nested);
                continue;
            }

            // Even a wait that is already over, such as a completed task, is only checked by a
            // later Resume.
            routine.m_condition = ToCondition(current);
            routine.m_queued = true;
            m_waiting.Add(routine);
            return;
        }

        Finish(routine);
        ResumeWaitersOf(routine);
    }

    /// <summary>
    /// Resumes at once the routines that yielded <paramref name="finished"/>, in whichever phase it ended: checked
    /// only in their own phase they would wait a frame when it ended after them in the pass, or in another phase.
    /// </summary>
    private void ResumeWaitersOf(FrameRoutine finished)
    {
        for (int i = 0; i < m_waiting.Count; i++)
        {
            FrameRoutine waiter = m_waiting[i];
            if (waiter.IsRunning && waiter.m_condition.Kind == WaitKind.Routine && ReferenceEquals(waiter.m_condition.Target, finished))
            {
                m_waiting.RemoveAt(i);
                waiter.m_queued = false;
                // Chains unwind in one call: if A waits on B and B on C, the end of C resumes B,
                // and if B then ends, A resumes too.
                Advance(waiter);
                // Resuming may have changed the list; each waiter leaves it before it resumes, so the rescan ends.
                i = -1;
            }
        }
    }

    private WaitCondition ToCondition(object? yielded) => yielded switch
    {
        null => WaitCondition.Frames(m_runtime, 1),
        Wait wait => wait.ToCondition(m_runtime),
        FrameRoutine other => WaitCondition.ForRoutine(other),
        Task task => WaitCondition.ForTask(task),
        IFrameOperation operation => WaitCondition.ForOperation(operation),
        _ => WaitCondition.Frames(m_runtime, 1),
    };

    private static void Finish(FrameRoutine routine) => routine.Stop();

    public void Clear()
    {
        // Stop edits the owner's list, not m_waiting, so walking m_waiting directly is valid here.
        foreach (FrameRoutine routine in m_waiting)
        {
            routine.Stop();
        }

        m_waiting.Clear();
    }
}

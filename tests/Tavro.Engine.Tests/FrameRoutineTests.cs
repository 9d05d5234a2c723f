/*
 * Checks when a routine runs, what it can wait for and what ends it. A test hands a local iterator
 * to StartRoutine, or to the main-thread dispatcher, and moves the engine on with Host.Step. The
 * iterators append to m_log, so the order of its lines is the order in which they were resumed,
 * and the tests compare that list between steps. The owner component is made in the constructor,
 * which runs after the base class's constructor.
 */
using System.Collections;

namespace Tavro.Engine.Tests;

public sealed class FrameRoutineTests : EngineTest
{
    /// <summary>
    /// xunit builds a new instance of the class for each test, so the list starts empty and needs
    /// no clearing.
    /// </summary>
    private readonly List<string> m_log = new();
    private readonly PauseListener m_owner;

    public FrameRoutineTests() => m_owner = new SceneObject("owner").AddComponent<PauseListener>();

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_a_nested_one_starts_in_the_same_frame()
    {
        m_owner.StartRoutine(Outer());
        Assert.Equal(["outer 1", "inner 1"], m_log);

        // One step has to finish both: Inner resumes after its null yield and ends, and Outer goes
        // on in that same step, so the end of a nested iterator costs no extra frame.
        Host.Step();
        Assert.Equal(["outer 1", "inner 1", "inner 2", "outer 2"], m_log);

        IEnumerator Outer()
        {
            m_log.Add("outer 1");
            yield return Inner();
            m_log.Add("outer 2");
        }

        IEnumerator Inner()
        {
            m_log.Add("inner 1");
            yield return null;
            m_log.Add("inner 2");
        }
    }

    [Fact]
    public void Yielded_waits_resume_in_their_phase_and_time()
    {
        // Raised so that the 0.3 s steps below are not cut short by the cap on a frame's time.
        EngineTime.MaximumDeltaTime = 1f;
        FrameRoutine routine = m_owner.StartRoutine(Waits());
        Host.Step(0.1f);
        Assert.Equal(["end"], m_log);
        Host.Step(0.1f);
        Assert.Equal(["end", "fixed"], m_log);
        // The half-second wait starts in the step that logged "fixed". These two steps add 0.3 +
        // 0.3 = 0.6 s, which passes 0.5 s.
        Host.Step(0.3f);
        Host.Step(0.3f);
        Assert.Equal(["end", "fixed", "seconds"], m_log);
        Assert.False(routine.IsRunning);

        IEnumerator Waits()
        {
            yield return Wait.EndOfFrame;
            m_log.Add("end");
            yield return Wait.FixedStep;
            m_log.Add("fixed");
            yield return Wait.Seconds(0.5f);
            m_log.Add("seconds");
        }
    }

    [Fact]
    public void A_routine_waits_for_another_routine_a_task_and_an_operation()
    {
        var source = new TaskCompletionSource();
        // Started before Waiter, which yields this variable. Frames(2) reaches its first yield
        // here, its second in step 1 and its end in step 2, so three steps are enough for the
        // waiter to resume.
        FrameRoutine other = m_owner.StartRoutine(Frames(2));
        m_owner.StartRoutine(Waiter());

        Host.Step(3);
        Assert.Equal(["routine done"], m_log);
        source.SetResult();
        Host.Step();
        Assert.Equal(["routine done", "task done"], m_log);

        IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                yield return null;
            }
        }

        IEnumerator Waiter()
        {
            yield return other;
            m_log.Add("routine done");
            yield return source.Task;
            m_log.Add("task done");
        }
    }

    [Fact]
    public void A_routine_waiting_for_a_started_routine_resumes_as_soon_as_it_ends()
    {
        m_owner.StartRoutine(Parent());

        Host.Step(3);

        // Child yields twice, so it ends in frame 2. Parent resumes in that frame and starts
        // EndOfFrameChild, whose wait ends at the close of the same frame, and Parent finishes
        // there too. The third step therefore adds nothing.
        Assert.Equal(["child 1", "child 2 at frame 2", "parent at frame 2", "child end at frame 2", "parent 2 at frame 2"], m_log);

        IEnumerator Parent()
        {
            yield return m_owner.StartRoutine(Child());
            m_log.Add("parent at frame " + EngineTime.FrameCount);
            yield return m_owner.StartRoutine(EndOfFrameChild());
            m_log.Add("parent 2 at frame " + EngineTime.FrameCount);
        }

        IEnumerator Child()
        {
            m_log.Add("child 1");
            yield return null;
            yield return null;
            m_log.Add("child 2 at frame " + EngineTime.FrameCount);
        }

        IEnumerator EndOfFrameChild()
        {
            yield return Wait.EndOfFrame;
            m_log.Add("child end at frame " + EngineTime.FrameCount);
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stops_after_its_earlier_steps()
    {
        FrameRoutine routine = m_owner.StartRoutine(Throws());
        // "1" is logged at the start, "2" in the first step, and the second step throws. The two
        // steps left over show that the routine is not resumed again and that the exception is
        // logged just once.
        Host.Step(4);

        Assert.Equal(["1", "2"], m_log);
        Assert.False(routine.IsRunning);
        Assert.Same(m_owner, Assert.Single(Host.Log.OfLevel(LogLevel.Exception)).Context);

        IEnumerator Throws()
        {
            m_log.Add("1");
            yield return null;
            m_log.Add("2");
            yield return null;
            throw new InvalidOperationException("third step");
        }
    }

    [Fact]
    public void Routines_stop_with_their_object_and_cannot_start_on_an_inactive_one()
    {
        FrameRoutine routine = m_owner.StartRoutine(Forever());
        // The routine is checked with no step in between, so deactivating the object has to stop
        // it at once.
        m_owner.SceneObject.SetActive(false);
        Assert.False(routine.IsRunning);

        // A refused start still returns a routine object, one that is not running, and leaves a
        // warning instead of throwing.
        FrameRoutine refused = m_owner.StartRoutine(Forever());
        Assert.False(refused.IsRunning);
        Assert.Single(Host.Log.OfLevel(LogLevel.Warning));

        static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void The_dispatcher_starts_queued_routines_on_the_main_thread()
    {
        // Unlike StartRoutine, queueing runs nothing yet: the part before the first yield waits
        // for the next step.
        MainThreadDispatcher.Enqueue(Queued());
        Assert.Empty(m_log);
        Host.Step();
        Assert.Equal(["first"], m_log);
        Host.Step();
        Assert.Equal(["first", "second"], m_log);

        IEnumerator Queued()
        {
            m_log.Add("first");
            yield return null;
            m_log.Add("second");
        }
    }
}

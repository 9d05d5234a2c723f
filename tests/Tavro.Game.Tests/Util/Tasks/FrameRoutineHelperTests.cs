/*
 * Tests the helper that runs an iterator as a frame routine and reports its end through a done
 * callback, where null means success and an exception means failure. The constructor makes a host
 * component, a test starts an iterator on it, and Host.Step then advances the engine by frames of
 * c_frame. The iterators write to m_journal and the callback appends to m_done, so a test steps
 * first and compares the lists afterwards. The number of entries in m_done matters as much as
 * their content, because done is expected once per routine.
 */
using System.Collections;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Tasks;

public sealed class FrameRoutineHelperTests : UtilEngineTest
{
    private readonly List<string> m_journal = new();
    /// <summary>
    /// A null entry records a successful end, while an empty list means that done has not been
    /// called yet.
    /// </summary>
    private readonly List<Exception?> m_done = new();
    private readonly RoutineHost m_host;

    public FrameRoutineHelperTests()
    {
        // Engine objects are made here, after the base constructor has installed this test's host.
        m_host = new SceneObject("host").AddComponent<RoutineHost>();
    }

    [Fact]
    public void A_routine_that_finishes_calls_done_once_with_no_error()
    {
        // Two steps need fewer than the five frames given, so the spare frames would reveal a
        // second call of done.
        FrameRoutineHelper.StartThrowingFrameRoutine(m_host, Steps(2), m_done.Add);
        Host.Step(5, c_frame);

        Assert.Equal(["step 0", "step 1"], m_journal);
        Assert.Equal([null], m_done);
    }

    /// <summary>
    /// Steps logs 0 and 1 and throws when i reaches 2. The very same exception object must reach
    /// done, and nothing may be logged at exception level, so the error is reported in one place
    /// only.
    /// </summary>
    [Fact]
    public void A_routine_that_throws_in_its_third_step_hands_the_error_to_done_after_two_steps()
    {
        var failure = new InvalidOperationException("third step");

        FrameRoutine routine = FrameRoutineHelper.StartThrowingFrameRoutine(m_host, Steps(5, throwAt: 2, failure), m_done.Add);
        Host.Step(5, c_frame);

        Assert.Equal(["step 0", "step 1"], m_journal);
        Assert.Same(failure, Assert.Single(m_done));
        Assert.False(routine.IsRunning);
        Assert.Empty(Host.Log.OfLevel(LogLevel.Exception));
    }

    /// <summary>
    /// Yielding an iterator costs no frame, neither when the inner one starts nor when its end
    /// resumes the outer one. Started at frame 10, the journal reads outer 10, inner 10, inner
    /// again 11, outer again 11.
    /// </summary>
    [Fact]
    public void A_nested_routine_runs_its_first_step_in_the_same_frame()
    {
        IEnumerator Outer()
        {
            m_journal.Add("outer " + EngineTime.FrameCount);
            yield return Inner();
            m_journal.Add("outer again " + EngineTime.FrameCount);
        }

        IEnumerator Inner()
        {
            m_journal.Add("inner " + EngineTime.FrameCount);
            yield return null;
            m_journal.Add("inner again " + EngineTime.FrameCount);
        }

        int start = EngineTime.FrameCount;
        FrameRoutineHelper.StartThrowingFrameRoutine(m_host, Outer(), m_done.Add);
        Host.Step(3, c_frame);

        Assert.Equal(["outer " + start, "inner " + start, "inner again " + (start + 1), "outer again " + (start + 1)], m_journal);
        Assert.Equal([null], m_done);
    }

    /// <summary>
    /// The inner iterator logs step 0 and throws at i = 1. The outer one must not be resumed after
    /// its yield, and done receives the inner exception itself, not a wrapper.
    /// </summary>
    [Fact]
    public void An_error_in_a_nested_routine_ends_the_whole_routine()
    {
        var failure = new InvalidOperationException("nested");
        IEnumerator Outer()
        {
            yield return Steps(3, throwAt: 1, failure);
            m_journal.Add("outer resumed");
        }

        FrameRoutineHelper.StartThrowingFrameRoutine(m_host, Outer(), m_done.Add);
        Host.Step(5, c_frame);

        Assert.Equal(["step 0"], m_journal);
        Assert.Same(failure, Assert.Single(m_done));
    }

    [Fact]
    public void Nothing_runs_until_the_engine_first_advances_the_runner()
    {
        // The runner is advanced by hand here, without a host. Creating it runs none of the
        // iterator; the first MoveNext runs up to the first yield and returns true because the
        // routine has not ended.
        IEnumerator runner = FrameRoutineHelper.RunThrowingIterator(Steps(1), m_done.Add);

        Assert.Empty(m_journal);
        Assert.True(runner.MoveNext());
        Assert.Equal(["step 0"], m_journal);
    }

    [Fact]
    public void The_shared_waits_are_the_documented_instructions()
    {
        Assert.Same(Wait.EndOfFrame, FrameRoutineHelper.WaitForFrameEnd);
        Assert.Same(Wait.FixedStep, FrameRoutineHelper.WaitForFixedStep);
        Assert.Same(FrameRoutineHelper.WaitForOneSecond, FrameRoutineHelper.WaitForOneSecond);
    }

    /// <summary>
    /// The figures match twenty frames per second: a wait of two seconds is still pending after 39
    /// frames. The second Step then adds 40 - 39 + 1 = 2 frames, so done must have been called by
    /// frame 41.
    /// </summary>
    [Theory]
    [InlineData(1, 19, 20)]
    [InlineData(2, 39, 40)]
    [InlineData(3, 59, 60)]
    [InlineData(4, 79, 80)]
    [InlineData(5, 99, 100)]
    public void The_shared_timed_waits_last_their_seconds(int seconds, int framesStillWaiting, int framesDone)
    {
        Wait wait = seconds switch
        {
            1 => FrameRoutineHelper.WaitForOneSecond,
            2 => FrameRoutineHelper.WaitForTwoSeconds,
            3 => FrameRoutineHelper.WaitForThreeSeconds,
            4 => FrameRoutineHelper.WaitForFourSeconds,
            _ => FrameRoutineHelper.WaitForFiveSeconds,
        };
        IEnumerator WaitOnce()
        {
            yield return wait;
        }

        FrameRoutineHelper.StartThrowingFrameRoutine(m_host, WaitOnce(), m_done.Add);
        Host.Step(framesStillWaiting, c_frame);
        Assert.Empty(m_done);
        Host.Step(framesDone - framesStillWaiting + 1, c_frame);
        Assert.Equal([null], m_done);
    }

    /// <summary>
    /// With the host's object inactive the caller gets no exception. It gets a routine that is not
    /// running, and the error goes to done, so callers have one place to handle failure.
    /// </summary>
    [Fact]
    public void A_host_that_cannot_run_routines_hands_done_an_error_at_once()
    {
        m_host.SceneObject.SetActive(false);

        FrameRoutine routine = FrameRoutineHelper.StartThrowingFrameRoutine(m_host, Steps(2), m_done.Add);
        Host.Step(2, c_frame);

        Assert.False(routine.IsRunning);
        Assert.Empty(m_journal);
        Assert.IsType<InvalidOperationException>(Assert.Single(m_done));
    }

    /// <summary>
    /// Disabling only the component, unlike deactivating its object, does not keep a routine from
    /// starting or finishing.
    /// </summary>
    [Fact]
    public void A_disabled_host_on_an_active_object_runs_the_routine_and_calls_done_once()
    {
        m_host.Enabled = false;

        FrameRoutineHelper.StartThrowingFrameRoutine(m_host, Steps(2), m_done.Add);
        Host.Step(5, c_frame);

        Assert.Equal(["step 0", "step 1"], m_journal);
        Assert.Equal([null], m_done);
    }

    /// <summary>
    /// The iterator returned by RunThrowingIterator is never advanced here, so its arguments must
    /// be checked during the call itself. A check inside an iterator body would not run before the
    /// first MoveNext.
    /// </summary>
    [Fact]
    public void Missing_arguments_are_refused_naming_the_parameter()
    {
        Assert.Equal("iterator", Assert.Throws<ArgumentNullException>(() => FrameRoutineHelper.RunThrowingIterator(null!, m_done.Add)).ParamName);
        Assert.Equal("done", Assert.Throws<ArgumentNullException>(() => FrameRoutineHelper.RunThrowingIterator(Steps(1), null!)).ParamName);
        Assert.Equal("host", Assert.Throws<ArgumentNullException>(() => FrameRoutineHelper.StartThrowingFrameRoutine(null!, Steps(1), m_done.Add)).ParamName);
    }

    /// <summary>
    /// Logs one entry per frame and, being an iterator, does nothing until it is advanced. The
    /// default throwAt of -1 never matches, since i starts at 0; a caller that passes a throwAt
    /// below count must also pass the failure.
    /// </summary>
    private IEnumerator Steps(int count, int throwAt = -1, Exception? failure = null)
    {
        for (int i = 0; i < count; i++)
        {
            if (i == throwAt)
            {
                throw failure!;
            }

            m_journal.Add("step " + i);
            yield return null;
        }
    }
}


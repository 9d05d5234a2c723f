/*
 * Tests the sequence processes that play a timeline or shake transforms, both alone and chained in
 * a Sequencer. A process starts in OnEnter and raises OnFinished at its end, upon which the
 * sequencer enters the next one or, after the last, raises its own OnFinished. Timelines are
 * polled through Tick against a hand-driven director, while shakes advance with host frames. The
 * tests count OnFinished, because both a missing and a repeated report would break a sequence.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Sequencing;

public sealed class SequenceProcessTests : UtilEngineTest
{
    [Fact]
    public void A_sequence_of_one_timeline_finishes_once_when_the_timeline_reaches_its_end()
    {
        var director = new SteppedDirector(duration: 0.1);
        var sequencer = new Sequencer([new SequenceProcess_PlayTimeline(director)]);
        int finished = 0;
        sequencer.OnFinished += () => finished++;

        sequencer.StartSequence();
        Assert.Equal(1, director.Plays);
        // The duration of 0.1 is reached on the second step, 0.05 + 0.05. The other four steps
        // check that the end is not reported again.
        for (int i = 0; i < 6; i++)
        {
            director.Advance(0.05);
            sequencer.Tick();
        }

        Assert.False(sequencer.IsRunning);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_timeline_process_reports_its_end_once_per_play()
    {
        var director = new SteppedDirector(duration: 0.1);
        var process = new SequenceProcess_PlayTimeline(director);
        int finished = 0;
        process.OnFinished += () => finished++;

        process.OnEnter();
        // Going past the end, 0.2 against 0.1, must still count as finished, and the second Tick
        // must stay silent.
        director.Advance(0.2);
        process.Tick();
        process.Tick();
        Assert.Equal(1, finished);

        // Entering again calls Play, which sets the director's time back to 0. The Tick right
        // after therefore reports nothing, and the end comes only after another 0.1.
        process.OnEnter();
        process.Tick();
        Assert.Equal(1, finished);
        director.Advance(0.1);
        process.Tick();
        Assert.Equal(2, finished);
    }

    [Fact]
    public void Processes_without_a_target_log_and_finish_as_soon_as_entered()
    {
        var timeline = new SequenceProcess_PlayTimeline(null);
        var single = new SequenceProcess_ShakeSingle(null);
        var children = new SequenceProcess_ShakeChildren(null);
        var sequencer = new Sequencer([timeline, single, children]);
        int finished = 0;
        sequencer.OnFinished += () => finished++;

        // Each process finishes inside its own OnEnter, so the sequencer runs through all three
        // within this call, without a Tick or a frame.
        sequencer.StartSequence();

        Assert.Equal(1, finished);
        Assert.Contains(LoggedErrors, line => line.Contains("SequencerSegment_PlayTimeline cannot be instantiated with null playable director", StringComparison.Ordinal));
        // Both shake processes log the same message, hence 2.
        Assert.Equal(2, LoggedErrors.Count(line => line.Contains("SequencerSegment_Shake cannot be instantiated with null transform", StringComparison.Ordinal)));
        Assert.True(timeline.CanPlay && single.CanPlay && children.CanPlay);
    }

    [Fact]
    public void A_shake_shrinks_the_object_after_its_delay_and_ends_at_its_recorded_scale_and_rotation()
    {
        var target = new SceneObject("crate");
        // Scale and rotation differ from the defaults, so a shake that ended at scale 1 or at no
        // rotation would fail.
        target.Transform.LocalScale = new Vector3(2f, 2f, 2f);
        target.Transform.LocalRotation = QuaternionMath.Euler(0f, 30f, 0f);
        var process = new SequenceProcess_ShakeSingle(target.Transform);
        int finished = 0;
        process.OnFinished += () => finished++;

        process.OnEnter();
        // Frame counts add up over the test: after 4 the delay still holds, after 9 the object has
        // shrunk, after 12 the shake is still running and after 15 it is over.
        Host.Step(4, c_frame);
        Assert.Equal(new Vector3(2f, 2f, 2f), target.Transform.LocalScale);
        Host.Step(5, c_frame);
        Assert.True(target.Transform.LocalScale.X < 1.5f);
        Assert.Equal(0, finished);
        Host.Step(3, c_frame);
        Assert.Equal(0, finished);

        Host.Step(3, c_frame);
        Assert.Equal(1, finished);
        // The scale must match exactly, so the recorded value itself has to be restored; the
        // rotation is allowed a small rounding error.
        Assert.Equal(new Vector3(2f, 2f, 2f), target.Transform.LocalScale);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0f, 30f, 0f), target.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void The_rotation_shakes_while_it_runs()
    {
        var target = new SceneObject("crate");
        var process = new SequenceProcess_ShakeSingle(target.Transform);

        process.OnEnter();
        // The angle swings and may be near zero in a given frame, so the largest over 12 frames is
        // kept. At least 1 proves movement, and 40 bounds it.
        float largest = 0f;
        for (int i = 0; i < 12; i++)
        {
            Host.Step(c_frame);
            largest = MathF.Max(largest, QuaternionMath.Angle(Quaternion.Identity, target.Transform.LocalRotation));
        }

        Assert.InRange(largest, 1f, 40f);
    }

    [Fact]
    public void Shaking_three_children_finishes_once_after_the_last_and_restores_each_scale()
    {
        var parent = new SceneObject("row");
        // Three different scales reveal a child that is given back another child's scale.
        var scales = new[] { new Vector3(1f), new Vector3(0.5f), new Vector3(3f) };
        var children = new List<SceneObject>();
        foreach (Vector3 scale in scales)
        {
            var child = new SceneObject("cell");
            child.Transform.SetParent(parent.Transform);
            child.Transform.LocalScale = scale;
            children.Add(child);
        }

        var process = new SequenceProcess_ShakeChildren(parent.Transform);
        int finished = 0;
        process.OnFinished += () => finished++;

        process.OnEnter();
        // 20 frames outlast the whole shake, so a report per child would show up as a count of 3.
        Host.Step(20, c_frame);

        Assert.Equal(1, finished);
        Assert.Equal(scales, children.Select(child => child.Transform.LocalScale));
    }

    [Fact]
    public void A_child_added_after_construction_is_shaken_too_and_the_shake_still_finishes_once()
    {
        var parent = new SceneObject("row");
        var first = new SceneObject("first");
        first.Transform.SetParent(parent.Transform);
        var process = new SequenceProcess_ShakeChildren(parent.Transform);
        // This child joins after the process was built, so the children have to be read when the
        // shake starts, not in the constructor.
        var late = new SceneObject("late");
        late.Transform.SetParent(parent.Transform);
        late.Transform.LocalScale = new Vector3(4f);
        int finished = 0;
        process.OnFinished += () => finished++;

        process.OnEnter();
        // After 6 frames the delay is over and the scale has begun to change.
        Host.Step(6, c_frame);
        Assert.NotEqual(new Vector3(4f), late.Transform.LocalScale);
        Host.Step(14, c_frame);

        Assert.Equal(1, finished);
        Assert.Equal(new Vector3(4f), late.Transform.LocalScale);
    }

    [Fact]
    public void A_shaken_child_destroyed_midway_does_not_stall_the_shake()
    {
        var parent = new SceneObject("row");
        var doomed = new SceneObject("doomed");
        doomed.Transform.SetParent(parent.Transform);
        new SceneObject("kept").Transform.SetParent(parent.Transform);
        var process = new SequenceProcess_ShakeChildren(parent.Transform);
        int finished = 0;
        process.OnFinished += () => finished++;

        process.OnEnter();
        Host.Step(2, c_frame);
        // The destroyed child can no longer complete its own shake, so the process must not wait
        // for it before reporting the end.
        EngineObject.Destroy(doomed);
        Host.Step(20, c_frame);

        Assert.Equal(1, finished);
    }

    [Fact]
    public void In_a_sequence_of_two_shakes_the_second_starts_when_the_first_completes()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var sequencer = new Sequencer([new SequenceProcess_ShakeSingle(first.Transform), new SequenceProcess_ShakeSingle(second.Transform)]);
        int finished = 0;
        sequencer.OnFinished += () => finished++;

        sequencer.StartSequence();
        // The second object starts shrinking 0.25 s after its own start, so 0.65 + 0.25 s after the sequence began.
        Host.Step(17, c_frame);
        Assert.Equal(Vector3.One, second.Transform.LocalScale);
        Host.Step(3, c_frame);
        Assert.True(second.Transform.LocalScale.X < 1f);

        // Two shakes of 0.65 s take 1.3 s, which the 30 frames stepped in total outlast.
        Host.Step(10, c_frame);
        Assert.Equal(1, finished);
        Assert.False(sequencer.IsRunning);
    }

    /// <summary>
    /// A timeline whose clock moves only through Advance, so tests decide exactly when it ends,
    /// independent of host frames.
    /// </summary>
    private sealed class SteppedDirector(double duration) : IPlayableDirector
    {
        public int Plays { get; private set; }

        public double Time { get; private set; }

        public double Duration => duration;

        public void Play()
        {
            Plays++;
            // Each play starts from the beginning, which the replay test relies on.
            Time = 0;
        }

        /// <summary>
        /// Time is not held at Duration, so tests can step past the end.
        /// </summary>
        public void Advance(double seconds) => Time += seconds;
    }
}

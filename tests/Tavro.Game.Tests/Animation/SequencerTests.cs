/*
 * Checks how an AnimationSequencer runs its sequences and how single steps treat delay, direction
 * and start values. The Sequencer helper builds a component around the given sequences; in
 * OnEnable mode it plays as soon as the helper activates it, in Manual mode it waits for Play. The
 * tests then advance time with the inherited Step, mostly in slices of 0.1 s, and read the targets
 * and the playing sequence. Since steps use a linear ease, positions part way through can be
 * worked out by hand.
 */
using System.Numerics;
using tavro.AnimationSequencer;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Animation;

// The sequencer's step, not this folder's namespace.
using Animation = tavro.AnimationSequencer.Animation;

public sealed class SequencerTests : WidgetTest
{
    private static Animation Step(Transform target, ITween type, float duration = 1f, float delay = 0f, int loops = 0) => new()
    {
        m_target = target,
        m_tweenType = type,
        m_duration = duration,
        m_delay = delay,
        m_loops = loops,
        m_ease = Ease.Linear,
    };

    /// <summary>
    /// The object is inactive while the component is set up, because enabling is what starts an
    /// OnEnable sequencer. Added to an active object, it would be enabled before its mode and
    /// sequences were set.
    /// </summary>
    private static AnimationSequencer Sequencer(PlayMode mode, params AnimationSequence[] sequences)
    {
        var obj = new SceneObject("Sequencer");
        obj.SetActive(false);
        var sequencer = obj.AddComponent<AnimationSequencer>();
        sequencer.m_playMode = mode;
        sequencer.m_animationSequence = sequences;
        obj.SetActive(true);
        return sequencer;
    }

    /// <summary>
    /// Leaves the relative flag at its default, which makes the value an offset from the target's
    /// position.
    /// </summary>
    private static PositionTween MoveBy(Vector3 by) => new() { m_value = new Vector3TweenValue { m_value = by } };

    [Fact]
    public void Sequences_run_one_after_another_and_completion_is_raised_once()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var first = new AnimationSequence { m_animations = [Step(a.Transform, MoveBy(new Vector3(0f, 100f, 0f)), duration: 0.5f)] };
        var second = new AnimationSequence { m_animations = [Step(b.Transform, MoveBy(new Vector3(10f, 0f, 0f)), duration: 0.5f)] };
        int completed = 0;
        AnimationSequencer sequencer = Sequencer(PlayMode.Manual, first, second);
        sequencer.m_onCompleted.AddListener(() => completed++);
        Assert.Same(first, sequencer.Play(true));

        // 0.6 s finishes the first sequence of 0.5 s and leaves the second just begun, so its
        // target has covered no more than half of its 10 units.
        Step(6, 0.1f);
        Assert.Equal(100f, a.Transform.LocalPosition.Y, 3);
        Assert.Same(second, sequencer.PlayingSequence);
        Assert.InRange(b.Transform.LocalPosition.X, 0f, 5f);

        Step(8, 0.1f);
        Assert.Equal(10f, b.Transform.LocalPosition.X, 3);
        Assert.Null(sequencer.PlayingSequence);
        // The index stays on the last sequence after the end; PlayingSequence being null is what
        // tells that nothing plays.
        Assert.Equal(1, sequencer.PlayingSequenceIndex);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void An_empty_array_raises_started_but_never_completed()
    {
        int started = 0, completed = 0;
        AnimationSequencer sequencer = Sequencer(PlayMode.Manual);
        sequencer.m_onStarted.AddListener(() => started++);
        sequencer.m_onCompleted.AddListener(() => completed++);
        // With no sequence to play there is none whose end could raise completion, so listeners
        // must not count on a completed event for every started one.
        Assert.Null(sequencer.Play(true));
        Step(3);
        Assert.Equal((1, 0), (started, completed));
    }

    [Fact]
    public void Play_once_per_enable_refuses_a_second_play_until_enabled_again()
    {
        int started = 0;
        AnimationSequencer sequencer = Sequencer(PlayMode.Manual, new AnimationSequence());
        sequencer.m_onlyAllowPlayOncePerEnable = true;
        sequencer.m_onStarted.AddListener(() => started++);
        // Three calls give two starts: the second is refused, and disabling and enabling again
        // allows the third. Manual mode matters here, since enabling must not add a start of its
        // own.
        sequencer.Play();
        sequencer.Play();
        sequencer.SceneObject.SetActive(false);
        sequencer.SceneObject.SetActive(true);
        sequencer.Play();
        Assert.Equal(2, started);
    }

    [Fact]
    public void An_endless_step_holds_its_sequence_and_disabling_leaves_the_end_state()
    {
        var a = new SceneObject("A");
        // A loop count of -1 repeats without end, so the sequence after it is never reached.
        var seq = new AnimationSequence { m_animations = [Step(a.Transform, MoveBy(new Vector3(0f, 50f, 0f)), loops: -1)] };
        AnimationSequencer sequencer = Sequencer(PlayMode.OnEnable, seq, new AnimationSequence());
        Step(30, 0.1f);
        Assert.Same(seq, sequencer.PlayingSequence);
        // Goes 0.3 s further into a loop, so the target is part way when the object is disabled.
        // The 50 read below is thus the end value set by disabling, not a position it happened to
        // have.
        Step(3, 0.1f);
        sequencer.SceneObject.SetActive(false);
        Assert.Null(sequencer.PlayingSequence);
        Assert.Equal(50f, a.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_sequence_outside_the_array_is_followed_by_sequence_zero()
    {
        var zero = new AnimationSequence();
        AnimationSequencer sequencer = Sequencer(PlayMode.Manual, zero);
        sequencer.PlayAnimationSequence(new AnimationSequence(), true);
        // A sequence that is not in the array has index -1, and moving on to the next index gives
        // 0.
        Assert.Equal(-1, sequencer.PlayingSequenceIndex);
        Step(1);
        Assert.Same(zero, sequencer.PlayingSequence);
    }

    [Fact]
    public void From_puts_the_target_on_the_value_only_when_the_delay_is_over_and_returns_it()
    {
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        // With direction From, the value is where the move begins and the target's own position is
        // where it ends. At 0.3 s the delay still holds and nothing has changed; at 0.6 s the
        // target is about 0.1 s into the way back from y = 80, near 72.
        var from = new PositionTween { m_relative = false, m_value = new Vector3TweenValue { m_direction = TweenDirection.From, m_value = new Vector3(0f, 80f, 0f) } };
        Sequencer(PlayMode.OnEnable, new AnimationSequence { m_animations = [Step(a.Transform, from, duration: 1f, delay: 0.5f)] });
        Step(3, 0.1f);
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Transform.LocalPosition);
        Step(3, 0.1f);
        Assert.InRange(a.Transform.LocalPosition.Y, 50f, 80f);
        Step(12, 0.1f);
        Assert.Equal(new Vector3(5f, 0f, 0f), a.Transform.LocalPosition);
    }

    [Fact]
    public void A_relative_to_moves_by_the_value_from_where_the_target_is_when_it_starts()
    {
        var a = new SceneObject("A");
        Sequencer(PlayMode.OnEnable, new AnimationSequence { m_animations = [Step(a.Transform, MoveBy(new Vector3(0f, 100f, 0f)), delay: 0.3f)] });
        // Moved during the delay, after the sequencer has started. The end is 20 + 100 = 120, so
        // the start must be read when the delay is over; read at once, it would give 100.
        a.Transform.LocalPosition = new Vector3(0f, 20f, 0f);
        Step(20, 0.1f);
        Assert.Equal(120f, a.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void An_initial_value_is_applied_after_the_delay_and_x_keeps_y_and_z()
    {
        var a = new SceneObject("A");
        a.Transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var x = new XPositionTween
        {
            m_relative = false,
            m_value = new FloatTweenValue { m_value = 50f },
            m_initialValue = new tavro.FloatTweenInitialValue(-50f, true, true, false),
        };
        Sequencer(PlayMode.OnEnable, new AnimationSequence { m_animations = [Step(a.Transform, x, duration: 1f, delay: 0.5f)] });
        Step(2, 0.1f);
        Assert.Equal(1f, a.Transform.LocalPosition.X);
        Step(4, 0.1f);
        // About 0.1 s after the delay, a move from -50 to 50 is near -40. Had the initial value
        // been ignored, x would have started at 1 and could not be below 0.
        Assert.InRange(a.Transform.LocalPosition.X, -50f, 0f);
        Step(12, 0.1f);
        Assert.Equal(new Vector3(50f, 2f, 3f), a.Transform.LocalPosition);
    }

    [Fact]
    public void An_alpha_from_is_applied_at_once_and_a_missing_group_fails_with_target()
    {
        var a = new SceneObject("A");
        var group = a.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        var fade = new CanvasGroupAlphaTween { m_value = new FloatTweenValue { m_direction = TweenDirection.From, m_value = 0f } };
        Sequencer(PlayMode.OnEnable, new AnimationSequence { m_animations = [Step(a.Transform, fade, delay: 1f)] });
        // Unlike the position tween, which waits for its delay, the alpha takes its From value
        // before any frame is stepped. The delay of 1 s then passes at alpha 0, and the fade
        // returns to the 1 the group had.
        Assert.Equal(0f, group.Alpha);
        Step(30, 0.1f);
        Assert.Equal(1f, group.Alpha, 3);

        var bare = new SceneObject("Bare");
        // Playing a step whose target lacks the needed component throws instead of skipping the
        // step, and the message is fixed.
        var error = Assert.Throws<NullReferenceException>(() => Step(bare.Transform, new CanvasGroupAlphaTween()).Play(true));
        Assert.Equal("Target", error.Message);
    }

    [Fact]
    public void A_zero_duration_step_jumps_to_its_end_value()
    {
        var a = new SceneObject("A");
        var step = Step(a.Transform, new ScaleTween { m_relative = false, m_value = new Vector3TweenValue { m_value = new Vector3(2f, 2f, 2f) } }, duration: 0f);
        Sequencer(PlayMode.OnEnable, new AnimationSequence { m_animations = [step] });
        Step(2);
        Assert.Equal(new Vector3(2f, 2f, 2f), a.Transform.LocalScale);
        Assert.True(float.IsFinite(a.Transform.LocalScale.X));
    }

    [Fact]
    public void A_tween_killed_by_other_means_keeps_its_sequence_from_completing()
    {
        var a = new SceneObject("A");
        var step = Step(a.Transform, MoveBy(Vector3.UnitX));
        AnimationSequencer sequencer = Sequencer(PlayMode.OnEnable, new AnimationSequence { m_animations = [step] });
        // Kill ends the tween without completing it. Even 2 s later, twice the step's duration,
        // the sequence does not count as completed.
        step.Tween!.Kill();
        Step(20, 0.1f);
        Assert.False(sequencer.IsActiveSequenceCompleted());
    }

    [Fact]
    public void Saving_a_step_gives_a_zero_length_one_second_and_an_unset_ease_out_quint()
    {
        var step = new Animation { m_duration = 0f, m_ease = Ease.Unset };
        // Serializing rewrites the step itself, so a duration of 0 lasts only on steps that have
        // not been through this call.
        step.OnBeforeSerialize();
        Assert.Equal(1f, step.Duration);
        Assert.Equal(Ease.OutQuint, step.Ease);
    }
}

/*
 * Checks the animator's state machine, cross-fades, layers and clip events on a root object with
 * one child, the arm. Controller builds Idle, Run and Fire states whose clips hold the arm at 0,
 * 40 and 90 degrees, so the arm's pitch tells which clips are showing and how strongly. Rig
 * attaches and binds such a controller; a test then sets parameters and calls Tick with a chosen
 * frame time, without the player loop. Event markers at known clip times show how far a clip has
 * played.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.Rendering;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// One hash serves a parameter and a state of the same name: s_run goes to SetBool as well as
    /// to Play.
    /// </summary>
    private static readonly int s_run = Animator.StringToHash("Run");
    private static readonly int s_fire = Animator.StringToHash("Fire");
    private static readonly int s_speed = Animator.StringToHash("Speed");

    /// <summary>
    /// Both keyframes hold the same angle, so the pose does not depend on the play position and any
    /// change of pitch comes from states, fades or layer weights. The track is named after the
    /// child object that Rig creates.
    /// </summary>
    private static AnimationClip Clip(string name, float length, float armAngle, bool loop = true, params AnimationEventMarker[] events) => new()
    {
        m_name = name,
        m_length = length,
        m_loop = loop,
        m_tracks = [new AnimationBoneTrack("Arm", new AnimationKeyframe(0f, new Vector3(armAngle, 0, 0)), new AnimationKeyframe(length, new Vector3(armAngle, 0, 0)))],
        m_events = events,
    };

    /// <summary>
    /// The fade length applies to all four transitions, and 0 makes them hard cuts. Fire can be
    /// entered from any state and has no condition for leaving, only an exit time of 1, the end of
    /// its 0.2 s clip. Speed defaults to 1, so Run plays at normal pace unless a test changes it.
    /// </summary>
    private static AnimatorController Controller(float fadeSeconds = 0f) => new()
    {
        m_parameters =
        [
            new AnimatorParameter { m_name = "Run", m_type = AnimatorParameterType.Bool },
            new AnimatorParameter { m_name = "Fire", m_type = AnimatorParameterType.Trigger },
            new AnimatorParameter { m_name = "Speed", m_type = AnimatorParameterType.Float, m_default = 1f },
        ],
        m_clips =
        [
            Clip("Idle", 1f, 0f),
            Clip("RunClip", 0.5f, 40f, true, new AnimationEventMarker(0.25f, "Step")),
            Clip("FireClip", 0.2f, 90f, false, new AnimationEventMarker(0.05f, "Shot")),
        ],
        m_layers =
        [
            new AnimatorLayer
            {
                m_name = "Base",
                m_defaultState = "Idle",
                m_states =
                [
                    new AnimatorState { m_name = "Idle", m_clip = "Idle" },
                    new AnimatorState { m_name = "Run", m_clip = "RunClip", m_speedParameter = "Speed" },
                    new AnimatorState { m_name = "Fire", m_clip = "FireClip" },
                ],
                m_transitions =
                [
                    new AnimatorTransition { m_from = "Any", m_to = "Fire", m_duration = fadeSeconds, m_conditions = [new AnimatorCondition { m_parameter = "Fire", m_mode = AnimatorConditionMode.If }] },
                    new AnimatorTransition { m_from = "Fire", m_to = "Idle", m_duration = fadeSeconds, m_exitTime = 1f },
                    new AnimatorTransition { m_from = "Idle", m_to = "Run", m_duration = fadeSeconds, m_conditions = [new AnimatorCondition { m_parameter = "Run", m_mode = AnimatorConditionMode.If }] },
                    new AnimatorTransition { m_from = "Run", m_to = "Idle", m_duration = fadeSeconds, m_conditions = [new AnimatorCondition { m_parameter = "Run", m_mode = AnimatorConditionMode.IfNot }] },
                ],
            },
        ],
    };

    /// <summary>
    /// The arm is parented and the controller assigned before Bind, so the hierarchy and the tracks
    /// are both in place when they are matched.
    /// </summary>
    private static (Animator Animator, Transform Arm) Rig(AnimatorController controller)
    {
        var root = new SceneObject("Hero");
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(root.Transform, false);
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        animator.Bind();
        return (animator, arm.Transform);
    }

    private static float ArmPitch(Transform arm) => QuaternionMath.ToEulerAngles(arm.LocalRotation).X;

    [Fact]
    public void Bool_and_trigger_parameters_move_between_states_and_a_used_trigger_resets()
    {
        var (animator, arm) = Rig(Controller());
        animator.Tick(0.1f);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));

        animator.SetBool(s_run, true);
        animator.Tick(0.1f);
        Assert.Equal("Run", animator.GetCurrentStateName(0));
        Assert.Equal(40f, ArmPitch(arm), 2);

        animator.SetTrigger(s_fire);
        animator.Tick(0.05f);
        Assert.Equal("Fire", animator.GetCurrentStateName(0));
        // The trigger is read through the bool getter: taking the transition has used it up, so
        // Fire is not entered again.
        Assert.False(animator.GetBool(s_fire));

        // Cleared while Fire plays; otherwise Idle would move straight on to Run.
        animator.SetBool(s_run, false);
        // 0.05 s and 0.3 s together pass the end of the 0.2 s Fire clip, so its exit time is
        // reached.
        animator.Tick(0.3f);
        animator.Tick(0.01f);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Clip_events_are_raised_when_play_passes_their_time_once_per_loop()
    {
        var (animator, _) = Rig(Controller());
        var raised = new List<string>();
        animator.OnAnimationEvent += (_, marker, _) => raised.Add(marker.m_name);
        animator.SetBool(s_run, true);
        animator.Tick(0.01f);
        // Run has played 0.21 s at most, just short of its event at 0.25 s. The next tick reaches
        // 0.31 s and passes it.
        animator.Tick(0.2f);
        Assert.Empty(raised);
        animator.Tick(0.1f);
        Assert.Equal(["Step"], raised);
        // One full loop of the 0.5 s clip, from 0.31 s to 0.81 s, passes the event once more, at
        // 0.75 s.
        animator.Tick(0.5f);
        Assert.Equal(["Step", "Step"], raised);
    }

    [Fact]
    public void Clip_events_carry_their_clips_weight_in_a_cross_fade_in_and_out()
    {
        var (animator, _) = Rig(Controller(fadeSeconds: 1f));
        var raised = new List<(string Name, float Weight)>();
        animator.OnAnimationEvent += (_, marker, weight) => raised.Add((marker.m_name, weight));
        animator.SetBool(s_run, true);
        animator.Tick(0.01f);
        animator.Tick(0.25f);
        Assert.Equal("Step", Assert.Single(raised).Name);
        // The fade lasts 1 s and 0.26 s of it have passed, so Run has a weight of 0.26 when its
        // event is raised.
        Assert.Equal(0.26f, raised[0].Weight, 3);

        // Brings the total to 1.01 s: the fade is complete, and the event passed at 0.75 s in the
        // second loop carries full weight.
        animator.Tick(0.75f);
        Assert.Equal(1f, raised[^1].Weight);
        raised.Clear();
        animator.SetBool(s_run, false);
        animator.Tick(0.1f);
        // Run goes on playing while it fades out. It moves from 1.11 s to 1.26 s, passing its
        // event at 1.25 s, and after 0.25 s of the 1 s fade it has 0.75 of its weight left.
        animator.Tick(0.15f);
        Assert.Equal("Step", Assert.Single(raised).Name);
        Assert.Equal(0.75f, raised[0].Weight, 3);
    }

    [Fact]
    public void A_speed_parameter_scales_play_and_zero_frame_time_changes_nothing()
    {
        var (animator, _) = Rig(Controller());
        var raised = 0;
        animator.OnAnimationEvent += (_, _, _) => raised++;
        animator.SetBool(s_run, true);
        animator.SetFloat(s_speed, 0f);
        animator.Tick(0.01f);
        // At speed 0 even 5 s leave the clip where it is, so its event stays ahead.
        animator.Tick(5f);
        Assert.Equal(0, raised);
        animator.SetFloat(s_speed, 2f);
        // At double speed 0.13 s play 0.26 s of the clip, just past the event at 0.25 s.
        animator.Tick(0.13f);
        Assert.Equal(1, raised);
        // A tick of zero length must not raise the event just passed a second time.
        animator.Tick(0f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_cross_fade_blends_the_pose_and_a_zero_duration_shows_the_new_state_at_once()
    {
        var (faded, fadedArm) = Rig(Controller(fadeSeconds: 0.2f));
        faded.Tick(0.01f);
        faded.SetBool(s_run, true);
        faded.Tick(0.1f);
        // Halfway through the 0.2 s fade the arm is about midway between 0 and 40 degrees.
        Assert.InRange(ArmPitch(fadedArm), 15f, 25f);

        var (cut, cutArm) = Rig(Controller(fadeSeconds: 0f));
        cut.Tick(0.01f);
        cut.SetBool(s_run, true);
        // No time passes and the fade has no length, where a share computed as elapsed over
        // duration would be 0 / 0. The new pose must show in full, and not as NaN.
        cut.Tick(0f);
        Assert.Equal(40f, ArmPitch(cutArm), 2);
        Assert.False(float.IsNaN(ArmPitch(cutArm)));
    }

    [Fact]
    public void A_higher_layer_overrides_by_its_weight()
    {
        var controller = Controller();
        controller.m_layers =
        [
            controller.m_layers[0],
            new AnimatorLayer { m_name = "Upper", m_defaultState = "Aim", m_weight = 0.5f, m_states = [new AnimatorState { m_name = "Aim", m_clip = "FireClip" }] },
        ];
        var (animator, arm) = Rig(controller);
        animator.Tick(0.01f);
        // The upper layer's 90 degrees at weight 0.5 over the base layer's 0 give 45. With the
        // weight at 0 below, only the base pose remains.
        Assert.Equal(45f, ArmPitch(arm), 1);
        animator.SetLayerWeight(animator.GetLayerIndex("Upper"), 0f);
        animator.Tick(0.01f);
        Assert.Equal(0f, ArmPitch(arm), 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 1f, 1f, 0f, 90f)]
    [InlineData(0f, 1f, -1f, 0f, -90f)]
    [InlineData(0f, 1f, 0f, -1f, 180f)]
    public void Signed_yaw_grows_from_plus_z_toward_plus_x(float fx, float fz, float tx, float tz, float expected)
    {
        // The row with a zero start vector stands for a direction without a horizontal part, here
        // straight up. It has no heading to measure from, so a yaw of 0 is expected.
        var from = fx == 0f && fz == 0f ? Vector3.UnitY : new Vector3(fx, 0, fz);
        var result = Animator.SignedYaw(from, new Vector3(tx, 0, tz));
        // A half turn may come out as 180 or -180, which are the same direction, so both are
        // accepted.
        Assert.Equal(fx == 0f && fz == 0f ? 0f : expected, MathF.Abs(result) == 180f ? 180f : result, 3);
    }

    [Fact]
    public void Playing_a_state_by_its_hash_switches_at_once_from_the_given_share_of_its_clip()
    {
        var (animator, _) = Rig(Controller(fadeSeconds: 0.3f));
        var events = new List<string>();
        animator.OnAnimationEvent += (_, marker, _) => events.Add(marker.m_name);
        animator.Tick(0.01f);
        // Run holds the state: without it the state machine would leave for Idle.
        animator.SetBool(s_run, true);
        // The start point is a share of the clip, not seconds: 0.6 of 0.5 s is 0.3 s. The state is
        // current before any tick, so the controller's 0.3 s fade does not delay it.
        Assert.True(animator.Play(s_run, 0, 0.6f));
        Assert.Equal("Run", animator.GetCurrentStateName(0));
        Assert.Equal(0.5f, animator.GetCurrentStateLength(0));
        Assert.Equal(s_run, animator.GetCurrentStateId(0));
        // From 0.3 s of the 0.5 s clip, its event at 0.25 s is behind and the next one comes 0.45 s later.
        animator.Tick(0.4f);
        Assert.Empty(events);
        animator.Tick(0.1f);
        Assert.Equal(["Step"], events);
        // A hash that matches no state is reported by the return value, not by an exception.
        Assert.False(animator.Play(Animator.StringToHash("Nowhere")));
    }

    [Fact]
    public void A_states_behaviours_hear_it_entered_and_left_before_the_listeners_do()
    {
        var heard = new List<string>();
        var behaviour = DataAsset.Create<StateRecorder>();
        behaviour.Heard = heard;
        var controller = Controller();
        // Index 1 is the Run state. The HeroData asset beside the recorder adds no entry of its
        // own to the expected list.
        controller.m_layers[0].m_states[1].m_behaviours = [behaviour, DataAsset.Create<HeroData>()];
        var (animator, _) = Rig(controller);
        animator.OnStateChanged += (_, layer, state, entering) => heard.Add($"listener {state.m_name} {entering}");

        animator.SetBool(s_run, true);
        animator.Tick(0.1f);
        animator.SetBool(s_run, false);
        animator.Tick(0.1f);

        // The old state is left before the new one is entered, and for the same state the
        // behaviour comes before the listener. Idle has no behaviours, so only the listener
        // reports it, and no entry is expected for its initial start.
        Assert.Equal(
            ["listener Idle False", "enter Run 0", "listener Run True", "exit Run 0", "listener Run False", "listener Idle True"],
            heard);
    }
}

/// <summary>
/// Writes to a list the test supplies and shares with its event listener, so that the order between
/// the two can be compared.
/// </summary>
public sealed class StateRecorder : DataAsset, IAnimatorStateBehaviour
{
    public List<string> Heard { get; set; } = new();

    public void OnStateEnter(Animator animator, int layer, AnimatorState state) => Heard.Add($"enter {state.m_name} {layer}");

    public void OnStateExit(Animator animator, int layer, AnimatorState state) => Heard.Add($"exit {state.m_name} {layer}");
}

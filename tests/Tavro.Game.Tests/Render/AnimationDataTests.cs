/*
 * Covers the ways an animation is started from outside the animator: AnimationData sent by a
 * component, AnimationTrigger on the same object, and the callbacks that animation clips raise.
 * Controller, Rig and Data build a minimal animator and the data to play on it. Results are read
 * back as the current state name or as the Wave trigger's value, and only the callback and
 * character tests step the host.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class AnimationDataTests : PresentedMatchTest
{
    private static readonly int s_wave = Animator.StringToHash("Wave");

    /// <summary>
    /// Both states share one clip of 2 seconds. No transitions are set, so nothing here uses up a
    /// fired trigger and GetBool can still read it afterwards.
    /// </summary>
    private static AnimatorController Controller(string idle = "Idle") => new()
    {
        m_parameters = [new AnimatorParameter { m_name = "Wave", m_type = AnimatorParameterType.Trigger }],
        m_clips = [new AnimationClip { m_name = "Clip", m_length = 2f }],
        m_layers =
        [
            new AnimatorLayer
            {
                m_name = "Base",
                m_defaultState = idle,
                m_states = [new AnimatorState { m_name = idle, m_clip = "Clip" }, new AnimatorState { m_name = "Cheer", m_clip = "Clip" }],
            },
        ],
    };

    /// <summary>
    /// The controller has to be assigned before Bind, which makes the default state readable
    /// without stepping a frame. A null parent leaves the object at the top of the scene.
    /// </summary>
    private static Animator Rig(string name, Transform? parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = Controller();
        animator.Bind();
        return animator;
    }

    /// <summary>
    /// The name is read as a state or as a trigger depending on the type, so it must exist in the
    /// controller in that role.
    /// </summary>
    private static AnimationData Data(string name, AnimationParamterType type)
    {
        var data = DataAsset.Create<AnimationData>("Cheer");
        data.AnimationName = name;
        data.m_type = type;
        return data;
    }

    [Fact]
    public void Sent_by_a_component_it_plays_every_active_animator_below_the_senders_parent()
    {
        var group = new SceneObject("Group");
        var first = Rig("First", group.Transform);
        var second = Rig("Second", group.Transform);
        var idle = Rig("Asleep", group.Transform);
        idle.SceneObject.SetActive(false);
        var outside = Rig("Outside", null);

        // The search starts at the sender's parent, so the sibling plays too. The inactive
        // animator and the one outside the group keep Idle.
        Data("Cheer", AnimationParamterType.State).Play(first, new EffectEventArgs());
        Assert.Equal("Cheer", first.GetCurrentStateName(0));
        Assert.Equal("Cheer", second.GetCurrentStateName(0));
        Assert.Equal("Idle", idle.GetCurrentStateName(0));
        Assert.Equal("Idle", outside.GetCurrentStateName(0));

        // This sender has no parent, so there is no group to search and not even its own animator
        // gets the trigger.
        Data("Wave", AnimationParamterType.Trigger).Play(outside, new EffectEventArgs());
        Assert.False(outside.GetBool(s_wave));
        Data("Wave", AnimationParamterType.Trigger).Play(second, new EffectEventArgs());
        Assert.True(first.GetBool(s_wave));
    }

    [Fact]
    public void A_thrown_body_plays_nothing_and_a_living_character_plays_on_its_own_animator()
    {
        var presentation = OpenMatch(2);
        Host.Step(5);
        var character = presentation.Characters.Values.First();
        var data = Data("Victory", AnimationParamterType.State);
        character.ActivateRagdoll(character.Transform.Position, Vector3.UnitY, 5f, 0f);
        // The state is read after the body is thrown, so the comparison shows only what Play does
        // and not what the ragdoll changed.
        var before = character.Animator!.GetCurrentStateName(0);
        data.Play(character, new EffectEventArgs());
        Assert.Equal(before, character.Animator.GetCurrentStateName(0));

        // The same data and sender are used again, so the ragdoll is the only difference between
        // playing and not playing.
        character.DeactivateRagdoll();
        data.Play(character, new EffectEventArgs());
        Assert.Equal("Victory", character.Animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Start_and_finish_reach_their_events_a_frame_later_and_never_after_the_component_is_gone()
    {
        var obj = new SceneObject("Clip Events");
        var callback = obj.AddComponent<AnimationEngineEventCallback>();
        var calls = new List<string>();
        callback.m_startEvent.AddListener(() => calls.Add("start"));
        callback.m_finishEvent.AddListener(() => calls.Add("finish"));
        callback.Started();
        // Started only notes the event. The listeners run in a later frame, which is why the list
        // is still empty here.
        Assert.Empty(calls);
        Host.Step(2);
        Assert.Equal(["start"], calls);

        callback.Finished();
        // The finish event is still waiting at this point. Destroying the object at once removes
        // the component before the next frame can deliver it.
        SceneObject.DestroyImmediate(obj);
        Host.Step(3);
        Assert.Equal(["start"], calls);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The list has two events, so 0 and 1 are valid, 2 is the first index past the end and -1 lies
    /// before the start. Bad indexes are ignored without an exception.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_custom_event_runs_only_for_an_index_inside_the_list(int index, bool runs)
    {
        var callback = new SceneObject("Clip Events").AddComponent<AnimationEngineEventCallback>();
        // The value -1 means that no listener ran, as the listeners write only 0 or 1.
        var ran = -1;
        callback.m_customEvents = [new tavro.EngineEvent(), new tavro.EngineEvent()];
        callback.m_customEvents[0].AddListener(() => ran = 0);
        callback.m_customEvents[1].AddListener(() => ran = 1);
        callback.CustomEvent(index);
        Assert.Equal(runs ? index : -1, ran);
    }

    [Fact]
    public void Skipping_replays_the_current_state_from_that_time()
    {
        var animator = Rig("Hero", null);
        // The time of 1.5 lies inside the 2 second clip, and the skip must not leave the current
        // state.
        animator.SceneObject.AddComponent<AnimationEngineEventCallback>().SkipTo(1.5f);
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        Assert.Equal(2f, animator.GetCurrentStateLength(0));
    }

    [Fact]
    public void An_animation_trigger_fires_its_trigger_plays_its_state_and_with_random_set_does_neither()
    {
        var animator = Rig("Triggered", null);
        var trigger = animator.SceneObject.AddComponent<AnimationTrigger>();
        trigger.TriggerT = AnimationTrigger.TriggerType.Manual;
        // Play reads this name as a state, whereas Trigger reads it as a trigger parameter. That
        // is why the name changes between the calls below.
        trigger.TriggerName = "Cheer";
        trigger.Play();
        Assert.Equal("Cheer", animator.GetCurrentStateName(0));

        // Going back to Idle makes it visible if the next Play wrongly starts Cheer.
        animator.Play(Animator.StringToHash("Idle"));
        trigger.RandomTrigger = true;
        trigger.Play();
        trigger.TriggerName = "Wave";
        trigger.Trigger();
        Assert.Equal("Idle", animator.GetCurrentStateName(0));
        Assert.False(animator.GetBool(s_wave));
        // While random is set, the named trigger is hidden and its hash reads 0. No random
        // triggers were given, so the other value is 0 as well.
        Assert.Equal((0, 0), (trigger.GetTrigger(), trigger.GetRandomTrigger()));

        trigger.RandomTrigger = false;
        trigger.Trigger();
        Assert.True(animator.GetBool(s_wave));
        Assert.Equal(s_wave, trigger.GetTrigger());
    }
}

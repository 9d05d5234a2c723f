/*
 * Covers prompt selection by InteractionSystem, the checks an Interaction makes on its setup, and
 * the ray and walk of PlayerInteraction. The selection tests create the system first, then
 * interactions that write their show and hide events to one shared log, and move an imaginary
 * player by passing positions to Select. The order of that log is what they assert. The walk test
 * calls StartWalk and then Walk itself, and reads the result from the player state's
 * MoveDirection.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Interaction;

[Collection(EngineHostCollection.Name)]
public sealed class InteractionTests : HostedTest
{
    private static InteractionSystem NewSystem(bool multiple)
    {
        InteractionSystem system = NewObject("Interactions").AddComponent<InteractionSystem>();
        system.m_allowMultipleSelections = multiple;
        return system;
    }

    /// <summary>
    /// Built while inactive so that the collider, tag and listeners are in place when the
    /// interaction is enabled; enabling one without tags raises an exception. The box is 4 units
    /// wide and centred on the position, so it reaches 2 units each way.
    /// </summary>
    private static tavro.Interaction NewInteraction(string name, Vector3 position, List<string> log)
    {
        SceneObject obj = NewObject(name);
        obj.SetActive(false);
        obj.Transform.Position = position;
        PresentationCollider collider = obj.AddComponent<PresentationCollider>();
        collider.Size = new Vector3(4f, 4f, 4f);
        collider.IsTrigger = true;
        tavro.Interaction interaction = obj.AddComponent<tavro.Interaction>();
        interaction.m_colliderTag = [tavro.Interaction.c_playerTag];
        interaction.m_displayInteractionEvent.AddListener(() => log.Add("show " + name));
        interaction.m_hideInteractionEvent.AddListener(() => log.Add("hide " + name));
        obj.SetActive(true);
        return interaction;
    }

    [Fact]
    public void With_multiple_selections_each_prompt_shows_while_the_player_stands_in_its_volume()
    {
        InteractionSystem system = NewSystem(multiple: true);
        var log = new List<string>();
        NewInteraction("A", Vector3.Zero, log);
        NewInteraction("B", new Vector3(3f, 0f, 0f), log);

        // A spans x from -2 to 2 and B from 1 to 5, so 1.5 lies in both, 4 in B alone and 20 in
        // neither.
        system.Select(new Vector3(1.5f, 0f, 0f));
        system.Select(new Vector3(4f, 0f, 0f));
        system.Select(new Vector3(20f, 0f, 0f));

        Assert.Equal(["show A", "show B", "hide A", "hide B"], log);
        Assert.Empty(system.ActiveInteractions);
    }

    [Fact]
    public void With_single_selection_the_later_of_two_equally_near_prompts_shows_and_the_other_waits_for_it_to_go()
    {
        InteractionSystem system = NewSystem(multiple: false);
        var log = new List<string>();
        tavro.Interaction a = NewInteraction("A", new Vector3(-1f, 0f, 0f), log);
        tavro.Interaction b = NewInteraction("B", new Vector3(1f, 0f, 0f), log);

        // Both centres are 1 unit away, and the tie goes to B, created last. The repeated call
        // must not show it a second time.
        system.Select(Vector3.Zero);
        system.Select(Vector3.Zero);
        Assert.Equal(["show B"], log);
        Assert.False(a.DisplayInteraction);

        // A spans -3 to 1 and B -1 to 3, so this point is on A's edge, which counts as inside, and
        // out of B. B has to be hidden before A is shown.
        system.Select(new Vector3(-3f, 0f, 0f));
        system.Select(new Vector3(-3f, 0f, 0f));

        Assert.Equal(["show B", "hide B", "show A"], log);
        Assert.True(a.DisplayInteraction);
        Assert.False(b.DisplayInteraction);
    }

    [Fact]
    public void Entering_no_interaction_and_an_interaction_without_tags_fail_with_their_messages()
    {
        InteractionSystem system = NewSystem(multiple: true);
        Assert.Equal("interaction", Assert.Throws<NullReferenceException>(() => system.EnterInteraction(null)).Message);

        // The object is active already, so the interaction is enabled with no tags. Its exception
        // is collected by the host and does not reach the test directly.
        SceneObject obj = NewObject("Untagged");
        obj.AddComponent<PresentationCollider>();
        obj.AddComponent<tavro.Interaction>();

        Assert.Contains(EngineExceptions, e => e.Message == "m_colliderTag should not be empty. To collide with the Player use the Player tag.");
    }

    [Fact]
    public void A_tap_ray_finds_the_object_behind_others_among_its_hits_nearest_first()
    {
        for (int i = 0; i < 3; i++)
        {
            NewObject("Wall" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).AddComponent<PresentationCollider>().Transform.Position =
                new Vector3(0f, 0f, 3f + (i * 2f));
        }
        var hits = new PresentationHit[PlayerInteraction.c_maxHits];

        int count = PlayerInteraction.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), ~0, hits);

        Assert.Equal(3, count);
        // The buffer has a fixed size, so only its first count entries are valid. The walls stand
        // at z 3, 5 and 7.
        Assert.Equal(["Wall0", "Wall1", "Wall2"], hits.Take(count).Select(h => h.Collider.SceneObject.Name));
    }

    [Fact]
    public void A_player_already_near_arrives_at_once_and_an_abort_condition_stops_a_walk_only_with_its_variable()
    {
        tavro.Player player = NewObject("Local").AddComponent<tavro.Player>();
        GameContext.LocalPlayer = player;
        LocalPlayerState state = NewObject("State").AddComponent<LocalPlayerState>();
        GameContext.LocalPlayerState = state;
        PlayerInteraction tappable = NewObject("Door").AddComponent<PlayerInteraction>();
        tappable.Transform.Position = new Vector3(0f, 0f, 10f);
        BoolVariable stop = DataAsset.Create<BoolVariable>();
        var withVariable = new PlayerInteraction.AbortCondition { m_boolVariable = stop };
        var unset = new PlayerInteraction.AbortCondition();
        tappable.m_abortConditions.AddRange([unset, withVariable]);
        // The component was enabled before the conditions were added; switching it off and on lets
        // it take them up. The condition without a variable must do no harm here.
        tappable.Enabled = false;
        tappable.Enabled = true;
        int arrived = 0;
        tappable.m_triggeredEvent.AddListener(() => arrived++);

        // The door is 10 units away, so a distance of 20 counts as arrived on the first Walk,
        // while the distance of 1 used below makes the player set off along +Z.
        tappable.m_playerDist = 20f;
        tappable.StartWalk(tappable.Transform.Position);
        tappable.Walk(player, state);
        Assert.Equal(1, arrived);
        Assert.Equal(Vector3.Zero, state.MoveDirection);

        tappable.m_playerDist = 1f;
        tappable.StartWalk(tappable.Transform.Position);
        tappable.Walk(player, state);
        Assert.True(state.MoveDirection.Z > 0.99f);
        // Changing the variable ends the walk by itself, with no further Walk call, and an aborted
        // walk does not raise the arrival event.
        stop.Value = true;

        Assert.False(tappable.IsTravelling);
        Assert.Equal(Vector3.Zero, state.MoveDirection);
        Assert.Equal(1, arrived);
    }
}

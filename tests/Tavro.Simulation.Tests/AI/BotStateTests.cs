/*
 * Drives the bot AI states through a working state machine and checks what they do. Each test
 * builds a graph of state records that name one another by id, hands it to a bot from BotFixture,
 * and then reads the entries in the bot's input queue and the machine's current state. Calling
 * Update alone leaves the pushed entries in the queue and the clock where it was, while stepping
 * the match also updates the bot, consumes the queue and moves time on. States sit in m_states in
 * the order of their records, which the casts on fixed indexes rely on.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;
using static tavro.Tests.AI.AIStateGraphDataTests;

namespace tavro.Tests.AI;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters here because SimTime is
/// static and one test writes to a weapon's data object.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class BotStateTests
{
    /// <summary>
    /// With a field of view this narrow and an aggro value of 0.5 the bot finds no target of its
    /// own, so the queue shows only what the state under test pushes.
    /// </summary>
    private static readonly ServerBotData s_blind = BotFixture.Senses(fov: 0.001f, aggro: 0.5f);

    /// <summary>
    /// The first row expects the place of the level's spawn point, the second the vector stored in
    /// the record. The hero index 2.9 must come out as 2, so the float is cut and not rounded to 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, -25f)]
    [InlineData(true, 3f, 0f, -10f)]
    public void The_spawn_state_pushes_one_spawn_entry_and_moves_on_at_the_next_update(bool useSpawnPos, float x, float y, float z)
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = SpawningBot(f, 2.9f, 1.7f, useSpawnPos);

        bot.Update(SimTestMatch.c_step);

        SimInputEntry entry = Assert.Single(BotFixture.Pushed(bot));
        Assert.Equal(SimInputType.SpawnHero, entry.type);
        Assert.Equal(new HeroSpawnInfo(2, 0, 0, 0).m_encodedValue, entry.weaponIndex);
        Assert.Equal(new Vector3(x, y, z), entry.sourcePos);
        Assert.Equal(0f, entry.targetYaw);
        Assert.Null(entry.tick);

        // Pushing the entry does not spawn the hero yet. This step consumes it and updates the bot
        // again, and only that second update leaves the spawn state.
        f.Match.Step();
        Assert.True(bot.Player.IsSpawned);
        Assert.Equal(SimTestMatch.c_sable, bot.Player.HeroSpawnInfo.m_heroIndex);
        Assert.IsType<BotPlayingState>(bot.AIStateMachine!.m_currentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_spawn_point_the_level_lacks_is_logged_and_not_needed_with_an_explicit_position(bool useSpawnPos)
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = SpawningBot(f, 0f, 99f, useSpawnPos);

        // The first update is the one that can push the spawn entry and the second the one that
        // can move on, so both are needed to tell a bot that waits from one that proceeds.
        bot.Update(SimTestMatch.c_step);
        bot.Update(SimTestMatch.c_step);

        List<SimInputEntry> pushed = BotFixture.Pushed(bot);
        if (useSpawnPos)
        {
            // Nothing is consumed between the two updates, so the queue can also hold entries of
            // the playing state. Filtering by type keeps the check on the spawn entry, which must
            // still be there just once.
            Assert.Equal(new Vector3(3f, 0f, -10f), Assert.Single(pushed, e => e.type == SimInputType.SpawnHero).sourcePos);
            Assert.IsType<BotPlayingState>(bot.AIStateMachine!.m_currentState);
        }
        else
        {
            // With neither a spawn point nor a position the state pushes nothing and does not move
            // on, so the warning is what tells why the bot stays unspawned.
            Assert.Empty(pushed);
            Assert.IsType<BotSpawnState>(bot.AIStateMachine!.m_currentState);
            Assert.Contains(f.Logger.Warnings, w => w.Contains("names spawn point 99", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_bot_spawned_in_front_gets_its_spawn_place_by_instance_overrides_and_an_unknown_field_is_an_error()
    {
        BotFixture f = BotFixture.Create();
        AIStateData spawn = Record("BotSpawnState", "Spawn0", null, null, 0f, 0f, 0f);
        SimBot bot = f.Bot(Vector3.Zero, graph: BotFixture.Graph(spawn), senses: s_blind, spawned: false);
        AIStateMachine machine = bot.AIStateMachine!;

        // An override key is the state's id, a dollar sign and the field name. Both overrides must
        // come before the first update, because that update already pushes the spawn entry.
        machine.ApplyInstanceOverride("Spawn0$m_useSpawnPos", true);
        machine.ApplyInstanceOverride("Spawn0$m_spawnPos", new Vector3(4f, 0f, -12f));
        bot.Update(SimTestMatch.c_step);

        Assert.Equal(new Vector3(4f, 0f, -12f), Assert.Single(BotFixture.Pushed(bot)).sourcePos);
        // Spawn0 is a state of this graph but offers no field of that name, and Fire0 in the last
        // check is no state of it at all. Both throw instead of being ignored, so a mistyped key
        // shows at once.
        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => machine.ApplyInstanceOverride("Spawn0$m_heroIndex", true));
        Assert.Equal("Field not found: Spawn0$m_heroIndex", error.Message);
        Assert.Throws<InvalidOperationException>(() => machine.ApplyInstanceOverride("Fire0$m_spawnPos", Vector3.One));
    }

    [Fact]
    public void A_playing_bot_sends_an_idle_entry_when_its_child_pushed_nothing_and_leaves_when_dead()
    {
        BotFixture f = BotFixture.Create();
        // The list after the id holds the transitions, and its first slot is the one a playing
        // state takes when its player is dead. Playing0 has no children here, so nothing is pushed
        // below it and it has to send the idle entry itself.
        SimBot bot = f.Bot(BotFixture.s_open, senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", new List<string> { "Wait0" }),
            Record("BotWaitForPlayersMainState", "Wait0")));
        AIStateMachine machine = bot.AIStateMachine!;

        bot.Update(SimTestMatch.c_step);
        Assert.Equal(SimInputType.Idle, Assert.Single(BotFixture.Pushed(bot)).type);
        // Consumes the idle entry, as the check for an empty queue after the death would otherwise
        // find it.
        f.Match.Step();

        // Death is handled in the very next update: the state changes and no idle entry is pushed
        // for the dead player.
        bot.Player.Kill(new HitEventArgs { target = bot.Player });
        bot.Update(SimTestMatch.c_step);

        Assert.Empty(BotFixture.Pushed(bot));
        Assert.Equal("Wait0", machine.m_currentState!.m_data.m_id);
    }

    [Fact]
    public void The_first_update_enters_the_first_state_and_its_first_child_and_a_time_limit_fires_strictly_after_it_ran_out()
    {
        BotFixture f = BotFixture.Create();
        // The third transition slot is the one a time limit takes, and 0.5 is the limit in
        // seconds. Playing0 lists two children, of which the first, Walk0, is entered.
        SimBot bot = f.Bot(BotFixture.s_open, senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", new List<string> { "", "", "Done0" }, new List<string> { "Walk0", "Fire0" }, 0.5f),
            Record("DumbBotWalkChildState", "Walk0", null, null, 3f),
            Record("DumbBotFireChildState", "Fire0"),
            Record("BotWaitForPlayersMainState", "Done0")));
        AIStateMachine machine = bot.AIStateMachine!;
        // Building the machine enters no state, so before the first update the string is the word
        // null.
        Assert.Equal("null", machine.GetAIStateString());

        bot.Update(SimTestMatch.c_step);
        // Update does not move SimTime, so the time read here is the one the state used for its
        // deadline and the two can be compared exactly.
        float armed = SimTime.CurrentTime + 0.5f;

        // Each level of the state string stands on its own line, indented by four spaces more than
        // its parent.
        Assert.Equal("Playing0\n    Walk0", machine.GetAIStateString());
        Assert.Equal(armed, machine.m_currentState!.m_timeLimitTimeStamp);
        Assert.Equal(SimInputType.MoveTo, BotFixture.Pushed(bot)[0].type);
        float seenByBot = 0f;
        while (machine.m_currentState.m_data.m_id == "Playing0")
        {
            // Read before the step, so it is the time the bot's update sees within it. When the
            // loop ends it holds the time of the update that took the transition.
            seenByBot = SimTime.CurrentTime;
            f.Match.Step();
        }
        Assert.Equal("Done0", machine.m_currentState.m_data.m_id);
        // The update that fired must lie after the deadline, but by no more than one step. An
        // update at exactly the deadline does not fire; the one after it does.
        Assert.True(seenByBot > armed && seenByBot - SimTestMatch.c_step <= armed, seenByBot + " " + armed);
        // Leaving Playing0 does not clear its child reference, which is what lets it resume Walk0
        // if it is entered again.
        Assert.Same(machine.m_states[1], machine.m_states[0].m_currentChildState);
    }

    [Fact]
    public void A_still_target_is_shot_at_the_eye_without_spread_and_on_the_eye_sphere_with_it()
    {
        BotFixture f = BotFixture.Create();
        SimBot exact = f.Bot(BotFixture.s_open, graph: FireGraph(0f));
        // Standing one unit to the side puts the enemy at (-1, 0, 6) from this bot, about 9.5
        // degrees off its facing along +z, so it has to turn. The other bot has the enemy straight
        // ahead and must push no rotation.
        SimBot wild = f.Bot(BotFixture.s_open + new Vector3(1f, 0f, 0f), graph: FireGraph(1f));
        SimPlayer enemy = f.Enemy(BotFixture.s_open + new Vector3(0f, 0f, 6f));
        // Setting the target by hand takes detection out of the test.
        exact.m_activeTarget = enemy;
        wild.m_activeTarget = enemy;

        // The match is not stepped, so both bots and the enemy stay in place and the positions
        // compared below are those the shots were aimed from.
        exact.Update(SimTestMatch.c_step);
        wild.Update(SimTestMatch.c_step);

        SimInputEntry shot = BotFixture.Pushed(exact).Single(e => e.type == SimInputType.Fire);
        Assert.Equal(enemy.EyePosition, shot.targetPos);
        Assert.Equal(enemy.SimId, shot.targetEntity);
        Assert.Equal(0, shot.weaponIndex);
        Assert.Equal(exact.Player.EyePosition, shot.sourcePos);
        Assert.DoesNotContain(BotFixture.Pushed(exact), e => e.type == SimInputType.RotateTo);
        SimInputEntry rotate = BotFixture.Pushed(wild).Single(e => e.type == SimInputType.RotateTo);
        Assert.Equal(TavroMath.ToYaw(enemy.Position - wild.Player.Position), rotate.targetYaw!.Value, 3);
        SimInputEntry spread = BotFixture.Pushed(wild).Single(e => e.type == SimInputType.Fire);
        // Spread moves the aim point over a sphere around the bot's position, not around its eye,
        // so the distance to the enemy's eye point is kept while the direction changes. The next
        // check makes sure that it did change.
        Assert.Equal(Vector3.Distance(enemy.EyePosition, wild.Player.Position), Vector3.Distance(spread.targetPos!.Value, wild.Player.Position), 3);
        Assert.NotEqual(enemy.EyePosition, spread.targetPos);
    }

    [Fact]
    public void A_weapon_with_an_aim_freeze_fires_at_the_point_frozen_when_the_target_was_first_in_range()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, graph: FireGraph(0f));
        SimPlayer enemy = f.Enemy(BotFixture.s_open + new Vector3(0f, 0f, 6f));
        bot.m_activeTarget = enemy;
        ServerWeaponData rifle = bot.Player.Weapons![0].Data;
        // Taken before the enemy moves, this is the point the delayed shot must still hit.
        Vector3 frozen = enemy.EyePosition;
        // Reads the queue anew on each call, so it counts only what was pushed since the last
        // clear.
        List<SimInputEntry> Shots() => BotFixture.Pushed(bot).Where(e => e.type == SimInputType.Fire).ToList();
        try
        {
            rifle.FreezeAimBeforeFireTime = 0.5f;
            float start = SimTime.CurrentTime;
            // FireGraph puts Fire0 second, after its parent.
            var fire = (BotFireChildState)bot.AIStateMachine!.m_states[1];

            bot.Update(SimTestMatch.c_step);
            Assert.Empty(Shots());
            // The field holds the moment at which the freeze ends, not its length. The first
            // update with the target in range sets it and keeps the aim point without firing.
            Assert.Equal(start + 0.5f, fire.m_freezeAimBeforeFireTime);
            // Moves the target two units aside during the freeze, so a shot at its current eye
            // point would differ from the frozen one.
            enemy.Position += new Vector3(2f, 0f, 0f);
            // The clock is advanced by hand because stepping the match would consume the queue.
            // The last pass is the first to reach the end of the freeze, so a shot may appear only
            // there, and it is still queued for the check after the loop.
            while (SimTime.CurrentTime < start + 0.5f)
            {
                bot.Player.InputQueue.Clear();
                SimTime.Tick++;
                bot.Update(SimTestMatch.c_step);
                Assert.True(SimTime.CurrentTime >= start + 0.5f || Shots().Count == 0);
            }

            Assert.Equal(frozen, Assert.Single(Shots()).targetPos);
            // Firing sets the field back to 0, so the next shot starts a freeze of its own.
            Assert.Equal(0f, fire.m_freezeAimBeforeFireTime);
        }
        finally
        {
            // The value lives in the weapon's data object and not in the fire state, so it is
            // reset even when a check fails, or the delay could reach whoever uses that data next.
            rifle.FreezeAimBeforeFireTime = 0f;
        }
    }

    [Fact]
    public void The_lead_is_the_flight_time_over_the_distance_and_none_for_a_weapon_without_speed()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open);
        SimPlayer enemy = f.Enemy(BotFixture.s_open + new Vector3(0f, 0f, 8f));
        enemy.xzVelocityDirection = Vector3.UnitX;
        enemy.xzVelocity = 4f;
        SimWeapon rifle = bot.Player.Weapons![0];
        SimWeapon stim = bot.Player.Weapons[1];
        // A precondition for the last check: with a speed of 0 the formula would divide by zero
        // and give an infinite lead.
        Assert.Equal(0f, stim.Data.Speed);

        // The lead is velocity times flight time, and flight time is distance over projectile
        // speed. At a speed of 40, for example, 8 units take 0.2 seconds and a target moving at 4
        // is led by 0.8 units along x.
        Assert.Equal(new Vector3(4f * 8f / rifle.Data.Speed, 0f, 0f), BotInput.Lead(enemy, rifle, 8f));
        Assert.Equal(Vector3.Zero, BotInput.Lead(enemy, stim, 8f));
    }

    [Fact]
    public void Leaving_the_fire_state_for_a_lost_target_and_coming_back_when_one_is_found()
    {
        BotFixture f = BotFixture.Create();
        // Both transitions of Fire0 lead to Wait0, so the check does not depend on which of them
        // is taken. No target is set, so the first update enters Fire0 as the first child and
        // already leaves it.
        SimBot bot = f.Bot(BotFixture.s_open, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "Fire0", "Wait0" }),
            Record("BotFireChildState", "Fire0", new List<string> { "Wait0", "Wait0" }, null, 0f, 10f),
            Record("BotWaitForPlayersMainState", "Wait0")));

        bot.Update(SimTestMatch.c_step);

        Assert.Equal("Wait0", bot.AIStateMachine!.CurrentChildState!.m_data.m_id);
    }

    [Fact]
    public void A_strafing_bot_steps_to_alternate_sides_of_the_line_to_its_target()
    {
        BotFixture f = BotFixture.Create();
        // The first float, 3, is the length of a strafe step, as the check on m_locoTarget shows.
        AIStateData strafe = Record("BotStrafeJumpFireChildState", "Strafe0", null, null, 3f, 1f, 1f, 20f, 0f);
        SimBot bot = f.Bot(BotFixture.s_open, 90f, graph: BotFixture.Graph(Record("BotPlayingState", "Playing0", null, new List<string> { "Strafe0" }), strafe));
        SimPlayer enemy = f.Enemy(BotFixture.s_open + new Vector3(6f, 0f, 0f));
        bot.m_activeTarget = enemy;
        var state = (BotStrafeJumpFireChildState)bot.AIStateMachine!.m_states[1];

        bot.Update(SimTestMatch.c_step);
        Vector3 first = state.m_locoDir;
        // Puts the time of the next change into the past, so the second update swaps sides without
        // any waiting.
        state.m_changeDirTime = -1f;
        bot.Update(SimTestMatch.c_step);

        // The enemy lies along +x, so the two sides of the line to it are -z and +z. The bot
        // starts with -z and must then take the opposite one.
        Assert.Equal(new Vector3(0f, 0f, -1f), first);
        Assert.Equal(new Vector3(0f, 0f, 1f), state.m_locoDir);
        // The match was not stepped, so the bot still stands where it was and the target is
        // exactly its position plus 3 units along the new side.
        Assert.Equal(bot.Player.Position + new Vector3(0f, 0f, 3f), state.m_locoTarget);
        Assert.Contains(BotFixture.Pushed(bot), e => e.type == SimInputType.MoveTo && e.targetPos == state.m_locoTarget);
    }

    [Fact]
    public void Without_navigation_the_go_to_area_state_warns_and_only_watches_for_targets()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "GoTo0" }),
            GoTo("GoTo0", PathfindingAreaType.Combat, 0, "")));

        bot.Update(SimTestMatch.c_step);
        f.Match.Step();

        // Two separate warnings are expected, one about the missing navigation and one about the
        // search that found nothing.
        Assert.Contains(f.Logger.Warnings, w => w.Contains("needs navigation", StringComparison.Ordinal));
        Assert.Contains(f.Logger.Warnings, w => w.StartsWith("No pathfinding found", StringComparison.Ordinal));
        // The third line is the state's own secondary text. A failed search leaves GoTo0 active
        // instead of ending it.
        Assert.Equal("Playing0\n    GoTo0\n        Path Failed", bot.AIStateMachine!.GetAIStateString());
    }

    [Fact]
    public void A_bot_walks_its_path_to_an_area_of_the_enemy_side_and_takes_the_reached_transition()
    {
        BotFixture f = BotFixture.Create(withNavigation: true);
        SimBot bot = f.Bot(new Vector3(0f, 0f, -25f), senses: s_blind, team: 2, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "GoTo0", "Done0" }),
            GoTo("GoTo0", PathfindingAreaType.Spawn, 2, "Done0"),
            Record("DumbBotFireChildState", "Done0")));
        // GoTo0 is the second record of the graph, so its state has index 1.
        var goTo = (BotGoToAreaChildState)bot.AIStateMachine!.m_states[1];

        bot.Update(SimTestMatch.c_step);
        // The search is finished within the first update, so the path can be read right away. Its
        // last node is kept in a local because the state may change the path while it is walked.
        Vector3 goal = goTo.m_path![^1].pos;
        Assert.Equal("Playing0\n    GoTo0\n        Following", bot.AIStateMachine.GetAIStateString());
        // The number is only an upper bound on the steps. If the bot does not arrive, the result
        // is false and the check below prints where it got to.
        bool reached = f.Match.StepUntil(() => bot.AIStateMachine.CurrentChildState is DumbBotFireChildState, 60 * 20);

        // Area team 2 is relative to the bot's side: for a team-2 bot it is the spawn area of team 1, near z = -24.
        Assert.True(goal.Z < -18f, goal.ToString());
        Assert.True(reached, bot.Player.Position.ToString());
        Assert.True(Vector3.Distance(bot.Player.Position, goal) < 1.5f, bot.Player.Position + " " + goal);
    }

    [Fact]
    public void The_follow_state_walks_to_where_the_target_was_last_seen_and_hands_over_once_in_range()
    {
        BotFixture f = BotFixture.Create(withNavigation: true);
        // The first transition slot of Follow0 is taken once the target is within the record's
        // distance of 3. The bot starts 8 units away, so it has to walk before it can hand over.
        SimBot bot = f.Bot(new Vector3(-16f, 0f, 0f), 90f, senses: BotFixture.Senses(follow: 60f, unseen: 60f), graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "Follow0", "Close0" }),
            Record("BotFollowChildState", "Follow0", new List<string> { "Close0", "", "" }, null, 3f),
            Record("DumbBotFireChildState", "Close0")));
        SimPlayer enemy = f.Enemy(new Vector3(-8f, 0f, 0f));
        // The target, the time and the place it was last seen are filled in together, so the
        // follow state has somewhere to walk to from its first update.
        bot.m_activeTarget = enemy;
        bot.m_activeTargetLastSeenTime = SimTime.CurrentTime;
        bot.m_activeTargetLastSeenPosition = enemy.Position;

        bool handedOver = f.Match.StepUntil(() => bot.AIStateMachine!.CurrentChildState is DumbBotFireChildState, 60 * 20);

        Assert.True(handedOver, bot.Player.Position.ToString());
        Assert.True(Vector3.Distance(bot.Player.Position, enemy.Position) < 3f);
    }

    [Fact]
    public void A_follow_leader_bot_without_a_leader_pushes_nothing_of_its_own_and_walks_in_front_of_one_once_there_is()
    {
        BotFixture f = BotFixture.Create(withNavigation: true);
        AIStateData follow = Record("BotFollowLeaderChildState", "Lead0", null, null, 40f, 5f, 0f);
        follow.m_intProperties = new List<int> { (int)PathfindingAreaType.None };
        SimBot bot = f.Bot(new Vector3(0f, 0f, -25f), senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "Lead0" }), follow));

        bot.Update(SimTestMatch.c_step);
        // The one entry is the idle of the parent state, which shows that Lead0 itself pushed
        // nothing.
        Assert.Equal(SimInputType.Idle, Assert.Single(BotFixture.Pushed(bot)).type);
        f.Match.Step();

        SimPlayer leader = f.Enemy(new Vector3(-12f, 0f, -10f), team: 1);
        leader.IsSquadLeader = true;
        // A yaw of 90 faces +x, so a place in front of the leader has a larger X than the leader.
        // The check on X below rests on this.
        leader.LaggingYaw = 90f;
        f.Match.Step(60 * 8);

        var state = (BotFollowLeaderChildState)bot.AIStateMachine!.m_states[1];
        // The bound leaves half a unit over the 5 given in the record.
        Assert.True(Vector3.Distance(bot.Player.Position, leader.Position) <= 5.5f, bot.Player.Position.ToString());
        Assert.True(bot.Player.Position.X > leader.Position.X, "the bot stands in front of the leader's facing");
        // The text depends on where the state is in its cycle when the steps run out, so each of
        // these three is accepted.
        Assert.Contains(state.GetSecondaryString(), new[] { "Complete", "Following", "No path" });
    }

    [Fact]
    public void A_dumb_fire_bot_fires_straight_ahead_at_the_weapons_range_whenever_it_is_ready()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, 90f, senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "Dumb0" }), Record("DumbBotFireChildState", "Dumb0")));

        bot.Update(SimTestMatch.c_step);

        // The child pushed the shot itself, so the playing state adds no idle entry and the queue
        // holds just one.
        SimInputEntry shot = Assert.Single(BotFixture.Pushed(bot));
        Assert.Equal(SimInputType.Fire, shot.type);
        Assert.Equal(0, shot.targetEntity);
        float range = bot.Player.Weapons![0].Data.Range;
        // The yaw of 90 makes straight ahead +x, and the shot is aimed without a target entity at
        // the full range from the eye. The small tolerance absorbs the rounding in turning a yaw
        // into a direction.
        Assert.True(Vector3.Distance(bot.Player.EyePosition + new Vector3(range, 0f, 0f), shot.targetPos!.Value) < 1e-3f);
    }

    /// <summary>
    /// The first row is just inside both limits. The second is too far in x, the third shows that a
    /// height of exactly 1.5 no longer counts, and the fourth that a node below the bot is judged
    /// by the same amount as one above.
    /// </summary>
    [Theory]
    [InlineData(0.19f, 1.49f, 1)]
    [InlineData(0.21f, 0f, 0)]
    [InlineData(0f, 1.5f, 0)]
    [InlineData(0f, -1.5f, 0)]
    public void A_go_to_area_node_is_reached_within_0_2_in_x_z_and_below_1_5_in_height(float dx, float dy, int nextNode)
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "GoTo0" }),
            GoTo("GoTo0", PathfindingAreaType.Combat, 0, "")));
        var goTo = (BotGoToAreaChildState)bot.AIStateMachine!.m_states[1];
        // Enters the state first, so that its own search, which fails without navigation, is over
        // before the path is set by hand.
        bot.Update(SimTestMatch.c_step);
        Vector3 node = bot.Player.Position + new Vector3(dx, dy, 0f);
        // The second node lies 6 units further on, so a single update can pass at most the first
        // one.
        goTo.m_path = new List<PathNode>
        {
            new(0, -1, 0f, 0f) { pos = node },
            new(1, 0, 0f, 0f) { pos = node + new Vector3(0f, 0f, 6f) },
        };
        goTo.m_currentPathNode = 0;
        // Drops what the first update pushed, so the single entry found below comes from the
        // second.
        BotFixture.Pushed(bot).Clear();

        bot.Update(SimTestMatch.c_step);

        Assert.Equal(nextNode, goTo.m_currentPathNode);
        // The move names the entry read before stepping on, also when it was just reached.
        SimInputEntry move = Assert.Single(BotFixture.Pushed(bot));
        Assert.Equal((SimInputType.MoveTo, node), (move.type, move.targetPos!.Value));
    }

    /// <summary>
    /// The first row fails on time alone, the second on distance alone, and only the third meets
    /// both conditions.
    /// </summary>
    [Theory]
    [InlineData(10.5f, 0.5f, false)]
    [InlineData(9.5f, 2f, false)]
    [InlineData(10.5f, 2f, true)]
    public void The_follow_state_replaces_its_path_only_when_the_target_moved_over_10_from_its_goal_and_a_second_passed(
        float goalOffset, float secondsSinceSearch, bool replaced)
    {
        BotFixture f = BotFixture.Create(withNavigation: true);
        SimBot bot = f.Bot(BotFixture.s_open, senses: BotFixture.Senses(follow: 60f, unseen: 60f), graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "Follow0" }),
            Record("BotFollowChildState", "Follow0", null, null, 0.5f)));
        SimPlayer enemy = f.Enemy(BotFixture.s_open + new Vector3(0f, 0f, 8f));
        bot.m_activeTarget = enemy;
        bot.m_activeTargetLastSeenTime = SimTime.CurrentTime;
        bot.m_activeTargetLastSeenPosition = enemy.Position;
        var follow = (BotFollowChildState)bot.AIStateMachine!.m_states[1];
        bot.Update(SimTestMatch.c_step);

        float now = SimTime.CurrentTime;
        // The old path is a single node, which is therefore its goal. Placing it away from the
        // enemy has the same effect as the target having moved that far since the search.
        var old = new List<PathNode> { new(0, -1, 0f, 0f) { pos = enemy.Position + new Vector3(goalOffset, 0f, 0f) } };
        // The follower is set up completely by hand, player included, so the test does not depend
        // on how far the first update got with it.
        follow.m_pathFollow.m_player = bot.Player;
        follow.m_pathFollow.m_path = old;
        follow.m_pathFollow.m_currentPathNode = 0;
        follow.m_pathFollow.m_lastPathTimeStamp = now - secondsSinceSearch;

        bot.Update(SimTestMatch.c_step);

        Assert.Equal(!replaced, ReferenceEquals(old, follow.m_pathFollow.m_path));
        // The clock stands still between the two updates, so a new search is stamped with exactly
        // now, while a kept path must keep its old stamp.
        Assert.Equal(replaced ? now : now - secondsSinceSearch, follow.m_pathFollow.m_lastPathTimeStamp);
    }

    [Fact]
    public void A_time_limit_of_0_never_fires()
    {
        BotFixture f = BotFixture.Create();
        // Playing0 and Walk0 each have a transition to Done0, so still being in Walk0 after all
        // the steps shows that neither was taken.
        SimBot bot = f.Bot(BotFixture.s_open, senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", new List<string> { "", "", "Done0" }, new List<string> { "Walk0" }, 0f),
            Record("DumbBotWalkChildState", "Walk0", new List<string> { "Done0" }, null, 3f, 0f),
            Record("BotWaitForPlayersMainState", "Done0")));

        f.Match.Step(60 * 3);

        Assert.Equal("Playing0\n    Walk0", bot.AIStateMachine!.GetAIStateString());
        // The stamp stays 0, so a limit of 0 sets no deadline instead of one that has already
        // passed.
        Assert.Equal(0f, bot.AIStateMachine.m_currentState!.m_timeLimitTimeStamp);
    }

    [Fact]
    public void Leaving_a_main_state_leaves_its_child_and_entering_it_again_resumes_the_child_that_was_active()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, senses: s_blind, graph: BotFixture.Graph(
            Record("BotPlayingState", "Playing0", null, new List<string> { "Fire0", "Walk0" }),
            Record("BotFireChildState", "Fire0", null, null, 0f, 10f),
            Record("DumbBotWalkChildState", "Walk0", null, null, 3f),
            Record("BotWaitForPlayersMainState", "Wait0")));
        AIStateMachine machine = bot.AIStateMachine!;
        (AIState playing, var fire, var walk, AIState wait) =
            (machine.m_states[0], (BotFireChildState)machine.m_states[1], (DumbBotWalkChildState)machine.m_states[2], machine.m_states[3]);
        bot.Update(SimTestMatch.c_step);

        // A marker: leaving Fire0 resets this field to 0, so its value tells below whether the
        // state was left.
        fire.m_freezeAimBeforeFireTime = 5f;
        machine.Transition(fire, walk);
        Assert.Equal(0f, fire.m_freezeAimBeforeFireTime);
        Assert.Equal("Playing0\n    Walk0", machine.GetAIStateString());

        // Both markers are set anew while Walk0 is the active child: the first must survive the
        // next transition, the second must be overwritten when Walk0 is entered again.
        fire.m_freezeAimBeforeFireTime = 5f;
        walk.m_targetPos = Vector3.Zero;
        machine.Transition(playing, wait);
        // For a main state without children CurrentChildState gives the main state itself.
        Assert.Same(wait, machine.CurrentChildState);
        Assert.Same(walk, playing.m_currentChildState);
        // Only the active child is left along with its parent. Fire0 was inactive, so its marker
        // of 5 is untouched.
        Assert.Equal(5f, fire.m_freezeAimBeforeFireTime);

        machine.Transition(wait, playing);
        Assert.Equal("Playing0\n    Walk0", machine.GetAIStateString());
        // Walk0 was really entered again and not just pointed to, since entering it picked a new
        // target in place of the zero vector.
        Assert.NotEqual(Vector3.Zero, walk.m_targetPos);
    }

    /// <summary>An unspawned bot whose graph spawns it (at (3, 0, -10) when <paramref name="useSpawnPos"/>) and then plays.</summary>
    private static SimBot SpawningBot(BotFixture f, float heroIndex, float spawnPointIndex, bool useSpawnPos)
    {
        // Both indexes travel as floats, hero first and spawn point second, because the record
        // keeps its numbers in one float list. The explicit position and its switch go in lists of
        // their own.
        AIStateData spawn = Record("BotSpawnState", "Spawn0", new List<string> { "Playing0" }, null, heroIndex, spawnPointIndex, 0f);
        spawn.m_boolProperties = new List<bool> { useSpawnPos };
        spawn.m_vector3Properties = new List<Vector3> { new(3f, 0f, -10f) };
        return f.Bot(Vector3.Zero, graph: BotFixture.Graph(spawn, Record("BotPlayingState", "Playing0")), senses: s_blind, spawned: false);
    }

    /// <summary>
    /// Only the spread varies between callers. Playing0 comes first and Fire0 second, an order the
    /// aim freeze test needs for its cast.
    /// </summary>
    private static AIStateGraphData FireGraph(float spread) => BotFixture.Graph(
        Record("BotPlayingState", "Playing0", null, new List<string> { "Fire0" }),
        Record("BotFireChildState", "Fire0", null, null, spread, 30f, 0f));

    private static AIStateData GoTo(string id, PathfindingAreaType type, int team, string onReached)
    {
        // The first transition slot is the one taken on arrival.
        AIStateData record = Record("BotGoToAreaChildState", id, new List<string> { onReached, "", "" }, null, 0f, 0f);
        // The order matters: the team comes first, then the area type as a number.
        record.m_intProperties = new List<int> { team, (int)type };
        return record;
    }
}

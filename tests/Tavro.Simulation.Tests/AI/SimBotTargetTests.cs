/*
 * Checks how a SimBot finds, switches and drops its target. Sight, a hit or a gunshot first makes
 * an enemy pending and sets a switch time; UpdateActiveTarget turns it into the active target once
 * that time has passed, and drops an active target that is dead, too far off or unseen for too
 * long. Each test places bots and enemies through BotFixture, and some write the bot's target
 * fields directly to start from a given state.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.AI;

/// <summary>
/// The tests share the static SimTime, SimWorld and SimGameCheats. xUnit runs the tests of one
/// collection one after another, so they do not disturb each other's clock, counter or cheat.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class SimBotTargetTests
{
    private static Vector3 At(float yaw, float distance) => BotFixture.s_open + TavroMath.YawToFwdVec(yaw) * distance;

    /// <summary>
    /// Half of 110 is 55, so 40 is seen and 56 is not. Across 180 the raw difference misleads: from
    /// 170 to -170 it is -340, which wraps to 20 and lies inside, while 175 to 110 is a true 65 and
    /// lies outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f, true)]
    [InlineData(0f, 56f, false)]
    [InlineData(0f, -50f, true)]
    [InlineData(0f, 180f, false)]
    [InlineData(170f, -170f, true)]
    [InlineData(-170f, 175f, true)]
    [InlineData(175f, 110f, false)]
    public void The_view_cone_finds_enemies_within_half_the_field_of_view_either_side_also_across_180(float botYaw, float enemyYaw, bool found)
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, botYaw, BotFixture.Senses(fov: 110f));
        SimPlayer enemy = f.Enemy(At(enemyYaw, 4f));

        Assert.Equal(found ? enemy : null, bot.FindNewTargetInFrustum());
    }

    [Fact]
    public void Enemies_behind_walls_beyond_the_aggro_range_or_of_the_own_team_are_not_found()
    {
        BotFixture f = BotFixture.Create();
        // The wall at x = -12 stands between the bot and the enemy, three units high.
        SimBot bot = f.Bot(new Vector3(-16f, 0f, 0f), 90f, BotFixture.Senses(aggro: 30f));
        SimBot shortSighted = f.Bot(new Vector3(-16f, 0f, 2f), 90f, BotFixture.Senses(aggro: 2f));
        // This enemy is 8 away and within the aggro range of 30, so the wall alone hides it. The
        // next one stands on the near side of the wall and is ruled out by its team.
        f.Enemy(new Vector3(-8f, 0f, 0f));
        f.Enemy(new Vector3(-14f, 0f, 0.5f), team: 1);

        Assert.Null(bot.FindNewTargetInFrustum());

        // Stands on the bots' side of the wall and about 3.16 from either bot: within the range of
        // 30, beyond the range of 2.
        SimPlayer near = f.Enemy(new Vector3(-13f, 0f, 1f));
        Assert.Same(near, bot.FindNewTargetInFrustum());
        Assert.Null(shortSighted.FindNewTargetInFrustum());
    }

    [Fact]
    public void Of_two_enemies_at_the_same_distance_the_later_one_becomes_pending_and_active_after_the_delay()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open);
        f.Enemy(At(-20f, 5f));
        SimPlayer later = f.Enemy(At(20f, 5f));

        // The first update only makes the enemy pending; there is no active target until the delay
        // is over.
        bot.UpdateActiveTarget();
        float pendingAt = SimTime.CurrentTime;

        Assert.Same(later, bot.m_pendingActiveTarget);
        Assert.Null(bot.ActiveTarget);
        Assert.Equal(pendingAt + SimBot.c_targetSwitchDelay, bot.m_switchToPendingActiveTargetTime);
        // Waits until the clock is strictly past the switch time, because an update at exactly
        // that time changes nothing.
        f.Match.StepUntil(() => SimTime.CurrentTime > pendingAt + SimBot.c_targetSwitchDelay, 60);
        bot.UpdateActiveTarget();
        Assert.Same(later, bot.ActiveTarget);
        Assert.Null(bot.m_pendingActiveTarget);
        Assert.Equal(later.Position, bot.m_activeTargetLastSeenPosition);
    }

    [Fact]
    public void The_view_search_casts_at_the_nearest_enemy_first_and_stops_at_the_first_in_sight()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open);
        f.Enemy(At(10f, 9f));
        SimPlayer nearest = f.Enemy(At(-10f, 3f));
        f.Enemy(At(0f, 6f));
        // The counter is static and keeps running, so the test compares it with its value before
        // the search.
        int casts = SimWorld.s_debugCheckVisibilityCount;

        Assert.Same(nearest, bot.FindNewTargetInFrustum());
        // The nearest enemy was added second, so a single check shows that the search goes by
        // distance, not by order of adding, and ends at the first hit.
        Assert.Equal(casts + 1, SimWorld.s_debugCheckVisibilityCount);
    }

    [Fact]
    public void A_pending_target_becomes_active_only_strictly_after_the_switch_time()
    {
        BotFixture f = BotFixture.Create();
        // With a view of 1 degree and the enemy behind it, the bot cannot find the target by
        // sight, which would set a new switch time.
        SimBot bot = f.Bot(BotFixture.s_open, 0f, BotFixture.Senses(fov: 1f));
        SimPlayer enemy = f.Enemy(At(180f, 5f));
        bot.m_pendingActiveTarget = enemy;
        bot.m_switchToPendingActiveTargetTime = SimTime.CurrentTime;

        bot.UpdateActiveTarget();
        Assert.Null(bot.ActiveTarget);

        f.Match.Step();
        bot.UpdateActiveTarget();
        Assert.Same(enemy, bot.ActiveTarget);
    }

    [Fact]
    public void Being_hit_makes_the_attacker_pending_unless_it_is_farther_than_the_active_target()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, 0f, BotFixture.Senses(fov: 1f));
        SimPlayer active = f.Enemy(At(0f, 4f));
        SimPlayer far = f.Enemy(At(180f, 6f));
        SimPlayer same = f.Enemy(At(180f, 4f));
        SimPlayer friend = f.Enemy(At(90f, 2f), team: 1);
        bot.m_activeTarget = active;

        // The friend is only 2 away, nearer than the active target at 4, so its team is what rules
        // it out. An attacker of null is ignored, and the one at 6 is too far.
        bot.OnHitEvent(null, new HitEventArgs { attacker = friend });
        bot.OnHitEvent(null, new HitEventArgs { attacker = null });
        bot.OnHitEvent(null, new HitEventArgs { attacker = far });
        Assert.Null(bot.m_pendingActiveTarget);

        // At 4 against 4 the attacker is not farther than the active target, so it is accepted.
        bot.OnHitEvent(null, new HitEventArgs { attacker = same });
        Assert.Same(same, bot.m_pendingActiveTarget);
        Assert.Equal(SimTime.CurrentTime + SimBot.c_targetSwitchDelay, bot.m_switchToPendingActiveTargetTime);
    }

    [Fact]
    public void A_shot_from_behind_is_felt_through_the_players_hit_event()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, 0f, BotFixture.Senses(fov: 90f));
        SimPlayer shooter = f.Enemy(At(180f, 3f));
        Assert.Null(bot.FindNewTargetInFrustum());

        // Raises the event on the player instead of calling OnHitEvent, so this passes only if the
        // bot listens to its own player.
        bot.Player.InvokeHitEvent(new HitEventArgs { attacker = shooter, target = bot.Player });

        Assert.Same(shooter, bot.m_pendingActiveTarget);
    }

    [Fact]
    public void Gunfire_is_heard_within_the_hearing_distance_by_bots_of_other_teams_without_a_target()
    {
        BotFixture f = BotFixture.Create();
        // The shooter is 5 from this bot and about 6.4 from the other two: beyond the hearing of
        // 2, and within the hearing of 20, where the existing target is what keeps the bot from
        // reacting.
        SimBot near = f.Bot(BotFixture.s_open, 0f, BotFixture.Senses(fov: 1f, hearing: 10f));
        SimBot deaf = f.Bot(BotFixture.s_open + new Vector3(4f, 0f, 0f), 0f, BotFixture.Senses(fov: 1f, hearing: 2f));
        SimBot busy = f.Bot(BotFixture.s_open + new Vector3(-4f, 0f, 0f), 0f, BotFixture.Senses(fov: 1f, hearing: 20f));
        SimPlayer shooter = f.Enemy(At(180f, 5f));
        busy.m_activeTarget = near.Player;

        SimBot.InvokeSoundEvent(shooter);
        // A shot by the bot's own player must not replace the shooter as its pending target.
        SimBot.InvokeSoundEvent(near.Player);

        Assert.Same(shooter, near.m_pendingActiveTarget);
        Assert.Null(deaf.m_pendingActiveTarget);
        Assert.Null(busy.m_pendingActiveTarget);
    }

    [Fact]
    public void An_active_target_is_dropped_when_dead_or_too_far_and_kept_while_in_view()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open, 0f, BotFixture.Senses(follow: 10f));
        SimPlayer enemy = f.Enemy(At(0f, 5f));
        bot.m_activeTarget = enemy;

        bot.UpdateActiveTarget();
        Assert.Same(enemy, bot.ActiveTarget);
        Assert.True(bot.m_activeTargetVisible);

        enemy.Position = At(0f, 11f);
        bot.UpdateActiveTarget();
        Assert.Null(bot.ActiveTarget);

        // The update before dropped the enemy, so it is made active again. Back at 5 it is within
        // the follow range of 10, which leaves its death as the reason for the drop.
        bot.m_activeTarget = enemy;
        enemy.Position = At(0f, 5f);
        enemy.Dead = true;
        bot.UpdateActiveTarget();
        Assert.Null(bot.ActiveTarget);
    }

    [Fact]
    public void An_unseen_target_stays_active_for_the_unseen_time_at_its_last_seen_place()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(new Vector3(-16f, 0f, 0f), 90f, BotFixture.Senses(unseen: 0.5f));
        SimPlayer enemy = f.Enemy(new Vector3(-16f, 0f, 6f));
        bot.m_activeTarget = enemy;
        bot.UpdateActiveTarget();
        Vector3 seenAt = enemy.Position;

        // Moves the enemy behind the wall at x = -12. It stays the target, but the remembered
        // place must not follow it there.
        enemy.Position = new Vector3(-8f, 0f, 0f);
        bot.UpdateActiveTarget();
        Assert.Same(enemy, bot.ActiveTarget);
        Assert.False(bot.m_activeTargetVisible);
        Assert.Equal(seenAt, bot.m_activeTargetLastSeenPosition);

        // The 31 steps have to carry the clock past the unseen time of 0.5.
        f.Match.Step(31);
        bot.UpdateActiveTarget();
        Assert.Null(bot.ActiveTarget);
    }

    [Fact]
    public void With_the_incognito_cheat_bots_ignore_human_players_and_still_find_bots()
    {
        BotFixture f = BotFixture.Create();
        SimBot bot = f.Bot(BotFixture.s_open);
        SimPlayer human = f.Enemy(At(0f, 3f), human: true);
        try
        {
            SimGameCheats.IncogMode = true;
            Assert.Null(bot.FindNewTargetInFrustum());
            bot.m_activeTarget = human;
            bot.UpdateActiveTarget();
            Assert.Null(bot.ActiveTarget);

            // The bot player is farther off than the human, so finding it shows that the human is
            // skipped and does not end the search.
            SimPlayer other = f.Enemy(At(10f, 6f));
            Assert.Same(other, bot.FindNewTargetInFrustum());
        }
        finally
        {
            // The cheat is static and would reach later tests, so it is switched off even when an
            // assertion throws.
            SimGameCheats.IncogMode = false;
        }
    }

    /// <summary>
    /// The result lies from -180 up to but not including 180, which is why 180 itself becomes -180.
    /// More than one turn is taken off too: 720 gives 0.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(180f, -180f)]
    [InlineData(45f, 45f)]
    [InlineData(720f, 0f)]
    public void Yaw_differences_wrap_into_one_turn(float degrees, float wrapped) => Assert.Equal(wrapped, SimBot.WrapDegrees(degrees), 4);
}

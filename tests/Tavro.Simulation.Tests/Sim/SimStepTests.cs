/*
 * Checks what a single simulation step does: it advances the clock, updates players once per group
 * of input ticks, brings pending entities to life and removes the dead. The tests queue
 * SimInputEntry items on players, call match.Step and read the state afterwards. LaggingYaw serves
 * as a counter, because it moves by a fixed amount with each player update. The clock and the
 * spawn and death events are static, so handlers have to be taken off again.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters
/// because SimTime.Tick and the events on SimGame are static.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class SimStepTests
{
    [Fact]
    public void Three_steps_of_a_sixtieth_make_tick_3_and_time_0_05()
    {
        SimTestMatch match = SimTestMatch.Create();
        match.Step(3);
        Assert.Equal(3, SimTime.Tick);
        Assert.Equal(0.05f, SimTime.CurrentTime, 6);
    }

    /// <summary>
    /// A repeated tick shares an update, so 5, 5, 6 gives 2. A null after a tick starts its own, so
    /// 5, null, null gives 3. A leading null takes the ticks after it into the same update, so
    /// null, 5, 6 gives 1.
    /// </summary>
    public static TheoryData<int?[], int> TickGroups => new()
    {
        { [5, 5, 6], 2 },
        { [null, 5, 6], 1 },
        { [5, null, null], 3 },
        { [5, null, null, 0], 3 },
        { [7, 8, 9], 3 },
        { [5, -1, 7], 2 },
    };

    /// <summary>
    /// Each player update lets the lagging yaw follow by 1.5 degrees at 60 steps per second, which counts the updates; the
    /// groups <see cref="SimInputGroups"/> counts (as a match server does, entry by entry) are those updates.
    /// </summary>
    [Theory]
    [MemberData(nameof(TickGroups))]
    public void A_step_updates_a_player_once_per_tick_group(int?[] ticks, int updates)
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer remote = match.AddRemote(1, 20);
        match.Spawn(remote, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        float before = remote.LaggingYaw;
        var entries = new List<SimInputEntry>();
        int key = SimInputGroups.FirstKey(ticks[0]);
        // The first entry opens a group by itself, so the count starts at 1 and the loop only
        // looks for the groups after it.
        int groups = 1;
        for (int i = 0; i < ticks.Length; i++)
        {
            // Only the first entry turns the player. The idle ones add updates in which the
            // lagging yaw can follow towards 90 degrees.
            entries.Add(new SimInputEntry(i == 0 ? SimInputType.RotateTo : SimInputType.Idle, ticks[i], targetYaw: 90f, targetPitch: 0f));
            if (i > 0 && SimInputGroups.Begins(key, ticks[i]))
            {
                groups++;
                key = SimInputGroups.NextKey(ticks[i]);
            }
        }
        remote.InputQueue.AddRange(entries);
        match.Step();
        // Two updates put the yaw 3 degrees past its start, far short of 90, so the end of the
        // turn cannot hide an update.
        Assert.Equal(before + 1.5f * updates, remote.LaggingYaw, 3);
        Assert.Equal(updates, groups);
    }

    [Fact]
    public void A_player_that_dies_in_its_own_update_gets_no_update_for_its_later_tick_groups()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer burning = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f));
        burning.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.DamageOverTime }));
        // Multiplies the damage over time of the first buff by so much that the first update kills
        // the player.
        burning.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.DamageTaken, m_buffStrength = 1e6f }));
        Vector3 position = burning.Position;
        // Three different ticks make three groups. The player dies in the group of tick 5, so the
        // move and the shot must leave no trace in the position or the statistics.
        burning.InputQueue.AddRange(new List<SimInputEntry>
        {
            new(SimInputType.Idle, tick: 5),
            new(SimInputType.MoveTo, tick: 6, targetPos: new Vector3(5, 0, -20)),
            new(SimInputType.Fire, tick: 7, weaponIndex: 0, sourcePos: burning.EyePosition, targetPos: Vector3.Zero, targetEntity: 0),
        });
        match.Step();
        Assert.True(burning.Dead);
        Assert.Equal(1u, burning.Stats.Deaths);
        Assert.Equal(position, burning.Position);
        Assert.Equal(0, burning.Stats.BulletsFired);
    }

    [Fact]
    public void A_spawned_player_without_input_is_not_updated_and_unspawned_input_is_discarded()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer spawned = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        SimTestMatch.Queue(spawned, new SimInputEntry(SimInputType.RotateTo, targetYaw: 60f, targetPitch: 0f));
        match.Step();
        float lagging = spawned.LaggingYaw;
        // The lagging yaw is 1.5 of 60 degrees along after the first step. An unchanged value
        // therefore means that no update ran, not that the turn was finished.
        match.Step();
        Assert.Equal(lagging, spawned.LaggingYaw);

        SimPlayer waiting = match.AddBot(2);
        // This bot was never spawned, so the step must empty its queue without acting on the move.
        SimTestMatch.MoveTo(waiting, new Vector3(5, 0, 5));
        match.Step();
        Assert.Empty(waiting.InputQueue.InputQueue);
        Assert.False(waiting.IsSpawned);
    }

    [Fact]
    public void A_level_entity_goes_live_in_the_step_after_spawning()
    {
        SimTestMatch match = SimTestMatch.Create();
        Assert.Empty(match.Game.Pickups);
        // Level entities wait in the pending lists from creation until the first step moves them
        // into the live ones.
        Assert.Equal(7, match.Game.PendingPickups.Count);
        match.Step();
        Assert.Empty(match.Game.PendingPickups);
        Assert.Equal(21, match.Game.Statics.Count);
        Assert.Equal(2, match.Game.Destructibles.Count);
    }

    [Fact]
    public void A_dying_player_leaves_the_characters_in_the_same_step_and_frees_its_weapon_ids()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        // The ids are noted while the player lives, because they are needed to look the weapons up
        // after its death.
        int[] weaponIds = player.Weapons!.Select(w => w.SimId).ToArray();
        Assert.All(weaponIds, id => Assert.NotNull(match.Game.GetEntity(id)));
        SimTestMatch.Queue(player, new SimInputEntry(SimInputType.Damage, targetEntity: player.SimId, targetYaw: 500f, targetPitch: -1f));
        match.Step();
        Assert.True(player.Dead);
        Assert.DoesNotContain(player, match.Game.Characters);
        Assert.All(weaponIds, id => Assert.Null(match.Game.GetEntity(id)));
        // Unlike its weapons, the dead player stays registered under its own id.
        Assert.Same(player, match.Game.GetEntity(player.SimId));
    }

    [Fact]
    public void Static_events_report_spawns_and_deaths_with_the_game_as_sender()
    {
        SimTestMatch match = SimTestMatch.Create();
        var seen = new List<string>();
        EventHandler<SimEntityCreatedEventArgs> onSpawn = (s, a) => seen.Add($"spawn {a.entity!.SimId} {s == match.Game}");
        EventHandler<HitEventArgs> onDeath = (s, a) => seen.Add($"death {a.target!.SimId} {s == match.Game}");
        SimGame.SimPlayerSpawnedEvent += onSpawn;
        SimGame.SimPlayerDeathEvent += onDeath;
        // The events are static and outlive the match, so a handler left behind by a failed check
        // would also run for later tests.
        try
        {
            SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
            SimTestMatch.Queue(player, new SimInputEntry(SimInputType.Damage, targetEntity: player.SimId, targetYaw: 500f, targetPitch: -1f));
            match.Step();
        }
        finally
        {
            SimGame.SimPlayerSpawnedEvent -= onSpawn;
            SimGame.SimPlayerDeathEvent -= onDeath;
        }
        Assert.Equal(new[] { "spawn 10 True", "death 10 True" }, seen);
    }
}

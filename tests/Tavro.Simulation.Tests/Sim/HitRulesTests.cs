/*
 * Pins down how SimPlayer.Hit turns a HitEventArgs into damage, death and credit, and how queued
 * Damage, SpawnHero and Pickup entries are applied or dropped. In the direct tests Duel sets up
 * two players, Shot builds the arguments without firing a weapon, and Hit writes the final damage
 * and type back into them, so they are read after the call. The later tests put entries into a
 * player's input queue and advance with match.Step or ExistentialUpdate. Cheats, scoring
 * configuration and tick are static; xUnit does not run tests of one collection in parallel, which
 * keeps them from disturbing each other.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class HitRulesTests
{
    /// <summary>A Vex victim (150 health, head zone 0.3) facing +z on open floor, and an attacker of the other team.</summary>
    private static (SimTestMatch match, SimPlayer victim, SimPlayer attacker) Duel(Vector3 attackerAt, int attackerTeam = 2, Vector3? victimAt = null)
    {
        SimTestMatch match = SimTestMatch.Create();
        // The victim stands at z = -20 facing +z by default, so an attacker at a larger z is in
        // front of it and one at a smaller z behind.
        SimPlayer victim = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, victimAt ?? new Vector3(0, 0, -20), 0f);
        SimPlayer attacker = match.Spawn(match.AddBot(attackerTeam), SimTestMatch.c_vex, attackerAt, 0f);
        // Buffs from spawning are taken off both players so that the damages expected below depend
        // only on the shot and the positions.
        SimTestMatch.WithoutSpawnBuff(victim);
        SimTestMatch.WithoutSpawnBuff(attacker);
        return (match, victim, attacker);
    }

    /// <summary>
    /// The attacker must already be spawned, because its first weapon is read here. hitHeight is
    /// measured up from the victim's feet and matters only for the head zone.
    /// </summary>
    private static HitEventArgs Shot(SimPlayer attacker, SimPlayer victim, float damage, bool canHeadshot = false, float hitHeight = 1f) => new()
    {
        attacker = attacker,
        weapon = attacker.Weapons![0],
        target = victim,
        damage = damage,
        position = victim.Position + new Vector3(0, hitHeight, 0),
        canHeadshot = canHeadshot,
    };

    [Fact]
    public void A_team_mate_does_no_damage_raises_nothing_and_records_nothing()
    {
        (_, SimPlayer victim, SimPlayer mate) = Duel(new Vector3(0, 0, -10), attackerTeam: 1);
        int hits = 0;
        victim.SimHitEvent += (_, _) => hits++;
        // Emptied first, so that the final check speaks only of what the hit itself adds.
        mate.InputQueue.Clear();
        victim.Hit(Shot(mate, victim, 40f));
        // The event count separates this case from a remote attacker's hit, which also leaves
        // health at 150 but does raise the event.
        Assert.Equal((150f, 0), (victim.Health, hits));
        Assert.Empty(mate.InputQueue.InputQueue);
    }

    /// <summary>s is minus the dot product of the facing and the direction to the attacker: behind is 1, in front −1, beside 0.</summary>
    [Theory]
    [InlineData(0f, 10f, DamageType.Default, 40f)]
    [InlineData(0f, -30f, DamageType.HitFromBehind, 50f)]
    [InlineData(10f, -20f, DamageType.HitFromBehind, 50f)]
    public void Flank_damage_comes_from_behind_and_beside(float x, float z, DamageType type, float damage)
    {
        (_, SimPlayer victim, SimPlayer attacker) = Duel(new Vector3(x, 0, z));
        // With the victim facing +z at z = -20, the attacker at z = 10 gives s = -1 and the plain
        // 40. From z = -30 s is 1, and from x = 10 beside it s is 0; both give 40 × 1.25 = 50, so
        // the bonus already applies at exactly 0.
        HitEventArgs args = Shot(attacker, victim, 40f);
        victim.Hit(args);
        Assert.Equal((type, damage), (args.damageType, args.damage));
        Assert.Equal(150f - damage, victim.Health);
    }

    /// <summary>
    /// The attacker stands in front, which keeps the flank bonus out of the numbers. A point 1.6
    /// above the feet lies in the head zone and doubles 30 to 60, 1.4 lies below it, and 1.7
    /// without permission stays an ordinary hit.
    /// </summary>
    [Theory]
    [InlineData(true, 1.6f, DamageType.Headshot, 60f)]
    [InlineData(true, 1.4f, DamageType.Default, 30f)]
    [InlineData(false, 1.7f, DamageType.Default, 30f)]
    public void A_headshot_needs_permission_and_a_point_in_the_head_zone(bool canHeadshot, float height, DamageType type, float damage)
    {
        (_, SimPlayer victim, SimPlayer attacker) = Duel(new Vector3(0, 0, -10));
        HitEventArgs args = Shot(attacker, victim, 30f, canHeadshot, height);
        victim.Hit(args);
        Assert.Equal((type, damage), (args.damageType, args.damage));
    }

    [Fact]
    public void A_wall_between_head_and_attacker_within_the_cover_ray_protects()
    {
        // Wall 105 (x = -12.5 … -11.5, 3 high) stands between the victim just west of it and an attacker to the east.
        (_, SimPlayer victim, SimPlayer attacker) = Duel(new Vector3(-2f, 0, 0), victimAt: new Vector3(-13.2f, 0, 0));
        // Yaw 90 faces +x, towards the attacker; with the spawn yaw of 0 the attacker would be
        // beside the victim and the flank bonus would mix with the cover.
        victim.Yaw = 90f;
        HitEventArgs args = Shot(attacker, victim, 50f);
        victim.Hit(args);
        // Cover leaves 50 × 0.6 = 30.
        Assert.Equal(30f, args.damage, 4);

        (_, SimPlayer open, SimPlayer other) = Duel(new Vector3(-2f, 0, 6f), victimAt: new Vector3(-5f, 0, 6f));
        // The control case: both players are now east of the wall and the victim again faces its
        // attacker, so the full 50 must arrive.
        open.Yaw = 90f;
        HitEventArgs free = Shot(other, open, 50f);
        open.Hit(free);
        Assert.Equal(50f, free.damage);
    }

    /// <summary>
    /// A hit of 30 on 20 health would leave -10. A minimum of 5 lifts that to 5 and the victim
    /// lives; a minimum of 0 sets no floor, so health stays at -10 instead of being clamped to 0,
    /// and the hit kills.
    /// </summary>
    [Theory]
    [InlineData(5f, 5f, false)]
    [InlineData(0f, -10f, true)]
    public void Minimum_health_floors_a_hit(float minHealth, float health, bool killed)
    {
        (_, SimPlayer victim, SimPlayer attacker) = Duel(new Vector3(0, 0, -10));
        victim.Health = 20f;
        victim.MinHealth = minHealth;
        HitEventArgs args = Shot(attacker, victim, 30f);
        victim.Hit(args);
        Assert.Equal((health, killed, killed), (victim.Health, args.killed, victim.Dead));
    }

    [Fact]
    public void God_mode_keeps_only_the_local_human_at_one_health()
    {
        SimTestMatch match = SimTestMatch.Create();
        // God mode looks at a local player that is not a bot, and AddBot does not give one, so the
        // human is created by hand.
        SimPlayer human = match.Game.CreatePlayer(SimPlayer.GetInitialSpawnData(0, 1), isLocal: true, isLocalBot: false);
        human.SetNetworkedSimId(30);
        // Taken out and added again after the id is set, so that the game holds the player under
        // id 30.
        match.Game.RemoveSimEntity(human);
        match.Game.AddSimEntity(human);
        match.Spawn(human, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        SimPlayer attacker = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(0, 0, -10), 180f);
        // The flag is static; without the finally block a failed assertion would leave it on for
        // the tests that follow.
        SimGameCheats.GodMode = true;
        try
        {
            human.Hit(Shot(attacker, human, 1000f));
            // 1000 damage against 150 health would kill by far, so exactly 1 health left can only
            // come from the cheat.
            Assert.Equal((1f, false), (human.Health, human.Dead));
            // The bot is hit just as hard while the flag is still on and dies, which shows that
            // the protection is not general.
            attacker.Hit(Shot(human, attacker, 1000f));
            Assert.True(attacker.Dead);
        }
        finally
        {
            SimGameCheats.GodMode = false;
        }
    }

    [Fact]
    public void An_applied_hit_is_recorded_in_the_attackers_queue_and_kills_with_credit()
    {
        (SimTestMatch match, SimPlayer victim, SimPlayer attacker) = Duel(new Vector3(0, 0, -10));
        // Needed before the kill, because the 100 points checked below come from scoring.
        SimSession.ScoringConfig = SimTestMatch.LoadScoringConfig();
        // Leaves the queue empty so that Assert.Single finds just the entry of the first hit.
        attacker.InputQueue.Clear();
        victim.Hit(Shot(attacker, victim, 40f));
        SimInputEntry damage = Assert.Single(attacker.InputQueue.InputQueue);
        // A Damage entry reuses the aim fields: targetYaw holds the damage dealt, 40, and
        // targetPitch the health left, 150 - 40 = 110. The weapon index is 0 because Shot uses the
        // first weapon.
        Assert.Equal((SimInputType.Damage, 0, 40f, 110f, victim.SimId), (damage.type, damage.weaponIndex, damage.targetYaw, damage.targetPitch, damage.targetEntity));
        Assert.Equal(40f, victim.Stats.DamageTaken);

        // 200 exceeds the 110 health left, so this second hit kills and gives one death, one kill
        // and the score.
        victim.Hit(Shot(attacker, victim, 200f));
        Assert.True(victim.Dead);
        Assert.Equal((1u, 1u, 100u), (victim.Stats.Deaths, attacker.Stats.Kills, attacker.Stats.Score));
        // Holds whether the dead player leaves the character list or stays in it unspawned.
        Assert.DoesNotContain(victim, match.Game.Characters.Where(c => c.IsSpawned));
    }

    [Fact]
    public void A_remote_attackers_hit_is_shown_but_not_applied()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer victim = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        // The remote player faces the victim from the front, so neither flank nor team rules can
        // explain the missing damage.
        SimPlayer remote = match.Spawn(match.AddRemote(2, 40), SimTestMatch.c_vex, new Vector3(0, 0, -10), 180f);
        SimTestMatch.WithoutSpawnBuff(victim);
        int hits = 0;
        victim.SimHitEvent += (_, _) => hits++;
        remote.InputQueue.Clear();
        victim.Hit(Shot(remote, victim, 40f));
        // The hit event still fires once, so effects can be shown, but health waits for the Damage
        // entry that arrives through the remote player's queue.
        Assert.Equal((150f, 1), (victim.Health, hits));
        // Nothing is recorded either; an entry here would report a hit this side did not decide.
        Assert.Empty(remote.InputQueue.InputQueue);
    }

    [Fact]
    public void A_damage_taken_buff_applies_to_attackers_inside_its_cone()
    {
        (_, SimPlayer victim, SimPlayer front) = Duel(new Vector3(0, 0, -10));
        // The cone of 90 degrees is centred on the victim's facing, +z. The attacker straight
        // ahead is inside it, so strength 0.5 halves 40 to 20.
        victim.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.DamageTaken, m_buffStrength = 0.5f, m_activeFOV = 90f }));
        HitEventArgs fromFront = Shot(front, victim, 40f);
        victim.Hit(fromFront);
        Assert.Equal(20f, fromFront.damage);

        (_, SimPlayer victim2, SimPlayer behind) = Duel(new Vector3(0, 0, -30));
        // The same buff on a new victim, now with the attacker at its back and outside the cone.
        victim2.BuffContext.StartBuff(new BuffInstance(new ServerBuffData { m_buffType = BuffType.DamageTaken, m_buffStrength = 0.5f, m_activeFOV = 90f }));
        HitEventArgs fromBehind = Shot(behind, victim2, 40f);
        victim2.Hit(fromBehind);
        // The buff does not apply and only the flank bonus does: 40 × 1.25 = 50. Had both applied,
        // the result would be 25.
        Assert.Equal(50f, fromBehind.damage);
    }

    [Fact]
    public void Damage_entries_from_the_server_set_health_and_kill_the_local_target()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer local = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        SimPlayer remote = match.Spawn(match.AddRemote(2, 41), SimTestMatch.c_sable, new Vector3(0, 0, -10), 180f);
        int hits = 0;
        // Counts only hits credited to the remote player, so the check also covers who is named as
        // attacker.
        local.SimHitEvent += (_, a) => hits += a.attacker == remote ? 1 : 0;
        // The entry says 50 damage with 100 health left, in targetYaw and targetPitch as in a
        // locally recorded hit.
        remote.InputQueue.AddRange(new List<SimInputEntry>
        {
            new(SimInputType.Damage, weaponIndex: 9, targetPos: local.Position, targetYaw: 50f, targetPitch: 100f, targetEntity: local.SimId),
        });
        match.Step();
        Assert.Equal((100f, 1), (local.Health, hits));
        // A health left of -20 is below zero, so the target dies and the sender gets the kill.
        remote.InputQueue.AddRange(new List<SimInputEntry> { new(SimInputType.Damage, targetYaw: 120f, targetPitch: -20f, targetEntity: local.SimId) });
        match.Step();
        Assert.True(local.Dead);
        Assert.Equal(1u, remote.Stats.Kills);

        // The other direction: an entry from the player just killed claims 1 health left for the
        // remote one, whose health must not follow it.
        SimTestMatch.Queue(local, new SimInputEntry(SimInputType.Damage, targetYaw: 10f, targetPitch: 1f, targetEntity: remote.SimId));
        float remoteHealth = remote.Health;
        match.Step();
        Assert.Equal(remoteHealth, remote.Health);
    }

    [Fact]
    public void Malformed_or_unknown_existential_entries_are_dropped_or_kept_as_stated()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        // The list is edited in place by ExistentialUpdate, so what remains in it afterwards is
        // what was kept.
        List<SimInputEntry> queue = player.InputQueue.Peek();
        // Well formed but with a target that does not exist: logged as an error and kept.
        queue.Add(new SimInputEntry(SimInputType.Damage, targetYaw: 5f, targetPitch: 1f, targetEntity: 555));
        // Lacks the health left and the target, so it counts as malformed and is dropped with a
        // warning.
        queue.Add(new SimInputEntry(SimInputType.Damage, targetYaw: 5f));
        // Hero index 9 fits the byte encoding, so HeroSpawnInfo accepts it; the refusal comes only
        // when the entry is handled.
        queue.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: new HeroSpawnInfo(9, 0, -1, -1).m_encodedValue, sourcePos: Vector3.Zero, targetYaw: 0f));
        // No pickup has this id; the entry must go too, or Assert.Single below would find two.
        queue.Add(new SimInputEntry(SimInputType.Pickup, targetEntity: 1 << 24));
        player.ExistentialUpdate(SimTestMatch.c_step, queue);
        SimInputEntry kept = Assert.Single(queue);
        Assert.Equal(555, kept.targetEntity);
        Assert.Contains("Failed to find targetPlayer for 555", match.Logger.Errors);
        Assert.Contains(match.Logger.Warnings, w => w.StartsWith("Dropping malformed Damage entry", StringComparison.Ordinal));
        Assert.Contains(match.Logger.Warnings, w => w.StartsWith("Dropping SpawnHero entry", StringComparison.Ordinal));
    }

    [Fact]
    public void A_spawn_into_a_team_without_spawn_points_is_dropped_without_stopping_the_step()
    {
        SimTestMatch match = SimTestMatch.Create(SimTestMatch.c_teamModePath);
        SimPlayer stray = match.AddBot(9);
        SimPlayer other = match.AddBot(1);
        SimTestMatch.QueueSpawn(stray, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        // Queued for the same step as the bad spawn and handled for a later player, so its success
        // shows that the step carried on.
        SimTestMatch.QueueSpawn(other, SimTestMatch.c_vex, new Vector3(4, 0, -20), 0f);
        match.Step();
        Assert.False(stray.IsSpawned);
        // The refused entry is gone from the queue, so it is not tried again in the next step.
        Assert.Empty(stray.InputQueue.InputQueue);
        Assert.Contains($"Dropping SpawnHero entry of player {stray.SimId}: no spawn point for team 9", match.Logger.Warnings);
        Assert.Equal(1, SimTime.Tick);
        Assert.True(other.IsSpawned);
    }

    [Fact]
    public void In_free_for_all_every_player_spawns_where_its_entry_says()
    {
        SimTestMatch match = SimTestMatch.Create("Data/GameModes/FreeForAll");
        SimPlayer first = match.AddBot(1);
        SimPlayer second = match.AddBot(2);
        SimTestMatch.QueueSpawn(first, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        SimTestMatch.QueueSpawn(second, SimTestMatch.c_vex, new Vector3(4, 0, -20), 90f);
        match.Step();
        Assert.True(first.IsSpawned);
        Assert.True(second.IsSpawned);
        // The entries differ in x, 0 and 4, so a shared or swapped spawn place would show here.
        Assert.Equal(0f, first.Position.X, 3);
        Assert.Equal(4f, second.Position.X, 3);
        Assert.DoesNotContain(match.Logger.Warnings, w => w.StartsWith("Dropping SpawnHero entry", StringComparison.Ordinal));
    }

    [Fact]
    public void Falling_below_the_level_is_a_suicide_without_a_killers_kill()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        // Placed below the level directly; the next step notices the height and kills the player.
        player.Position = new Vector3(0, -10.1f, -20);
        match.Step();
        Assert.True(player.Dead);
        Assert.Equal((1u, 0u), (player.Stats.Deaths, player.Stats.Kills));
        Assert.Contains(match.Logger.Errors, e => e.StartsWith("Player Player_10 will suicide due to falling through the world.", StringComparison.Ordinal));
        // The dead player is stepped once more to show that the same fall is not counted as a
        // second death.
        match.Step();
        Assert.Equal(1u, player.Stats.Deaths);
    }

    [Fact]
    public void Spawning_not_first_in_the_queue_is_noted_and_a_second_spawn_refused()
    {
        SimTestMatch match = SimTestMatch.Create();
        SimPlayer player = match.AddBot(1);
        // Queued before the spawn on purpose, which makes the spawn the second entry of the frame.
        SimTestMatch.MoveTo(player, new Vector3(1, 0, -19));
        SimTestMatch.QueueSpawn(player, SimTestMatch.c_vex, new Vector3(0, 0, -20), 0f);
        match.Step();
        Assert.True(player.IsSpawned);
        Assert.Contains("Weird that spawn is not first in input list for frame", match.Logger.Errors);
        // The late spawn is logged as an error but still carried out, and the player does not end
        // the step exactly on the spawn point.
        Assert.NotEqual(new Vector3(0, 0, -20), player.Position);

        SimTestMatch.QueueSpawn(player, SimTestMatch.c_brakka, new Vector3(5, 0, -20), 0f);
        match.Step();
        Assert.Contains($"Already spawned when spawning playerId:{player.SimId} hero:1", match.Logger.Errors);
        // The second spawn asked for another hero; the asset path shows that the first one stayed
        // in place.
        Assert.Equal("Data/Heroes/Vex", player.SpawnData.AssetPath);
    }
}

/*
 * Drives pickups through a small simulated match: who may collect one, what it gives, how it
 * expires, respawns, and is reused. A test creates a SimTestMatch, spawns players and puts pickups
 * in with Place or CreatePickup. It then either calls Pickup directly, which skips the touch
 * check, or steps the match so that the game finds and expires pickups itself. Results are read
 * from Game.Pickups, from GetEntity and from events. Times given in seconds are checked in steps
 * of 1/60 s, so 0.5 s is 30 steps.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other. That matters here because
/// the simulation keeps static state, such as SimGame.SimEntityCreatedEvent and the pull count in
/// SimGameContext.
/// </summary>
[Collection(SimCollection.Name)]
public sealed class PickupTests
{
    /// <summary>
    /// Registers the pickup twice, in the Pickups list and as an entity under the simId the caller
    /// chose. The tests look it up both ways, through Pickups and through GetEntity. The amount
    /// given here is the one applied on collection, not m_amount of the data: a placed -30 takes
    /// health although the data says 50.
    /// </summary>
    private static SimPickup Place(SimTestMatch match, ServerPickupData data, Vector3 at, int amount, int simId)
    {
        var spawn = new SpawnData(Matrix4x4.CreateTranslation(at), Vector3.One, data.m_resourcePath, "Pickup", simId);
        var pickup = new SimPickup(data, spawn, amount, null, false);
        match.Game.Pickups.Add(pickup);
        match.Game.AddSimEntity(pickup);
        return pickup;
    }

    private static ServerPickupData Health() => new() { m_type = PickupType.Health, m_amount = 50, m_radius = 1.5f, m_resourcePath = "Test/Health" };

    /// <summary>
    /// With a spawn health of 100 the cap is 250. 230 + 50 = 280 is cut to 250 and the pickup is
    /// used up. At 250 nothing can be gained, so it stays. A negative amount hurts: 10 - 30 = -20
    /// ends at 0, and that counts as collected.
    /// </summary>
    [Theory]
    [InlineData(230f, 50, 250f, true)]
    [InlineData(250f, 50, 250f, false)]
    [InlineData(10f, -30, 0f, true)]
    public void Health_pickups_cap_at_two_and_a_half_times_the_spawn_health(float health, int amount, float after, bool collected)
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20));
        // Fixes the base of the cap at 100, so the expected 250 does not depend on the hero's own
        // hit points.
        player.InitialHealth = 100f;
        player.Health = health;
        SimPickup pickup = Place(match, Health(), new Vector3(5, 0, 5), amount, 300);
        // The direct call works although the player stands far from the pickup: distance is only
        // tested by the touch path.
        pickup.Pickup(player);
        Assert.Equal(after, player.Health);
        Assert.Equal(collected, !match.Game.Pickups.Contains(pickup));
    }

    [Fact]
    public void Touch_collects_within_reach_and_height_and_records_the_pickup()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, 0));
        SimTestMatch.WithoutSpawnBuff(player);
        player.Health = 50f;
        // The two differ only in height. Half a metre below the feet is already out of reach,
        // while 1.9 m above them is still within it, so the height test is not symmetric.
        SimPickup low = Place(match, Health(), new Vector3(0, -0.5f, 0), 10, 300);
        SimPickup high = Place(match, Health(), new Vector3(0, 1.9f, 0), 10, 301);
        // The list starts with a stale entry on purpose. GetPickups has to empty it first, or the
        // player would show up in the expected result.
        var reach = new List<SimEntity> { player };
        match.Game.World!.GetPickups(player, reach);
        Assert.Equal(new SimEntity[] { high }, reach);
        player.InputQueue.Clear();
        // One metre sideways stays inside the radius of 1.5 m, so the step that moves the player
        // also collects the high pickup.
        SimTestMatch.MoveTo(player, new Vector3(0, 0, 1f));
        match.Step();
        Assert.DoesNotContain(high, match.Game.Pickups);
        Assert.Contains(low, match.Game.Pickups);
        // The touch leaves a Pickup entry with the collected id in the player's own queue. It is
        // still there after the step that made it and is used up by the next one.
        Assert.Contains(player.InputQueue.InputQueue, e => e.type == SimInputType.Pickup && e.targetEntity == 301);
        match.Step();
        Assert.Empty(player.InputQueue.InputQueue);
    }

    [Fact]
    public void Ammo_pickups_refill_only_when_a_weapon_can_reload()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer sable = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(1), SimTestMatch.c_sable, new Vector3(0, 0, 0)));
        var ammo = new ServerPickupData { m_type = PickupType.Ammo, m_radius = 1.5f, m_resourcePath = "Test/Ammo" };
        // The amount is 0, so the refill at the end can't come from it: the weapon is filled to
        // its capacity.
        SimPickup crate = Place(match, ammo, new Vector3(3, 0, 0), 0, 300);
        // No shot has been fired, so nothing can be reloaded and the crate must stay for someone
        // who needs it.
        crate.Pickup(sable);
        Assert.Contains(crate, match.Game.Pickups);
        var rocket = (SimGun)sable.Weapons![0];
        // One shot is enough to make room in the magazine, and the same crate is then accepted.
        rocket.Fire(null, new Vector3(0, 1, 5), sable.EyePosition, false);
        crate.Pickup(sable);
        Assert.DoesNotContain(crate, match.Game.Pickups);
        Assert.Equal(rocket.GetAmmoCapacity(), rocket.Ammo);
    }

    [Fact]
    public void Collected_pickups_respawn_after_their_time_at_the_same_id()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer player = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, -20));
        ServerPickupData data = Health();
        data.m_respawnTime = 0.5f;
        player.Health = 10f;
        SimPickup pickup = Place(match, data, new Vector3(5, 0, 5), 10, 300);
        pickup.Pickup(player);
        Assert.Null(match.Game.GetEntity(300));
        // 0.5 s is 30 steps. The id is still empty after exactly 30 and taken again by step 32, so
        // the wait may not end early.
        match.Step(30);
        Assert.Null(match.Game.GetEntity(300));
        match.Step(2);
        Assert.IsType<SimPickup>(match.Game.GetEntity(300));
    }

    [Fact]
    public void A_time_limited_drop_vanishes_silently()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        ServerPickupData data = Health();
        data.m_timeLimit = 0.25f;
        SimPickup drop = Place(match, data, new Vector3(5, 0, 5), 10, 300);
        // Starts as null so that an event that never came fails the last check just as a false
        // would.
        bool? silent = null;
        drop.SimPickupEvent += (_, a) => silent = a.Silent;
        // 0.25 s is 15 steps: the drop survives those and is gone within two more.
        match.Step(15);
        Assert.Contains(drop, match.Game.Pickups);
        match.Step(2);
        Assert.DoesNotContain(drop, match.Game.Pickups);
        Assert.True(silent);
    }

    /// <summary>
    /// Follows one pickup object through two lives. After it expires it must rest for
    /// c_simIdReuseDelaySteps before CreatePickup returns the same object, and by then its amount,
    /// id, position, flags and event handlers must belong to the new life alone.
    /// </summary>
    [Fact]
    public void A_drop_that_left_the_match_is_handed_out_again_only_after_its_rest_and_as_new()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimGame game = match.Game;
        SimPlayer dropper = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(5, 0, 5));
        ServerPickupData data = Health();
        data.m_timeLimit = 0.1f;
        dropper.CreatePickup(data, 10);
        // CreatePickup appends to the list, so the newest drop is the last entry.
        var first = (SimPickup)game.Pickups[^1];
        int moves = 0;
        first.SimEntityMoveEvent += (_, _) => moves++;
        // Adds 100 rather than 1, so a failing count shows which of the two handlers was still
        // attached.
        first.SimPickupEvent += (_, _) => moves += 100;
        // Dirties a flag that the second life has to set back to true.
        first.Enabled = false;
        // The limit of 0.1 s is 6 steps, so ten are enough for the drop to leave.
        match.Step(10);
        Assert.DoesNotContain(first, game.Pickups);
        // Events from the end of the first life are allowed. Only those after this point would be
        // leaks.
        moves = 0;

        // The first object has left but not rested yet, so this drop has to be a different one.
        dropper.CreatePickup(data, 20);
        Assert.NotSame(first, game.Pickups[^1]);
        match.Step(SimGame.c_simIdReuseDelaySteps);
        // Moves the dropper so that a position left over from the first life would fail the
        // distance check below.
        dropper.Position = new Vector3(-5, 0, -5);
        dropper.CreatePickup(data, 30);
        var again = (SimPickup)game.Pickups[^1];

        Assert.Same(first, again);
        Assert.Equal((30, true, dropper.SimId, "Pickup", data.m_resourcePath), (again.Amount, again.Enabled, again.DroppedBySimId, again.SpawnData.TypeName, again.SpawnData.AssetPath));
        Assert.Same(again, game.GetEntity(again.SimId));
        Assert.True(Vector3.Distance(again.Position, dropper.Position) < 1.2f);
        // A move and an unspawn would trigger the two old handlers if they were still attached.
        again.Position += Vector3.UnitX;
        again.Unspawn();
        // The handlers of its first life are gone.
        Assert.Equal(0, moves);
    }

    [Fact]
    public void Grouped_level_pickups_vanish_at_once_and_one_per_group_returns_at_a_shared_draw()
    {
        SimTestMatch match = SimTestMatch.Create(sharedSeed: 77);
        var created = new List<int>();
        EventHandler<SimEntityCreatedEventArgs> onCreated = (_, a) => created.Add(a.entity!.SimId);
        // The event is static and outlives the match, so the finally block has to detach the
        // handler or later tests would keep filling this list. Attaching after Create leaves out
        // the entities made while the match was built.
        SimGame.SimEntityCreatedEvent += onCreated;
        try
        {
            // The first step only removes the grouped pickups. The draw for the one that returns
            // comes in the second step.
            match.Step();
            Assert.DoesNotContain(match.Game.Pickups, p => ((SimPickup)p).Data.m_maxSpawnedCount > 0);
            int ungrouped = match.Game.Pickups.Count;
            match.Step();
            // The gold coins (125, 126) are the arena's one group: one comes back, at the placement the shared stream
            // picks; with two placements that is always the first (a bound of 2 draws nothing) but it counts one pull.
            Assert.Equal(new[] { 125 }, created);
            Assert.Equal(ungrouped + 1, match.Game.Pickups.Count);
            Assert.Equal(1, SimGameContext.ClientServerSyncedPickupsRandomPullCount);
        }
        finally
        {
            SimGame.SimEntityCreatedEvent -= onCreated;
        }
    }

    [Fact]
    public void A_group_of_three_placements_draws_its_placement_from_the_shared_stream()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false, sharedSeed: 5);
        // The first return does not wait for m_respawnTime: 1 s would be 60 steps, but one pickup
        // is back after the second step.
        var data = new ServerPickupData { m_type = PickupType.Gold, m_radius = 1f, m_maxSpawnedCount = 1, m_respawnTime = 1f, m_resourcePath = "Test/Gold" };
        for (int i = 0; i < 3; i++)
        {
            Place(match, data, new Vector3(i * 5, 0, 0), 0, 300 + i);
        }
        match.Step();
        Assert.Empty(match.Game.Pickups);
        match.Step();
        // Repeats the draw with a second generator on the same seed. One NextDouble in [0, 1)
        // times 3, cut to a whole number, gives 0 to 2; a draw of 0.5 would give 1 and so id 301.
        // A pull added before this one in the simulation would shift the result.
        var reference = new MersenneTwister(5);
        int index = (int)(reference.NextDouble() * 3.0);
        SimEntity back = Assert.Single(match.Game.Pickups);
        Assert.Equal(300 + index, back.SimId);
    }

    [Fact]
    public void A_pickup_entry_naming_a_dropper_collects_its_newest_drop()
    {
        SimTestMatch match = SimTestMatch.Create(withScenery: false);
        SimPlayer dropper = match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(10, 0, 0));
        SimPlayer remote = match.Spawn(match.AddRemote(1, 60), SimTestMatch.c_vex, new Vector3(-10, 0, 0));
        remote.Health = 10f;
        ServerPickupData data = SimData.Load<ServerPickupData>("Data/Pickups/DroppedHealth");
        dropper.CreatePickup(data, 100);
        dropper.CreatePickup(data, 100);
        var newest = (SimPickup)match.Game.Pickups[^1];
        // The entry carries the dropper's id, not a pickup's. It is resolved to the last thing
        // that player dropped, even though the remote player stands about 20 m away.
        remote.InputQueue.AddRange(new List<SimInputEntry> { new(SimInputType.Pickup, targetEntity: dropper.SimId) });
        match.Step();
        Assert.DoesNotContain(newest, match.Game.Pickups);
        // 10 + 100: one entry collects one drop, not both.
        Assert.Equal(110f, remote.Health);

        SimPlayer idle = match.Spawn(match.AddRemote(1, 61), SimTestMatch.c_vex, new Vector3(0, 0, 10));
        // The named player has dropped nothing, so the lookup fails with a warning and the step
        // goes on.
        idle.InputQueue.AddRange(new List<SimInputEntry> { new(SimInputType.Pickup, targetEntity: remote.SimId) });
        match.Step();
        Assert.Contains($"Failed to find pickup SimId:{remote.SimId}", match.Logger.Warnings);
    }
}

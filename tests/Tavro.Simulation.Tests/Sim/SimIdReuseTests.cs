/*
 * Checks how a game hands out, frees and reuses entity ids once its id range is nearly spent.
 * SmallRange builds a match whose range ends a few ids after the scene's highest, so a test can
 * exhaust it with a handful of TakeSimId calls, and Register turns an id into a live entity that
 * ReleaseSimEntity can free. Freed ids rest for SimGame.c_simIdReuseDelaySteps, which the tests
 * pass by writing the static SimTime.Tick instead of stepping. The bot match at the end plays on a
 * short and on a full range and compares the state hashes.
 */
using System.Numerics;
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

[Collection(SimCollection.Name)]
public sealed class SimIdReuseTests
{
    private const int c_freshIds = 4;

    /// <summary>A match whose registry ends <paramref name="freshIds"/> ids after the scene's own.</summary>
    private static SimTestMatch SmallRange(int freshIds = c_freshIds)
    {
        ServerSceneData scene = SimData.Load<ServerSceneData>(SimTestMatch.c_scenePath);
        var capacities = new SimGameCapacities { MaxSimId = scene.m_highestSimId + freshIds };
        return SimTestMatch.Create(withScenery: false, capacities: capacities);
    }

    /// <summary>
    /// Leaves the choice of id to the caller, so a test can also register an id that TakeSimId did
    /// not hand out, such as a level id or one that was already freed.
    /// </summary>
    private static SimEntity Register(SimGame game, int id)
    {
        var entity = new SimEntity(new SpawnData(Matrix4x4.Identity, Vector3.One, "Walls/" + id, "Wall", id));
        game.AddSimEntity(entity);
        return entity;
    }

    [Fact]
    public void Fresh_ids_come_first_then_freed_ones_in_the_order_they_were_freed_after_their_rest()
    {
        SimTestMatch match = SmallRange();
        SimGame game = match.Game;
        int first = game.m_simIdEnumerator;
        SimEntity[] entities = Enumerable.Range(0, c_freshIds).Select(_ => Register(game, game.TakeSimId())).ToArray();
        Assert.Equal(Enumerable.Range(first, c_freshIds), entities.Select(e => e.SimId));

        // The ids are freed out of numeric order and one tick apart, so the reuse order can be
        // told from the id order and each rest can be timed by itself.
        SimTime.Tick = 1000;
        game.ReleaseSimEntity(entities[2]);
        SimTime.Tick = 1001;
        game.ReleaseSimEntity(entities[0]);
        Assert.Null(game.GetEntity(first));
        Assert.Equal(2, game.RecycledSimIdCount);

        var resting = Assert.Throws<InvalidOperationException>(() => game.TakeSimId());
        Assert.Equal($"No free SimId: the ids up to {first + c_freshIds - 1} are all in use or were freed less than 600 steps ago", resting.Message);

        // The id first + 2, freed at tick 1000, is due at 1600. The id first, freed at 1001, still
        // lacks one step, so the second draw throws until the tick reaches 1601.
        SimTime.Tick = 1000 + SimGame.c_simIdReuseDelaySteps;
        Assert.Equal(first + 2, game.TakeSimId());
        Assert.Throws<InvalidOperationException>(() => game.TakeSimId());
        SimTime.Tick++;
        Assert.Equal(first, game.TakeSimId());
        Assert.Equal(0, game.RecycledSimIdCount);
    }

    [Fact]
    public void The_registry_grows_as_ids_are_drawn_but_never_past_the_id_range()
    {
        ServerSceneData scene = SimData.Load<ServerSceneData>(SimTestMatch.c_scenePath);
        int limit = scene.m_highestSimId + 5000;
        SimTestMatch match = SimTestMatch.Create(withScenery: false, capacities: new SimGameCapacities { MaxSimId = limit });
        SimGame game = match.Game;

        while (game.m_simIdEnumerator <= limit)
        {
            game.TakeSimId();
            // Ids from 0 up to and including the limit need limit + 1 slots, so the capacity must
            // cover the size in use without ever passing that number.
            Assert.InRange(game.EntityMapCapacity, game.EntityMapSize, limit + 1);
        }
        Assert.Equal(limit + 1, game.EntityMapSize);
        Assert.Equal(limit + 1, game.EntityMapCapacity);
    }

    [Fact]
    public void Only_ids_the_allocator_handed_out_come_back_and_each_only_once()
    {
        SimTestMatch match = SmallRange();
        SimGame game = match.Game;
        // This id belongs to the scene and was not drawn from TakeSimId, so releasing its entity
        // must add nothing to the recycled ids.
        SimEntity level = Register(game, match.Scene.m_highestSimId);
        SimEntity local = Register(game, game.TakeSimId());

        game.ReleaseSimEntity(level);
        game.ReleaseSimEntity(local);
        // The id is already waiting for reuse when it is registered and released again. If it were
        // queued twice, two later draws would return one id for two entities, so the count must
        // stay at 1.
        Register(game, local.SimId);
        game.ReleaseSimEntity(local);

        Assert.Null(game.GetEntity(level.SimId));
        Assert.Equal(1, game.RecycledSimIdCount);
    }

    [Fact]
    public void Skipping_keeps_the_fresh_numbering_and_takes_nothing_once_ids_are_reused()
    {
        SimTestMatch match = SmallRange();
        SimGame game = match.Game;
        int first = game.m_simIdEnumerator;
        game.SkipSimId();
        // The skip used up the first id. This draw and the two after it take the other three,
        // which leaves no fresh id in the range of four.
        Assert.Equal(first + 1, game.TakeSimId());
        SimEntity reused = Register(game, game.TakeSimId());
        game.TakeSimId();
        game.ReleaseSimEntity(reused);
        SimTime.Tick += SimGame.c_simIdReuseDelaySteps;

        // The only id left is the recycled one, now rested. If the skip took it, the draw below
        // would find nothing and throw.
        game.SkipSimId();
        Assert.Equal(reused.SimId, game.TakeSimId());
    }

    [Fact]
    public void A_dropped_pickup_frees_its_id_when_collected_and_a_level_pickup_keeps_its_own()
    {
        // The range is wider than the default because the weapons of both bots hold SimIds as well
        // as the drop.
        SimTestMatch match = SmallRange(freshIds: 40);
        SimPlayer dropper = match.Spawn(match.AddBot(1), SimTestMatch.c_vex, new Vector3(0, 0, 0));
        SimPlayer collector = SimTestMatch.WithoutSpawnBuff(match.Spawn(match.AddBot(2), SimTestMatch.c_vex, new Vector3(10, 0, 0)));
        collector.Health = 1f;
        int before = match.Game.RecycledSimIdCount;
        dropper.CreatePickup(SimData.Load<ServerPickupData>("Data/Pickups/DroppedHealth"), 10);
        var drop = (SimPickup)match.Game.Pickups[^1];
        drop.Pickup(collector);

        Assert.Null(match.Game.GetEntityChecked(drop.SimId));
        Assert.Equal(before + 1, match.Game.RecycledSimIdCount);

        var healthPack = SimData.Load<ServerPickupData>("Data/Pickups/HealthPack");
        // The pickup carries the scene's highest id, so Unspawn must leave the recycled count
        // where the collected drop put it.
        var placed = new SimPickup(healthPack, new SpawnData(Matrix4x4.Identity, Vector3.One, healthPack.m_resourcePath, "Pickup", match.Scene.m_highestSimId), 10, null, false);
        match.Game.AddSimEntity(placed);
        placed.Unspawn();
        Assert.Equal(before + 1, match.Game.RecycledSimIdCount);
    }

    /// <summary>
    /// Eight bots fight long enough to spend a registry that ends 300 ids after the scene's own many times over:
    /// no step fails, ids come back, and the match plays exactly as with the full range, with the same ids in two runs.
    /// </summary>
    [Fact]
    public void A_bot_match_past_the_end_of_the_id_range_plays_on_unchanged_with_the_same_ids_each_run()
    {
        // At 60 steps per second this is ten minutes of play.
        const int c_steps = 36000;
        ServerSceneData scene = SimData.Load<ServerSceneData>(SimTestMatch.c_scenePath);
        var small = new SimGameCapacities { MaxSimId = scene.m_highestSimId + 300 };

        (ulong fullHash, _, _) = Run(SimGameCapacities.Default, c_steps);
        (ulong smallHash, int[] ids, BotMatch match) = Run(small, c_steps);
        (ulong againHash, int[] againIds, _) = Run(small, c_steps);

        // These two checks guard the premise: without a spent range and many respawns, the equal
        // hashes below would say nothing about reuse.
        Assert.True(match.Game.m_simIdEnumerator > small.MaxSimId, "the fresh range was not used up: " + match.Game.m_simIdEnumerator);
        Assert.True(match.Game.Players.Sum(p => p.Stats.Spawns) > 100, "too few respawns to wrap the range");
        Assert.All(ids, id => Assert.InRange(id, scene.m_simIdStartsFrom, small.MaxSimId));
        // The short range hands out reused ids, so this equality holds only while neither the play
        // nor the hash depends on which id an entity carries.
        Assert.Equal(fullHash, smallHash);
        Assert.Equal(smallHash, againHash);
        Assert.Equal(ids, againIds);
    }

    /// <summary>The state hash after <paramref name="steps"/> steps and the ids of the live weapons and pickups.</summary>
    private static (ulong hash, int[] ids, BotMatch match) Run(SimGameCapacities capacities, int steps)
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 8, BotMatch.c_defaultSeed, new CapturingLogger(), capacities);
        for (int i = 0; i < steps; i++)
        {
            match.Step();
        }
        // Weapons come first in player order and pickups after them, so comparing two runs also
        // compares the order of the ids.
        int[] ids = match.Game.Players.Where(p => p.IsSpawned).SelectMany(p => p.Weapons!).Select(w => w.SimId)
            .Concat(match.Game.Pickups.Select(p => p.SimId)).ToArray();
        return (match.StateHash(), ids, match);
    }
}

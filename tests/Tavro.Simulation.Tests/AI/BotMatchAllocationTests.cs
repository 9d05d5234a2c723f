
using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.AI;

[Collection(SimCollection.Name)]
public sealed class BotMatchAllocationTests
{
    private const int c_warmupSteps = 1800;
    private const int c_measuredSteps = 6000;
    private const int c_poolWarmupSteps = 7200;

    /// <summary>
    /// Ten bots fight with deaths, respawns and pickups. A step that creates an entity (a death drops pickups, a
    /// pickup comes back, a respawn as another hero or level builds a weapon, a shot finds the projectile pool
    /// empty) may still allocate the new entity; every other step, shooting, hits, buffs, pickups collected, deaths
    /// and respawns included, allocates nothing.
    /// </summary>
    [Fact]
    public void A_real_fight_allocates_nothing_in_steps_that_create_no_entity()
    {
        BotMatch match = WarmedUpMatch(c_warmupSteps);
        SimGame game = match.Game;
        long deathsBefore = game.Players.Sum(p => p.Stats.Deaths);
        long spawnsBefore = game.Players.Sum(p => (long)p.Stats.Spawns);

        var knownWeapons = new HashSet<SimWeapon>(ReferenceEqualityComparer.Instance);
        NewWeapons(game, knownWeapons);
        long quietBytes = 0;
        int quietSteps = 0;
        int creatingSteps = 0;
        int worstTick = -1;
        for (int i = 0; i < c_measuredSteps; i++)
        {
            int ids = game.m_simIdEnumerator;
            int pendingRespawns = game.PickupSpawnManager.PendingRespawnCount;
            int projectiles = game.Projectiles.Count;
            bool poolEmpty = game.ProjectilePool.FreeProjectiles == 0 || game.ProjectilePool.FreeGrenades == 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            match.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool created = NewWeapons(game, knownWeapons) || DroppedPickup(game, ids)
                || game.PickupSpawnManager.PendingRespawnCount < pendingRespawns || (poolEmpty && game.Projectiles.Count > projectiles);
            if (created)
            {
                creatingSteps++;
                continue;
            }
            quietSteps++;
            if (bytes > 0 && worstTick < 0)
            {
                worstTick = SimTime.Tick;
            }
            quietBytes += bytes;
        }

        long deaths = game.Players.Sum(p => p.Stats.Deaths) - deathsBefore;
        long spawns = game.Players.Sum(p => (long)p.Stats.Spawns) - spawnsBefore;
        Assert.True(deaths > 10 && spawns > 10 && creatingSteps > 10 && quietSteps > c_measuredSteps / 2,
            deaths + " deaths, " + spawns + " spawns, " + creatingSteps + " creating and " + quietSteps + " quiet steps");
        Assert.True(quietBytes == 0, quietBytes + " bytes over " + quietSteps + " quiet steps, first at tick " + worstTick);
    }

    /// <summary>
    /// Once the match has run long enough for its pools (projectiles, grenades, pickups, which rest before they are
    /// handed out again) and lists to reach their size, a thousand steps of ten bots fighting, with deaths, death
    /// drops, respawns and pickups coming back, allocate nothing at all.
    /// </summary>
    [Fact]
    public void A_thousand_steps_with_deaths_and_respawns_allocate_nothing()
    {
        BotMatch match = WarmedUpMatch(c_poolWarmupSteps);
        SimGame game = match.Game;
        long deathsBefore = game.Players.Sum(p => p.Stats.Deaths);
        long spawnsBefore = game.Players.Sum(p => (long)p.Stats.Spawns);
        long bytes = 0;
        int firstTick = -1;

        for (int i = 0; i < 1000; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            match.Step();
            long step = GC.GetAllocatedBytesForCurrentThread() - before;
            if (step > 0 && firstTick < 0)
            {
                firstTick = SimTime.Tick;
            }
            bytes += step;
        }

        long deaths = game.Players.Sum(p => p.Stats.Deaths) - deathsBefore;
        long spawns = game.Players.Sum(p => (long)p.Stats.Spawns) - spawnsBefore;
        Assert.True(deaths >= 5 && spawns >= 5, deaths + " deaths and " + spawns + " spawns");
        Assert.True(bytes == 0, bytes + " bytes over 1000 steps, first at tick " + firstTick);
    }

    /// <summary>A match of ten bots without debug logging, stepped <paramref name="steps"/> times.</summary>
    private static BotMatch WarmedUpMatch(int steps)
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 10, BotMatch.c_defaultSeed, new SilentLogger());
        match.Game.m_debugSpawn = false;
        match.Game.m_debugPickup = false;
        for (int i = 0; i < steps; i++)
        {
            match.Step();
        }
        return match;
    }

    /// <summary>Whether a player holds a weapon not in <paramref name="known"/> (a respawn as another hero or level), which it adds.</summary>
    private static bool NewWeapons(SimGame game, HashSet<SimWeapon> known)
    {
        bool any = false;
        foreach (SimPlayer player in game.Players)
        {
            foreach (SimWeapon weapon in player.Weapons ?? new List<SimWeapon>())
            {
                any |= known.Add(weapon);
            }
        }
        return any;
    }

    /// <summary>Whether a pickup with an id drawn in this step lies in the level: a death drop.</summary>
    private static bool DroppedPickup(SimGame game, int firstNewId)
    {
        foreach (SimEntity pickup in game.Pickups)
        {
            if (pickup.SimId >= firstNewId)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Discards every line without formatting it, so the logger itself costs nothing.</summary>
    private sealed class SilentLogger : ITavroLogger
    {
        public void LogInformation(string msg, params object?[] args)
        {
        }

        public void LogWarning(string msg, params object?[] args)
        {
        }

        public void LogError(string msg, params object?[] args)
        {
        }

        public void LogError(Exception ex)
        {
        }

        public void LogDebug(string msg, params object?[] args)
        {
        }
    }
}

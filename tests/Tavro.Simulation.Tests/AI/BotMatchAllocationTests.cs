using tavro.Tests.Sim;

namespace tavro.Tests.AI;

[Collection(SimCollection.Name)]
public sealed class BotMatchAllocationTests
{
    private const int c_warmupSteps = 1800;
    private const int c_measuredSteps = 6000;

    /// <summary>
    /// Ten bots fight with deaths, respawns and pickups. A step that creates an entity (a spawn's hero and weapons
    /// take new sim ids, a death drops pickups, a pickup comes back) may still allocate the new entity; every other
    /// step, shooting, hits, buffs, pickups collected and deaths included, allocates nothing. The projectile pool
    /// grows only when a shot finds its pool empty.
    /// </summary>
    [Fact]
    public void A_real_fight_allocates_nothing_in_steps_that_create_no_entity()
    {
        BotMatch match = BotMatch.Create(BotMatch.c_defaultLevel, 10, BotMatch.c_defaultSeed, new SilentLogger());
        SimGame game = match.Game;
        game.m_debugSpawn = false;
        game.m_debugPickup = false;
        for (int i = 0; i < c_warmupSteps; i++)
        {
            match.Step();
        }
        long deathsBefore = game.Players.Sum(p => p.Stats.Deaths);

        long quietBytes = 0;
        int quietSteps = 0;
        int creatingSteps = 0;
        int worstTick = -1;
        for (int i = 0; i < c_measuredSteps; i++)
        {
            int ids = game.m_simIdEnumerator;
            int pickups = game.Pickups.Count;
            int pendingRespawns = game.PickupSpawnManager.PendingRespawnCount;
            int projectiles = game.Projectiles.Count;
            bool poolEmpty = game.ProjectilePool.FreeProjectiles == 0 || game.ProjectilePool.FreeGrenades == 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            match.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            bool created = game.m_simIdEnumerator != ids || game.Pickups.Count > pickups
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
        Assert.True(deaths > 10 && creatingSteps > 10 && quietSteps > c_measuredSteps / 2,
            deaths + " deaths, " + creatingSteps + " creating and " + quietSteps + " quiet steps");
        Assert.True(quietBytes == 0, quietBytes + " bytes over " + quietSteps + " quiet steps, first at tick " + worstTick);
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

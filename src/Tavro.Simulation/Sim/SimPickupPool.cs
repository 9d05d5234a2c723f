using System.Numerics;

namespace tavro;

/// <summary>
/// Reuses the pickup objects of one game, so that deaths, their drops and the pickups that come back allocate nothing
/// once the busiest moment has been reached. Death drops keep their own spawn records for the next drop; pickups of
/// the level's placements take the placement's record. A pickup that left the match rests
/// <see cref="SimGame.c_simIdReuseDelaySteps"/> steps before it is handed out again, as a freed id does, so that
/// whatever still named it (a view that lets go of it when it is taken, a message in flight) has let go of it.
/// </summary>
public sealed class SimPickupPool
{
    private readonly Queue<(SimPickup pickup, int freedTick)> m_drops = new(128);
    private readonly Queue<(SimPickup pickup, int freedTick)> m_placed = new(64);

    public int FreeDrops => m_drops.Count;

    public int FreePlaced => m_placed.Count;

    /// <summary>A death drop with its own record, placed by <paramref name="transform"/>.</summary>
    public SimPickup TakeDrop(ServerPickupData data, Matrix4x4 transform, Vector3 size, int simId, int team, int amount, SimPlayer dropper)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (TryTake(m_drops, out SimPickup? pickup))
        {
            SpawnData own = pickup.SpawnData;
            own.Transform = transform;
            own.Size = size;
            own.AssetPath = data.m_resourcePath;
            own.TypeName = "Pickup";
            own.SimId = simId;
            own.Team = team;
            pickup.Reuse(data, own, amount, dropper, false);
            return pickup;
        }
        var record = new SpawnData(transform, size, data.m_resourcePath, "Pickup", simId) { Team = team };
        return new SimPickup(data, record, amount, dropper, false) { OwnsRecord = true };
    }

    /// <summary>A pickup at one of the level's placements, on the placement's own record.</summary>
    public SimPickup TakePlaced(ServerPickupData data, SpawnData placement, int amount, bool isRespawn)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(placement);
        if (TryTake(m_placed, out SimPickup? pickup))
        {
            pickup.Reuse(data, placement, amount, null, isRespawn);
            return pickup;
        }
        return new SimPickup(data, placement, amount, null, isRespawn);
    }

    /// <summary>Takes back a pickup that left the match; one given back already is not queued twice.</summary>
    public void Release(SimPickup pickup)
    {
        ArgumentNullException.ThrowIfNull(pickup);
        if (pickup.IsPooled)
        {
            return;
        }
        pickup.IsPooled = true;
        (pickup.OwnsRecord ? m_drops : m_placed).Enqueue((pickup, SimTime.Tick));
    }

    private static bool TryTake(Queue<(SimPickup pickup, int freedTick)> queue,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SimPickup? pickup)
    {
        if (queue.TryPeek(out (SimPickup pickup, int freedTick) head) && SimTime.Tick - head.freedTick >= SimGame.c_simIdReuseDelaySteps)
        {
            queue.Dequeue();
            pickup = head.pickup;
            pickup.IsPooled = false;
            return true;
        }
        pickup = null;
        return false;
    }
}

/*
 * Keeps two unsorted lists of due times, pickups to bring back and pickups to take away, and
 * checks both against SimTime.CurrentTime. Update handles respawns before removals, so a respawn
 * that a removal asks for waits for a later Update. Placements registered through AddToMaxCount
 * form a group under their resource path; PerformRespawn draws one of them and fills it through
 * the pickup pool. The order of groups and list entries decides the order of random draws, so
 * changing it changes which placements are chosen.
 */
namespace tavro;

/// <summary>
/// The pickup schedules of one game: respawns after collection, removal of time-limited pickups, and groups of
/// placements whose pickup appears at a placement drawn from the random stream shared with the server.
/// </summary>
public sealed class SimPickupSpawnManager
{
    private readonly List<(float time, ServerPickupData data, SpawnData? spawnData)> m_respawnList = new(32);
    /// <summary>
    /// A time of -1 marks a pickup from AddToMaxCount; Update tells it from a timed one by the sign
    /// alone.
    /// </summary>
    private readonly List<(float time, SimPickup pickup)> m_unspawnList = new(32);
    private readonly Dictionary<string, ServerPickupData> m_keyToData = new(StringComparer.Ordinal);
    private readonly List<(string key, List<SpawnData> placements)> m_maxCountLists = new();

    public int PendingRespawnCount => m_respawnList.Count;

    public int PendingUnspawnCount => m_unspawnList.Count;

    /// <summary>
    /// Stores an absolute due time: a respawn time of 5 requested at 10 comes due in the first
    /// Update after 15, not at 15 itself. Null spawn data works just for grouped data, since
    /// PerformRespawn drops other requests without a placement.
    /// </summary>
    public void ScheduleRespawn(ServerPickupData data, SpawnData? spawnData) =>
        m_respawnList.Add((SimTime.CurrentTime + data.m_respawnTime, data, spawnData));

    public void ScheduleUnspawn(SimPickup pickup) => m_unspawnList.Add((SimTime.CurrentTime + pickup.Data.m_timeLimit, pickup));

    public void RemoveFromUnspawn(SimPickup pickup)
    {
        // Walks backwards so that a removal does not shift entries still to be checked, and goes
        // on after a match to catch duplicates.
        for (int i = m_unspawnList.Count - 1; i >= 0; i--)
        {
            if (m_unspawnList[i].pickup == pickup)
            {
                m_unspawnList.RemoveAt(i);
            }
        }
    }

    public void AddToMaxCount(SimPickup pickup)
    {
        string key = pickup.Data.m_resourcePath;
        List<SpawnData>? group = FindGroup(key);
        if (group == null)
        {
            group = new List<SpawnData>();
            m_maxCountLists.Add((key, group));
            // The first pickup of a path supplies the data for the group's respawns; later ones
            // add just their placement.
            m_keyToData[key] = pickup.Data;
        }
        group.Add(pickup.SpawnData);
        // Makes the pickup due at the next Update, which removes it and queues group respawns in
        // its stead.
        m_unspawnList.Add((-1f, pickup));
    }

    public void Update(float deltaTime)
    {
        float now = SimTime.CurrentTime;
        for (int i = 0; i < m_respawnList.Count;)
        {
            (float time, ServerPickupData data, SpawnData? spawnData) = m_respawnList[i];
            if (time < now)
            {
                m_respawnList.RemoveAt(i);
                PerformRespawn(data, spawnData);
            }
            else
            {
                i++;
            }
        }
        bool removedGrouped = false;
        for (int i = 0; i < m_unspawnList.Count;)
        {
            (float time, SimPickup pickup) = m_unspawnList[i];
            if (time < now)
            {
                // Taken out first, so a RemoveFromUnspawn call for this pickup during Unspawn
                // finds nothing and i already points at the next entry.
                m_unspawnList.RemoveAt(i);
                pickup.EventArgs.Silent = true;
                pickup.Unspawn();
                removedGrouped |= time < 0f;
            }
            else
            {
                i++;
            }
        }
        if (removedGrouped)
        {
            // Parity with the match server: every group gets one respawn at time 0, whichever group lost a pickup.
            for (int g = 0; g < m_maxCountLists.Count; g++)
            {
                m_respawnList.Add((0f, m_keyToData[m_maxCountLists[g].key], null));
            }
        }
    }

    public void PerformRespawn(ServerPickupData data, SpawnData? spawnData)
    {
        SimGame game = SimGame.Current;
        if (data.m_maxSpawnedCount > 0)
        {
            List<SpawnData>? group = FindGroup(data.m_resourcePath);
            if (group == null || group.Count == 0)
            {
                game.Logger.LogWarning("No placements for pickup group {0}", data.m_resourcePath);
                return;
            }
            // Drawn before the occupancy check, so a skipped respawn still advances the shared
            // stream; an empty group returns above without a draw.
            spawnData = group[SimGameContext.GetNextSyncedPickupRandom(0, group.Count)];
        }
        if (spawnData == null)
        {
            game.Logger.LogWarning("Pickup respawn without placement for {0}", data.m_resourcePath);
            return;
        }
        if (game.GetEntityChecked(spawnData.SimId) != null)
        {
            // A group can be asked for more respawns than it has free placements; an occupied one is skipped, not doubled.
            game.Logger.LogWarning("Pickup respawn skipped, placement {0} is occupied", spawnData.SimId);
            return;
        }
        SimPickup pickup = game.PickupPool.TakePlaced(data, spawnData, (int)data.m_amount, true);
        game.AddPickup(pickup);
    }

    private List<SpawnData>? FindGroup(string key)
    {
        for (int i = 0; i < m_maxCountLists.Count; i++)
        {
            if (string.Equals(m_maxCountLists[i].key, key, StringComparison.Ordinal))
            {
                return m_maxCountLists[i].placements;
            }
        }
        return null;
    }
}

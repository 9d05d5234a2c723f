namespace tavro;

/// <summary>The fixed step.</summary>
public sealed partial class SimGame
{
    /// <summary>
    /// Advances the match by one step, stage by stage in the order the rest of the simulation relies on. A failure
    /// leaves the step at once: the later stages are skipped and the tick does not advance.
    /// </summary>
    public void Update(float fixedDeltaTime)
    {
        StartStep(fixedDeltaTime);
        PendingEntitiesGoLive();
        UpdateBots(fixedDeltaTime);
        BotsUpdated?.Invoke();
        // Players added during the step wait for the next one.
        int playerCount = m_players.Count;
        ExistentialPass(fixedDeltaTime, playerCount);
        InputPass(fixedDeltaTime, playerCount);
        EntityPass(fixedDeltaTime);
        UnspawnedCharactersLeave();
        m_pickupSpawnManager.Update(fixedDeltaTime);
        m_scoring?.LateUpdate(fixedDeltaTime);
        SimTime.Tick++;
    }

    private static void StartStep(float fixedDeltaTime)
    {
        SimWorld.s_debugCheckVisibilityCount = 0;
        SimTime.TickTime = fixedDeltaTime;
    }

    private void PendingEntitiesGoLive()
    {
        GoLive(m_pendingDestructibles, m_destructibles);
        if (m_pendingPickups.Count > 0)
        {
            SimPickup.Placements.Changed();
        }
        GoLive(m_pendingPickups, m_pickups);
        GoLive(m_pendingProjectiles, m_projectiles);
        GoLive(m_pendingStatics, m_statics);
    }

    private static void GoLive(List<SimEntity> pending, List<SimEntity> live)
    {
        if (pending.Count == 0)
        {
            return;
        }
        live.AddRange(pending);
        pending.Clear();
    }

    /// <summary>Bots only queue input, which the two player passes of this step consume.</summary>
    private void UpdateBots(float fixedDeltaTime)
    {
        for (int i = 0; i < m_localBots.Count; i++)
        {
            m_localBots[i].Update(fixedDeltaTime);
        }
    }

    /// <summary>Spawning, respawning, death and hero changes, from the input queued since the last step, left queued.</summary>
    private void ExistentialPass(float fixedDeltaTime, int playerCount)
    {
        for (int i = 0; i < playerCount; i++)
        {
            SimPlayer player = m_players[i];
            player.ExistentialUpdate(fixedDeltaTime, player.InputQueue.Peek());
        }
    }

    /// <summary>Each spawned player applies the input queued since the last step; the input of an unspawned one is dropped.</summary>
    private void InputPass(float fixedDeltaTime, int playerCount)
    {
        for (int i = 0; i < playerCount; i++)
        {
            SimPlayer player = m_players[i];
            List<SimInputEntry> input = player.InputQueue.Pop();
            if (input.Count == 0 || !player.IsSpawned)
            {
                continue;
            }
            ApplyInputByTick(player, input, fixedDeltaTime);
            player.CurrentInput = null;
        }
    }

    /// <summary>
    /// One player update per group of consecutive entries of one tick, each with the full step length, so that input
    /// that arrived late catches up; <see cref="SimInputGroups"/> says where a group begins.
    /// </summary>
    private void ApplyInputByTick(SimPlayer player, List<SimInputEntry> input, float fixedDeltaTime)
    {
        m_currentTickInput.Clear();
        int key = SimInputGroups.FirstKey(input[0].tick);
        for (int e = 0; e < input.Count; e++)
        {
            SimInputEntry entry = input[e];
            if (!SimInputGroups.Begins(key, entry.tick))
            {
                m_currentTickInput.Add(entry);
                continue;
            }
            player.CurrentInput = m_currentTickInput;
            player.Update(fixedDeltaTime);
            m_currentTickInput.Clear();
            if (!player.IsSpawned)
            {
                // It died in its own update (its damage over time, its own rocket): its death dropped the rest of
                // its input, and a dead player neither moves, fires nor collects.
                return;
            }
            m_currentTickInput.Add(entry);
            key = SimInputGroups.NextKey(entry.tick);
        }
        if (player.IsSpawned)
        {
            player.CurrentInput = m_currentTickInput;
            player.Update(fixedDeltaTime);
        }
    }

    /// <summary>Projectiles, pickups and destructibles move after the players; one created in the pass is updated in it.</summary>
    private void EntityPass(float fixedDeltaTime)
    {
        for (int l = 0; l < m_updatableEntities.Count; l++)
        {
            List<SimEntity> list = m_updatableEntities[l];
            for (int i = 0; i < list.Count; i++)
            {
                SimEntity entity = list[i];
                entity.Update(fixedDeltaTime);
                // An entity that removed itself shifts the rest down; stay on this index so none is skipped.
                if (i < list.Count && !ReferenceEquals(list[i], entity))
                {
                    i--;
                }
            }
        }
    }

    /// <summary>
    /// Characters no longer spawned leave the world, and the ids of their weapons are freed; a player keeps its own id
    /// while it belongs to the match.
    /// </summary>
    private void UnspawnedCharactersLeave()
    {
        m_removeList.Clear();
        int characterCount = m_characters.Count;
        for (int i = 0; i < characterCount; i++)
        {
            if (!m_characters[i].IsSpawned)
            {
                m_removeList.Add(m_characters[i]);
            }
        }
        for (int i = 0; i < m_removeList.Count; i++)
        {
            SimCharacter character = m_removeList[i];
            m_characters.Remove(character);
            SimCharacter.Placements.Changed();
            List<SimWeapon>? weapons = character.Weapons;
            if (weapons != null)
            {
                for (int w = 0; w < weapons.Count; w++)
                {
                    ReleaseSimEntity(weapons[w]);
                }
            }
        }
    }
}

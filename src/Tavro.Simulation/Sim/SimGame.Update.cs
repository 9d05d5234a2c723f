namespace tavro;

/// <summary>The fixed step.</summary>
public sealed partial class SimGame
{
    /// <summary>
    /// Advances the match by one step: pending entities go live, bots queue input, every player gets its existential
    /// update, spawned players apply their input tick group by tick group, entities update, unspawned characters leave,
    /// pickups respawn, scoring recomputes, and the tick advances. A failure leaves the step at once.
    /// </summary>
    public void Update(float fixedDeltaTime)
    {
        SimWorld.s_debugCheckVisibilityCount = 0;
        SimTime.TickTime = fixedDeltaTime;

        GoLive(m_pendingDestructibles, m_destructibles);
        GoLive(m_pendingPickups, m_pickups);
        GoLive(m_pendingProjectiles, m_projectiles);
        GoLive(m_pendingStatics, m_statics);

        for (int i = 0; i < m_localBots.Count; i++)
        {
            m_localBots[i].Update(fixedDeltaTime);
        }

        int n = m_players.Count;
        for (int i = 0; i < n; i++)
        {
            SimPlayer player = m_players[i];
            player.ExistentialUpdate(fixedDeltaTime, player.InputQueue.Peek());
        }

        for (int i = 0; i < n; i++)
        {
            SimPlayer player = m_players[i];
            List<SimInputEntry> input = player.InputQueue.Pop();
            if (input.Count == 0 || !player.IsSpawned)
            {
                continue;
            }
            m_currentTickInput.Clear();
            int key = input[0].tick ?? -1;
            for (int e = 0; e < input.Count; e++)
            {
                SimInputEntry entry = input[e];
                // Parity with the match server: a tickless first entry groups everything, and a tickless later entry
                // keys the next group as 0.
                if (key == -1 || entry.tick == key)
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
                    break;
                }
                m_currentTickInput.Add(entry);
                key = entry.tick ?? 0;
            }
            if (player.IsSpawned)
            {
                player.CurrentInput = m_currentTickInput;
                player.Update(fixedDeltaTime);
            }
            player.CurrentInput = null;
        }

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
            List<SimWeapon>? weapons = character.Weapons;
            if (weapons != null)
            {
                for (int w = 0; w < weapons.Count; w++)
                {
                    RemoveSimEntity(weapons[w]);
                }
            }
        }

        m_pickupSpawnManager.Update(fixedDeltaTime);
        m_scoring?.LateUpdate(fixedDeltaTime);
        SimTime.Tick++;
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
}

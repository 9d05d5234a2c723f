/*
 * Drives a set of players by adding entries to their input queues, with no random numbers: choices
 * follow from the step counter, the player's index and the state of the game. QueueInput is meant
 * to run once per simulation step, since m_step is the clock for respawn waits, weapon changes and
 * jumps. Each call sends a player down one of two paths, a respawn request while not spawned or
 * movement, aim and fire while spawned. The arrays run parallel to the player array, so heroes
 * needs an entry for each player.
 */
using System.Numerics;

namespace tavro;

/// <summary>
/// Scripted input for a headless match: every player walks a loop of waypoints, turns to the nearest enemy, fires its
/// weapons in turn at it, jumps now and then, and respawns at its team's spawn points after a short wait. Used to
/// exercise the simulation in tests and benchmarks; queues entries exactly as a bot does and allocates nothing per step.
/// </summary>
internal sealed class SimArenaScript
{
    private const int c_respawnSteps = 90;
    private const int c_jumpEvery = 97;
    private const int c_switchWeaponEvery = 150;

    private static readonly Vector3[] s_waypoints =
    {
        new(-16f, 0f, -20f), new(-16f, 0f, 8f), new(-4f, 0f, 10f), new(0f, 0f, 0f),
        new(16f, 0f, -8f), new(16f, 0f, 20f), new(4f, 0f, -10f), new(-8f, 0f, -2f),
    };

    private readonly SimGame m_game;
    private readonly SimPlayer[] m_players;
    private readonly int[] m_heroes;
    private readonly int[] m_waypoint;
    private readonly int[] m_deadSince;
    private readonly int[] m_spawnCursor;
    private int m_step;

    public SimArenaScript(SimGame game, SimPlayer[] players, int[] heroes)
    {
        m_game = game;
        m_players = players;
        m_heroes = heroes;
        m_waypoint = new int[players.Length];
        m_deadSince = new int[players.Length];
        m_spawnCursor = new int[players.Length];
        for (int i = 0; i < players.Length; i++)
        {
            // Steps of 3 around 8 waypoints share no factor, so the first eight players start at
            // different ones: 0, 3, 6, 1, 4, 7, 2, 5.
            m_waypoint[i] = (i * 3) % s_waypoints.Length;
            // Puts the last death a full wait in the past, so at step 0 the test reads 90 < 90,
            // fails, and the player asks to spawn at once.
            m_deadSince[i] = -c_respawnSteps;
            m_spawnCursor[i] = i;
        }
    }

    /// <summary>Queues this step's entries for every player.</summary>
    public void QueueInput()
    {
        for (int i = 0; i < m_players.Length; i++)
        {
            SimPlayer player = m_players[i];
            if (!player.IsSpawned)
            {
                QueueRespawn(i, player);
                continue;
            }
            // Refreshed on each spawned step, so the respawn wait counts from the last step the
            // player was seen spawned.
            m_deadSince[i] = m_step;
            QueueActions(i, player);
        }
        m_step++;
    }

    private void QueueRespawn(int i, SimPlayer player)
    {
        if (m_step - m_deadSince[i] < c_respawnSteps)
        {
            return;
        }
        // Restarts the wait, so a request that has not led to a spawn is repeated after another 90
        // steps and not on every step.
        m_deadSince[i] = m_step;
        List<int> points = m_game.TeamSpawnPointsPlayers[player.Team];
        // The cursor moves on with each request and wraps around the team's list, which must hold
        // at least one point because a remainder by zero throws.
        SpawnData point = m_game.SpawnPointData[points[m_spawnCursor[i]++ % points.Count]];
        float yaw = TavroMath.ToYaw(SpawnTransform.Forward(point.Transform));
        int info = new HeroSpawnInfo(m_heroes[i], m_step % 3, -1, -1).m_encodedValue;
        player.InputQueue.Add(new SimInputEntry(SimInputType.SpawnHero, weaponIndex: info, sourcePos: SpawnTransform.Translation(point.Transform),
            targetYaw: yaw), true);
    }

    private void QueueActions(int i, SimPlayer player)
    {
        Vector3 waypoint = s_waypoints[m_waypoint[i]];
        // Wall contact also moves the player on, so a blocked leg does not hold it forever; it
        // counts on one step in 40, shifted by the player's index, so that brief contact seldom
        // skips a waypoint.
        if (SimVector.HorizontalDistance(player.Position, waypoint) < 1.5f || (player.HasWallContact && (m_step + i) % 40 == 0))
        {
            m_waypoint[i] = (m_waypoint[i] + 1) % s_waypoints.Length;
            waypoint = s_waypoints[m_waypoint[i]];
        }
        player.InputQueue.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: waypoint), true);

        SimPlayer? enemy = NearestEnemy(player);
        if (enemy != null)
        {
            Vector3 aim = enemy.BodyCenterPosition;
            Vector3 eye = player.EyePosition;
            float yaw = TavroMath.ToYaw(aim - eye);
            float pitch = TavroMath.ToPitch(VectorMath.Normalize(aim - eye));
            player.InputQueue.Add(new SimInputEntry(SimInputType.RotateTo, targetYaw: yaw, targetPitch: pitch), true);
            // The slot changes every 150 steps: player 1 with four weapons uses (300 / 150 + 1) %
            // 4 = 3 at step 300. Max keeps the divisor at 1 for an empty list.
            int weapon = (m_step / c_switchWeaponEvery + i) % Math.Max(1, player.Weapons?.Count ?? 1);
            player.InputQueue.Add(new SimInputEntry(SimInputType.Fire, weaponIndex: weapon, sourcePos: eye, targetPos: aim,
                targetYaw: (m_step + i) % 7 == 0 ? 1f : null, targetEntity: enemy.SimId), true);
        }
        // The factor 13 spreads the jumps: player 0 jumps at steps 0 and 97, player 1 first at 84,
        // where 84 + 13 = 97.
        if ((m_step + i * 13) % c_jumpEvery == 0)
        {
            player.InputQueue.Add(new SimInputEntry(SimInputType.Jump), true);
        }
    }

    private SimPlayer? NearestEnemy(SimPlayer player)
    {
        SimPlayer? best = null;
        float bestDistance = float.MaxValue;
        for (int k = 0; k < m_players.Length; k++)
        {
            SimPlayer other = m_players[k];
            if (other.Team == player.Team || !other.IsSpawned)
            {
                continue;
            }
            // Squared distances order the same as distances and need no root; on a tie the strict
            // comparison keeps the earlier player.
            float d = Vector3.DistanceSquared(other.Position, player.Position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = other;
            }
        }
        return best;
    }
}

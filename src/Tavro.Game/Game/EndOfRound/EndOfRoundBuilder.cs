using System.Globalization;
using tavro.Network.MP.Messages.Generated;

namespace tavro;

/// <summary>
/// The end-of-round message an offline round (played alone or the tutorial) makes from its own simulation, the
/// round's outcome, and the end-of-round screens' data made from the message.
/// </summary>
internal static class EndOfRoundBuilder
{
    /// <summary>The end-of-round message of the simulation's players (<see cref="RoundResults.FromSimulation"/>).</summary>
    public static SystemMessages.EndOfRoundData FromSimulation(SimGame game, int roundTimeSeconds) => RoundResults.FromSimulation(game, roundTimeSeconds);

    /// <summary>The winning team and its best scorer (the first on ties), or -1 when none of its players scored.</summary>
    public static (int Team, int PlayerId) GetRoundOutcome(SystemMessages.EndOfRoundData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        int team = data.WinningTeamId;
        uint best = 0;
        int playerId = -1;
        foreach (EorPlayerData? row in data.Players ?? [])
        {
            if (row != null && row.TeamId == (uint)team && row.Score > best)
            {
                best = row.Score;
                playerId = (int)row.PlayerId;
            }
        }
        return (team, playerId);
    }

    /// <summary>
    /// The screens' data of <paramref name="message"/>. A hero index the simulation does not have gives an empty
    /// hero path, so one bad row never stops the round from ending.
    /// </summary>
    public static EndOfRoundData ToView(SystemMessages.EndOfRoundData message, IReadOnlyList<HeroInfo> heroes, int localPlayerId,
        int localPlayerTeam, DateTime nextRoundStartsAt, string localBackendId)
    {
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(heroes);
        (int team, int winnerId) = GetRoundOutcome(message);
        var data = new EndOfRoundData
        {
            m_nextRoundStartsAtTicks = nextRoundStartsAt.Ticks,
            m_winner = new EndOfRoundData.RoundOutcome { m_team = team },
        };
        int rank = 0;
        foreach (EorPlayerData? row in message.Players ?? [])
        {
            if (row == null)
            {
                continue;
            }
            rank++;
            bool local = (int)row.PlayerId == localPlayerId;
            var player = new EndOfRoundData.PlayerData
            {
                m_playerId = (int)row.PlayerId,
                m_simTeam = (int)row.TeamId,
                m_isLocalPlayer = local,
                m_localPlayerSimTeam = localPlayerTeam,
                m_name = row.PlayerName ?? "",
                m_topPlayerDisplayName = string.Format(CultureInfo.InvariantCulture, "#{0} {1}", rank, row.PlayerName),
                m_kills = (int)row.Kills,
                m_deaths = (int)row.Deaths,
                m_score = (int)row.Score,
                m_heroResourcePath = row.HeroIndex < (uint)heroes.Count ? heroes[(int)row.HeroIndex].assetPath : "",
                m_evenRow = rank % 2 == 1,
                m_backendId = local ? localBackendId : row.PlayFabId ?? "",
                m_avatarUrl = row.AvatarUrl ?? "",
            };
            if (row.HeroIndex >= (uint)heroes.Count)
            {
                DebugLogger.LogError("End of round: player " + row.PlayerId.ToString(CultureInfo.InvariantCulture) + " has hero index "
                    + row.HeroIndex.ToString(CultureInfo.InvariantCulture) + " outside the " + heroes.Count.ToString(CultureInfo.InvariantCulture) + " heroes");
            }
            data.m_players.Add(player);
            if (player.m_playerId == winnerId)
            {
                data.m_winner.m_player = player;
            }
        }
        (data.m_friendlyTeamKills, data.m_enemyTeamKills) = TeamKills(message, localPlayerTeam);
        return data;
    }

    /// <summary>
    /// The kills of the local player's team and of all the other teams, summed over the message's rows: the end of
    /// round counts every kill, the last one that ended the round too.
    /// </summary>
    public static (int Friendly, int Enemy) TeamKills(SystemMessages.EndOfRoundData message, int localPlayerTeam)
    {
        ArgumentNullException.ThrowIfNull(message);
        long friendly = 0;
        long enemy = 0;
        foreach (EorPlayerData? row in message.Players ?? [])
        {
            if (row == null || row.TeamId == 0)
            {
                continue;
            }
            if ((int)row.TeamId == localPlayerTeam)
            {
                friendly += row.Kills;
            }
            else
            {
                enemy += row.Kills;
            }
        }
        return ((int)Math.Min(friendly, int.MaxValue), (int)Math.Min(enemy, int.MaxValue));
    }
}

/*
 * Numbers the leaderboards a request can choose; an unset field means TopPlayers.
 */
namespace tavro.Web.Models;

public enum LeaderboardType
{
    TopPlayers = 0,
    PlayTime = 1,
    MostWins = 2,
    MostKills = 3,
    KdRatio = 4,
}

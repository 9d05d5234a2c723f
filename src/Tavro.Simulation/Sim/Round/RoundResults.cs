using tavro.Network.MP.Messages.Generated;

namespace tavro;

/// <summary>The end-of-round message built from a simulation, as the match server and the offline rounds send it.</summary>
public static class RoundResults
{
    /// <summary>
    /// One row per simulated player, highest kills first (ties keep the simulation's order), the scoring's winning
    /// team and the round time as 100 ns ticks.
    /// </summary>
    public static SystemMessages.EndOfRoundData FromSimulation(SimGame game, int roundTimeSeconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        var rows = new List<EorPlayerData>(game.Players.Count);
        foreach (SimPlayer player in game.Players)
        {
            int hero = game.GetHeroIndexByPath(player.Stats.HeroPath);
            rows.Add(new EorPlayerData
            {
                PlayerId = (uint)player.SimId,
                TeamId = (uint)Math.Max(0, player.Team),
                HeroIndex = (uint)Math.Max(0, hero),
                Kills = player.Stats.Kills,
                Deaths = player.Stats.Deaths,
                Score = player.Stats.Score,
                PlayerName = player.DisplayName ?? "",
            });
        }
        // A stable sort: equal kills keep the simulation's order on every machine.
        EorPlayerData[] sorted = rows.OrderByDescending(static r => r.Kills).ToArray();
        byte winner = game.Scoring?.GetWinningTeamId() ?? 0;
        return new SystemMessages.EndOfRoundData((ulong)TimeSpan.FromSeconds(Math.Max(0, roundTimeSeconds)).Ticks, sorted, winner);
    }
}

#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro.Web.GameReports;

/// <summary>A match server's report of one round with every player row.</summary>
public class SubmitGameReportRequest
{
    public string? MpServerId;
    public GameReportModel? GameReport;
    public List<GameReportPlayerModel>? Players;

    /// <summary>
    /// One row per player, in the order players were first seen. A row that never spawned, or spawned once and
    /// scored nothing, is left out. A player's first kept row becomes the merged row (changed in place): later rows
    /// add their figures, per hero too, and their minutes played.
    /// </summary>
    public List<GameReportPlayerModel> GetUniquePlayers()
    {
        if (GameReport is null || Players is null)
        {
            throw new InvalidOperationException("A game report and its players are needed to merge the player rows.");
        }

        DateTime roundEnd = GameReport.GetRoundEnd();
        var merged = new Dictionary<string, GameReportPlayerModel>(Players.Count, StringComparer.Ordinal);
        var order = new List<GameReportPlayerModel>(Players.Count);
        foreach (GameReportPlayerModel row in Players)
        {
            if (row.Spawns < 1 || (row.Spawns == 1 && row.Score < 1))
            {
                continue;
            }

            string key = row.PlayerId ?? "";
            if (!merged.TryGetValue(key, out GameReportPlayerModel? first))
            {
                merged[key] = row;
                order.Add(row);
                row.AccumulateMinutesPlayed(roundEnd);
                continue;
            }

            first.Add(row);
            foreach (KeyValuePair<string, GameReportPlayerStatsModel> hero in row.HeroStats)
            {
                if (first.HeroStats.TryGetValue(hero.Key, out GameReportPlayerStatsModel? kept))
                {
                    kept.Add(hero.Value);
                }
                else
                {
                    first.HeroStats[hero.Key] = hero.Value;
                }
            }

            row.AccumulateMinutesPlayed(roundEnd);
            first.MinutesPlayed += row.MinutesPlayed;
        }

        return order;
    }
}

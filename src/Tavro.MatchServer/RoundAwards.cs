using tavro.Network.MP.Messages.Generated;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace tavro.MP.Server;

/// <summary>
/// Turns the service's answer to a round's report into each reported player's rewards message. An answer is taken
/// only as far as it is sound: awards for players the report did not list, second awards for one player, empty item
/// ids and negative or unnamed currencies are dropped and counted; an unreadable answer, or one for another report,
/// leaves every player with empty rewards.
/// </summary>
public static class RoundAwards
{
    private const int c_maxIdLength = 128;

    /// <summary>One rewards message per player of <paramref name="report"/>, by backend id; <paramref name="rejected"/> counts what was dropped.</summary>
    public static Dictionary<string, SystemMessages.EndOfRoundRewards> ForPlayers(MatchGameReportModel report, SubmitGameReportResponse? answer, out int rejected)
    {
        ArgumentNullException.ThrowIfNull(report);
        rejected = 0;
        var rewards = new Dictionary<string, SystemMessages.EndOfRoundRewards>(StringComparer.Ordinal);
        foreach (MatchGameReportPlayerModel row in report.Players)
        {
            if (row.PlayerId is { Length: > 0 } id)
            {
                rewards.TryAdd(id, new SystemMessages.EndOfRoundRewards(id, report.ReportId, [], []));
            }
        }

        if (answer is null)
        {
            DebugLogger.LogWarning("The online service's answer to report " + report.ReportId + " could not be read: the round's rewards stay empty");
            rejected++;
            return rewards;
        }
        if (answer.GameReportId is { } answered && !string.Equals(answered, report.ReportId, StringComparison.Ordinal))
        {
            DebugLogger.LogWarning("The online service answered report " + report.ReportId + " with the awards of another report: the round's rewards stay empty");
            rejected++;
            return rewards;
        }

        var awarded = new HashSet<string>(StringComparer.Ordinal);
        foreach (GameReportPlayerAward? award in answer.PlayerAwards ?? [])
        {
            if (award?.PlayerId is not { } id || !rewards.TryGetValue(id, out SystemMessages.EndOfRoundRewards? message) || !awarded.Add(id))
            {
                DebugLogger.LogWarning("Dropped an award of report " + report.ReportId + " for a player the round did not report or had already awarded");
                rejected++;
                continue;
            }

            var items = new List<string?>();
            foreach (string? item in award.RewardBundleItemIds ?? [])
            {
                if (item is { Length: > 0 and <= c_maxIdLength })
                {
                    items.Add(item);
                }
                else
                {
                    rejected++;
                }
            }
            var currencies = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach ((string code, int amount) in award.CurrencyRewards ?? [])
            {
                if (code is { Length: > 0 and <= c_maxIdLength } && amount >= 0)
                {
                    currencies[code] = amount;
                }
                else
                {
                    rejected++;
                }
            }
            message.RewardItemIds = [.. items];
            message.Currencies = currencies;
        }

        return rewards;
    }
}

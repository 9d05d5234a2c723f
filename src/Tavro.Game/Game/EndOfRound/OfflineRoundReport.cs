using tavro.Network.MP.Messages.Generated;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace tavro;

/// <summary>
/// A round played alone, reported by the player's own client as a match server reports its rounds: the report holds
/// the local player's row only (the bots have no account), and the service's award becomes the round's rewards
/// message.
/// </summary>
internal static class OfflineRoundReport
{
    public static MatchGameReportModel Build(SystemMessages.EndOfRoundData message, int localPlayerId, string backendId, string level, string gameMode, int roundSeconds, string reportId)
    {
        ArgumentNullException.ThrowIfNull(message);
        var report = new MatchGameReportModel
        {
            ServerId = "offline",
            ReportId = reportId,
            Level = level,
            GameMode = gameMode,
            RoundSeconds = roundSeconds,
            WinningTeam = message.WinningTeamId,
        };
        foreach (EorPlayerData? row in message.Players ?? [])
        {
            if (row != null && (int)row.PlayerId == localPlayerId)
            {
                report.Players.Add(MatchGameReportPlayerModel.FromEndOfRound(row, backendId));
            }
        }

        return report;
    }

    /// <summary>The rewards message of the award for <paramref name="backendId"/> in <paramref name="answer"/>; empty rewards when it has none.</summary>
    public static SystemMessages.EndOfRoundRewards ToRewardsMessage(SubmitGameReportResponse? answer, string backendId)
    {
        GameReportPlayerAward? award = answer?.PlayerAwards.FirstOrDefault(a => string.Equals(a.PlayerId, backendId, StringComparison.Ordinal));
        return new SystemMessages.EndOfRoundRewards(backendId, answer?.GameReportId, [.. award?.RewardBundleItemIds ?? []],
            award?.CurrencyRewards is { } currencies ? new Dictionary<string, int>(currencies) : []);
    }
}

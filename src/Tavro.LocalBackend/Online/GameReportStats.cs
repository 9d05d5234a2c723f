using Newtonsoft.Json;
using tavro;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Online;

/// <summary>
/// What a match server's game report adds to its players' statistics, which the leaderboards rank: a round played,
/// a win for the winning team, the kills, deaths and score, and the round's time. Only accounts count (guests and
/// names the service does not know are left out); figures are taken as not negative and totals stop at the end of
/// their range instead of wrapping. Each player's statistics change in one write against what was read.
/// </summary>
public static class GameReportStats
{
    private const int c_attempts = 3;
    private const int c_maxRoundSeconds = 3600;

    public static async Task<int> ApplyAsync(IPlayerStore store, MatchGameReportModel report, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(report);
        int applied = 0;
        foreach (MatchGameReportPlayerModel player in report.Players.DistinctBy(static p => p.PlayerId, StringComparer.Ordinal))
        {
            if (player.PlayerId is not { Length: > 0 and <= 64 } id || await store.FindPlayerAsync(id, cancellationToken).ConfigureAwait(false) is null)
            {
                continue;
            }

            if (await AddAsync(store, id, player, report, cancellationToken).ConfigureAwait(false))
            {
                applied++;
            }
        }

        return applied;
    }

    private static async Task<bool> AddAsync(IPlayerStore store, string id, MatchGameReportPlayerModel player, MatchGameReportModel report, CancellationToken cancellationToken)
    {
        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            string? body = await store.GetDocumentAsync(id, CloudScriptDispatcher.c_statsDocument, cancellationToken).ConfigureAwait(false);
            PlayerStatsWithHeroStatsModel stats = Read(body);
            stats.PlayerId = id;
            stats.TotalRoundsPlayed = Add(stats.TotalRoundsPlayed, 1);
            stats.TotalWins = Add(stats.TotalWins, report.WinningTeam != 0 && player.TeamId == report.WinningTeam ? 1 : 0);
            stats.TotalKills = Add(stats.TotalKills, player.Kills);
            stats.TotalDeaths = Add(stats.TotalDeaths, player.Deaths);
            stats.TotalScore = Add(stats.TotalScore, player.Score);
            stats.TotalTimePlayedInMinutes += Math.Clamp(report.RoundSeconds, 0, c_maxRoundSeconds) / 60d;
            string written = JsonConvert.SerializeObject(stats, JsonSerializerSettingsUtility.DefaultSettings);
            if (await store.SpendAndWriteDocumentAsync(id, CloudScriptDispatcher.c_statsDocument, body, written, Progression.ProgressionEndpoints.c_gold, 0, cancellationToken).ConfigureAwait(false) == DocumentChange.Written)
            {
                return true;
            }
        }

        return false;
    }

    private static int Add(int total, int amount) => (int)Math.Clamp((long)total + Math.Max(0, amount), 0, int.MaxValue);

    private static PlayerStatsWithHeroStatsModel Read(string? body)
    {
        try
        {
            return (body is null or "null" ? null : JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>(body)) ?? new PlayerStatsWithHeroStatsModel();
        }
        catch (JsonException)
        {
            return new PlayerStatsWithHeroStatsModel();
        }
    }
}

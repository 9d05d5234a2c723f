using System.Globalization;
using Newtonsoft.Json;
using tavro;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend.CloudScript;
using Tavro.LocalBackend.Gates;
using Tavro.LocalBackend.Online;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Progression;

/// <summary>
/// Round rewards: a reported round grants each of its players what the reward rules give, once per report id, and
/// adds the round to the player's statistics that the leaderboards read. The record of granted reports, the
/// statistics, any reward box and the currencies are written in one transaction. An offline round is reported by
/// the player's own client (<c>POST /MP/GameReport/Offline</c>) and grants only to that player, and only a round
/// that can have been played: within its game mode's limits (<see cref="OfflineRoundRules"/>), and fitting in the
/// time since the player's last accepted offline round (or since the account was made), so that the rounds a
/// player reports never add up to more time than has passed. Refused reports change nothing and are counted and
/// logged (<see cref="RefusedRoundReports"/>).
/// </summary>
public static class RoundRewardEndpoints
{
    public const string c_reportsDocument = "roundreports";
    private const int c_attempts = 3;
    private const int c_maxRoundSeconds = 3600;

    /// <summary>Seconds a round's report may come early on the service's clock: whole seconds reported, a request on its way.</summary>
    private const int c_clockSlackSeconds = 2;

    private enum RoundGrant
    {
        Granted,
        Repeated,
        TooSoon,
        Contended,
    }

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        RouteGate.PlayerRoutes(app).MapPost("/MP/GameReport/Offline", SubmitOfflineReport);
    }

    private static async Task<IResult> SubmitOfflineReport(SignedInPlayer signedIn, HttpRequest request, IPlayerStore store, GameRules rules, RewardRules rewards, OfflineRoundRules limits,
        RefusedRoundReports refused, TimeProvider time, ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        string player = signedIn.Id;
        MatchGameReportModel? report = await PlayerServiceEndpoints.ReadAsync<MatchGameReportModel>(request, cancellationToken).ConfigureAwait(false);
        // Only the submitting player's own row counts: an offline report cannot grant anybody else.
        MatchGameReportPlayerModel? row = report?.Players.FirstOrDefault(p => string.Equals(p.PlayerId, player, StringComparison.Ordinal));
        if (report is not { ReportId.Length: > 0 and <= 128 } || report.Players.Count > 64 || row is null)
        {
            return Results.BadRequest();
        }

        if (limits.Implausible(report, row) is { } implausible)
        {
            refused.Refuse(player, report.ReportId, "implausible", implausible);
            return Results.Problem("The report claims what no round of its game mode can hold: " + implausible + ".", statusCode: StatusCodes.Status422UnprocessableEntity);
        }

        if (await store.FindPlayerAsync(player, cancellationToken).ConfigureAwait(false) is not { } account)
        {
            return Results.Unauthorized();
        }

        (RoundGrant outcome, GameReportPlayerAward? award) = await GrantAsync(store, rules, rewards, time, player, row, report, Random.Shared, account.CreatedAtUtc, cancellationToken).ConfigureAwait(false);
        switch (outcome)
        {
            case RoundGrant.Repeated:
                refused.Refuse(player, report.ReportId, "repeated", "the round's report was accepted already");
                return Results.Conflict();
            case RoundGrant.TooSoon:
                refused.Refuse(player, report.ReportId, "too soon", $"a round of {report.RoundSeconds} s does not fit in the time since the player's last offline round");
                return Results.Problem("The round does not fit in the time since the last reported round.", statusCode: StatusCodes.Status429TooManyRequests);
            case RoundGrant.Contended:
                return Results.Conflict();
        }

        loggers.CreateLogger(typeof(RoundRewardEndpoints)).LogInformation("Offline round {Report}: {Currencies} currencies and {Boxes} boxes granted",
            report.ReportId, award!.CurrencyRewards.Count, award.RewardBundleItemIds.Count);
        return PlayerServiceEndpoints.Json(new SubmitGameReportResponse { GameReportId = report.ReportId, PlayerAwards = [award] });
    }

    /// <summary>
    /// Grants <paramref name="row"/>'s player the round of <paramref name="report"/>; null when that report was
    /// already granted to the player (or the player's documents kept changing under the grant).
    /// </summary>
    public static async Task<GameReportPlayerAward?> GrantAsync(IPlayerStore store, GameRules rules, RewardRules rewards, TimeProvider time, string player,
        MatchGameReportPlayerModel row, MatchGameReportModel report, Random random, CancellationToken cancellationToken) =>
        (await GrantAsync(store, rules, rewards, time, player, row, report, random, null, cancellationToken).ConfigureAwait(false)).Award;

    /// <summary>
    /// The grant of one round. With <paramref name="offlineSince"/> (the account's creation) it is an offline round:
    /// it must fit in the time since the player's last accepted offline round, or since <paramref name="offlineSince"/>
    /// for the first; the check and the record of the round are one write with the grant.
    /// </summary>
    private static async Task<(RoundGrant Outcome, GameReportPlayerAward? Award)> GrantAsync(IPlayerStore store, GameRules rules, RewardRules rewards, TimeProvider time, string player,
        MatchGameReportPlayerModel row, MatchGameReportModel report, Random random, DateTime? offlineSince, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(store);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(rewards);
        ArgumentNullException.ThrowIfNull(time);
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(report);
        string reportId = report.ReportId ?? throw new ArgumentException("The report has no id.", nameof(report));
        int seconds = Math.Clamp(report.RoundSeconds, 0, c_maxRoundSeconds);
        DateTime now = time.GetUtcNow().UtcDateTime;
        string today = now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        for (int attempt = 0; attempt < c_attempts; attempt++)
        {
            string? logBody = await store.GetDocumentAsync(player, c_reportsDocument, cancellationToken).ConfigureAwait(false);
            RoundReportLog log = Read<RoundReportLog>(logBody) ?? new RoundReportLog();
            if (log.Recent.Contains(reportId, StringComparer.Ordinal))
            {
                return (RoundGrant.Repeated, null);
            }

            if (offlineSince is { } since)
            {
                // Rounds are played one after another: this one began after the last one was reported.
                DateTime begun = log.LastOfflineRoundAtUtc ?? since;
                if ((now - begun).TotalSeconds + c_clockSlackSeconds < seconds)
                {
                    return (RoundGrant.TooSoon, null);
                }

                log.LastOfflineRoundAtUtc = now;
            }

            if (!string.Equals(log.Day, today, StringComparison.Ordinal))
            {
                log.Day = today;
                log.RewardedToday = 0;
            }

            GameReportPlayerAward award = rewards.AwardRound(row, report.WinningTeam, seconds, log.RewardedToday, log.RewardedTotal, random);
            if (award.CurrencyRewards.Count > 0 || award.RewardBundleItemIds.Count > 0)
            {
                log.RewardedToday++;
                log.RewardedTotal++;
            }

            log.Recent.Add(reportId);
            if (log.Recent.Count > RoundReportLog.c_keptIds)
            {
                log.Recent.RemoveRange(0, log.Recent.Count - RoundReportLog.c_keptIds);
            }

            string? statsBody = await store.GetDocumentAsync(player, CloudScriptDispatcher.c_statsDocument, cancellationToken).ConfigureAwait(false);
            PlayerStatsWithHeroStatsModel stats = Read<PlayerStatsWithHeroStatsModel>(statsBody) ?? new PlayerStatsWithHeroStatsModel();
            AddRound(stats, row, report.WinningTeam, seconds, award, rules.Heroes.Keys.ElementAtOrDefault(row.HeroIndex));
            var writes = new List<DocumentWrite>
            {
                new(c_reportsDocument, logBody, Write(log)),
                new(CloudScriptDispatcher.c_statsDocument, statsBody, Write(stats)),
            };
            if (award.RewardBundleItemIds.Count > 0)
            {
                (PlayerProgressionDataModel progression, string? progressionBody) = await ProgressionEndpoints.ReadAsync(store, rules, player, cancellationToken).ConfigureAwait(false);
                progression.UnopenedRewardBoxes.AddRange(award.RewardBundleItemIds);
                writes.Add(new DocumentWrite(CloudScriptDispatcher.c_progressionDocument, progressionBody, JsonConvert.SerializeObject(progression, JsonSerializerSettingsUtility.DefaultSettings)));
            }

            var grants = award.CurrencyRewards.Where(static c => c.Value > 0).ToDictionary(static c => c.Key, static c => (long)c.Value, StringComparer.Ordinal);
            if (await store.WriteDocumentsAndGrantAsync(player, writes, grants, cancellationToken).ConfigureAwait(false) == DocumentChange.Written)
            {
                return (RoundGrant.Granted, award);
            }

            // Another change of this player's documents came first: decide again from what is stored now.
        }

        return (RoundGrant.Contended, null);
    }

    /// <summary>Adds one round to the statistics: totals, the win, trophies earned and the hero's own totals.</summary>
    public static void AddRound(PlayerStatsWithHeroStatsModel stats, MatchGameReportPlayerModel row, int winningTeam, int roundSeconds, GameReportPlayerAward award, string? heroPath)
    {
        ArgumentNullException.ThrowIfNull(stats);
        ArgumentNullException.ThrowIfNull(row);
        ArgumentNullException.ThrowIfNull(award);
        int kills = Math.Max(0, row.Kills);
        int deaths = Math.Max(0, row.Deaths);
        int score = Math.Max(0, row.Score);
        // Totals stop at the end of their range instead of wrapping.
        stats.TotalRoundsPlayed = Add(stats.TotalRoundsPlayed, 1);
        stats.TotalKills = Add(stats.TotalKills, kills);
        stats.TotalDeaths = Add(stats.TotalDeaths, deaths);
        stats.TotalScore = Add(stats.TotalScore, score);
        stats.TotalSpawns = Add(stats.TotalSpawns, Add(deaths, 1));
        stats.TotalTimePlayedInMinutes += Math.Max(0, roundSeconds) / 60d;
        if (RewardRules.IsWin(row, winningTeam))
        {
            stats.TotalWins = Add(stats.TotalWins, 1);
        }

        stats.Trophies = Add(stats.Trophies, award.CurrencyRewards.GetValueOrDefault(CityRules.c_trophyCode));
        if (heroPath is not null)
        {
            PlayerHeroStatsModel hero = stats.HeroStats.TryGetValue(heroPath, out PlayerHeroStatsModel? known) ? known : stats.HeroStats[heroPath] = new PlayerHeroStatsModel();
            hero.Kills = Add(hero.Kills, kills);
            hero.Deaths = Add(hero.Deaths, deaths);
            hero.Score = Add(hero.Score, score);
            hero.Spawns = Add(hero.Spawns, Add(deaths, 1));
        }
    }

    private static int Add(int total, int amount) => (int)Math.Clamp((long)total + Math.Max(0, amount), 0, int.MaxValue);

    private static T? Read<T>(string? body)
        where T : class => body is null or "null" ? null : JsonConvert.DeserializeObject<T>(body, JsonSerializerSettingsUtility.DefaultSettings);

    private static string Write(object value) => JsonConvert.SerializeObject(value, JsonSerializerSettingsUtility.DefaultSettings);
}

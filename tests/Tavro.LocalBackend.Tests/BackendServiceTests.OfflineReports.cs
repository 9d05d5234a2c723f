/*
 * Posts rounds played offline to /MP/GameReport/Offline and checks the answer, the stored
 * statistics and, in places, balances and awards. A report is counted (200), refused as
 * implausible (422), refused because too little time has passed for its round (429), or refused as
 * a repeat (409). Tests therefore advance m_time before they post, and choose report ids with
 * care. OfflineReport builds most reports, and StatsAsync reads back what the store kept.
 */
using System.Net;
using Newtonsoft.Json;
using tavro;
using tavro.Network.MP.Messages.Generated;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.Tests;

public sealed partial class BackendServiceTests
{
    private const string c_teamDeathmatch = "Data/GameModes/TeamDeathmatch";

    /// <summary>
    /// Builds a report with a single player on the winning team. Neither the mode nor the numbers
    /// are checked here, so tests can pass a null mode or negative deaths.
    /// </summary>
    private static MatchGameReportModel OfflineReport(string me, string id, string? mode, int seconds, int kills, int deaths, int score) => new()
    {
        ReportId = id,
        GameMode = mode,
        RoundSeconds = seconds,
        WinningTeam = 1,
        Players = [new MatchGameReportPlayerModel { PlayerId = me, TeamId = 1, HeroIndex = 0, Kills = kills, Deaths = deaths, Score = score }],
    };

    /// <summary>
    /// A player without a "stats" document reads as a fresh model, so tests can compare with zeros
    /// and need no null check.
    /// </summary>
    private static async Task<PlayerStatsWithHeroStatsModel> StatsAsync(IPlayerStore store, string me) =>
        await store.GetDocumentAsync(me, "stats", CancellationToken.None) is { } body ? JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>(body)! : new PlayerStatsWithHeroStatsModel();

    [Theory]
    [InlineData(c_teamDeathmatch, 1, 99_999, 0, 9_999_900)]
    [InlineData(c_teamDeathmatch, 300, 40, 10, 4_000)]
    [InlineData(c_teamDeathmatch, 60, 3, 1, 99_999)]
    [InlineData(c_teamDeathmatch, 20, 0, 50, 0)]
    [InlineData(c_teamDeathmatch, 5, 0, 0, 0)]
    [InlineData(c_teamDeathmatch, 3600, 10, 10, 1_000)]
    [InlineData(c_teamDeathmatch, 60, 2, -1, 200)]
    [InlineData("Data/GameModes/FreeForAll", 1, 20, 0, 2_000)]
    [InlineData("Data/GameModes/Nowhere", 60, 2, 1, 200)]
    [InlineData("../../../etc/passwd", 60, 2, 1, 200)]
    [InlineData(null, 60, 2, 1, 200)]
    public async Task An_offline_report_no_round_of_its_mode_can_hold_is_refused_and_changes_nothing(string? mode, int seconds, int kills, int deaths, int score)
    {
        (string me, HttpClient http, IPlayerStore store) = await RewardsPlayerAsync();
        using HttpClient owned = http;
        // Half an hour is longer than the round in every row but the one of 3600 seconds, so for
        // the others a lack of elapsed time cannot be the reason for the refusal.
        m_time.Advance(TimeSpan.FromMinutes(30));
        // Read before the post, so that the comparison below shows whether the refused report paid
        // anything out.
        Dictionary<string, long> balances = await store.GetCurrenciesAsync(me, CancellationToken.None);

        HttpResponseMessage answer = await http.PostAsync("/MP/GameReport/Offline", Body(OfflineReport(me, "forged", mode, seconds, kills, deaths, score)));

        Assert.Equal(HttpStatusCode.UnprocessableEntity, answer.StatusCode);
        // Reads the document itself and not StatsAsync, which would hide the difference between no
        // document and one full of zeros.
        Assert.Null(await store.GetDocumentAsync(me, "stats", CancellationToken.None));
        Assert.Equal(balances, await store.GetCurrenciesAsync(me, CancellationToken.None));
        Assert.Equal(1, ((Progression.RefusedRoundReports)Host.Services.GetService(typeof(Progression.RefusedRoundReports))!).Totals["implausible"]);
    }

    [Fact]
    public async Task Five_reports_of_a_one_second_round_with_99999_kills_leave_the_statistics_at_zero()
    {
        (string me, HttpClient http, IPlayerStore store) = await RewardsPlayerAsync();
        using HttpClient owned = http;

        for (int i = 0; i < 5; i++)
        {
            m_time.Advance(TimeSpan.FromSeconds(1));
            // Every report has its own id and a second passes for its one-second round, so neither
            // the repeat check nor the elapsed time is what should stop it. The answers are
            // ignored; the statistics below decide.
            await http.PostAsync("/MP/GameReport/Offline", Body(OfflineReport(me, "forged-" + i, c_teamDeathmatch, 1, 99_999, 0, int.MaxValue)));
        }

        PlayerStatsWithHeroStatsModel stats = await StatsAsync(store, me);
        Assert.Equal((0, 0, 0), (stats.TotalRoundsPlayed, stats.TotalKills, stats.TotalScore));
    }

    [Fact]
    public async Task Reports_sent_at_once_are_accepted_only_as_often_as_rounds_fit_in_the_time_that_passed()
    {
        (string me, HttpClient http, IPlayerStore store) = await RewardsPlayerAsync();
        using HttpClient owned = http;
        // 90 seconds hold one round of 60 but not two, which would need 120.
        m_time.Advance(TimeSpan.FromSeconds(90));

        // All sixty requests are started before one is awaited, and their ids differ. If the check
        // of the elapsed time and the recording of a round could interleave, more than one would
        // pass.
        HttpResponseMessage[] answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(i => http.PostAsync("/MP/GameReport/Offline", Body(OfflineReport(me, "burst-" + i, c_teamDeathmatch, 60, 3, 1, 300)))));

        Assert.Single(answers, static a => a.StatusCode == HttpStatusCode.OK);
        // Which of the two refusals a losing request gets is left open, as it may depend on how
        // the requests overlap.
        Assert.All(answers.Where(static a => a.StatusCode != HttpStatusCode.OK), static a => Assert.Contains(a.StatusCode, new[] { HttpStatusCode.TooManyRequests, HttpStatusCode.Conflict }));
        Assert.Equal((1, 3, 300), ((await StatsAsync(store, me)).TotalRoundsPlayed, (await StatsAsync(store, me)).TotalKills, (await StatsAsync(store, me)).TotalScore));

        // A minute on, the next round of a minute fits; a second one at once does not.
        m_time.Advance(TimeSpan.FromSeconds(61));
        // With or without the 30 seconds left over from before, 61 to 91 seconds are available:
        // enough for one round of 60, not for two.
        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync("/MP/GameReport/Offline", Body(OfflineReport(me, "next", c_teamDeathmatch, 60, 2, 1, 200)))).StatusCode);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await http.PostAsync("/MP/GameReport/Offline", Body(OfflineReport(me, "next-again", c_teamDeathmatch, 60, 2, 1, 200)))).StatusCode);
        // One round with 3 kills from the burst plus one with 2 from "next"; "next-again" adds
        // nothing.
        Assert.Equal((2, 5), ((await StatsAsync(store, me)).TotalRoundsPlayed, (await StatsAsync(store, me)).TotalKills));
    }

    [Fact]
    public async Task A_repeated_offline_report_is_refused_and_counted_once()
    {
        (string me, HttpClient http, IPlayerStore store) = await RewardsPlayerAsync();
        using HttpClient owned = http;
        m_time.Advance(TimeSpan.FromMinutes(2));
        MatchGameReportModel report = OfflineReport(me, "round-a", c_teamDeathmatch, 60, 2, 1, 200);

        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync("/MP/GameReport/Offline", Body(report))).StatusCode);
        // Again more time passes than the round takes, so the second refusal can only be due to
        // the repeated id.
        m_time.Advance(TimeSpan.FromMinutes(2));
        Assert.Equal(HttpStatusCode.Conflict, (await http.PostAsync("/MP/GameReport/Offline", Body(report))).StatusCode);

        Assert.Equal((1, 2), ((await StatsAsync(store, me)).TotalRoundsPlayed, (await StatsAsync(store, me)).TotalKills));
        Assert.Equal(1, ((Progression.RefusedRoundReports)Host.Services.GetService(typeof(Progression.RefusedRoundReports))!).Totals["repeated"]);
    }

    [Fact]
    public async Task A_round_played_alone_and_reported_as_the_game_reports_it_is_rewarded()
    {
        (string me, HttpClient http, IPlayerStore store) = await RewardsPlayerAsync();
        using HttpClient owned = http;
        // Leaves room for the 25-second round reported below.
        m_time.Advance(TimeSpan.FromSeconds(40));
        // The short round of the rewards script: 25 s of the first arena's team deathmatch, a kill and a death.
        var message = new SystemMessages.EndOfRoundData
        {
            WinningTeamId = 1,
            Players = [new EorPlayerData { PlayerId = 7, TeamId = 1, Kills = 1, Deaths = 1, Score = 100 }, new EorPlayerData { PlayerId = 9, TeamId = 2, Kills = 4, Score = 525 }],
        };
        // 7 is the reporting player's id within the round, and me is the account the report is
        // sent for.
        MatchGameReportModel report = OfflineRoundReport.Build(message, 7, me, "Arena01", c_teamDeathmatch, 25, Guid.NewGuid().ToString("N"));

        HttpResponseMessage answer = await http.PostAsync("/MP/GameReport/Offline", Body(report));

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        // Single also fails if the answer holds awards for the other participant.
        GameReportPlayerAward award = JsonConvert.DeserializeObject<SubmitGameReportResponse>(await answer.Content.ReadAsStringAsync())!.PlayerAwards.Single();
        Assert.Equal(["box_field"], award.RewardBundleItemIds);
        Assert.Equal(130, award.CurrencyRewards["SC"]);
        // Only player 7's kill and 100 points are counted; the 4 kills and 525 points of player 9
        // must not end up in this account.
        Assert.Equal((1, 1, 100), ((await StatsAsync(store, me)).TotalRoundsPlayed, (await StatsAsync(store, me)).TotalKills, (await StatsAsync(store, me)).TotalScore));
    }
}

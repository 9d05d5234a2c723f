/*
 * Covers the game report records: parsing a colon-separated search text into a filter, merging the
 * rows of one player, working out minutes and round time, and the JSON form of requests and
 * answers. Times derive from fixed dates, so no test depends on the current time. Report and Row
 * build the merge input, with every player joining at the start; GetUniquePlayers then fills in
 * the minutes and writes the sums into the rows it was given.
 */
using Newtonsoft.Json;
using tavro;
using tavro.Web.GameReports;

namespace Tavro.Simulation.Tests.Web;

public class GameReportsTests
{
    private static readonly DateTime s_start = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Keys match in any case, and values are trimmed and lower-cased. A key with a space before
    /// its colon is not recognised, empty pieces are dropped, so "::sid::abc::" reads as sid and
    /// abc, the later of two equal keys wins, and a key without a value sets nothing.
    /// </summary>
    [Theory]
    [InlineData("Sid:ABC:PID:xy", "abc", null, "xy")]
    [InlineData("id:R-7", null, "r-7", null)]
    [InlineData("sid: s1 :id:r1:pid:p1", "s1", "r1", "p1")]
    [InlineData("sid:first:sid:second", "second", null, null)]
    [InlineData("sid :abc", null, null, null)]
    [InlineData("colour:blue:pid:p9", null, null, "p9")]
    [InlineData("no colon at all", null, null, null)]
    [InlineData("sid", null, null, null)]
    [InlineData("sid:abc:pid", "abc", null, null)]
    [InlineData("pid:p1:id", null, null, "p1")]
    [InlineData("::sid::abc::", "abc", null, null)]
    [InlineData("", null, null, null)]
    public void A_query_sets_the_identifiers_of_its_known_keys(string query, string? sessionId, string? reportId, string? playerId)
    {
        FilterReportsModel filter = FilterReportsModel.FromQuery(query);

        // The query text itself is kept as typed, with its case and spaces.
        Assert.Equal(query, filter.Query);
        Assert.Equal(sessionId, filter.SessionId);
        Assert.Equal(reportId, filter.ReportId);
        Assert.Equal(playerId, filter.PlayerId);
        Assert.Null(filter.FromDateUtc);
        Assert.Null(filter.ToDateUtc);
    }

    /// <summary>
    /// A date that cannot be read sets nothing: it leaves null when it stands alone, and it does
    /// not wipe out a good date given earlier for the same key.
    /// </summary>
    [Theory]
    [InlineData("from:2024-03-01:to:2024-03-31", "2024-03-01", "2024-03-31")]
    [InlineData("from:yesterday:to:2024-03-31", null, "2024-03-31")]
    [InlineData("from:2024-03-01:from:nonsense", "2024-03-01", null)]
    [InlineData("to:2024-02-29", null, "2024-02-29")]
    public void Query_dates_are_local_times_given_in_utc(string query, string? from, string? to)
    {
        FilterReportsModel filter = FilterReportsModel.FromQuery(query);

        // The expected value goes through the same local-to-UTC conversion, so the test holds in
        // any time zone.
        Assert.Equal(from is null ? null : LocalDay(from).ToUniversalTime(), filter.FromDateUtc);
        Assert.Equal(to is null ? null : LocalDay(to).ToUniversalTime(), filter.ToDateUtc);
        // Date equality ignores the kind, so a local time with the same ticks would pass the
        // checks above.
        Assert.True(filter.FromDateUtc is null || filter.FromDateUtc.Value.Kind == DateTimeKind.Utc);
    }

    [Fact]
    public void A_row_that_spawned_once_without_scoring_is_left_out()
    {
        // Two rows should go: p1's single spawn without a score, and p2, who never spawned despite
        // a score of 90.
        var report = Report(Row("p1", spawns: 1, score: 0, minutes: 4), Row("p1", spawns: 3, score: 50, minutes: 6), Row("p2", spawns: 0, score: 90, minutes: 5));

        List<GameReportPlayerModel> players = report.GetUniquePlayers();

        GameReportPlayerModel only = Assert.Single(players);
        Assert.Same(report.Players![1], only);
        Assert.Equal(50, only.Score);
        // 6 minutes and not 4 + 6 = 10, so the dropped row adds no time either. The last argument
        // is the number of decimals compared.
        Assert.Equal(6, only.MinutesPlayed, 6);
    }

    [Fact]
    public void Rows_of_one_player_merge_figures_heroes_and_minutes_into_the_first_row()
    {
        GameReportPlayerModel first = Row("p1", spawns: 2, score: 30, minutes: 10, kills: 3, deaths: 1);
        first.HeroStats["Heroes/Ranger"] = new GameReportPlayerStatsModel { Score = 30, Kills = 3, Deaths = 1, Spawns = 2 };
        GameReportPlayerModel second = Row("p1", spawns: 4, score: 20, minutes: 5, kills: 2, deaths: 3);
        var ranger = new GameReportPlayerStatsModel { Score = 5, Kills = 1, Deaths = 1, Spawns = 1 };
        var tank = new GameReportPlayerStatsModel { Score = 15, Kills = 1, Deaths = 2, Spawns = 3 };
        second.HeroStats["Heroes/Ranger"] = ranger;
        second.HeroStats["Heroes/Tank"] = tank;
        GameReportPlayerModel other = Row("p2", spawns: 2, score: 10, minutes: 15);
        // The other player's row sits between the two of p1, so merging cannot count on rows being
        // adjacent, and the result must follow the order of first appearance.
        var report = Report(first, other, second);

        List<GameReportPlayerModel> players = report.GetUniquePlayers();

        Assert.Equal(new[] { "p1", "p2" }, players.Select(static p => p.PlayerId));
        GameReportPlayerModel merged = players[0];
        // The first row itself collects the sums, so the caller's report is changed by the call.
        Assert.Same(first, merged);
        // Score 30 + 20, kills 3 + 2, deaths 1 + 3, spawns 2 + 4.
        Assert.Equal((50, 5, 4, 6), (merged.Score, merged.Kills, merged.Deaths, merged.Spawns));
        Assert.Equal(15, merged.MinutesPlayed, 6);
        // A hero found in both rows is summed: score 30 + 5, kills 3 + 1, deaths 1 + 1, spawns 2 +
        // 1.
        Assert.Equal((35, 4, 2, 3), (merged.HeroStats["Heroes/Ranger"].Score, merged.HeroStats["Heroes/Ranger"].Kills, merged.HeroStats["Heroes/Ranger"].Deaths,
            merged.HeroStats["Heroes/Ranger"].Spawns));
        // A hero found only in the later row is taken over as the same object, not copied, so a
        // later change to it shows in both rows.
        Assert.Same(tank, merged.HeroStats["Heroes/Tank"]);
        Assert.Equal(15, players[1].MinutesPlayed, 6);
    }

    /// <summary>
    /// Without a leaving time the round end counts, and with one the round end is ignored: 7 - 2 =
    /// 5. Joining at 9 and leaving at 3 gives 6, the distance between the two whatever their order.
    /// </summary>
    [Theory]
    [InlineData(0, null, 10, 10)]
    [InlineData(2, 7, 10, 5)]
    [InlineData(9, 3, 10, 6)]
    [InlineData(0, null, 0, 0)]
    public void Minutes_run_from_joining_to_leaving_or_the_round_end(int joinedAfter, int? leftAfter, int roundMinutes, double expected)
    {
        var row = new GameReportPlayerModel { Joined = s_start.AddMinutes(joinedAfter), Left = leftAfter is { } left ? s_start.AddMinutes(left) : null };

        row.AccumulateMinutesPlayed(s_start.AddMinutes(roundMinutes));
        // The second call shows that minutes are added to the total and not set, hence the doubled
        // expectation below. Calling it twice for one stay counts that stay twice.
        row.AccumulateMinutesPlayed(s_start.AddMinutes(roundMinutes));

        Assert.Equal(expected * 2, row.MinutesPlayed, 6);
    }

    /// <summary>
    /// The limit counts only while no end is known. A recorded end wins even beyond it: 4000
    /// seconds stay 4000 with a limit of 300.
    /// </summary>
    [Theory]
    [InlineData(null, 300, 300)]
    [InlineData(120, 300, 120)]
    [InlineData(4000, 300, 4000)]
    public void The_time_played_is_to_the_end_or_the_time_limit(int? endedAfterSeconds, int limitSeconds, int expectedSeconds)
    {
        var report = new GameReportModel
        {
            StartedAt = s_start,
            MaxRoundTime = TimeSpan.FromSeconds(limitSeconds),
            EndedAt = endedAfterSeconds is { } ended ? s_start.AddSeconds(ended) : null,
        };

        Assert.Equal(TimeSpan.FromSeconds(expectedSeconds), report.GetTotalTimePlayed());
    }

    [Fact]
    public void Merging_without_a_report_is_refused_plainly()
    {
        // The player list is present but empty, so the missing report alone causes the refusal.
        var request = new SubmitGameReportRequest { Players = [] };

        Assert.Throws<InvalidOperationException>(request.GetUniquePlayers);
    }

    [Fact]
    public void Records_travel_with_the_shared_settings_leaving_out_nulls_and_the_minutes()
    {
        var request = new SubmitGameReportRequest
        {
            MpServerId = "mp-1",
            GameReport = new GameReportModel { Id = "r1", StartedAt = s_start, MaxRoundTime = TimeSpan.FromMinutes(5), WinningTeamId = 2 },
            Players = [new GameReportPlayerModel { PlayerId = "p1", Score = 7, MinutesPlayed = 3, EloTrend = EloTrend.Up, DeviceType = tavro.Network.MP.MpDeviceType.Android }],
        };

        string json = JsonConvert.SerializeObject(request, JsonSerializerSettingsUtility.DefaultSettings);
        SubmitGameReportRequest back = JsonConvert.DeserializeObject<SubmitGameReportRequest>(json, JsonSerializerSettingsUtility.DefaultSettings)!;

        // Time spans travel as text but enums as numbers, so renumbering EloTrend or MpDeviceType
        // would change what is sent.
        Assert.Contains("\"MaxRoundTime\":\"00:05:00\"", json, StringComparison.Ordinal);
        Assert.Contains("\"EloTrend\":1", json, StringComparison.Ordinal);
        Assert.Contains("\"DeviceType\":12", json, StringComparison.Ordinal);
        // EndedAt was never set and is left out as null, while MinutesPlayed was set to 3 and must
        // be left out all the same.
        Assert.DoesNotContain("EndedAt", json, StringComparison.Ordinal);
        Assert.DoesNotContain("MinutesPlayed", json, StringComparison.Ordinal);
        Assert.Equal(s_start, back.GameReport!.StartedAt);
        // The minutes come back as zero because they were not sent; a receiver has to work them
        // out again from the joining and leaving times.
        Assert.Equal(0, back.Players![0].MinutesPlayed);
        Assert.Equal(7, back.Players[0].Score);
    }

    [Fact]
    public void A_report_list_asks_five_rows_a_page_and_its_answer_repeats_the_page()
    {
        var answer = JsonConvert.DeserializeObject<GetGameReportsResponse>(
            "{\"ForPlayerId\":\"p1\",\"Pagination\":{\"Page\":2,\"PageSize\":5,\"TotalRows\":11},\"Reports\":[{\"Id\":\"r1\",\"NumberOfPlayers\":6,\"RoundTime\":\"00:04:10\"}]}",
            JsonSerializerSettingsUtility.DefaultSettings)!;

        Assert.Equal(5, new GetGameReportsRequest().Pagination.PageSize);
        Assert.Equal(1, new GetGameReportsRequest().Pagination.Page);
        // The number of pages is derived, not read from the JSON: 11 rows at 5 a page need 3
        // pages.
        Assert.Equal(("p1", 2, 3), (answer.ForPlayerId, answer.Pagination.Page, answer.Pagination.NumberOfPages));
        // 4 minutes 10 seconds is 240 + 10 = 250 seconds.
        Assert.Equal(TimeSpan.FromSeconds(250), Assert.Single(answer.Reports).RoundTime);
    }

    private static DateTime LocalDay(string iso) => DateTime.SpecifyKind(DateTime.ParseExact(iso, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);

    /// <summary>
    /// No end is set, and the 20-minute limit lies beyond every leaving time used in the merge
    /// tests.
    /// </summary>
    private static SubmitGameReportRequest Report(params GameReportPlayerModel[] rows) => new()
    {
        GameReport = new GameReportModel { Id = "r1", StartedAt = s_start, MaxRoundTime = TimeSpan.FromMinutes(20) },
        Players = [.. rows],
    };

    /// <summary>A row of a player who joined at the start and left <paramref name="minutes"/> later.</summary>
    private static GameReportPlayerModel Row(string playerId, int spawns, int score, double minutes, int kills = 0, int deaths = 0) => new()
    {
        PlayerId = playerId,
        Spawns = spawns,
        Score = score,
        Kills = kills,
        Deaths = deaths,
        Joined = s_start,
        Left = s_start.AddMinutes(minutes),
    };
}

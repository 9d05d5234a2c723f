/*
 * Exercises the request groups of the ServerApi singleton (leaderboards, news, player, tutorial,
 * progression) against scripted HTTP answers. The constructor clears the singleton, gives it a
 * configuration and a handler factory, and subscribes to the static log events; Dispose undoes
 * this. Each test then scripts answers, calls a group and checks the request sent, the value
 * returned and the lines logged. The groups treat failure differently: some give an empty page,
 * some null or false, and progression throws when the player has no token.
 */
using System.Net;
using tavro;
using tavro.Web.Models;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Web;

/// <summary>
/// Classes in the same xUnit collection do not run in parallel, which matters here because
/// ServerApi.Instance and the DebugLogger events are shared by the whole process.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class OnlineGroupsTests : IDisposable
{
    private readonly ScriptedHttpHandler m_handler = new();
    private readonly TestBackendUser m_user = new() { AuthToken = new AuthTokenLoginResponseModel { AccessToken = "tok" } };
    /// <summary>
    /// Filled by the log callbacks, which may run on another thread than the test; read and write
    /// it only under its own lock, through Logged and OnLog.
    /// </summary>
    private readonly List<string> m_logged = [];

    public OnlineGroupsTests()
    {
        // Clearing comes first, so that the configuration and handler factory set below go to the
        // instance the test will use.
        ServerApi.ClearOnDomainReload();
        var config = new ConfigurationResultModel();
        config.Config["Url.OnlineServices"] = "http://127.0.0.1:9";
        ServerApi.Instance.EnvironmentConfig = new ConfigurationDataService(new AcquireTokenWithSecretResponsModel { AccessToken = "app" }, config);
        ServerApi.Instance.HttpHandlerFactory = () => new NonDisposing(m_handler);
        DebugLogger.OnLogError += OnLog;
        DebugLogger.OnLogException += OnException;
    }

    private ServerApi Api => ServerApi.Instance;

    public void Dispose()
    {
        // The events are static, so a handler left subscribed would keep this instance alive and
        // go on collecting lines from later tests.
        DebugLogger.OnLogError -= OnLog;
        DebugLogger.OnLogException -= OnException;
        ServerApi.ClearOnDomainReload();
        m_handler.Dispose();
    }

    [Fact]
    public async Task A_leaderboard_page_is_asked_by_type_name_and_a_failure_gives_an_empty_page()
    {
        m_handler.Answer(HttpStatusCode.InternalServerError, "down");
        // The refresh time is based on the real clock, so it can only be bounded: five minutes
        // after a moment before the call, and five minutes after one following it.
        DateTime before = DateTime.UtcNow;

        LeaderboardResponse page = await Api.Leaderboards.LoadLeaderboardAsync(m_user, LeaderboardType.KdRatio, 2, 25);

        Assert.Equal("/Leaderboards/KdRatio/2/25", m_handler.Requests[0].Path);
        Assert.Equal("Bearer tok", m_handler.Requests[0].Authorization);
        // The empty page repeats the type, page 2 and size 25 that were asked for, with zero rows.
        Assert.Equal((LeaderboardType.KdRatio, 2, 25, 0, SortOrder.Desc), (page.LeaderboardType, page.Pagination.Page, page.Pagination.PageSize, page.Pagination.TotalRows, page.Sort));
        Assert.Empty(page.Players);
        Assert.InRange(page.NextRefreshTimeInUtc, before.AddMinutes(5), DateTime.UtcNow.AddMinutes(5));
    }

    /// <summary>
    /// Division in double turns 10 / 0 into infinity, where integers would throw, and keeps the
    /// half in 10 / 4 = 2.5.
    /// </summary>
    [Theory]
    [InlineData(10, 0, double.PositiveInfinity)]
    [InlineData(10, 4, 2.5)]
    public void Kill_death_ratio_divides_in_double(long kills, long deaths, double ratio) =>
        Assert.Equal(ratio, new LeaderboardPlayerModel { TotalKills = kills, TotalDeaths = deaths }.KdRatio);

    /// <summary>
    /// Both counts default to zero, and 0 / 0 in double is NaN, so code that sorts or shows the
    /// ratio has to expect it.
    /// </summary>
    [Fact]
    public void No_kills_and_no_deaths_is_not_a_number() => Assert.True(double.IsNaN(new LeaderboardPlayerModel().KdRatio));

    [Fact]
    public async Task News_pages_post_only_their_page_record_and_an_empty_success_keeps_it()
    {
        // A JSON null is a successful answer without a model, so the response falls back on the
        // page record that was sent.
        m_handler.Answer(HttpStatusCode.OK, "null");
        LoadPlayerNewsFeedResponse news = await Api.NewsFeed.LoadNews(m_user, 1, 10);

        Assert.Equal("{\"Pagination\":{\"Page\":1,\"PageSize\":10,\"TotalRows\":0}}", m_handler.Requests[0].Body);
        Assert.Equal((1, 10), (news.Pagination.Page, news.Pagination.PageSize));
        Assert.Empty(news.NewsItems);
    }

    [Fact]
    public async Task A_cancelled_news_load_is_silent_and_a_failed_one_is_logged()
    {
        using var cancelled = new CancellationTokenSource();
        await cancelled.CancelAsync();
        // The token is cancelled before the call and no answer is scripted; the empty list comes
        // back with nothing logged, which sets a cancellation apart from the 502 below.
        Assert.Empty((await Api.NewsFeed.LoadNews(m_user, 1, 10, cancelled.Token)).NewsItems);
        Assert.Empty(Logged());

        m_handler.Answer(HttpStatusCode.BadGateway, "gw");
        Assert.Empty((await Api.NewsFeed.LoadNews(m_user, 1, 10)).NewsItems);
        Assert.Contains(Logged(), l => l.Contains("Failed to fetch News feed - Error code: 502 (gw)", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_news_state_change_is_true_on_success_and_false_with_a_log_otherwise()
    {
        // The 204 has no body, so success here rests on the status alone.
        m_handler.Answer(HttpStatusCode.NoContent).Answer(HttpStatusCode.NotFound, "no item");
        Assert.True(await Api.NewsFeed.SetNewsItemState(m_user, "n1", NewsFeedItemState.Read));
        Assert.Equal("{\"NewsItemId\":\"n1\",\"NewState\":1}", m_handler.Requests[0].Body);
        Assert.False(await Api.NewsFeed.SetNewsItemState(m_user, "n1", NewsFeedItemState.Removed));
        Assert.Contains(Logged(), l => l.Contains("Failed to set state for News feed item - Error code: 404 (no item)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(HttpStatusCode.Conflict)]
    [InlineData(HttpStatusCode.BadRequest)]
    public async Task A_refused_name_change_gives_no_profile_even_when_the_body_reads_as_one(HttpStatusCode status)
    {
        // The body would read as a valid profile, so only the status can make the result null.
        m_handler.Answer(status, "{\"DisplayName\":\"Taken\"}");
        Assert.Null(await Api.Player.TryUpdateDisplayName(m_user, "Taken"));
        (HttpMethod method, string path, string body, _) = m_handler.Requests[0];
        Assert.Equal((HttpMethod.Put, "/Player/Profile"), (method, path));
        Assert.Equal("Taken", Newtonsoft.Json.JsonConvert.DeserializeObject<tavro.Web.Models.Player.PlayerProfileModel>(body)!.DisplayName);
    }

    [Fact]
    public async Task A_name_change_without_a_token_asks_nothing()
    {
        // A missing token gives null before any request, whereas progression calls throw in the
        // same case.
        Assert.Null(await Api.Player.TryUpdateDisplayName(new TestBackendUser(), "Name"));
        Assert.Empty(m_handler.Requests);
    }

    [Fact]
    public async Task Bot_names_are_asked_up_to_four_times_with_growing_waits()
    {
        var waits = new List<float>();
        // Replacing the delay records each wait and completes at once, so the test takes no real
        // time.
        Api.Tutorial.Delay = (seconds, _) =>
        {
            waits.Add(seconds);
            return Task.CompletedTask;
        };
        // One name never meets the three asked for, so all attempts are used up. Four requests
        // have three waits between them, each 0.75 seconds longer than the last, and none follows
        // the final attempt.
        m_handler.Repeat = ScriptedHttpHandler.Always(HttpStatusCode.OK, "{\"ReadableNames\":[\"Aino\"]}");

        Assert.Null(await Api.Tutorial.GetRandomBotNames(m_user, 3));
        Assert.Equal(4, m_handler.Requests.Count);
        Assert.Equal("/Tutorial/BotNames/Gen/3", m_handler.Requests[0].Path);
        Assert.Equal([1.5f, 2.25f, 3f], waits);
    }

    [Fact]
    public async Task Enough_bot_names_end_the_attempts()
    {
        // Two readable names meet the two asked for, so the first answer is enough.
        m_handler.Answer(HttpStatusCode.OK, "{\"ReadableNames\":[\"Aino\",\"Bjorn\"],\"RandomNames\":[\"x\"]}");
        Assert.Equal(["Aino", "Bjorn"], (await Api.Tutorial.GetRandomBotNames(m_user, 2))!.ReadableNames);
        Assert.Single(m_handler.Requests);
    }

    /// <summary>
    /// Both a failed status and a successful JSON null end in null with a log line; in the second
    /// row there is no reason text, so the line ends after the slash.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.NotFound, "gone", "Failed to load Progression data. Status code: 404 / gone")]
    [InlineData(HttpStatusCode.OK, "null", "Failed to load Progression data. Status code: 200 / ")]
    public async Task A_progression_download_without_a_model_is_null_and_logged(HttpStatusCode status, string body, string line)
    {
        m_handler.Answer(status, body);
        Assert.Null(await Api.Progression.GetAsync(m_user));
        Assert.Contains(Logged(), l => l.EndsWith(line, StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_upgrade_hands_its_reason_to_the_caller()
    {
        // The body of a 400 is still read into the result, so the caller learns why: error 2
        // arrives as NotEnoughCards.
        m_handler.Answer(HttpStatusCode.BadRequest, "{\"ResourcePath\":\"Data/Heroes/Vex\",\"Error\":2}");
        tavro.Http.HttpResult<ProgressionUpgradeLevelResultModel> result = await Api.Progression.UpgradeHeroLevelAsync(m_user, "Data/Heroes/Vex");
        Assert.False(result.IsSuccess);
        Assert.Equal(ProgressionUpgradeError.NotEnoughCards, result.Result!.Error);
    }

    [Fact]
    public async Task A_reward_box_id_is_one_escaped_path_segment_with_an_empty_body()
    {
        m_handler.Answer(HttpStatusCode.OK, "{}").Answer(HttpStatusCode.NotFound);
        await Api.Progression.OpenRewardBoxAsync(m_user, "box_gold");
        // Escaping turns each slash into %2F, so the id stays one segment below Claim. Left as
        // they are, the two parent steps would be folded away and the path would become
        // /Progression/Admin/Faults.
        await Api.Progression.OpenRewardBoxAsync(m_user, "../../Admin/Faults");
        Assert.Equal("/Progression/Rewards/Claim/box_gold", m_handler.Requests[0].Path);
        Assert.Equal(string.Empty, m_handler.Requests[0].Body);
        Assert.Equal("/Progression/Rewards/Claim/..%2F..%2FAdmin%2FFaults", m_handler.Requests[1].Path);
    }

    [Fact]
    public async Task Progression_calls_need_the_players_token() =>
        await Assert.ThrowsAsync<InvalidOperationException>(() => Api.Progression.GetAsync(new TestBackendUser()));

    /// <summary>
    /// Returns a copy taken under the lock, so a line logged meanwhile cannot disturb an assertion
    /// that is walking the list.
    /// </summary>
    private List<string> Logged()
    {
        lock (m_logged)
        {
            return [.. m_logged];
        }
    }

    private void OnLog(string line)
    {
        lock (m_logged)
        {
            m_logged.Add(line);
        }
    }

    /// <summary>
    /// Keeps the exception's message and drops the accompanying line, so assertions on logged
    /// exceptions must match the message.
    /// </summary>
    private void OnException(Exception exception, string line) => OnLog(exception.Message);

    private sealed class NonDisposing(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Left empty so that a client disposed after one request does not take the shared handler
        /// with it; the test's Dispose releases that handler.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
        }
    }
}

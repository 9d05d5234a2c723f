/*
 * Tests the player and server browser clients directly, without the ServerApi singleton, over one
 * scripted handler. Api builds a client whose sign-in callback, Reauthenticate, puts a new token
 * on the shared user, so the recorded Authorization headers show which token each request carried.
 * Failures are judged by the returned value and by the lines OnError collects from the static log
 * event. The remaining tests check figures the models derive: page counts, ping rules and ports.
 */
using System.Net;
using Newtonsoft.Json;
using tavro;
using tavro.Web.Models;
using tavro.Web.Models.Mp;
using tavro.Web.Models.Survey;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Web;

/// <summary>
/// Keeps these tests from running beside others of the collection, whose failure lines would reach
/// OnError through the static log event.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class PlayerWebApiTests : IDisposable
{
    private readonly ScriptedHttpHandler m_handler = new();
    private readonly TestBackendUser m_user = new() { AuthToken = new AuthTokenLoginResponseModel { AccessToken = "old" } };
    private readonly List<string> m_errors = [];
    /// <summary>
    /// Counts sign-ins and also numbers the tokens, so the first renewal yields new1.
    /// </summary>
    private int m_reauthentications;

    public PlayerWebApiTests() => DebugLogger.OnLogError += OnError;

    public void Dispose()
    {
        DebugLogger.OnLogError -= OnError;
        m_handler.Dispose();
    }

    /// <summary>
    /// Each call makes a fresh client over the same handler; passing false leaves out the sign-in
    /// callback.
    /// </summary>
    private PlayerWebApi Api(bool withCallback = true) => new("http://127.0.0.1:9/", withCallback ? Reauthenticate : null, () => new NonDisposing(m_handler));

    private Task<bool> Reauthenticate()
    {
        m_reauthentications++;
        // The new token goes onto the user object, where the repeated request finds it.
        m_user.AuthToken = new AuthTokenLoginResponseModel { AccessToken = "new" + m_reauthentications };
        return Task.FromResult(true);
    }

    [Fact]
    public async Task Name_suggestions_ask_for_five_friendly_names()
    {
        m_handler.Answer(HttpStatusCode.OK, "{\"ReadableNames\":[\"SwiftFalcon\"]}");
        Assert.Equal(["SwiftFalcon"], (await Api().GetRandomUsername(m_user))!.ReadableNames);
        (HttpMethod method, string path, string body, string? authorization) = Assert.Single(m_handler.Requests);
        Assert.Equal((HttpMethod.Post, "/Player/Username/Generate", "Bearer old"), (method, path, authorization));
        // The body holds fixed values: the caller passes only the user, and the count of five is
        // the client's own.
        Assert.Equal("{\"NumberOfNames\":5,\"PreferFriendlyNames\":true}", body);
    }

    [Fact]
    public async Task A_failing_stats_reload_gives_an_empty_record_without_a_log()
    {
        m_handler.Answer(HttpStatusCode.InternalServerError, "boom");
        PlayerStatsWithHeroStatsModel stats = (await Api().GetMyStatsAsync(m_user))!;
        Assert.Empty(stats.HeroStats);
        // A failing reload of the player's own stats stays silent, while the same kind of failure
        // for another player is logged.
        Assert.Empty(Errors());
    }

    [Fact]
    public async Task Another_players_missing_stats_log_once_and_give_an_empty_response()
    {
        m_handler.Answer(HttpStatusCode.NotFound, "no such player");
        PlayerStatsForPlayerResponse response = (await Api().GetPlayerStatsAsync(m_user, "P9"))!;
        Assert.Null(response.Stats);
        Assert.Null(response.Profile);
        Assert.Equal("[Error] Failed to fetch Player Stats for Other Player - Error: 404 - no such player", Assert.Single(Errors()));
    }

    [Fact]
    public async Task A_401_signs_in_again_and_repeats_once_with_the_new_token()
    {
        // The 401 uses up the first answer and leads to a sign-in; the repeat takes the second
        // answer and its success is what the caller gets.
        m_handler.Answer(HttpStatusCode.Unauthorized).Answer(HttpStatusCode.OK, "{\"Success\":true,\"AwardsItemIds\":[\"box\"]}");
        SubmitSurveyResponse response = (await Api().CompletePlayerSurveyAsync(m_user, "onboarding", new SubmitSurveyResponsesModel { SurveyName = "onboarding" }))!;

        Assert.True(response.Success);
        Assert.Equal(["Bearer old", "Bearer new1"], m_handler.Requests.Select(static r => r.Authorization));
    }

    [Fact]
    public async Task A_service_that_keeps_answering_401_gets_one_repeat_per_call()
    {
        // With no end to the 401s, the second one is accepted as the final answer: two requests,
        // one sign-in and one logged error, rather than a loop.
        m_handler.Repeat = ScriptedHttpHandler.Always(HttpStatusCode.Unauthorized);
        SubmitSurveyResponse response = (await Api().CompletePlayerSurveyAsync(m_user, "onboarding", new SubmitSurveyResponsesModel()))!;

        Assert.False(response.Success);
        Assert.Equal(2, m_handler.Requests.Count);
        Assert.Equal(1, m_reauthentications);
        Assert.Single(Errors());
    }

    [Fact]
    public async Task A_401_without_a_callback_is_an_ordinary_failure()
    {
        // Without a callback there is no repeat, so the single scripted answer is enough and its
        // body becomes the reason in the log line.
        m_handler.Answer(HttpStatusCode.Unauthorized, "expired");
        Assert.Null(await Api(withCallback: false).LoadPlayerSurveyByNameAsync(m_user, "onboarding"));
        Assert.Equal("[Error] Failed to fetch Player survey by name 'onboarding' - Error: 401 - expired", Assert.Single(Errors()));
    }

    [Fact]
    public async Task The_server_browser_sends_nothing_without_a_client_version()
    {
        var browser = new ServerBrowserWebApi("http://127.0.0.1:9/", null, null, () => new NonDisposing(m_handler));
        // The null comes back without a request, unlike a query that was sent and failed, which
        // gives an answer with an empty server list.
        Assert.Null(await browser.FetchServersAsync(m_user, 1, 10, 1, 0, 60, null, null, null, "Modes/Deathmatch", null));
        Assert.Empty(m_handler.Requests);
    }

    [Fact]
    public async Task The_server_browser_reads_servers_and_their_ports()
    {
        // Two ports are tcp, and the assertion expects 7001, the first of them. With 21 rows at 10
        // a page, the page count rounds up to 3.
        const string c_answer = "{\"PaginationModel\":{\"Page\":1,\"PageSize\":10,\"TotalRows\":21},\"Servers\":[{\"Id\":\"s1\",\"Ports\":{\"7000\":\"udp\",\"7001\":\"tcp\",\"7002\":\"tcp\"}}]}";
        m_handler.Answer(HttpStatusCode.OK, c_answer);
        var browser = new ServerBrowserWebApi("http://127.0.0.1:9/", null, null, () => new NonDisposing(m_handler));

        QueryServerBrowserResponseModel answer = (await browser.FetchServersForZoneAsync(m_user, "zone-1", 1, 10, 2, 0, 60, null, null, 7, "Modes/Deathmatch"))!;

        MpServerSnapShotInfoModel server = Assert.Single(answer.Servers);
        Assert.Equal((7001u, 7000u), (server.TcpPort, server.UdpPort));
        Assert.Equal(3, answer.PaginationModel.NumberOfPages);
        var sent = JsonConvert.DeserializeObject<QueryServerBrowserByZoneRequestModel>(m_handler.Requests[0].Body)!;
        Assert.Equal(("zone-1", 2, 7), (sent.ZoneIdentifier, sent.MinimumFreePlayerSlots, sent.EditorVersion));
        // The port is derived from the Ports map, so it must stay out of the JSON.
        Assert.DoesNotContain("TcpPort", JsonConvert.SerializeObject(server), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_failing_server_query_is_retried_five_seconds_apart_then_answered_empty()
    {
        // The browser waits on this clock and the handler stamps requests with it; RunAsync
        // advances it a second at a time while a wait is pending.
        var clock = new PolicyClock();
        m_handler.Clock = clock;
        m_handler.Repeat = ScriptedHttpHandler.Always(HttpStatusCode.ServiceUnavailable, "busy");
        var browser = new ServerBrowserWebApi("http://127.0.0.1:9/", null, clock, () => new NonDisposing(m_handler));

        QueryServerBrowserResponseModel answer = (await clock.RunAsync(browser.FetchServersAsync(m_user, 1, 10, 1, 0, 60, 12, null, null, "Modes/Deathmatch", "Arena01")))!;

        Assert.Empty(answer.Servers);
        // One request and three retries, each five seconds after the one before. Only the final
        // failure is logged, not each attempt.
        Assert.Equal(4, m_handler.Requests.Count);
        // Zipping the times with themselves shifted by one pairs each request with the next,
        // giving three gaps from four times.
        Assert.All(m_handler.Times.Zip(m_handler.Times.Skip(1)), pair => Assert.Equal(TimeSpan.FromSeconds(5), pair.Second - pair.First));
        Assert.Equal("[Error] Failed to fetch servers. Error: 503 - busy", Assert.Single(Errors()));
    }

    /// <summary>
    /// A partly filled page counts as a page: 20 rows at 20 give 1 and 21 give 2. A size of zero or
    /// below gives 0 instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 0)]
    [InlineData(20, 20, 1)]
    [InlineData(21, 20, 2)]
    [InlineData(5, 0, 0)]
    [InlineData(5, -1, 0)]
    public void Pages_round_up_and_a_page_size_of_zero_has_none(int rows, int size, int pages) =>
        Assert.Equal(pages, new PaginationModel { TotalRows = rows, PageSize = size }.NumberOfPages);

    [Fact]
    public void The_fallback_ping_rules_are_the_client_configurations_stricter_defaults()
    {
        MpClientNetworkConditionsModel rules = MpClientNetworkConditionsModel.FromClientSettings(new MPClientConfig());
        Assert.Equal((49011, 32, 5, 250, 64, 90.0), (rules.PingPort, rules.PingPayloadSize, rules.PingCount, rules.PingTimeoutInMs, rules.PingTtl, rules.PingMaxLatencyInMs));
        // A model built on its own allows 500 ms, twice the 250 ms taken from the client settings,
        // so the two ways of making the rules are not interchangeable.
        Assert.Equal(500, new MpClientNetworkConditionsModel().PingTimeoutInMs);
    }

    /// <summary>
    /// Protocol names match by letter case: a port marked TCP is not found as tcp and gives 0, just
    /// as an empty map does.
    /// </summary>
    [Fact]
    public void A_server_without_the_protocol_has_port_zero() =>
        Assert.Equal((0u, 0u), (new MpServerSnapShotInfoModel { Ports = { [7000] = "TCP" } }.TcpPort, new MpServerSnapShotInfoModel().UdpPort));

    private List<string> Errors()
    {
        lock (m_errors)
        {
            return [.. m_errors];
        }
    }

    private void OnError(string line)
    {
        // The log event is shared, so only failure lines are kept; other errors would upset the
        // assertions that expect one line or none.
        if (line.Contains("Failed to", StringComparison.Ordinal))
        {
            lock (m_errors)
            {
                m_errors.Add(line);
            }
        }
    }

    private sealed class NonDisposing(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// Does nothing, so a client's disposal leaves m_handler usable for the repeat request and
        /// for the assertions.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
        }
    }
}

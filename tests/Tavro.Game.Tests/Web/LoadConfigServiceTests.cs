/*
 * Drives LoadConfigService through scripted HTTP answers: the service asks for an app token, then
 * for the configuration, and the tests check which requests go out and which status, data and
 * reason come back. The handler gives its answers in order and records the requests, while
 * PolicyClock lets retry waits pass without real time. Later tests read configuration models and
 * version texts without HTTP. VersionExtensions holds static sources and a cache, so the
 * constructor sets them and Dispose sets them again for whatever runs next.
 */
using System.Net;
using Newtonsoft.Json;
using tavro;
using tavro.Http;
using tavro.Web.Models;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Web;

public sealed class LoadConfigServiceTests : IDisposable
{
    private const string c_token = "{\"AccessToken\":\"app-token\",\"TokenExpiresAtUtc\":\"2030-01-01T00:00:00Z\"}";
    private const string c_config = "{\"Config\":{\"Url.OnlineServices\":\"http://127.0.0.1:9/\",\"Store.Android.Download\":\"https://store.invalid/tavro\"}}";

    /// <summary>
    /// One clock serves both the service's waits and the handler's request times, so the recorded
    /// times can be compared with m_time.Start.
    /// </summary>
    private readonly PolicyClock m_time = new();
    private readonly ScriptedHttpHandler m_handler = new();

    public LoadConfigServiceTests()
    {
        m_handler.Clock = m_time;
        VersionExtensions.ClearCache();
        VersionExtensions.ApplicationVersionText = () => "1.4";
        VersionExtensions.BuildManifestNumber = () => "312";
    }

    public void Dispose()
    {
        // The version sources are static and outlive this instance; without this reset, later
        // tests in the process would go on reading 1.4 and 312.
        VersionExtensions.ClearCache();
        VersionExtensions.ApplicationVersionText = () => "0.1";
        VersionExtensions.BuildManifestNumber = () => null;
        m_handler.Dispose();
    }

    /// <summary>
    /// Builds a new service over the shared handler and lets the clock step through its waits;
    /// awaiting LoadAsync directly would hang on a retry, since the fake time moves only when it is
    /// advanced.
    /// </summary>
    private Task<HttpResult<CachedConfigData>> Load(string? playFabId = "P1") =>
        m_time.RunAsync(new LoadConfigService("http://127.0.0.1:9/", "app", "secret", () => new NonDisposing(m_handler), m_time).LoadAsync(playFabId, CancellationToken.None));

    [Fact]
    public async Task A_token_then_a_configuration_gives_both_and_sends_the_client_facts()
    {
        m_handler.Answer(HttpStatusCode.OK, c_token).Answer(HttpStatusCode.OK, c_config);
        HttpResult<CachedConfigData> result = await Load();

        Assert.True(result.IsSuccess);
        Assert.Equal("app-token", result.Result!.AuthToken!.AccessToken);
        Assert.Equal("http://127.0.0.1:9/", new ConfigurationDataService(result.Result.AuthToken, result.Result.Config!).ServicesApiUrl);
        Assert.Equal("/OAuth/App/Auth", m_handler.Requests[0].Path);
        Assert.Equal("{\"ApplicationId\":\"app\",\"Secret\":\"secret\"}", m_handler.Requests[0].Body);
        Assert.Equal("Bearer app-token", m_handler.Requests[1].Authorization);
        var sent = JsonConvert.DeserializeObject<LoadConfigurationRequestModel>(m_handler.Requests[1].Body)!;
        // The version joins the text 1.4 and the build number 312 set in the constructor.
        Assert.Equal(("1.4.312", "P1", "Android"), (sent.AppVersion, sent.PlayFabId, sent.OsName));
    }

    [Fact]
    public async Task A_token_answered_503_three_times_is_asked_four_times_3_6_and_9_seconds_apart()
    {
        m_handler.Answer(HttpStatusCode.ServiceUnavailable).Answer(HttpStatusCode.ServiceUnavailable).Answer(HttpStatusCode.ServiceUnavailable)
            .Answer(HttpStatusCode.OK, c_token).Answer(HttpStatusCode.OK, c_config);
        Task<HttpResult<CachedConfigData>> load = new LoadConfigService("http://127.0.0.1:9/", "app", "secret", () => new NonDisposing(m_handler), m_time)
            .LoadAsync("P1", CancellationToken.None);

        HttpResult<CachedConfigData> result = await m_time.RunAsync(load);
        Assert.Equal(200, result.StatusCode);
        // The waits of 3, 6 and 9 seconds add up to token requests at 0, 3, 9 and 18. The fifth
        // time belongs to the configuration request, which follows the successful token with no
        // further wait.
        Assert.Equal([0.0, 3, 9, 18, 18], m_handler.Times.Select(t => (t - m_time.Start).TotalSeconds));
    }

    [Fact]
    public async Task A_401_without_a_body_ends_the_load_without_a_configuration_request()
    {
        m_handler.Answer(HttpStatusCode.Unauthorized);
        HttpResult<CachedConfigData> result = await Load();

        // With no body there is neither a token to go on with nor a text to report, so both result
        // and reason are null.
        Assert.Equal((401, (CachedConfigData?)null, (string?)null), (result.StatusCode, result.Result, result.Reason));
        Assert.Single(m_handler.Requests);
    }

    [Fact]
    public async Task A_401_whose_body_parses_still_asks_for_the_configuration_with_that_token()
    {
        // An empty JSON object still yields a token model, only without an access token, and that
        // is enough for the load to go on to its second request.
        m_handler.Answer(HttpStatusCode.Unauthorized, "{}").Answer(HttpStatusCode.Unauthorized, "{\"error\":1}");
        HttpResult<CachedConfigData> result = await Load();

        Assert.Equal(2, m_handler.Requests.Count);
        // The missing access token leaves nothing after the scheme; Trim makes the check
        // indifferent to a trailing space.
        Assert.Equal("Bearer", m_handler.Requests[1].Authorization?.Trim());
        Assert.Equal(401, result.StatusCode);
    }

    [Fact]
    public async Task A_token_the_service_could_not_store_for_a_full_disk_ends_the_load_with_507_without_a_configuration_request()
    {
        // This body is JSON too, yet the load stops after one request, unlike the 401 with an
        // empty object.
        m_handler.Answer(HttpStatusCode.InsufficientStorage, "{\"code\":507,\"status\":\"InsufficientStorage\",\"error\":\"DiskFull\",\"errorCode\":1303}");
        HttpResult<CachedConfigData> result = await Load();

        Assert.Equal(507, result.StatusCode);
        Assert.Null(result.Result);
        Assert.Single(m_handler.Requests);
    }

    [Fact]
    public async Task A_426_carries_the_configuration_with_the_store_link()
    {
        // The body of a 426 is still read as a configuration, so a caller can reach the store link
        // although IsSuccess is false.
        m_handler.Answer(HttpStatusCode.OK, c_token).Answer((HttpStatusCode)426, c_config);
        HttpResult<CachedConfigData> result = await Load();

        Assert.Equal(426, result.StatusCode);
        Assert.False(result.IsSuccess);
        Assert.Equal("https://store.invalid/tavro", new ConfigurationDataService(null, result.Result!.Config!).GooglePlayStoreUrl);
    }

    [Fact]
    public async Task A_500_with_html_is_not_retried_and_gives_the_text()
    {
        m_handler.Answer(HttpStatusCode.OK, c_token).Answer(HttpStatusCode.InternalServerError, "<html>oops</html>", "text/html");
        HttpResult<CachedConfigData> result = await Load();

        Assert.Equal((500, (CachedConfigData?)null, "<html>oops</html>"), (result.StatusCode, result.Result, result.Reason));
        Assert.Equal(2, m_handler.Requests.Count);
    }

    [Fact]
    public async Task No_connection_for_the_configuration_keeps_the_token_and_says_so()
    {
        // The token is answered and only the second request fails. Status 0 marks that no HTTP
        // response came, and the result keeps the token beside a null configuration.
        m_handler.Answer(HttpStatusCode.OK, c_token).Fail(new HttpRequestException("refused"));
        HttpResult<CachedConfigData> result = await Load();

        Assert.Equal(0, result.StatusCode);
        Assert.Equal("app-token", result.Result!.AuthToken!.AccessToken);
        Assert.Null(result.Result.Config);
        Assert.Equal(LoadConfigService.c_noConnectionReason, result.Reason);
    }

    [Fact]
    public async Task A_cancelled_token_request_gives_its_message_and_no_data()
    {
        // The failure hits the first request, so there is no token to keep and the whole result is
        // null; the reason is the exception's own message.
        m_handler.Fail(new OperationCanceledException("stopped"));
        HttpResult<CachedConfigData> result = await Load();
        Assert.Equal((0, (CachedConfigData?)null, "stopped"), (result.StatusCode, result.Result, result.Reason));
    }

    [Fact]
    public void Configuration_keys_compare_without_letter_case_and_flags_read_only_true()
    {
        var model = JsonConvert.DeserializeObject<ConfigurationResultModel>("{\"Config\":{\"Url.OnlineServices\":\"a\",\"Client.UserReportingEnabled\":\"TRUE\"}}")!;
        var config = new ConfigurationDataService(null, model);
        Assert.Equal("a", config["url.onlineservices"]);
        Assert.True(config.UserReportingEnabled);

        // The model is changed after the service was built, and the flag follows: it is worked out
        // from the current entry on each read. TRUE counted as set, but yes does not.
        model.Config["Client.UserReportingEnabled"] = "yes";
        Assert.False(config.UserReportingEnabled);
        Assert.Null(config["missing"]);
    }

    /// <summary>
    /// Each row stores one key and asks by a platform name, which may differ in letter case
    /// (android) or map to another suffix: IPhonePlayer reads iOS, LinuxEditor reads Editor and
    /// plan9 falls to Unknown. Text that is no version, such as banana or an empty string, gives
    /// 0.0.0.1.
    /// </summary>
    [Theory]
    [InlineData("Device.Version.Min.Android", "2.3", "android", "2.3")]
    [InlineData("Device.Version.Min.iOS", "1.2.3.4", "IPhonePlayer", "1.2.3.4")]
    [InlineData("Device.Version.Min.Editor", "7.1", "LinuxEditor", "7.1")]
    [InlineData("Device.Version.Min.Android", "banana", "Android", "0.0.0.1")]
    [InlineData("Device.Version.Min.Android", "", "Android", "0.0.0.1")]
    [InlineData("Device.Version.Min.Unknown", "3.0", "plan9", "3.0")]
    public void Minimum_versions_read_per_platform_with_a_default(string key, string value, string os, string expected)
    {
        var model = new ConfigurationResultModel();
        model.Config[key] = value;
        Assert.Equal(Version.Parse(expected), model.GetVersionForOs(os));
    }

    /// <summary>
    /// The third number comes from the build number, not from the text: 1.4.9 with build 312 gives
    /// 1.4.312, and a null build gives 0, so 2.7 becomes 2.7.0. The badge form has hyphens in place
    /// of the dots.
    /// </summary>
    [Theory]
    [InlineData("2.7", null, "2.7.0", "2-7-0")]
    [InlineData("1.4.9", "312", "1.4.312", "1-4-312")]
    public void The_application_version_takes_major_minor_and_the_build_number(string text, string? build, string version, string badge)
    {
        // Clearing the cache makes the version be worked out again from this row's sources.
        VersionExtensions.ClearCache();
        VersionExtensions.ApplicationVersionText = () => text;
        VersionExtensions.BuildManifestNumber = () => build;
        Assert.Equal(version, VersionExtensions.ToText(VersionExtensions.GetApplicationVersion()));
        Assert.Equal(badge, VersionExtensions.GetContentBadgeCompatibleApplicationVersion);
    }

    [Fact]
    public void A_version_text_without_a_minor_number_is_refused()
    {
        VersionExtensions.ClearCache();
        VersionExtensions.ApplicationVersionText = () => "2";
        Assert.Equal("Invalid version string 2", Assert.Throws<FormatException>(VersionExtensions.GetApplicationVersion).Message);
    }

    /// <summary>Keeps the shared script alive across the service's own client disposal.</summary>
    private sealed class NonDisposing(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        /// <summary>
        /// The base method would dispose the inner handler along with the wrapper, and the next
        /// request of the same load would then meet a disposed handler.
        /// </summary>
        protected override void Dispose(bool disposing)
        {
        }
    }
}

/*
 * Sends raw request bodies to an in-process backend and checks how they are read, refused or
 * stored, then checks the bytes of the answers. InitializeAsync starts the host and collects one
 * credential of each kind, and Post builds a request with the chosen credential, either with a
 * declared length or as a stream of unknown length. Tests that write user data read it back
 * through StoredUserDataAsync or GetUserData, so a refusal is also checked for leaving nothing
 * behind. The envelope test needs no request: it runs the result objects against an in-memory
 * response.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.LocalBackend.Service;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

/// <summary>Bodies in and out: the size cap of every route, bodies of many pooled blocks, and the answers' bytes.</summary>
public sealed class RequestBodyTests : IAsyncLifetime
{
    private readonly TempFolder m_folder = new();
    /// <summary>
    /// Passed to the host at start, so tests can read what the service logged.
    /// </summary>
    private readonly RecordingLogs m_logs = new();
    private readonly ServiceCalls m_calls = new();
    private readonly HttpClient m_http = new();
    private LocalBackendHost? m_host;
    private ServiceCalls.SignedIn? m_player;
    /// <summary>
    /// Both tokens stay empty until InitializeAsync has run, which xUnit does before each test.
    /// </summary>
    private string m_playerToken = "";
    private string m_applicationToken = "";

    private Uri Service => m_host!.Address;

    /// <summary>
    /// The steps build on each other: the host gives the address, the sign-in gives the ticket, and
    /// PlayerLogin is called as that player to get the access token. The application token comes
    /// from the host's own application id and secret.
    /// </summary>
    public async Task InitializeAsync()
    {
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, null, null, m_logs, CancellationToken.None);
        m_player = await m_calls.SignInAsync(Service, "body-test-device");
        m_playerToken = (string)(await m_calls.FunctionAsync(Service, m_player, "PlayerLogin"))!["AuthTokenData"]!["AccessToken"]!;
        (_, JObject? application) = await m_calls.PostAsync(Service, "/OAuth/App/Auth", new { m_host.Application.ApplicationId, m_host.Application.Secret });
        m_applicationToken = (string)application!["AccessToken"]!;
    }

    /// <summary>
    /// The host stops before its folder is deleted, since it was started on that folder.
    /// </summary>
    public async Task DisposeAsync()
    {
        m_http.Dispose();
        m_calls.Dispose();
        await m_host!.DisposeAsync();
        m_folder.Dispose();
    }

    /// <summary>
    /// The routes cover the different credentials: a player token, an application token, a session
    /// ticket, and none at all. With a declared length the service can refuse from the header;
    /// without one it has to count while reading.
    /// </summary>
    [Theory]
    [InlineData("/Stats/Player", "player", true)]
    [InlineData("/Stats/Player", "player", false)]
    [InlineData("/Player/Username/Generate", "player", true)]
    [InlineData("/OAuth/App/Auth", "none", true)]
    [InlineData("/OAuth/App/Auth", "none", false)]
    [InlineData("/Service/Store/main", "application", true)]
    [InlineData("/Service/Store/main", "application", false)]
    [InlineData("/Client/GetUserData", "ticket", true)]
    [InlineData("/Client/GetUserData", "ticket", false)]
    public async Task A_body_over_the_cap_is_refused_with_413_and_one_log_line(string route, string credential, bool declaredLength)
    {
        // Counted before the request, so the log lines of the setup are left out. The body is
        // c_maxBytes spaces followed by "{}", two bytes over the cap. Leading spaces are legal
        // JSON, so the size is the one thing wrong with it.
        int before = m_logs.Count;
        using HttpRequestMessage request = Post(route, credential, new string(' ', RequestBody.c_maxBytes) + "{}", declaredLength);

        using HttpResponseMessage answer = await m_http.SendAsync(request);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
        // Exactly one entry at Warning or above: a refused body is logged once, and lower levels
        // are not counted.
        RecordingLogs.Entry line = Assert.Single(m_logs.Since(before), static e => e.Level >= LogLevel.Warning);
        // An oversized body is an expected refusal, so the line carries no exception and no stack
        // trace.
        Assert.Null(line.Exception);
        Assert.Contains("413", line.Message, StringComparison.Ordinal);
        Assert.Contains(route, line.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_body_of_many_pooled_blocks_under_the_cap_is_read_whole(bool declaredLength)
    {
        // Three values of 60 000 characters: about 180 KB, a dozen blocks of the pool.
        var values = new Dictionary<string, string> { ["a"] = new string('a', 60_000), ["b"] = new string('b', 60_000), ["c"] = "ü€" + new string('c', 59_998) };
        // The value "c" starts with "ü€", two and three bytes in UTF-8, so its 60,000 characters
        // take 60,003 bytes. Code that took the character count for the byte count would cut the
        // text short.
        using (HttpRequestMessage update = Post("/Client/UpdateUserData", "ticket", JsonConvert.SerializeObject(new { Data = values }), declaredLength))
        using (HttpResponseMessage answer = await m_http.SendAsync(update))
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        (HttpStatusCode status, JObject? read) = await m_calls.PostAsync(Service, "/Client/GetUserData", new { Keys = new[] { "a", "b", "c" } }, BackendCall.c_ticketHeader, m_player!.Ticket);
        Assert.Equal(HttpStatusCode.OK, status);
        // The answer wraps each value in a record, so the text is taken from its "Value" before
        // the comparison. Dictionaries compare by content, so the order of the keys does not
        // matter.
        Assert.Equal(values, read!["data"]!["Data"]!.ToObject<Dictionary<string, JObject>>()!.ToDictionary(static p => p.Key, static p => (string)p.Value["Value"]!));
    }

    [Fact]
    public async Task An_unreadable_body_is_a_parameter_error_and_text_after_the_json_is_unreadable()
    {
        // The first body ends inside the array. The second holds a complete object with text after
        // it, so the reader must go on to the end of the body and not stop at the closing brace.
        foreach (string body in new[] { "{\"Keys\": [", "{\"Keys\": []} trailing" })
        {
            using HttpRequestMessage request = Post("/Client/GetUserData", "ticket", body, declaredLength: true);
            using HttpResponseMessage answer = await m_http.SendAsync(request);
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            Assert.Equal(BackendErrorCode.c_invalidParams, (int)JObject.Parse(await answer.Content.ReadAsStringAsync())["errorCode"]!);
        }
    }

    /// <summary>
    /// The rows are a high surrogate alone, a low one alone, a pair in the wrong order, a high one
    /// at the end of the text, and one in a key. The doubled backslash sends the JSON escape
    /// itself, so the bytes are plain ASCII and the broken character appears when the JSON is
    /// decoded.
    /// </summary>
    [Theory]
    [InlineData("{\"Data\":{\"lone\":\"a\\ud800b\"}}")]
    [InlineData("{\"Data\":{\"lone\":\"a\\udc00b\"}}")]
    [InlineData("{\"Data\":{\"lone\":\"a\\ude00\\ud83db\"}}")]
    [InlineData("{\"Data\":{\"lone\":\"ab\\ud800\"}}")]
    [InlineData("{\"Data\":{\"\\ud800\":\"v\"}}")]
    public async Task A_lone_surrogate_in_user_data_is_refused_with_400_and_nothing_is_stored(string body)
    {
        using HttpRequestMessage request = Post("/Client/UpdateUserData", "ticket", body, declaredLength: true);
        using HttpResponseMessage answer = await m_http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        JObject refusal = JObject.Parse(await answer.Content.ReadAsStringAsync());
        Assert.Equal(BackendErrorCode.c_invalidParams, (int)refusal["errorCode"]!);
        // The message has to name UTF-16, which tells this refusal from other parameter errors
        // with the same code.
        Assert.Contains("UTF-16", (string)refusal["errorMessage"]!, StringComparison.Ordinal);
        Assert.Empty(await StoredUserDataAsync());
    }

    [Fact]
    public async Task Invalid_utf8_in_user_data_is_refused_with_400_and_nothing_is_stored()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 is "(" and cannot continue it. The body is put
        // together as bytes because encoding a string always gives valid UTF-8, which is also why
        // Post is not used.
        byte[] bytes = [.. Encoding.UTF8.GetBytes("{\"Data\":{\"bad\":\"a"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("b\"}}")];
        using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Service, "/Client/UpdateUserData")) { Content = new ByteArrayContent(bytes) };
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        request.Headers.TryAddWithoutValidation(BackendCall.c_ticketHeader, m_player!.Ticket);
        using HttpResponseMessage answer = await m_http.SendAsync(request);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
        Assert.Equal(BackendErrorCode.c_invalidParams, (int)JObject.Parse(await answer.Content.ReadAsStringAsync())["errorCode"]!);
        Assert.Empty(await StoredUserDataAsync());
    }

    [Fact]
    public async Task A_surrogate_pair_in_user_data_is_stored_as_sent()
    {
        // Covers both ways a pair can arrive: "face" holds it as JSON escapes, while the second
        // key holds it as raw UTF-8, because there C# resolves the escape before sending.
        using (HttpRequestMessage request = Post("/Client/UpdateUserData", "ticket", "{\"Data\":{\"face\":\"a\\ud83d\\ude00b\",\"\ud83d\ude01\":\"\u00fc\"}}", declaredLength: true))
        using (HttpResponseMessage answer = await m_http.SendAsync(request))
        {
            Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        }

        Assert.Equal(new Dictionary<string, string> { ["face"] = "a\ud83d\ude00b", ["\ud83d\ude01"] = "\u00fc" }, await StoredUserDataAsync());
    }

    /// <summary>
    /// Reads back all the player's stored values by name. When the answer has no Data object the
    /// result is an empty dictionary, which the refusal tests rely on.
    /// </summary>
    private async Task<Dictionary<string, string>> StoredUserDataAsync()
    {
        (HttpStatusCode status, JObject? read) = await m_calls.PostAsync(Service, "/Client/GetUserData", new { }, BackendCall.c_ticketHeader, m_player!.Ticket);
        Assert.Equal(HttpStatusCode.OK, status);
        return (read!["data"]!["Data"] as JObject ?? []).Properties().ToDictionary(static p => p.Name, static p => (string)p.Value["Value"]!);
    }

    [Fact]
    public async Task An_envelope_written_straight_from_its_object_has_the_bytes_of_one_written_through_a_token_tree()
    {
        // Picks values whose text depends on serializer settings: a date with milliseconds, an
        // enum, nested objects, dictionaries, and members left unset.
        var result = new LoginResult
        {
            PlayFabId = "P1",
            SessionTicket = "ticket",
            NewlyCreated = true,
            LastLoginTime = new DateTime(2027, 3, 1, 9, 30, 15, 123, DateTimeKind.Utc),
            EntityToken = new EntityTokenResponse { Entity = new EntityKey { Id = "P1", Type = "title_player_account" }, EntityToken = "e", TokenExpiration = new DateTime(2027, 3, 2, 0, 0, 0, DateTimeKind.Utc) },
            InfoResultPayload = new GetPlayerCombinedInfoResultPayload { UserVirtualCurrency = new Dictionary<string, int> { ["SC"] = 500, ["PC"] = 25 }, UserData = new Dictionary<string, UserDataRecord> { ["k"] = new() { Value = "v", Permission = UserDataPermission.Public } } },
        };
        var failureDetails = new Dictionary<string, string[]> { ["Banned"] = ["2027-12-31T00:00:00.0000000Z"] };

        Assert.Equal(
            Envelope(200, "OK", JToken.FromObject(result, BackendJson.Serializer), null, 0, null, null),
            await WrittenAsync(BackendCall.Ok(result)));
        // A success without a result still carries an empty object as its data, not null.
        Assert.Equal(
            Envelope(200, "OK", new JObject(), null, 0, null, null),
            await WrittenAsync(BackendCall.Ok(null)));
        // A failure has null data and fills the error members instead, with the details as lists
        // of strings.
        Assert.Equal(
            Envelope(403, "Forbidden", null, "AccountBanned", BackendErrorCode.c_accountBanned, "The account is banned.", failureDetails),
            await WrittenAsync(BackendCall.Fail(403, BackendErrorCode.c_accountBanned, "AccountBanned", "The account is banned.", failureDetails)));
    }

    /// <summary>
    /// Builds the expected text by the slower way, from a token tree through BackendEnvelope and
    /// BackendJson.Settings. A change to those settings moves the expected and the written text
    /// together.
    /// </summary>
    private static string Envelope(int code, string status, JToken? data, string? error, int errorCode, string? message, Dictionary<string, string[]>? details) =>
        JsonConvert.SerializeObject(new BackendEnvelope { Code = code, Status = status, Data = data, Error = error, ErrorCode = errorCode, ErrorMessage = message, ErrorDetails = details }, BackendJson.Settings);

    /// <summary>
    /// Runs a result without a server and returns its body, checking on the way that the content
    /// type is set and that Content-Length equals the bytes written.
    /// </summary>
    private static async Task<string> WrittenAsync(IResult result)
    {
        var context = new DefaultHttpContext();
        using var body = new MemoryStream();
        // A DefaultHttpContext discards what is written to it, so the body is replaced by a stream
        // that can be read afterwards.
        context.Response.Body = body;
        await result.ExecuteAsync(context);
        Assert.Equal("application/json; charset=utf-8", context.Response.ContentType);
        Assert.Equal(body.Length, context.Response.ContentLength);
        return Encoding.UTF8.GetString(body.ToArray());
    }

    /// <summary>
    /// The caller disposes the request, which disposes its content too. A credential not listed in
    /// the switch, such as "none", sends the request without one.
    /// </summary>
    private HttpRequestMessage Post(string route, string credential, string body, bool declaredLength)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(body);
        HttpContent content = declaredLength ? new ByteArrayContent(bytes) : new StreamContent(new UnknownLengthStream(bytes));
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        var request = new HttpRequestMessage(HttpMethod.Post, new Uri(Service, route)) { Content = content };
        switch (credential)
        {
            case "player":
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", m_playerToken);
                break;
            case "application":
                request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", m_applicationToken);
                break;
            case "ticket":
                request.Headers.TryAddWithoutValidation(BackendCall.c_ticketHeader, m_player!.Ticket);
                break;
        }

        return request;
    }

    /// <summary>A body sent in chunks: the service learns its size only by reading it.</summary>
    private sealed class UnknownLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent takes its length from a seekable stream. With this false it has none to
        /// declare, so no Content-Length is sent.
        /// </summary>
        public override bool CanSeek => false;
    }
}

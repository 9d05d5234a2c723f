/*
 * Sends HTTP requests to an in-process backend and compares the status, content type and body of
 * the answers with what the route's kind of credential calls for. The route table feeds the
 * theories through Table, and one Service fixture, shared by the class, holds the host, two
 * signed-in players and an application token. InitializeAsync must have run before an address or a
 * live credential is asked for: xunit awaits it for the shared fixture, while the store theory
 * starts a service of its own. Faults live in the shared host, so the test that adds one clears it
 * before the next test runs.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using Newtonsoft.Json.Linq;
using Tavro.LocalBackend.Service;

namespace Tavro.LocalBackend.Tests;

/// <summary>
/// Every route that needs a credential: a missing or a wrong one gets the same refusal on every route of its kind,
/// before the route plays a fault of another kind or reads its body, and a live one reaches the route as its own player.
/// </summary>
public sealed class SignedInRouteTests : IClassFixture<SignedInRouteTests.Service>
{
    /// <summary>The refusal of the backend-service routes: the envelope of a call without a live ticket or entity token.</summary>
    private const string c_notAuthenticated =
        """{"code":401,"status":"Unauthorized","error":"NotAuthenticated","errorCode":1074,"errorMessage":"This call needs a live session ticket."}""";

    private readonly Service m_service;

    public SignedInRouteTests(Service service)
    {
        m_service = service;
    }

    /// <summary>What a route takes as its credential.</summary>
    public enum Credential
    {
        /// <summary>The online-service token of the player login function, as "Authorization: Bearer".</summary>
        PlayerToken,

        /// <summary>The online service's application token, as "Authorization: Bearer".</summary>
        ApplicationToken,

        /// <summary>The backend service's session ticket, as "X-Authorization".</summary>
        Ticket,

        /// <summary>The backend service's entity token, as "X-EntityToken".</summary>
        EntityToken,
    }

    /// <summary>Method, path, credential, and whether the route reads its body once the credential is let through.</summary>
    private static readonly (string Method, string Path, Credential Credential, bool ReadsBody)[] s_routes =
    [
        ("GET", "/Stats/Mine", Credential.PlayerToken, false),
        ("POST", "/Stats/Player", Credential.PlayerToken, true),
        ("POST", "/Player/Username/Generate", Credential.PlayerToken, true),
        ("GET", "/Tutorial/BotNames/Gen/3", Credential.PlayerToken, false),
        ("POST", "/MP/ServerBrowser/Filter", Credential.PlayerToken, true),
        ("POST", "/MP/ServerBrowser/Zone", Credential.PlayerToken, true),
        ("POST", "/MP/ServerBrowser/Report", Credential.PlayerToken, true),
        ("PUT", "/Player/Profile", Credential.PlayerToken, true),
        ("GET", "/Leaderboards/Relative", Credential.PlayerToken, false),
        ("GET", "/Leaderboards/TopPlayers/1/10", Credential.PlayerToken, false),
        ("POST", "/NewsFeed", Credential.PlayerToken, true),
        ("PUT", "/NewsFeed", Credential.PlayerToken, true),
        ("POST", "/PlayerSurvey/Load", Credential.PlayerToken, true),
        ("POST", "/PlayerSurvey/Complete", Credential.PlayerToken, true),
        ("GET", "/Player/Progression", Credential.PlayerToken, false),
        ("POST", "/Heroes/Upgrade", Credential.PlayerToken, true),
        ("POST", "/Perks/Upgrade", Credential.PlayerToken, true),
        ("POST", "/Heroes/SlotPerk", Credential.PlayerToken, true),
        ("POST", "/Heroes/RemovePerk", Credential.PlayerToken, true),
        ("POST", "/Progression/Rewards/Claim/box_standard", Credential.PlayerToken, false),
        ("POST", "/Progression/PreDefinedStep/Start", Credential.PlayerToken, false),
        ("POST", "/MP/GameReport/Offline", Credential.PlayerToken, true),
        ("POST", "/Service/Configuration", Credential.ApplicationToken, true),
        ("POST", "/Service/Store/main", Credential.ApplicationToken, true),
        ("POST", "/Client/AddUsernamePassword", Credential.Ticket, true),
        ("POST", "/Client/GetAccountInfo", Credential.Ticket, true),
        ("POST", "/Client/GetPlayerProfile", Credential.Ticket, true),
        ("POST", "/Client/GetPlayerCombinedInfo", Credential.Ticket, true),
        ("POST", "/Client/GetTitleData", Credential.Ticket, true),
        ("POST", "/Client/GetTitleNews", Credential.Ticket, true),
        ("POST", "/Client/GetUserData", Credential.Ticket, true),
        ("POST", "/Client/GetUserReadOnlyData", Credential.Ticket, true),
        ("POST", "/Client/UpdateUserData", Credential.Ticket, true),
        ("POST", "/Client/GetUserInventory", Credential.Ticket, true),
        ("POST", "/Client/UpdateUserTitleDisplayName", Credential.Ticket, true),
        ("POST", "/Client/UpdateAvatarUrl", Credential.Ticket, true),
        ("POST", "/Client/PurchaseItem", Credential.Ticket, true),
        ("POST", "/Client/WritePlayerEvent", Credential.Ticket, true),
        ("POST", "/Client/RegisterPushToken", Credential.Ticket, true),
        ("POST", "/Client/SubscribePushTopic", Credential.Ticket, true),
        ("POST", "/Client/UnsubscribePushTopic", Credential.Ticket, true),
        ("POST", "/Client/GetPushMessages", Credential.Ticket, true),
        ("POST", "/CloudScript/ExecuteFunction", Credential.EntityToken, true),
        ("POST", "/File/InitiateFileUploads", Credential.EntityToken, true),
        ("POST", "/File/FinalizeFileUploads", Credential.EntityToken, true),
        ("POST", "/File/AbortFileUploads", Credential.EntityToken, true),
        ("POST", "/File/GetFiles", Credential.EntityToken, true),
        ("POST", "/File/DeleteFiles", Credential.EntityToken, true),
        ("POST", "/Object/GetObjects", Credential.EntityToken, true),
        ("POST", "/Object/SetObjects", Credential.EntityToken, true),
        ("POST", "/Profile/SetProfileLanguage", Credential.EntityToken, true),
    ];

    /// <summary>
    /// The rows carry only the kind of credential, because member data is read without the fixture;
    /// the tests ask the service for the actual value when they run.
    /// </summary>
    public static TheoryData<string, string, Credential> Routes => Table(s_routes);

    /// <summary>
    /// A route that answers without reading its body has no size to refuse, so it is left out of
    /// the 413 theory. GET rows must stay at false, since SendAsync gives a GET no body.
    /// </summary>
    public static TheoryData<string, string, Credential> RoutesThatReadTheirBody => Table(s_routes.Where(static r => r.ReadsBody));

    [Theory]
    [MemberData(nameof(Routes))]
    public async Task A_missing_or_wrong_credential_gets_the_refusal_of_its_kind(string method, string path, Credential credential)
    {
        // Answer is a record, so the comparison is by value over all three parts: a changed
        // content type or a reordered JSON field fails as surely as a changed status.
        Answer expected = Refusal(credential);
        // Five requests for each route: none, a made-up value, and the live values of the three
        // other kinds.
        foreach (string? wrong in m_service.WrongCredentials(credential))
        {
            Assert.Equal(expected, await m_service.SendAsync(method, path, credential, wrong));
        }
    }

    /// <summary>
    /// The fault is set to play once. On a ticket route the call without a ticket uses it up and
    /// shows it; on the other kinds the refusal comes first and the fault is left waiting.
    /// </summary>
    [Theory]
    [MemberData(nameof(Routes))]
    public async Task A_fault_for_the_path_is_played_before_the_ticket_check_on_ticket_routes_only(string method, string path, Credential credential)
    {
        await m_service.AddFaultAsync(path);
        try
        {
            // A null value sends no credential header, so the answer shows which of the two checks
            // the service makes first.
            Answer first = await m_service.SendAsync(method, path, credential, null);
            if (credential == Credential.Ticket)
            {
                Assert.Equal(HttpStatusCode.ServiceUnavailable, first.Status);
                Assert.Equal("InjectedFault", (string?)JObject.Parse(first.Body)["error"]);
            }
            else
            {
                Assert.Equal(Refusal(credential), first);
            }
        }
        finally
        {
            // Runs even when an assertion above fails: a fault left in the shared host could be
            // played in a later test of the same path.
            await m_service.ClearFaultsAsync();
        }

        // With the faults cleared the same call gets the plain refusal on every kind, which ties
        // the 503 above to the fault alone.
        Assert.Equal(Refusal(credential), await m_service.SendAsync(method, path, credential, null));
    }

    [Theory]
    [MemberData(nameof(RoutesThatReadTheirBody))]
    public async Task A_body_over_the_cap_with_a_live_credential_is_refused_with_413(string method, string path, Credential credential)
    {
        // Spaces before a JSON object are legal and take one byte each in UTF-8, so the body is
        // well formed and exactly two bytes over the cap. Its size is then the only ground for
        // refusing it.
        Answer answer = await m_service.SendAsync(method, path, credential, m_service.LiveCredential(credential, m_service.First), new string(' ', RequestBody.c_maxBytes) + "{}");

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.Status);
    }

    /// <summary>
    /// Skippable, because StoreKinds.ConnectionString skips the "postgres" case when no server is
    /// configured; under a plain Theory that skip would be reported as a failure.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task A_live_credential_reaches_the_route_as_its_own_player(string kind)
    {
        // The shared fixture runs on SQLite only, so each store kind gets a service of its own.
        // xunit does not manage this one, hence the explicit InitializeAsync and the await using.
        await using var service = new Service(kind);
        await service.InitializeAsync();

        // Two players are needed: with one, a route that answered for a fixed player would pass as
        // well.
        foreach (Player player in new[] { service.First, service.Second })
        {
            Answer stats = await service.SendAsync("GET", "/Stats/Mine", Credential.PlayerToken, player.PlayerToken);
            Answer combined = await service.SendAsync("POST", "/Client/GetPlayerCombinedInfo", Credential.Ticket, player.Ticket);
            Answer objects = await service.SendAsync("POST", "/Object/GetObjects", Credential.EntityToken, player.EntityToken);

            // The same id is expected in three places: at the top level of the stats, as PlayFabId
            // under data, and as the entity's Id.
            Assert.Equal((HttpStatusCode.OK, player.Id), (stats.Status, (string?)JObject.Parse(stats.Body)["PlayerId"]));
            Assert.Equal((HttpStatusCode.OK, player.Id), (combined.Status, (string?)JObject.Parse(combined.Body)["data"]!["PlayFabId"]));
            Assert.Equal((HttpStatusCode.OK, player.Id), (objects.Status, (string?)JObject.Parse(objects.Body)["data"]!["Entity"]!["Id"]));
        }

        // The application token belongs to no player, so there is no id to compare; a served
        // Config shows that the call got through.
        Answer configuration = await service.SendAsync("POST", "/Service/Configuration", Credential.ApplicationToken, service.ApplicationToken, """{"AppVersion":"99.0.0"}""");
        Assert.Equal(HttpStatusCode.OK, configuration.Status);
        Assert.NotNull(JObject.Parse(configuration.Body)["Config"]);
    }

    /// <summary>
    /// Drops ReadsBody, which only selects rows: the theory methods take three parameters, and a
    /// fourth column would not match them.
    /// </summary>
    private static TheoryData<string, string, Credential> Table(IEnumerable<(string Method, string Path, Credential Credential, bool ReadsBody)> routes)
    {
        var table = new TheoryData<string, string, Credential>();
        foreach ((string method, string path, Credential credential, _) in routes)
        {
            table.Add(method, path, credential);
        }

        return table;
    }

    /// <summary>
    /// Routes that take a ticket or an entity token refuse with the JSON envelope, the two Bearer
    /// kinds with a bare 401 that has no content type. SendAsync reports a missing content type as
    /// null, which is what makes the two comparable.
    /// </summary>
    private static Answer Refusal(Credential credential) => credential is Credential.Ticket or Credential.EntityToken
        ? new Answer(HttpStatusCode.Unauthorized, "application/json; charset=utf-8", c_notAuthenticated)
        : new Answer(HttpStatusCode.Unauthorized, null, "");

    /// <summary>The status, content type and text of an answer.</summary>
    public sealed record Answer(HttpStatusCode Status, string? ContentType, string Body);

    /// <summary>A signed-in player's id and credentials.</summary>
    public sealed record Player(string Id, string Ticket, string EntityToken, string PlayerToken);

    /// <summary>An in-process service with two signed-in players and an application token.</summary>
    public sealed class Service : IAsyncLifetime, IAsyncDisposable
    {
        /// <summary>
        /// Created on disk as soon as the fixture is constructed. It holds the host's files and,
        /// for SQLite, the database, so it has to outlive the host.
        /// </summary>
        private readonly TempFolder m_folder = new();
        private readonly ServiceCalls m_calls = new();
        private readonly HttpClient m_http = new() { Timeout = TimeSpan.FromSeconds(60) };
        private readonly string m_kind;
        /// <summary>
        /// Null until InitializeAsync has started the host, and still null afterwards if the store
        /// kind was skipped.
        /// </summary>
        private LocalBackendHost? m_host;

        /// <summary>
        /// A class fixture may have only one public constructor, so the one that takes a store kind
        /// is internal.
        /// </summary>
        public Service()
            : this("sqlite")
        {
        }

        internal Service(string kind)
        {
            m_kind = kind;
        }

        /// <summary>
        /// Holds blank credentials until InitializeAsync replaces them.
        /// </summary>
        public Player First { get; private set; } = new("", "", "", "");

        public Player Second { get; private set; } = new("", "", "", "");

        public string ApplicationToken { get; private set; } = "";

        private Uri Address => m_host!.Address;

        public async Task InitializeAsync()
        {
            // For PostgreSQL without a server this throws the skip, before a host exists.
            var settings = new Dictionary<string, string?> { ["ConnectionStrings:Players"] = StoreKinds.ConnectionString(m_kind, m_folder.Path) };
            m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, settings);
            // The two device names must differ: the login makes an account on a device's first
            // use, and the same name would give the same player twice.
            First = await SignInAsync("gate-first-device");
            Second = await SignInAsync("gate-second-device");
            (_, JObject? application) = await m_calls.PostAsync(Address, "/OAuth/App/Auth", new { m_host.Application.ApplicationId, m_host.Application.Secret });
            // This answer carries the token at its top level, not under "data" as the client
            // routes do.
            ApplicationToken = (string)application!["AccessToken"]!;
        }

        /// <summary>
        /// Both interfaces declare DisposeAsync with different return types, so one has to be
        /// explicit; it forwards to the other to keep a single clean-up path.
        /// </summary>
        async Task IAsyncLifetime.DisposeAsync() => await DisposeAsync();

        /// <summary>
        /// The order matters: clients first, then the host, and the folder last, because the
        /// running host still uses the files in it.
        /// </summary>
        public async ValueTask DisposeAsync()
        {
            m_http.Dispose();
            m_calls.Dispose();
            // A skipped store kind ends InitializeAsync before the host is set, yet the await
            // using still disposes this object.
            if (m_host is not null)
            {
                await m_host.DisposeAsync();
            }

            m_folder.Dispose();
        }

        /// <summary>
        /// The player is ignored for the application token, which is one per service. The default
        /// arm serves EntityToken, so a new kind added to the enum would silently get that token
        /// until it has an arm here.
        /// </summary>
        public string LiveCredential(Credential credential, Player player) => credential switch
        {
            Credential.PlayerToken => player.PlayerToken,
            Credential.ApplicationToken => ApplicationToken,
            Credential.Ticket => player.Ticket,
            _ => player.EntityToken,
        };

        /// <summary>No credential, a made-up one, and live credentials of the other kinds in the route's header.</summary>
        public IEnumerable<string?> WrongCredentials(Credential credential)
        {
            yield return null;
            yield return "made-up";
            // These values are real but of the wrong kind. For a ticket route, for example, the
            // player token goes out as X-Authorization, since SendAsync picks the header by the
            // route's credential and not by the value. The two Bearer kinds share a header, so
            // there the service must tell the tokens themselves apart.
            foreach (Credential other in Enum.GetValues<Credential>().Where(c => c != credential))
            {
                yield return LiveCredential(other, First);
            }
        }

        /// <summary>
        /// The credential chooses the header and the value fills it; null leaves the header out. A
        /// body passed with GET is ignored.
        /// </summary>
        public async Task<Answer> SendAsync(string method, string path, Credential credential, string? value, string? body = null)
        {
            using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(Address, path));
            if (method != "GET")
            {
                // Defaults to an empty JSON object, so a call that gives no body still sends one
                // that parses.
                request.Content = new StringContent(body ?? "{}", Encoding.UTF8, "application/json");
            }

            if (value is not null)
            {
                switch (credential)
                {
                    case Credential.PlayerToken or Credential.ApplicationToken:
                        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", value);
                        break;
                    case Credential.Ticket:
                        // Added without validation so that a made-up value or one of another kind
                        // reaches the service unchanged.
                        request.Headers.TryAddWithoutValidation(BackendCall.c_ticketHeader, value);
                        break;
                    default:
                        request.Headers.TryAddWithoutValidation(BackendCall.c_entityTokenHeader, value);
                        break;
                }
            }

            using HttpResponseMessage answer = await m_http.SendAsync(request);
            // The text is read before the response is disposed, so the Answer can be kept and
            // compared later.
            return new Answer(answer.StatusCode, answer.Content.Headers.ContentType?.ToString(), await answer.Content.ReadAsStringAsync());
        }

        /// <summary>
        /// Count = 1 makes the fault good for one call. The status is asserted here so that a fault
        /// that was not accepted fails at its cause and not in the test's later comparison.
        /// </summary>
        public async Task AddFaultAsync(string target)
        {
            (HttpStatusCode status, _) = await m_calls.PostAsync(Address, "/Admin/Faults", new { Target = target, Status = 503, Count = 1 });
            Assert.Equal(HttpStatusCode.OK, status);
        }

        /// <summary>
        /// Goes through m_http because ServiceCalls only posts. Success is 204 here, not the 200 of
        /// adding a fault.
        /// </summary>
        public async Task ClearFaultsAsync()
        {
            using HttpResponseMessage answer = await m_http.DeleteAsync(new Uri(Address, "/Admin/Faults"));
            Assert.Equal(HttpStatusCode.NoContent, answer.StatusCode);
        }

        /// <summary>
        /// Two steps in a fixed order: the device login yields the id, ticket and entity token, and
        /// the PlayerLogin function, called with that entity token, yields the Bearer token.
        /// </summary>
        private async Task<Player> SignInAsync(string device)
        {
            ServiceCalls.SignedIn signedIn = await m_calls.SignInAsync(Address, device);
            string token = (string)(await m_calls.FunctionAsync(Address, signedIn, "PlayerLogin"))!["AuthTokenData"]!["AccessToken"]!;
            return new Player(signedIn.PlayerId, signedIn.Ticket, signedIn.EntityToken, token);
        }
    }
}

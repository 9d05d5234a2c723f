/*
 * Runs the game's client classes and plain HTTP calls against a local backend hosted in the test
 * process, covering accounts, functions, match servers, statistics, names, news, progression,
 * entity files, purchases, surveys and avatars. xUnit creates a new instance of the class for each
 * test case, so folder, clock, settings and host are not shared between tests. A test adjusts
 * m_settings where it must, calls StartAsync, and only then makes clients, because their address
 * comes from the running host. Results are checked through the service's answers and, where these
 * would not show enough, through IPlayerStore from the host's services. Time stands still until a
 * test advances m_time, which makes expiry and timestamps exact.
 */
using System.Net;
using System.Net.Http.Headers;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using tavro;
using tavro.Web.Models;
using Tavro.Platform.Backend;
using LoadPlayerNewsFeedRequest = tavro.Web.Models.LoadPlayerNewsFeedRequest;

namespace Tavro.LocalBackend.Tests;

public sealed partial class BackendServiceTests : IAsyncLifetime
{
    /// <summary>
    /// Holds the service's data and one subfolder for each device name, so it has to outlive the
    /// host.
    /// </summary>
    private readonly TempFolder m_folder = new();
    /// <summary>
    /// The service reads its time from here. A fixed start lets tests compare server times for
    /// equality, and expiry is tested by advancing the clock instead of waiting.
    /// </summary>
    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Handed to the host when it starts, so a test has to make its changes before StartAsync. The
    /// kill switches are JSON text held in a string, and title data returns them in that form.
    /// </summary>
    private readonly Dictionary<string, string?> m_settings = new()
    {
        ["Backend:TitleData:KillSwitches"] = "[\"shop\"]",
        ["Backend:TitleData:TelemetryEnabled"] = "1",
    };

    /// <summary>
    /// Null until StartAsync has run, and it stays null in tests that call a class directly without
    /// a service.
    /// </summary>
    private LocalBackendHost? m_host;
    /// <summary>
    /// Clients made by NewClient, kept so that DisposeAsync can release them even when a test fails
    /// half-way.
    /// </summary>
    private readonly List<BackendServiceClient> m_clients = [];

    /// <summary>
    /// Turns a forgotten StartAsync into a clear message instead of a null reference somewhere in a
    /// helper.
    /// </summary>
    private LocalBackendHost Host => m_host ?? throw new InvalidOperationException("not started");

    /// <summary>
    /// The host is not started here, because a test may still have to change m_settings. Each test
    /// that needs a service calls StartAsync itself.
    /// </summary>
    public Task InitializeAsync() => Task.CompletedTask;

    /// <summary>
    /// Releases things in the reverse order of their use: the clients that call the host, the host
    /// that works in the folder, then the folder.
    /// </summary>
    public async Task DisposeAsync()
    {
        m_clients.ForEach(static c => c.Dispose());
        // Tests without a service, such as the one for asset paths, never set the host.
        if (m_host is not null)
        {
            await m_host.DisposeAsync();
        }

        m_folder.Dispose();
    }

    /// <summary>
    /// Starts the service inside the test process with this test's folder, settings and clock. Host
    /// and the helpers built on it can be used after this has completed.
    /// </summary>
    private async Task StartAsync() => m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, m_settings, m_time);

    /// <summary>
    /// Needs a started host, whose address it takes. Clients should be made through here so that
    /// they end up on the list for disposal.
    /// </summary>
    private BackendServiceClient NewClient()
    {
        var client = new BackendServiceClient(Host.Address);
        m_clients.Add(client);
        return client;
    }

    /// <summary>
    /// The name picks the folder in which the device id is kept. Calling this twice with one name
    /// therefore gives two independent clients that sign in to the same account, while another name
    /// leads to another account.
    /// </summary>
    private AuthenticationService Device(string name) => new(NewClient(), Path.Combine(m_folder.Path, name));

    /// <summary>
    /// Authenticate reports its outcome through events, so this turns them into a return value and
    /// fails the test on an error. The handlers write to locals of this call, which lets a test
    /// sign the same service in again and get the newer result. A test that expects a refusal
    /// attaches its own handler and calls Authenticate directly.
    /// </summary>
    private static async Task<LoginResult> SignInAsync(AuthenticationService auth)
    {
        LoginResult? success = null;
        BackendError? failure = null;
        auth.OnLoginSuccess += r => success = r;
        auth.OnPlayFabError += e => failure = e;
        await auth.Authenticate();
        Assert.Null(failure);
        return success!;
    }

    /// <summary>
    /// Calls a function as the client's own entity, so the client must have signed in before. An
    /// error can sit at two levels, the call and the function that ran, and both are checked here;
    /// tests that expect either kind use ExecuteFunctionAsync themselves. The result is turned into
    /// text and read again as T with the game's own JSON settings.
    /// </summary>
    private static async Task<T> FunctionAsync<T>(BackendServiceClient client, string name, object? parameter = null)
    {
        BackendResult<ExecuteFunctionResult> result = await client.ExecuteFunctionAsync(client.Entity!, name, parameter, false);
        Assert.Null(result.Error);
        Assert.Null(result.Result!.Error);
        return JsonConvert.DeserializeObject<T>(result.Result.FunctionResult!.ToString(), JsonSerializerSettingsUtility.DefaultSettings)!;
    }

    /// <summary>
    /// Signs in twice from one device and once from another. The account must be created the first
    /// time, found the second time, and differ for the other device.
    /// </summary>
    [Fact]
    public async Task A_device_login_makes_an_account_once_and_keeps_its_credentials_inside()
    {
        await StartAsync();
        AuthenticationService auth = Device("device-a");
        // The payload holds the sections that were asked for; AccountInfo is read below, so the
        // request has to name it.
        auth.InfoRequestParams = new GetPlayerCombinedInfoRequestParams { GetUserAccountInfo = true, GetPlayerProfile = true, GetUserVirtualCurrency = true };

        LoginResult first = await SignInAsync(auth);
        LoginResult again = await SignInAsync(auth);

        Assert.True(first.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.Equal(first.PlayFabId, first.InfoResultPayload!.AccountInfo!.PlayFabId);
        // The result handed to the game carries neither the ticket nor the entity token, though
        // the signed-in client can go on making calls: the client keeps them to itself.
        Assert.Null(first.SessionTicket);
        Assert.Null(first.EntityToken!.EntityToken);
        Assert.Equal(first.PlayFabId, auth.Client.Entity!.Id);
        // Unix file modes cannot be read on Windows. Elsewhere the device id file must be open to
        // its owner alone, since the id in it is what signs the player in.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(m_folder.Path, "device-a", AuthenticationService.c_deviceIdFileName)));
        }

        LoginResult other = await SignInAsync(Device("device-b"));
        Assert.NotEqual(first.PlayFabId, other.PlayFabId);
    }

    /// <summary>
    /// Follows the token from the PlayerLogin function to the online service, which must recognise
    /// the player by the token alone.
    /// </summary>
    [Fact]
    public async Task The_login_function_mints_a_token_the_online_service_accepts()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);

        PlayerLoginResultModel model = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        Assert.True(model.Result);
        // The device login above has already made the account, yet the first PlayerLogin still
        // reports a new user and the second does not. The flag belongs to this function and not to
        // the account's creation.
        Assert.True(model.IsNewUser);
        // Exact equality holds because the service runs on the fake clock, which nobody has
        // advanced.
        Assert.Equal(m_time.GetUtcNow().UtcDateTime, model.ServerDateTimeUtc);
        Assert.Equal(49011, model.MpClientNetworkConditions!.PingPort);
        Assert.False((await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).IsNewUser);

        // A plain HttpClient shows that nothing but the bearer token identifies the caller, since
        // /Stats/Mine has no player id in its address.
        using var http = new HttpClient { BaseAddress = Host.Address };
        using var request = new HttpRequestMessage(HttpMethod.Get, "/Stats/Mine");
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", model.AuthTokenData!.AccessToken);
        HttpResponseMessage stats = await http.SendAsync(request);
        Assert.Equal(HttpStatusCode.OK, stats.StatusCode);
        Assert.Equal(login.PlayFabId, JsonConvert.DeserializeObject<PlayerStatsWithHeroStatsModel>(await stats.Content.ReadAsStringAsync())!.PlayerId);

        // The refresh token and the session ticket are not online-service tokens.
        using var refused = new HttpRequestMessage(HttpMethod.Get, "/Stats/Mine");
        refused.Headers.Authorization = new AuthenticationHeaderValue("Bearer", model.AuthTokenData.RefreshToken);
        Assert.Equal(HttpStatusCode.Unauthorized, (await http.SendAsync(refused)).StatusCode);
    }

    /// <summary>
    /// Tries two ways to act on another player: naming its entity in the call, and passing its id
    /// as an argument. The first is stopped at the call, the second inside the function.
    /// </summary>
    [Fact]
    public async Task A_function_for_another_players_entity_is_refused()
    {
        await StartAsync();
        AuthenticationService a = Device("a");
        AuthenticationService b = Device("b");
        await SignInAsync(a);
        LoginResult victim = await SignInAsync(b);

        // The caller is signed in but names b's entity, so the call itself fails and the error is
        // in result.Error.
        BackendResult<ExecuteFunctionResult> result = await a.Client.ExecuteFunctionAsync(b.Client.Entity!, "PlayerLogin", null, false);
        Assert.Equal(BackendErrorCode.c_notAuthorized, result.Error!.Code);

        // Deleting another id is refused by the function; the victim can still log in.
        BackendResult<ExecuteFunctionResult> delete = await a.Client.ExecuteFunctionAsync(a.Client.Entity!, "DeletePlayer", new { playerId = victim.PlayFabId }, false);
        // The entity is now the caller's own, so the call succeeds and the function refuses. The
        // reason is therefore found one level deeper, as a name and not as a number.
        Assert.Equal("NotAuthorized", delete.Result!.Error!.Error);
        Assert.Equal(victim.PlayFabId, (await SignInAsync(b)).PlayFabId);
    }

    [Fact]
    public async Task An_expired_ticket_fails_and_a_new_login_works_again()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);
        // Shows that the ticket works before the clock moves, so that the failures below can be
        // put down to the time.
        Assert.Null((await auth.Client.GetTitleDataAsync(new GetTitleDataRequest())).Error);

        m_time.Advance(TimeSpan.FromDays(2));

        // Both an ordinary client call and a function call are tried, because each has to notice
        // the expired ticket.
        Assert.Equal(BackendErrorCode.c_notAuthenticated, (await auth.Client.GetTitleDataAsync(new GetTitleDataRequest())).Error!.Code);
        Assert.Equal(BackendErrorCode.c_notAuthenticated, (await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, "PlayerLogin", null, false)).Error!.Code);
        await SignInAsync(auth);
        // The value is the same JSON text that m_settings holds, returned as a string and not
        // unpacked into a list.
        Assert.Equal("[\"shop\"]", (await auth.Client.GetTitleDataAsync(new GetTitleDataRequest { Keys = ["KillSwitches"] })).Result!.Data["KillSwitches"]);
    }

    /// <summary>
    /// Links an address to a device account, then reaches that account from elsewhere with address
    /// and password. It also goes through the refusals: address taken, password too short, wrong
    /// password and unknown address.
    /// </summary>
    [Fact]
    public async Task An_email_login_is_linked_once_and_checks_its_password()
    {
        await StartAsync();
        AuthenticationService device = Device("d");
        LoginResult account = await SignInAsync(device);
        // Linked in mixed case on purpose. The lower-case form is then found to be taken, signs in
        // to this account and is the form shown in the account information, so case must not tell
        // two addresses apart.
        Assert.Null((await device.LinkEmailAsync("Player@Example.com", "correct horse")).Error);
        AuthenticationService second = Device("x");
        await SignInAsync(second);
        Assert.Equal(BackendErrorCode.c_emailAddressNotAvailable, (await second.LinkEmailAsync("player@example.com", "another one")).Error!.Code);
        // This address is free, which leaves the five-letter password as the reason for the
        // refusal.
        Assert.Equal(BackendErrorCode.c_invalidPassword, (await second.LinkEmailAsync("second@example.com", "short")).Error!.Code);

        // The folder "e" is new and holds no device id of the first player, so arriving at the
        // same account can only be due to the address and the password.
        var byEmail = new AuthenticationService(NewClient(), Path.Combine(m_folder.Path, "e"))
        {
            AuthType = AuthenticationType.EmailAndPassword,
            Email = "player@example.com",
            Password = "correct horse",
            InfoRequestParams = new GetPlayerCombinedInfoRequestParams { GetUserAccountInfo = true },
        };
        LoginResult signedIn = await SignInAsync(byEmail);
        Assert.Equal(account.PlayFabId, signedIn.PlayFabId);
        Assert.Equal("player@example.com", signedIn.InfoResultPayload!.AccountInfo!.PrivateInfo!.Email);

        byEmail.Password = "wrong horse";
        // Collects the error of each attempt that follows. The next failure overwrites it, so it
        // has to be checked between the attempts.
        BackendError? error = null;
        byEmail.OnPlayFabError += e => error = e;
        await byEmail.Authenticate();
        Assert.Equal(BackendErrorCode.c_invalidEmailOrPassword, error!.Code);

        // An unknown address gives another code than a wrong password, so the two cases stay
        // distinct for the game.
        byEmail.Email = "nobody@example.com";
        await byEmail.Authenticate();
        Assert.Equal(BackendErrorCode.c_accountNotFound, error!.Code);
    }

    /// <summary>
    /// Separates three refusals: a developer function without the switch, functions that are known
    /// but not supported, and a name that does not exist.
    /// </summary>
    [Fact]
    public async Task Developer_functions_need_the_development_switch_and_unruled_functions_fail()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);

        // Backend:Development is not set in this test. The call goes through and the refusal lies
        // in the function's own result.
        BackendResult<ExecuteFunctionResult> dev = await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, "DevDebug", new { action = "SetVirtualCurrency", amount = 500, currencyCode = "SC" }, false);
        Assert.Equal("NotAuthorized", dev.Result!.Error!.Error);
        // These names are recognised, so the call succeeds and the function answers NotSupported.
        // The unknown name below fails the call itself with a numeric code instead.
        foreach (string name in new[] { "GrantTownHall", "SpeedupUpgrade", "ClaimReward" })
        {
            Assert.Equal("NotSupported", (await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, name, null, false)).Result!.Error!.Error);
        }

        Assert.Equal(BackendErrorCode.c_functionNotFound, (await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, "Nope", null, false)).Error!.Code);
    }

    [Fact]
    public async Task Developer_currency_and_tutorial_progress_are_kept()
    {
        m_settings["Backend:Development"] = "true";
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);

        // Writes the balance once and reads it back in two ways, through the developer function
        // and through the player's inventory, which must agree.
        Assert.Equal(500, (await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "SetVirtualCurrency", amount = 500, currencyCode = "SC" })).VirtualCurrencyResult);
        Assert.Equal(500, (await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GetVirtualCurrency", currencyCode = "SC" })).VirtualCurrencyResult);
        Assert.Equal(500, (await auth.Client.GetUserInventoryAsync()).Result!.VirtualCurrency["SC"]);

        // Step 3 with 3 rounds played already counts as having completed the tutorial rounds.
        TutorialProgressionUpdatedModel step = await FunctionAsync<TutorialProgressionUpdatedModel>(auth.Client, "Tutorial", new { stepData = new TutorialProgressionModel { Step = 3, RoundsPlayed = 3 } });
        Assert.True(step.HasCompletedAllTutorialRounds);
        // A late, older step does not undo the stored one.
        await FunctionAsync<TutorialProgressionUpdatedModel>(auth.Client, "Tutorial", new { stepData = new TutorialProgressionModel { Step = 1 } });
        Assert.Equal(3, (await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).TutorialProgression!.Step);
    }

    [Fact]
    public async Task Flagged_executions_and_tags_are_stored_for_the_player()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);

        // The last argument is true here, whereas FunctionAsync passes false. It asks for the
        // execution to be recorded, and the event count below is expected to be 1.
        await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, "MarkPlayerWithTag", new { tag = "TestLab" }, true);
        var store = (Storage.IPlayerStore)Host.Services.GetService(typeof(Storage.IPlayerStore))!;
        Assert.Equal(["TestLab"], await store.GetTagsAsync(login.PlayFabId!, CancellationToken.None));
        Assert.Equal(1, await store.CountPlayerEventsAsync(login.PlayFabId!, "function_executed", CancellationToken.None));
    }

    /// <summary>
    /// Stores one public and one ordinary key and reads them as the owner and as another player.
    /// </summary>
    [Fact]
    public async Task User_data_is_the_owners_and_only_public_keys_show_to_others()
    {
        await StartAsync();
        AuthenticationService a = Device("a");
        AuthenticationService b = Device("b");
        LoginResult owner = await SignInAsync(a);
        await SignInAsync(b);

        await a.Client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = new() { ["AppReviewData"] = "{}" }, Permission = UserDataPermission.Public });
        // No permission is named, and the key turns out to be private. A permission applies to the
        // keys of its own update, so the public key from the line before stays public.
        await a.Client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = new() { ["Secret"] = "x" } });

        // Sorted first, so that the comparison does not depend on the order in which the keys come
        // back.
        Assert.Equal(["AppReviewData", "Secret"], (await a.Client.GetUserDataAsync(new GetUserDataRequest())).Result!.Data.Keys.Order());
        // Private keys are left out without an error, so the reader cannot tell from the answer
        // that there are more. Account information, by contrast, is refused outright.
        Assert.Equal(["AppReviewData"], (await b.Client.GetUserDataAsync(new GetUserDataRequest { PlayFabId = owner.PlayFabId })).Result!.Data.Keys);
        Assert.Equal(BackendErrorCode.c_notAuthorized, (await b.Client.GetAccountInfoAsync(new GetAccountInfoRequest { PlayFabId = owner.PlayFabId })).Error!.Code);
    }

    /// <summary>
    /// Sets up one entry of the fault table: two calls to a single route fail with 503 and the
    /// third gets its normal answer.
    /// </summary>
    [Fact]
    public async Task The_fault_table_plays_its_failures_and_then_lets_calls_through()
    {
        // The 0 in the keys is the entry's index in a configuration list. The target names one
        // route, so the sign-in below passes and uses up none of the two failures.
        m_settings["Backend:Faults:0:Target"] = "/Client/GetTitleData";
        m_settings["Backend:Faults:0:Status"] = "503";
        m_settings["Backend:Faults:0:Count"] = "2";
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);

        Assert.Equal(503, (await auth.Client.GetTitleDataAsync(new GetTitleDataRequest())).Error!.HttpStatus);
        Assert.Equal(503, (await auth.Client.GetTitleDataAsync(new GetTitleDataRequest())).Error!.HttpStatus);
        Assert.Null((await auth.Client.GetTitleDataAsync(new GetTitleDataRequest())).Error);
    }

    /// <summary>
    /// Gives a client for the online service's routes. The bearer token comes from the PlayerLogin
    /// function and not from the device login, so both have to run. With the name of an earlier
    /// Device call it acts for that same player. The caller disposes the client.
    /// </summary>
    private async Task<HttpClient> PlayerHttpAsync(string device)
    {
        AuthenticationService auth = Device(device);
        await SignInAsync(auth);
        PlayerLoginResultModel login = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        var http = new HttpClient { BaseAddress = Host.Address };
        http.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", login.AuthTokenData!.AccessToken);
        return http;
    }

    /// <summary>
    /// For calls that are expected to succeed: any other status throws. Tests of refusals post
    /// directly and look at the status themselves.
    /// </summary>
    private static async Task<T> PostAsync<T>(HttpClient http, string route, object body)
    {
        HttpResponseMessage answer = await http.PostAsync(route, new StringContent(JsonConvert.SerializeObject(body), System.Text.Encoding.UTF8, "application/json"));
        answer.EnsureSuccessStatusCode();
        return JsonConvert.DeserializeObject<T>(await answer.Content.ReadAsStringAsync())!;
    }

    [Fact]
    public async Task Bot_names_and_name_suggestions_come_from_the_authored_lists()
    {
        await StartAsync();
        using HttpClient http = await PlayerHttpAsync("d");

        var bots = JsonConvert.DeserializeObject<tavro.Web.Models.Player.RandomNameResponseModel>(await http.GetStringAsync("/Tutorial/BotNames/Gen/3"))!;
        // Distinct makes a repeated name fail the test, so three bots must get three different
        // names.
        Assert.Equal(3, bots.ReadableNames.Distinct().Count());
        // Only membership in the authored list is checked, because the test does not know which
        // names will be drawn.
        Assert.Contains(bots.ReadableNames[0], new[] { "Aino", "Bjorn", "Carmen", "Dagny", "Elias", "Freja", "Gustav", "Hanna", "Ilmari", "Jadwiga", "Kalle", "Lucia", "Mateo", "Nilla", "Oskar", "Pilar", "Rasmus", "Sofia", "Tomasz", "Ulla", "Veikko", "Wiktoria", "Ximena", "Zofia" });

        // Asks for 500 names and gets 50, so the service limits the number quietly instead of
        // refusing the request.
        var names = await PostAsync<tavro.Web.Models.Player.RandomNameResponseModel>(http, "/Player/Username/Generate", new tavro.Web.Models.Player.RandomNameRequestModel { NumberOfNames = 500 });
        Assert.Equal(50, names.RandomNames.Count);
        Assert.Equal(50, names.ReadableNames.Count);
    }

    /// <summary>
    /// Registers one server and looks it up with filters that match, filters that fail for one
    /// reason each, and finally after its row has expired.
    /// </summary>
    [Fact]
    public async Task Registered_match_servers_are_found_by_filter_and_zone_until_their_row_expires()
    {
        await StartAsync();
        using HttpClient http = await PlayerHttpAsync("d");
        // Carries no bearer token. A match server registers as a caller from the same machine, not
        // as a player.
        using var loopback = new HttpClient { BaseAddress = Host.Address };
        // The values are chosen for the filters below: version 7, one zone, and 3 of 8 places
        // taken.
        var registration = new tavro.Web.Models.Mp.MatchServerRegistrationModel
        {
            Server = new tavro.Web.Models.Mp.MpServerSnapShotInfoModel { Id = "s1", CurrentGameMode = "Modes/Deathmatch", CurrentLevel = "Arena01", MaxPlayers = 8, CurrentPlayers = 3, SecondsLeftBeforeEoR = 200, KillsLeftBeforeEoR = 20, PublicAddress = "127.0.0.1", Ports = { [7001] = "tcp", [7002] = "udp" } },
            ZoneIdentifiers = ["zone-1"],
            EditorVersion = 7,
        };
        (await loopback.PostAsync("/MP/Servers/Register", new StringContent(JsonConvert.SerializeObject(registration), System.Text.Encoding.UTF8, "application/json"))).EnsureSuccessStatusCode();

        var filter = new tavro.Web.Models.Mp.QueryServerBrowserRequestModel { GameMode = "Modes/Deathmatch", Level = "Arena01", EditorVersion = 7 };
        var found = await PostAsync<tavro.Web.Models.Mp.QueryServerBrowserResponseModel>(http, "/MP/ServerBrowser/Filter", filter);
        // The registration maps port numbers to protocols, and the browser turns this around: the
        // tcp entry becomes TcpPort 7001 and the udp entry UdpPort 7002.
        Assert.Equal((7001u, 7002u), (Assert.Single(found.Servers).TcpPort, found.Servers[0].UdpPort));
        Assert.Single((await PostAsync<tavro.Web.Models.Mp.QueryServerBrowserResponseModel>(http, "/MP/ServerBrowser/Zone", new tavro.Web.Models.Mp.QueryServerBrowserByZoneRequestModel { ZoneIdentifier = "zone-1", EditorVersion = 7 })).Servers);

        // Everything else still matches, so asking for version 8 when the server has 7 is what
        // empties the list.
        filter.EditorVersion = 8;
        Assert.Empty((await PostAsync<tavro.Web.Models.Mp.QueryServerBrowserResponseModel>(http, "/MP/ServerBrowser/Filter", filter)).Servers);
        // The version is put back first, so that the free places decide alone: 8 minus 3 leaves 5,
        // which is fewer than the 6 asked for.
        filter.EditorVersion = 7;
        filter.MinimumFreePlayerSlots = 6;
        Assert.Empty((await PostAsync<tavro.Web.Models.Mp.QueryServerBrowserResponseModel>(http, "/MP/ServerBrowser/Filter", filter)).Servers);

        // A limit of 1 would find the server again, so the empty list that follows is due to the
        // 31 seconds without a renewed registration.
        filter.MinimumFreePlayerSlots = 1;
        m_time.Advance(TimeSpan.FromSeconds(31));
        Assert.Empty((await PostAsync<tavro.Web.Models.Mp.QueryServerBrowserResponseModel>(http, "/MP/ServerBrowser/Filter", filter)).Servers);
    }

    /// <summary>
    /// A match server asks for a player's heroes by presenting the id and the token the player gave
    /// it. The answer must come from the stored progression, and an id and token that do not belong
    /// together must be refused.
    /// </summary>
    [Fact]
    public async Task A_match_server_gets_a_verified_players_hero_levels_perks_and_display_name_from_the_store_and_nobody_elses()
    {
        await StartAsync();
        AuthenticationService auth = Device("hero-joiner");
        LoginResult signedIn = await SignInAsync(auth);
        PlayerLoginResultModel login = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        var store = (Tavro.LocalBackend.Storage.IPlayerStore)Host.Services.GetService(typeof(Tavro.LocalBackend.Storage.IPlayerStore))!;
        // Written straight to the store, so that the expected levels and perks are known exactly
        // and do not depend on what a new player starts with.
        var stored = new PlayerProgressionDataModel
        {
            HeroLevels = { ["Data/Heroes/Vex"] = new HeroProgressionModel { Hero = "Data/Heroes/Vex", HeroLevel = 2, Perks = ["Data/Perks/Sprint"] } },
            PerkLevels = { ["Data/Perks/Sprint"] = new HeroPerkProgressionModel { Perk = "Data/Perks/Sprint", PerkLevel = 1 } },
        };
        await store.SetDocumentAsync(signedIn.PlayFabId!, "progression", JsonConvert.SerializeObject(stored), CancellationToken.None);
        await store.SetDisplayNameAsync(signedIn.PlayFabId!, "Hero Joiner", CancellationToken.None);
        using var loopback = new HttpClient { BaseAddress = Host.Address };
        // Both arguments may be null, so that the same helper can also send a request without a
        // token.
        Task<HttpResponseMessage> Ask(string? player, string? token) => loopback.PostAsync("/MP/Servers/PlayerHeroes",
            new StringContent(JsonConvert.SerializeObject(new tavro.Web.Models.Mp.MatchPlayerVerificationModel { PlayerId = player, Token = token }), System.Text.Encoding.UTF8, "application/json"));

        using HttpResponseMessage answer = await Ask(signedIn.PlayFabId, login.AuthTokenData!.AccessToken);
        var heroes = JsonConvert.DeserializeObject<tavro.Web.Models.Mp.MatchPlayerHeroesModel>(await answer.Content.ReadAsStringAsync())!;
        HeroProgressionModel hero = Assert.Single(heroes.Heroes);
        Assert.Equal(("Data/Heroes/Vex", 2, "Data/Perks/Sprint"), (hero.Hero, hero.HeroLevel, Assert.Single(hero.Perks)));
        Assert.Equal(1, heroes.PerkLevels["Data/Perks/Sprint"]);
        // The server names the player as the service knows it.
        Assert.Equal("Hero Joiner", heroes.DisplayName);
        // The token is genuine but belongs to another player. Checking the token without comparing
        // its player to the id would let this through.
        Assert.Equal(HttpStatusCode.Unauthorized, (await Ask("someone-else", login.AuthTokenData.AccessToken)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await Ask(signedIn.PlayFabId, "made-up")).StatusCode);
        // A missing token makes the request incomplete, which is a 400, while a token that does
        // not fit is a 401.
        Assert.Equal(HttpStatusCode.BadRequest, (await Ask(signedIn.PlayFabId, null)).StatusCode);
    }

    /// <summary>
    /// Goes through the life of a match server's row. Reports need a live row and its key, a report
    /// id is accepted once, and when the row expires its key goes too.
    /// </summary>
    [Fact]
    public async Task A_match_server_verifies_a_players_token_and_its_round_report_is_accepted_once_only_with_its_live_rows_key()
    {
        await StartAsync();
        AuthenticationService auth = Device("joiner");
        LoginResult signedIn = await SignInAsync(auth);
        PlayerLoginResultModel login = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        using var loopback = new HttpClient { BaseAddress = Host.Address };
        // Returns just the status, which is what tells the outcomes apart in this test.
        async Task<HttpStatusCode> Post(string route, object body) =>
            (await loopback.PostAsync(route, new StringContent(JsonConvert.SerializeObject(body), System.Text.Encoding.UTF8, "application/json"))).StatusCode;

        Assert.Equal(HttpStatusCode.OK, await Post("/MP/Servers/VerifyPlayer", new tavro.Web.Models.Mp.MatchPlayerVerificationModel { PlayerId = signedIn.PlayFabId, Token = login.AuthTokenData!.AccessToken }));
        Assert.Equal(HttpStatusCode.Unauthorized, await Post("/MP/Servers/VerifyPlayer", new tavro.Web.Models.Mp.MatchPlayerVerificationModel { PlayerId = "someone-else", Token = login.AuthTokenData.AccessToken }));
        Assert.Equal(HttpStatusCode.Unauthorized, await Post("/MP/Servers/VerifyPlayer", new tavro.Web.Models.Mp.MatchPlayerVerificationModel { PlayerId = signedIn.PlayFabId, Token = "made-up" }));

        var report = new tavro.Web.Models.Mp.MatchGameReportModel { ServerId = "s9", ServerKey = "key-of-s9", ReportId = "round-1", Players = [new() { PlayerId = signedIn.PlayFabId, Kills = 3 }] };
        // The key is the one that will be registered next, but no row exists yet, so the report
        // has nothing to be checked against and is refused.
        Assert.Equal(HttpStatusCode.Forbidden, await Post("/MP/Servers/GameReport", report));
        Assert.Equal(HttpStatusCode.OK, await Post("/MP/Servers/Register", new tavro.Web.Models.Mp.MatchServerRegistrationModel { Server = new() { Id = "s9" }, ServerKey = "key-of-s9" }));
        // The listed id alone neither takes the live row over nor reports for it.
        Assert.Equal(HttpStatusCode.Forbidden, await Post("/MP/Servers/Register", new tavro.Web.Models.Mp.MatchServerRegistrationModel { Server = new() { Id = "s9" }, ServerKey = "other" }));
        // Leaves the key out and changes the report id, so neither a right key nor a duplicate id
        // can be the cause of the answer.
        Assert.Equal(HttpStatusCode.Forbidden, await Post("/MP/Servers/GameReport", new tavro.Web.Models.Mp.MatchGameReportModel { ServerId = "s9", ReportId = "forged", Players = report.Players }));
        // This report was refused before the registration and is accepted now under the same id,
        // so a refusal must not use the id up. Only the accepted one makes the next post a
        // conflict.
        Assert.Equal(HttpStatusCode.OK, await Post("/MP/Servers/GameReport", report));
        Assert.Equal(HttpStatusCode.Conflict, await Post("/MP/Servers/GameReport", report));

        m_time.Advance(TimeSpan.FromSeconds(31));
        // A new id rules out the duplicate check, which leaves the expired row as the reason for
        // Forbidden.
        report.ReportId = "round-2";
        Assert.Equal(HttpStatusCode.Forbidden, await Post("/MP/Servers/GameReport", report));
        // The key went with the expired row: the id may be registered anew.
        Assert.Equal(HttpStatusCode.OK, await Post("/MP/Servers/Register", new tavro.Web.Models.Mp.MatchServerRegistrationModel { Server = new() { Id = "s9" }, ServerKey = "other" }));
    }

    /// <summary>
    /// Sends two rounds with values at the edges, namely a very high and a negative kill count and
    /// a player without an account, then reads the sums from the boards.
    /// </summary>
    [Fact]
    public async Task A_round_report_adds_to_the_players_statistics_and_the_boards_rank_the_finished_round()
    {
        await StartAsync();
        LoginResult winner = await SignInAsync(Device("winner"));
        LoginResult loser = await SignInAsync(Device("loser"));
        using var loopback = new HttpClient { BaseAddress = Host.Address };
        // The helper expects OK from each post, so a refused registration or report fails the test
        // at once.
        async Task Post(string route, object body) =>
            Assert.Equal(HttpStatusCode.OK, (await loopback.PostAsync(route, new StringContent(JsonConvert.SerializeObject(body), System.Text.Encoding.UTF8, "application/json"))).StatusCode);
        // Registered without a key, and the reports below carry none either. The clock does not
        // move, so the row stays live for both rounds.
        await Post("/MP/Servers/Register", new tavro.Web.Models.Mp.MatchServerRegistrationModel { Server = new() { Id = "s1" } });
        var report = new tavro.Web.Models.Mp.MatchGameReportModel
        {
            ServerId = "s1",
            ReportId = "round-1",
            RoundSeconds = 300,
            WinningTeam = 1,
            Players =
            [
                new() { PlayerId = winner.PlayFabId, TeamId = 1, Kills = 9000, Deaths = 2, Score = 1200 },
                new() { PlayerId = loser.PlayFabId, TeamId = 2, Kills = -5, Deaths = 7, Score = 100 },
                new() { PlayerId = "guest-12", TeamId = 2, Kills = 4 },
            ],
        };

        await Post("/MP/Servers/GameReport", report);
        // The id must change for the second round to count. The entry removed at index 1 is the
        // loser, who therefore has one round while the winner has two.
        report.ReportId = "round-2";
        report.Players.RemoveAt(1);
        await Post("/MP/Servers/GameReport", report);

        using HttpClient http = await PlayerHttpAsync("loser");
        var kills = JsonConvert.DeserializeObject<LeaderboardResponse>(await http.GetStringAsync("/Leaderboards/MostKills/1/10"))!;
        LeaderboardPlayerModel top = kills.Players[0];
        // Two rounds added up: 9000 + 9000 kills, 2 + 2 deaths, two wins because TeamId equals
        // WinningTeam, and 2 × 300 seconds, which is 10 minutes.
        Assert.Equal((winner.PlayFabId, 18000L, 4L, 2, 2, 10d), (top.PlayerId, top.TotalKills, top.TotalDeaths, top.RoundsPlayed, top.Wins, top.TotalPlayTimeInMinutes));
        // An id without an account must not reach the board, though its 4 kills were part of an
        // accepted report.
        Assert.DoesNotContain(kills.Players, static p => p.PlayerId == "guest-12");
        var around = JsonConvert.DeserializeObject<List<LeaderboardPlayerModel>>(await http.GetStringAsync("/Leaderboards/Relative"))!;
        LeaderboardPlayerModel own = Assert.Single(around, p => p.PlayerId == loser.PlayFabId);
        // The reported -5 kills count as 0, while the 7 deaths of the same entry are added as they
        // are.
        Assert.Equal((0L, 7L, 1, 0), (own.TotalKills, own.TotalDeaths, own.RoundsPlayed, own.Wins));
    }

    [Fact]
    public async Task Another_players_stats_come_with_their_public_profile()
    {
        await StartAsync();
        AuthenticationService other = Device("other");
        LoginResult otherLogin = await SignInAsync(other);
        await other.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = "QuietStorm" });
        using HttpClient http = await PlayerHttpAsync("me");

        // The requesting player is another account than the one asked about, so the display name
        // comes from the public profile.
        var response = await PostAsync<PlayerStatsForPlayerResponse>(http, "/Stats/Player", new PlayerStatsForPlayerRequest { PlayerId = otherLogin.PlayFabId });
        Assert.Equal("QuietStorm", response.Profile!.DisplayName);
        // This player has not finished a round, and the statistics are then null and not a set of
        // zeros.
        Assert.Null(response.Stats);
        Assert.Equal(HttpStatusCode.NotFound, (await http.PostAsync("/Stats/Player", new StringContent("{\"PlayerId\":\"nobody\"}", System.Text.Encoding.UTF8, "application/json"))).StatusCode);
    }

    [Fact]
    public async Task A_display_name_belongs_to_one_player_ignoring_case()
    {
        await StartAsync();
        using HttpClient first = await PlayerHttpAsync("a");
        using HttpClient second = await PlayerHttpAsync("b");
        // Joins the JSON by hand, which works for these names because none contains a character
        // that needs escaping.
        StringContent Body(string name) => new("{\"DisplayName\":\"" + name + "\"}", System.Text.Encoding.UTF8, "application/json");

        Assert.Equal(HttpStatusCode.OK, (await first.PutAsync("/Player/Profile", Body("SwiftFalcon"))).StatusCode);
        // Differs from the first player's name in case alone, and that must be enough for a
        // conflict.
        Assert.Equal(HttpStatusCode.Conflict, (await second.PutAsync("/Player/Profile", Body("swiftfalcon"))).StatusCode);
        // The owner may change the case of its own name, so the check for taken names has to leave
        // the caller's own account out.
        Assert.Equal(HttpStatusCode.OK, (await first.PutAsync("/Player/Profile", Body("SWIFTFALCON"))).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await second.PutAsync("/Player/Profile", Body("x"))).StatusCode);
    }

    /// <summary>
    /// Stores six players whose ranking is known, then reads the top page, a later page, the ratio
    /// board and the board around one player. The authored rivals share the boards and fill the
    /// places below.
    /// </summary>
    [Fact]
    public async Task Leaderboards_rank_the_stored_statistics_with_the_rivals_and_the_relative_board_centres_on_the_player()
    {
        await StartAsync();
        var store = (Storage.IPlayerStore)Host.Services.GetService(typeof(Storage.IPlayerStore))!;
        // Taken from the service's content, so that the expected number of rows follows when
        // rivals are added.
        int rivals = ((Online.ServiceContent)Host.Services.GetService(typeof(Online.ServiceContent))!).RivalPlayers.Count;
        Assert.True(rivals > 10, "the authored rivals fill more than one page");
        var ids = new List<string>();
        // The numbers run in opposite directions: p5 has the most trophies, while p0 has the most
        // kills and no deaths. The trophy board and the ratio board must therefore start with
        // different players.
        for (int i = 0; i < 6; i++)
        {
            LoginResult login = await SignInAsync(Device("p" + i));
            ids.Add(login.PlayFabId!);
            // Above every rival, so the players lead the boards.
            await store.SetDocumentAsync(login.PlayFabId!, "stats", JsonConvert.SerializeObject(new PlayerStatsWithHeroStatsModel { Trophies = 100_000 + (100 * i), TotalKills = 100 - i, TotalDeaths = i }), CancellationToken.None);
        }

        using HttpClient http = await PlayerHttpAsync("p0");
        // The route ends in the page, counted from 1, and the page size. The four players with the
        // most trophies are p5 down to p2.
        var top = JsonConvert.DeserializeObject<LeaderboardResponse>(await http.GetStringAsync("/Leaderboards/TopPlayers/1/4"))!;
        Assert.Equal(6 + rivals, top.Pagination.TotalRows);
        Assert.Equal([ids[5], ids[4], ids[3], ids[2]], top.Players.Select(static p => p.PlayerId));
        Assert.Equal([1, 2, 3, 4], top.Players.Select(static p => p.Position!.Value));

        var last = JsonConvert.DeserializeObject<LeaderboardResponse>(await http.GetStringAsync("/Leaderboards/TopPlayers/2/10"))!;
        // Page 2 with 10 rows covers positions 11 to 20. The six players hold 1 to 6, so these
        // rows are rivals, and the authored list has to hold at least 14 of them.
        Assert.Equal(10, last.Players.Count);
        Assert.All(last.Players, static p => Assert.StartsWith("rival-", p.PlayerId, StringComparison.Ordinal));
        Assert.Equal(Enumerable.Range(11, 10), last.Players.Select(static p => p.Position!.Value));

        var kd = JsonConvert.DeserializeObject<LeaderboardResponse>(await http.GetStringAsync("/Leaderboards/KdRatio/1/2"))!;
        // p0 has 100 kills and no deaths and must lead. A ratio that dropped such players or
        // failed on dividing by zero would put p1, with 99 to 1, first.
        Assert.Equal(ids[0], kd.Players[0].PlayerId);

        var around = JsonConvert.DeserializeObject<List<LeaderboardPlayerModel>>(await http.GetStringAsync("/Leaderboards/Relative"))!;
        // p0 is sixth by trophies. The board shows two places above, the player and two below: p2,
        // p1, p0 and then two rivals, five rows in all.
        Assert.Equal([ids[2], ids[1], ids[0]], around.Take(3).Select(static p => p.PlayerId));
        Assert.Equal(5, around.Count);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("/Leaderboards/Nope/1/4")).StatusCode);
    }

    /// <summary>
    /// Asks for a rival through the same call that serves real players, so the game can open a
    /// rival's profile from a leaderboard without a special case.
    /// </summary>
    [Fact]
    public async Task A_rivals_profile_is_public_like_a_players()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);
        BackendResult<GetPlayerProfileResult> rival = await auth.Client.GetPlayerProfileAsync(new GetPlayerProfileRequest { PlayFabId = "rival-01", ProfileConstraints = new PlayerProfileViewConstraints { ShowAvatarUrl = true } }, CancellationToken.None);
        Assert.False(rival.HasError);
        Assert.Equal("rival-01", rival.Result!.PlayerProfile!.PlayerId);
        Assert.False(string.IsNullOrEmpty(rival.Result.PlayerProfile.DisplayName));

        // The id looks like a rival's but is not on the list. It must be an error and not an empty
        // profile.
        BackendResult<GetPlayerProfileResult> nobody = await auth.Client.GetPlayerProfileAsync(new GetPlayerProfileRequest { PlayFabId = "rival-none" }, CancellationToken.None);
        Assert.True(nobody.HasError);
    }

    [Fact]
    public async Task The_news_feed_keeps_each_players_item_states()
    {
        await StartAsync();
        using HttpClient http = await PlayerHttpAsync("d");
        using HttpClient other = await PlayerHttpAsync("e");

        // Items that the player has never touched must come as Unread, so a feed without any
        // stored state is valid.
        var feed = await PostAsync<LoadPlayerNewsFeedResponse>(http, "/NewsFeed", new LoadPlayerNewsFeedRequest { Pagination = new PaginationModel { Page = 1, PageSize = 10 } });
        Assert.True(feed.NewsItems.Count >= 2);
        Assert.All(feed.NewsItems, static item => Assert.Equal(NewsFeedItemState.Unread, item.State));
        string newest = feed.NewsItems[0].Id!;

        // Builds the body that moves one item to a new state. The player is not named in it and
        // comes from the bearer token.
        StringContent State(string id, NewsFeedItemState state) => new(JsonConvert.SerializeObject(new UpdateNewsItemStateRequest { NewsItemId = id, NewState = state }), System.Text.Encoding.UTF8, "application/json");
        Assert.Equal(HttpStatusCode.NoContent, (await http.PutAsync("/NewsFeed", State(newest, NewsFeedItemState.Read))).StatusCode);
        Assert.Equal(HttpStatusCode.NoContent, (await http.PutAsync("/NewsFeed", State(feed.NewsItems[1].Id!, NewsFeedItemState.Removed))).StatusCode);
        // An id that is not in the feed is refused, so no state is stored for items that do not
        // exist.
        Assert.Equal(HttpStatusCode.NotFound, (await http.PutAsync("/NewsFeed", State("no-such-item", NewsFeedItemState.Read))).StatusCode);

        // Sent without paging, which must work as well; the service then falls back to values of
        // its own.
        var mine = await PostAsync<LoadPlayerNewsFeedResponse>(http, "/NewsFeed", new LoadPlayerNewsFeedRequest());
        Assert.Equal(NewsFeedItemState.Read, mine.NewsItems.Single(i => i.Id == newest).State);
        // A removed item is left out of the feed, whereas a read one stays. Two changes thus
        // shorten the list by one.
        Assert.Equal(feed.NewsItems.Count - 1, mine.NewsItems.Count);
        // The second player's feed is unchanged, which shows that states are kept for each player
        // and not on the items.
        Assert.All((await PostAsync<LoadPlayerNewsFeedResponse>(other, "/NewsFeed", new LoadPlayerNewsFeedRequest())).NewsItems, static i => Assert.Equal(NewsFeedItemState.Unread, i.State));
    }

    /// <summary>
    /// Tries upgrades that lack cards, the hero and gold, in that order, then one that succeeds.
    /// After a refusal neither cards nor gold may have been spent.
    /// </summary>
    [Fact]
    public async Task A_hero_level_costs_its_cards_and_gold_in_one_change()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);
        using HttpClient http = await PlayerHttpAsync("d");
        var store = (Storage.IPlayerStore)Host.Services.GetService(typeof(Storage.IPlayerStore))!;

        var start = JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!;
        Assert.Equal(["Data/Heroes/Brakka", "Data/Heroes/Vex"], start.HeroLevels.Keys.Order());
        Assert.All(start.HeroLevels.Values, static h => Assert.Equal(0, h.HeroLevel));

        // Returns the status and the body together, because a refused upgrade also carries an
        // answer with its reason and balances.
        async Task<(HttpStatusCode Status, ProgressionUpgradeLevelResultModel Answer)> Upgrade(string path)
        {
            HttpResponseMessage answer = await http.PostAsync("/Heroes/Upgrade", new StringContent(JsonConvert.SerializeObject(new ProgressionUpgradeLevelModel { ResourcePath = path }), System.Text.Encoding.UTF8, "application/json"));
            return (answer.StatusCode, JsonConvert.DeserializeObject<ProgressionUpgradeLevelResultModel>(await answer.Content.ReadAsStringAsync())!);
        }

        // The hero is owned at level 0 but has no cards for the next level.
        Assert.Equal(ProgressionUpgradeError.NotEnoughCards, (await Upgrade("Data/Heroes/Brakka")).Answer.Error);
        // This hero is not among those a new player owns, so the answer is about the state and not
        // about missing cards.
        Assert.Equal(ProgressionUpgradeError.InvalidState, (await Upgrade("Data/Heroes/Sable")).Answer.Error);

        // Twelve cards are more than the first level needs, so that the remainder can be checked
        // and the next refusal can only concern the gold.
        start.HeroLevels["Data/Heroes/Brakka"].Cards = 12;
        await store.SetDocumentAsync(login.PlayFabId!, "progression", JsonConvert.SerializeObject(start), CancellationToken.None);
        await store.SetCurrencyAsync(login.PlayFabId!, "SC", 100, CancellationToken.None);
        (HttpStatusCode poor, ProgressionUpgradeLevelResultModel refused) = await Upgrade("Data/Heroes/Brakka");
        // The answer still shows 100 gold. The cards were not taken either, as the successful
        // upgrade below ends with the expected remainder of the same twelve.
        Assert.Equal((HttpStatusCode.BadRequest, ProgressionUpgradeError.NotEnoughGold, 100), (poor, refused.Error, refused.Currencies["SC"]));

        await store.SetCurrencyAsync(login.PlayFabId!, "SC", 300, CancellationToken.None);
        (HttpStatusCode ok, ProgressionUpgradeLevelResultModel upgraded) = await Upgrade("Data/Heroes/Brakka");
        // Level 1 costs 10 cards and 250 gold: 12 - 10 leaves 2 and 300 - 250 leaves 50.
        Assert.Equal((HttpStatusCode.OK, 1, 2, 50), (ok, upgraded.NewLevel, upgraded.CardsLeft, upgraded.Currencies["SC"]));
        HeroProgressionModel stored = JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!.HeroLevels["Data/Heroes/Brakka"];
        // Read back through another route, so the new level was stored and not just answered; the
        // time of the change comes from the service's clock.
        Assert.Equal((1, m_time.GetUtcNow().UtcDateTime), (stored.HeroLevel, stored.LastUpdated));
        Assert.Equal(1, (await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).Progression!.HeroLevels["Data/Heroes/Brakka"].HeroLevel);
    }

    /// <summary>
    /// Goes through the rules for perk slots on one hero: the perk must be owned and known, and a
    /// longer list can be refused where a shorter one is accepted.
    /// </summary>
    [Fact]
    public async Task Perks_are_slotted_only_when_owned_allowed_and_within_the_heroes_slots()
    {
        await StartAsync();
        LoginResult login = await SignInAsync(Device("d"));
        using HttpClient http = await PlayerHttpAsync("d");
        var store = (Storage.IPlayerStore)Host.Services.GetService(typeof(Storage.IPlayerStore))!;
        var progression = JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!;
        // Sent before the preparation below, when the hero is at level 0 and the perk is not
        // owned.
        Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsync("/Heroes/SlotPerk", new StringContent("{\"Hero\":\"Data/Heroes/Brakka\",\"Perks\":[\"Data/Perks/SpringBoots\"]}", System.Text.Encoding.UTF8, "application/json"))).StatusCode);
        // Raises the hero and adds two perks directly in the store, so that buying or finding them
        // is not part of this test.
        progression.HeroLevels["Data/Heroes/Brakka"].HeroLevel = 1;
        progression.PerkLevels["Data/Perks/SpringBoots"] = new HeroPerkProgressionModel { Perk = "Data/Perks/SpringBoots" };
        progression.PerkLevels["Data/Perks/ExtendedMags"] = new HeroPerkProgressionModel { Perk = "Data/Perks/ExtendedMags" };
        await store.SetDocumentAsync(login.PlayFabId!, "progression", JsonConvert.SerializeObject(progression), CancellationToken.None);

        // The body names the hero with its whole list of perks; called without perks it sends an
        // empty list, not null.
        async Task<HttpStatusCode> Post(string route, params string[] perks) =>
            (await http.PostAsync(route, new StringContent(JsonConvert.SerializeObject(new HeroProgressionModel { Hero = "Data/Heroes/Brakka", Perks = [.. perks] }), System.Text.Encoding.UTF8, "application/json"))).StatusCode;

        Assert.Equal(HttpStatusCode.OK, await Post("/Heroes/SlotPerk", "Data/Perks/SpringBoots"));
        // Both perks are owned and the first was accepted alone a moment ago, so adding the second
        // is what makes the request fail.
        Assert.Equal(HttpStatusCode.BadRequest, await Post("/Heroes/SlotPerk", "Data/Perks/SpringBoots", "Data/Perks/ExtendedMags"));
        Assert.Equal(HttpStatusCode.BadRequest, await Post("/Heroes/SlotPerk", "Data/Perks/Unknown"));
        Assert.Equal(HttpStatusCode.BadRequest, await Post("/Heroes/RemovePerk", "Data/Perks/ExtendedMags"));
        // The list is empty and the hero ends up without perks, so the body is read as the perks
        // that remain and not as the ones to take off.
        Assert.Equal(HttpStatusCode.OK, await Post("/Heroes/RemovePerk"));
        Assert.Empty(JsonConvert.DeserializeObject<PlayerProgressionDataModel>(await http.GetStringAsync("/Player/Progression"))!.HeroLevels["Data/Heroes/Brakka"].Perks);
    }

    /// <summary>
    /// Takes a file through its whole life: start the upload, send the bytes to a signed address,
    /// finish it, download it and let the link expire. Small JSON objects follow, which need no
    /// such addresses.
    /// </summary>
    [Fact]
    public async Task Entity_files_travel_through_signed_addresses_and_objects_as_json()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);
        BackendServiceClient client = auth.Client;
        EntityKey me = client.Entity!;
        // Carries no login at all, so access to the file addresses has to rest on what is in the
        // addresses themselves.
        using var http = new HttpClient();

        BackendResult<InitiateFileUploadsResponse> initiated = await client.InitiateFileUploadsAsync(me, ["save.bin"]);
        // The first upload is still open, and one entity cannot start another until it has been
        // finished.
        Assert.Equal(BackendErrorCode.c_entityFileOperationPending, (await client.InitiateFileUploadsAsync(me, ["other.bin"])).Error!.Code);
        string uploadUrl = initiated.Result!.UploadDetails.Single().UploadUrl!;
        // Puts an extra 0 before the signature, so it no longer fits the address. The refused
        // attempt must not spoil the upload, which goes on below with the right address.
        Assert.Equal(HttpStatusCode.Forbidden, (await http.PutAsync(uploadUrl.Replace("sig=", "sig=0", StringComparison.Ordinal), new ByteArrayContent([9]))).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await http.PutAsync(uploadUrl, new ByteArrayContent([1, 2, 3]))).StatusCode);
        // Makes the uploaded bytes the entity's file. From then on the upload address is spent, as
        // the next line checks, so it cannot be used to replace a finished file.
        Assert.Null((await client.FinalizeFileUploadsAsync(me, ["save.bin"])).Error);
        Assert.Equal(HttpStatusCode.Forbidden, (await http.PutAsync(uploadUrl, new ByteArrayContent([4]))).StatusCode);

        GetFileMetadata file = (await client.GetFilesAsync(me)).Result!.Metadata!["save.bin"];
        Assert.Equal(3, file.Size);
        Assert.Equal([1, 2, 3], await http.GetByteArrayAsync(file.DownloadUrl));
        // An hour outlasts the download link. The file is still there; it is the address handed
        // out earlier that stops working.
        m_time.Advance(TimeSpan.FromHours(1));
        Assert.Equal(HttpStatusCode.Forbidden, (await http.GetAsync(file.DownloadUrl)).StatusCode);

        Assert.Null((await client.SetObjectsAsync(me, [new SetObject { ObjectName = "loadout", EscapedDataObject = "{\"Slots\":[]}" }])).Error);
        // The object comes back as the same text that was stored.
        Assert.Equal("{\"Slots\":[]}", (await client.GetObjectsAsync(me)).Result!.Objects!["loadout"].EscapedDataObject);
        // The text must be valid JSON; the broken one is refused and not stored as it is.
        Assert.Equal(BackendErrorCode.c_invalidParams, (await client.SetObjectsAsync(me, [new SetObject { ObjectName = "bad", EscapedDataObject = "{not json" }])).Error!.Code);
        // Deleting uses the same call as storing, with a flag in place of the data.
        await client.SetObjectsAsync(me, [new SetObject { ObjectName = "loadout", DeleteObject = true }]);
        Assert.Empty((await client.GetObjectsAsync(me)).Result!.Objects!);
    }

    [Fact]
    public async Task A_profile_language_is_a_lower_case_code_of_the_caller_s_own_entity()
    {
        await StartAsync();
        AuthenticationService a = Device("a");
        AuthenticationService b = Device("b");
        await SignInAsync(a);
        await SignInAsync(b);
        EntityKey me = a.Client.Entity!;

        // The answer tells a change from a repetition: the same language sent again succeeds with
        // "None".
        Assert.Equal("Updated", (await a.Client.SetProfileLanguageAsync(me, "fi", 0)).Result!.OperationResult);
        Assert.Equal("None", (await a.Client.SetProfileLanguageAsync(me, "fi", 0)).Result!.OperationResult);
        // Neither a path-like text nor an upper-case code is a valid language. The service refuses
        // "EN" and does not turn it into "en" itself.
        Assert.Equal(BackendErrorCode.c_invalidParams, (await a.Client.SetProfileLanguageAsync(me, "../x", 0)).Error!.Code);
        Assert.Equal(BackendErrorCode.c_invalidParams, (await a.Client.SetProfileLanguageAsync(me, "EN", 0)).Error!.Code);
        // The code "sv" has the accepted form, so the refusal is about the entity, which belongs
        // to b.
        Assert.Equal(BackendErrorCode.c_notAuthorized, (await a.Client.SetProfileLanguageAsync(b.Client.Entity!, "sv", 0)).Error!.Code);
    }

    /// <summary>
    /// Player a reads and writes with b's entity key and must be refused both times. It then uses
    /// its own entity with a file name that would lead out of its folder.
    /// </summary>
    [Fact]
    public async Task Another_entitys_files_and_objects_are_refused_and_names_cannot_leave_the_entity()
    {
        await StartAsync();
        AuthenticationService a = Device("a");
        AuthenticationService b = Device("b");
        await SignInAsync(a);
        await SignInAsync(b);

        Assert.Equal(BackendErrorCode.c_notAuthorized, (await a.Client.GetFilesAsync(b.Client.Entity!)).Error!.Code);
        Assert.Equal(BackendErrorCode.c_notAuthorized, (await a.Client.SetObjectsAsync(b.Client.Entity!, [new SetObject { ObjectName = "x", EscapedDataObject = "1" }])).Error!.Code);
        // The entity is right this time, so the error is about the parameter and not about
        // permission.
        Assert.Equal(BackendErrorCode.c_invalidParams, (await a.Client.InitiateFileUploadsAsync(a.Client.Entity!, ["../escape"])).Error!.Code);
    }

    /// <summary>
    /// Runs the game's own file store against the service instead of single client calls, so the
    /// order of its requests is checked together with the data format.
    /// </summary>
    [Fact]
    public async Task The_game_store_uploads_and_loads_a_file_against_the_service()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);
        // ImmediateWaits replaces the store's pauses, so the test neither sleeps nor needs the
        // fake clock to be moved.
        var storage = new EntityStorage(auth.Client, new ImmediateWaits(), m_time);
        storage.Init(new EntityUser(login.PlayFabId!, auth.Client.Entity!));

        // "hello" as a one-record object graph in the remoting binary format.
        storage.UploadFile("greeting", [0x00, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0, 0x06, 1, 0, 0, 0, 5, (byte)'h', (byte)'e', (byte)'l', (byte)'l', (byte)'o', 0x0B]);
        // UploadFile returns before the work is done; the run has to be awaited here, or the load
        // below could start too early.
        await storage.LastFileRun!;
        // A second store has nothing in memory from the upload, so the text it loads must come
        // from the service.
        var fresh = new EntityStorage(auth.Client, new ImmediateWaits(), m_time);
        fresh.Init(new EntityUser(login.PlayFabId!, auth.Client.Entity!));
        Assert.Equal("hello", await fresh.LoadFileAsync<string>("greeting"));

        await fresh.DeleteAllFilesAsync();
        Assert.Empty((await auth.Client.GetFilesAsync(auth.Client.Entity!)).Result!.Metadata!);
    }

    /// <summary>
    /// Loads and answers a survey through the game's web client: an unknown name, an answer out of
    /// range, a valid set and a repetition, with the reward given a single time.
    /// </summary>
    [Fact]
    public async Task A_survey_is_answered_once_through_the_games_player_calls()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);
        PlayerLoginResultModel token = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        // The web client takes the bearer token from the user object, so the one from PlayerLogin
        // has to be set here.
        var user = new EntityUser(login.PlayFabId!, auth.Client.Entity!) { Token = token.AuthTokenData };
        var api = new PlayerWebApi(Host.Address.ToString(), null);

        tavro.Web.Models.Survey.LoadPlayerSurveyResponse loaded = (await api.LoadPlayerSurveyByNameAsync(user, "FirstRounds"))!;
        Assert.False(loaded.PlayerHasCompletedSurvey);
        Assert.Equal(4, loaded.Survey!.Questions.Count);
        // An unknown survey comes back as null and does not throw.
        Assert.Null(await api.LoadPlayerSurveyByNameAsync(user, "NoSuchSurvey"));

        // The answer 9 is outside the question's range. The refused attempt must not mark the
        // survey as completed, since the valid answers below are still accepted.
        var outOfRange = new tavro.Web.Models.Survey.SubmitSurveyResponsesModel { SurveyName = "FirstRounds", Answers = [new() { SurveyQuestionId = "fun", RangeAnswer = 9 }] };
        Assert.False((await api.CompletePlayerSurveyAsync(user, "FirstRounds", outOfRange))!.Success);

        var answers = new tavro.Web.Models.Survey.SubmitSurveyResponsesModel
        {
            SurveyName = "FirstRounds",
            PlayerId = login.PlayFabId,
            Answers = [new() { SurveyQuestionId = "fun", RangeAnswer = 4 }, new() { SurveyQuestionId = "favourite-hero", TextAnswer = "Sable" }],
        };
        tavro.Web.Models.Survey.SubmitSurveyResponse done = (await api.CompletePlayerSurveyAsync(user, "FirstRounds", answers))!;
        Assert.True(done.Success);
        Assert.Equal(["box_standard"], done.AwardsItemIds);
        // The same answers a second time bring neither success nor a box.
        tavro.Web.Models.Survey.SubmitSurveyResponse again = (await api.CompletePlayerSurveyAsync(user, "FirstRounds", answers))!;
        Assert.False(again.Success);
        Assert.Empty(again.AwardsItemIds);
        Assert.True((await api.LoadPlayerSurveyByNameAsync(user, "FirstRounds"))!.PlayerHasCompletedSurvey);
        PlayerLoginResultModel next = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        Assert.Equal(["FirstRounds"], next.CompletedSurveys);
        // One box after two submissions confirms that the repetition paid nothing; it also shows
        // that the award was really stored and not just named in the answer.
        Assert.Equal(["box_standard"], next.Progression!.UnopenedRewardBoxes);
    }

    /// <summary>A signed-in player of a started service after the game's first login (which sets the starting balances), holding <paramref name="gold"/> gold.</summary>
    private async Task<AuthenticationService> BuyerAsync(long gold)
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);
        await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        var store = (Storage.IPlayerStore)Host.Services.GetService(typeof(Storage.IPlayerStore))!;
        // Sets the balance and does not add to it, so a test can count on the exact amount
        // whatever the login gave.
        await store.SetCurrencyAsync(login.PlayFabId!, "SC", gold, CancellationToken.None);
        return auth;
    }

    /// <summary>
    /// Starts with 3000 gold, tries a wrong price and a currency the item is not sold for, then
    /// buys. The two refusals must not have cost anything.
    /// </summary>
    [Fact]
    public async Task A_purchase_charges_the_catalogue_price_once_and_grants_the_item()
    {
        AuthenticationService auth = await BuyerAsync(3000);

        // The price sent by the game is compared with the catalogue's and never taken as the
        // amount to charge.
        Assert.Equal(BackendErrorCode.c_priceMismatch, (await auth.Client.PurchaseItemAsync(new PurchaseItemRequest { ItemId = "hero_sable", VirtualCurrency = "SC", Price = 1 })).Error!.Code);
        // The item exists but has no price in XX, which is answered as if there were no such item.
        Assert.Equal(BackendErrorCode.c_itemNotFound, (await auth.Client.PurchaseItemAsync(new PurchaseItemRequest { ItemId = "hero_sable", VirtualCurrency = "XX", Price = 1 })).Error!.Code);
        BackendResult<PurchaseItemResult> bought = await auth.Client.PurchaseItemAsync(new PurchaseItemRequest { ItemId = "hero_sable", VirtualCurrency = "SC", Price = 2500 });
        Assert.Equal("hero_sable", Assert.Single(bought.Result!.Items).ItemId);
        // The price is right this time, but after 3000 - 2500 only 500 gold is left for an item
        // that costs 4000.
        Assert.Equal(BackendErrorCode.c_insufficientFunds, (await auth.Client.PurchaseItemAsync(new PurchaseItemRequest { ItemId = "hero_kettle", VirtualCurrency = "SC", Price = 4000 })).Error!.Code);

        GetUserInventoryResult inventory = (await auth.Client.GetUserInventoryAsync()).Result!;
        Assert.Equal(500, inventory.VirtualCurrency["SC"]);
        Assert.Equal(["hero_sable"], inventory.Inventory.Select(static i => i.ItemId));
    }

    /// <summary>
    /// Covers a hero and a perk, because they are kept in different maps of the progression and
    /// start differently when bought.
    /// </summary>
    [Theory]
    [InlineData("hero_sable", 2500, "Data/Heroes/Sable", true)]
    [InlineData("perk_springboots", 500, "Data/Perks/SpringBoots", false)]
    public async Task A_bought_hero_or_perk_is_unlocked_in_the_progression_and_a_second_purchase_is_refused_without_a_charge(string itemId, int price, string path, bool isHero)
    {
        // Enough gold for two purchases, so the second refusal cannot be for lack of funds.
        AuthenticationService auth = await BuyerAsync(price * 2);
        PlayerProgressionDataModel before = (await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).Progression!;
        Assert.False(isHero ? before.HeroLevels.ContainsKey(path) : before.PerkLevels.ContainsKey(path));

        var request = new PurchaseItemRequest { ItemId = itemId, VirtualCurrency = "SC", Price = price, StoreId = "GoldStore" };
        Assert.Null((await auth.Client.PurchaseItemAsync(request)).Error);
        PlayerProgressionDataModel once = (await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).Progression!;
        // The null-conditional access makes a purchase that wrongly succeeds fail the comparison,
        // with null shown as the code.
        Assert.Equal(BackendErrorCode.c_itemAlreadyOwned, (await auth.Client.PurchaseItemAsync(request)).Error?.Code);
        PlayerProgressionDataModel twice = (await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).Progression!;

        if (isHero)
        {
            // A bought hero starts at level 0 without cards, and the refused second purchase must
            // not turn into cards for it.
            Assert.Equal((0, 0), (once.HeroLevels[path].HeroLevel, once.HeroLevels[path].Cards));
            Assert.Equal(0, twice.HeroLevels[path].Cards);
        }
        else
        {
            // A bought perk starts at level 0 with one card, unlike a hero. The second purchase
            // must not raise this to two.
            Assert.Equal((0, 1), (once.PerkLevels[path].PerkLevel, once.PerkLevels[path].Cards));
            Assert.Equal(1, twice.PerkLevels[path].Cards);
        }

        // Apart from the bought path, the heroes must be the ones owned before, so that unlocking
        // one does not disturb the others.
        Assert.Equal(before.HeroLevels.Keys.Order(), twice.HeroLevels.Keys.Where(k => k != path).Order());
        GetUserInventoryResult inventory = (await auth.Client.GetUserInventoryAsync()).Result!;
        // Of twice the price, exactly one price is left.
        Assert.Equal(price, inventory.VirtualCurrency["SC"]);
        Assert.Equal([itemId], inventory.Inventory.Select(static i => i.ItemId));
    }

    /// <summary>
    /// The starting hero is in the progression but was never bought, so it does not appear in the
    /// inventory. Ownership therefore has to be judged by the progression as well.
    /// </summary>
    [Fact]
    public async Task Buying_the_starting_hero_three_times_is_refused_and_takes_no_gold()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);
        var store = (Storage.IPlayerStore)Host.Services.GetService(typeof(Storage.IPlayerStore))!;
        // The login function is called before the balance is set, so the starting values are in
        // place and cannot change the 6000 later.
        Assert.Contains("Data/Heroes/Vex", (await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).Progression!.HeroLevels.Keys);
        // Exactly three times the price of 2000, so each of the three attempts could be paid for.
        await store.SetCurrencyAsync(login.PlayFabId!, "SC", 6000, CancellationToken.None);

        // A successful purchase would be stored as null, so the list shows for each attempt
        // whether and why it was refused.
        var codes = new List<int?>();
        for (int i = 0; i < 3; i++)
        {
            codes.Add((await auth.Client.PurchaseItemAsync(new PurchaseItemRequest { ItemId = "hero_vex", VirtualCurrency = "SC", Price = 2000 })).Error?.Code);
        }

        GetUserInventoryResult inventory = (await auth.Client.GetUserInventoryAsync()).Result!;
        Assert.Equal([BackendErrorCode.c_itemAlreadyOwned, BackendErrorCode.c_itemAlreadyOwned, BackendErrorCode.c_itemAlreadyOwned], codes);
        Assert.Equal(6000, inventory.VirtualCurrency["SC"]);
        Assert.Empty(inventory.Inventory);
    }

    /// <summary>
    /// Sends ten purchases at once to see that checking ownership, charging and granting cannot be
    /// interleaved by parallel requests.
    /// </summary>
    [Fact]
    public async Task Parallel_purchases_of_one_hero_charge_and_grant_it_once()
    {
        // Gold for ten purchases, so a lost race would show as a further charge and not as
        // insufficient funds.
        AuthenticationService auth = await BuyerAsync(2500 * 10);
        var request = new PurchaseItemRequest { ItemId = "hero_sable", VirtualCurrency = "SC", Price = 2500, StoreId = "GoldStore" };

        BackendResult<PurchaseItemResult>[] answers = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => auth.Client.PurchaseItemAsync(request)));

        // Which of the ten wins is not fixed, so the test counts the successes and requires the
        // other nine to report the item as owned.
        Assert.Single(answers, static a => a.Error is null);
        Assert.All(answers.Where(static a => a.Error is not null), static a => Assert.Equal(BackendErrorCode.c_itemAlreadyOwned, a.Error!.Code));
        GetUserInventoryResult inventory = (await auth.Client.GetUserInventoryAsync()).Result!;
        // One of ten prices is gone, which leaves nine.
        Assert.Equal(2500 * 9, inventory.VirtualCurrency["SC"]);
        Assert.Equal(["hero_sable"], inventory.Inventory.Select(static i => i.ItemId));
    }

    /// <summary>
    /// The counterpart of the tests for heroes and perks: a box may be bought repeatedly, so the
    /// ownership check must not apply to it.
    /// </summary>
    [Fact]
    public async Task A_stacking_item_is_sold_again_and_charged_each_time()
    {
        AuthenticationService auth = await BuyerAsync(2000);
        var request = new PurchaseItemRequest { ItemId = "box_standard", VirtualCurrency = "SC", Price = 750, StoreId = "GoldStore" };

        Assert.Null((await auth.Client.PurchaseItemAsync(request)).Error);
        Assert.Null((await auth.Client.PurchaseItemAsync(request)).Error);

        GetUserInventoryResult inventory = (await auth.Client.GetUserInventoryAsync()).Result!;
        // Two purchases at 750 take 1500 of the 2000 gold.
        Assert.Equal(500, inventory.VirtualCurrency["SC"]);
        // The boxes are two entries in the inventory and not one entry with a count.
        Assert.Equal(["box_standard", "box_standard"], inventory.Inventory.Select(static i => i.ItemId));
    }

    /// <summary>
    /// Calls the parser directly, without a service. Text that is not a JSON object, or an object
    /// with an empty path, must give null and not an exception, so a caller has a single case to
    /// handle.
    /// </summary>
    [Theory]
    [InlineData("{\"AssetPath\":\"Data/Heroes/Vex\"}", "Data/Heroes/Vex")]
    [InlineData("{\"AssetPath\":\"\"}", null)]
    [InlineData("not json", null)]
    [InlineData("[1,2]", null)]
    [InlineData("", null)]
    public void The_asset_path_of_an_item_comes_only_from_a_custom_data_object(string customData, string? expected) =>
        Assert.Equal(expected, Progression.PurchaseUnlocks.AssetPath(customData));

    /// <summary>
    /// Stands in for the pauses of the game's file store, so that its waiting costs no real time.
    /// </summary>
    private sealed class ImmediateWaits : IEntityStorageWaits
    {
        /// <summary>
        /// Completes at once whatever the length, without looking at the token.
        /// </summary>
        public Task DelayUnscaled(int milliseconds, CancellationToken cancellationToken) => Task.CompletedTask;

        /// <summary>
        /// Polls until the condition holds. If it holds from the start, the method returns without
        /// looking at the token.
        /// </summary>
        public async Task WaitUntil(Func<bool> condition, CancellationToken cancellationToken)
        {
            while (!condition())
            {
                cancellationToken.ThrowIfCancellationRequested();
                // Gives other work a turn between two checks; a loop without it could keep the
                // thread that has to make the condition true.
                await Task.Yield();
            }
        }
    }

    /// <summary>
    /// The smallest user object that the game's storage and web client accept, built from a
    /// sign-in's player id and entity key.
    /// </summary>
    private sealed class EntityUser(string playerId, EntityKey entity) : IBackendUser
    {
        public string PlayFabId => playerId;

        public string EntityId => entity.Id!;

        public string EntityType => entity.Type!;

        /// <summary>
        /// Set by the survey test, whose web calls need it. It stays null in the file store test,
        /// where the client's own login is enough.
        /// </summary>
        public AuthTokenLoginResponseModel? Token { get; init; }

        public AuthTokenLoginResponseModel? AuthToken => Token;
    }

    /// <summary>
    /// Sends login bodies that the game's client would not produce: cut-off JSON, a device id that
    /// is too short, and one that names a .NET type for the reader to create.
    /// </summary>
    [Theory]
    [InlineData("{\"DeviceId\":")]
    [InlineData("{\"DeviceId\":\"short\",\"CreateAccount\":true}")]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO\",\"DeviceId\":\"long-enough-id\"}")]
    public async Task Unreadable_or_invalid_login_bodies_are_parameter_errors(string body)
    {
        await StartAsync();
        // Posted without the game's client, because the raw text of the body is what is being
        // tested.
        using var http = new HttpClient { BaseAddress = Host.Address };
        HttpResponseMessage answer = await http.PostAsync("/Client/LoginWithDevice", new StringContent(body, System.Text.Encoding.UTF8, "application/json"));
        string text = await answer.Content.ReadAsStringAsync();

        if (body.Contains("$type", StringComparison.Ordinal))
        {
            // Type names are never honoured: the body reads as a plain request (and this one asks for no account).
            Assert.Equal(BackendErrorCode.c_accountNotFound, JsonConvert.DeserializeObject<BackendEnvelope>(text)!.ErrorCode);
        }
        else
        {
            // Cut-off JSON and an invalid field end in the same way, with a 400 and the same code
            // in the envelope, so the game can read the error in its usual form.
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            Assert.Equal(BackendErrorCode.c_invalidParams, JsonConvert.DeserializeObject<BackendEnvelope>(text)!.ErrorCode);
        }
    }

    [Fact]
    public async Task A_rename_is_refused_for_a_listed_word_and_for_another_players_name()
    {
        await StartAsync();
        AuthenticationService first = Device("rename-a");
        await SignInAsync(first);
        AuthenticationService second = Device("rename-b");
        await SignInAsync(second);
        // Takes the name for the first player, so that the second one below meets it as already in
        // use.
        Assert.Null((await first.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = "Ola Nordmann" })).Error);

        BackendResult<UpdateUserTitleDisplayNameResult> taken = await second.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = "ola nordmann" });
        // The listed word is broken up by a dot and a space, so the check has to look past
        // separators and not just compare whole words.
        BackendResult<UpdateUserTitleDisplayNameResult> profane = await second.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = "S.h i t Happens" });

        Assert.Equal(BackendErrorCode.c_nameNotAvailable, taken.Error?.Code);
        Assert.Equal(BackendErrorCode.c_profaneDisplayName, profane.Error?.Code);
    }

    /// <summary>
    /// Tries one name at a time on both services that can change it. Refused are direction
    /// overrides and isolates, zero-width characters, a soft hyphen, a control character and a line
    /// separator, since they can make two names look alike or garble the text around them. Letters
    /// with marks, digits, an underscore and an emoji have to pass.
    /// </summary>
    [Theory]
    [InlineData("a\u202eb\u200b", false)]
    [InlineData("Ola\u202eNordmann", false)]
    [InlineData("Ola\u2066Nordmann\u2069", false)]
    [InlineData("Ola\u200bNordmann", false)]
    [InlineData("Ola\u200dNordmann", false)]
    [InlineData("Ola\u00adNordmann", false)]
    [InlineData("Ola\ufeffNordmann", false)]
    [InlineData("Ola\u0007Nordmann", false)]
    [InlineData("Ola\u2028Nordmann", false)]
    [InlineData("Åsa Nyström", true)]
    [InlineData("Zoë 🦊 Fox", true)]
    [InlineData("Łukasz_99", true)]
    public async Task A_display_name_holds_only_characters_that_print_on_both_services(string name, bool allowed)
    {
        await StartAsync();
        AuthenticationService auth = Device("printable");
        await SignInAsync(auth);
        using HttpClient http = await PlayerHttpAsync("printable");

        BackendResult<UpdateUserTitleDisplayNameResult> renamed = await auth.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = name });
        // Serialized and not joined by hand, as some of these characters have to be escaped in
        // JSON. When the first call has succeeded, this one sets a name the player already holds,
        // which must be accepted too.
        HttpResponseMessage claimed = await http.PutAsync("/Player/Profile", new StringContent(JsonConvert.SerializeObject(new { DisplayName = name }), System.Text.Encoding.UTF8, "application/json"));

        // The same verdict is expected twice in different forms: an error code from the game's
        // service and a status from the online service.
        Assert.Equal(allowed ? null : BackendErrorCode.c_invalidParams, renamed.Error?.Code);
        Assert.Equal(allowed ? HttpStatusCode.OK : HttpStatusCode.BadRequest, claimed.StatusCode);
    }

    /// <summary>
    /// First claims an ordinary name and then tries a listed word, to see which name the profile
    /// shows afterwards.
    /// </summary>
    [Fact]
    public async Task A_profane_name_is_not_claimed_on_the_online_service()
    {
        await StartAsync();
        using HttpClient http = await PlayerHttpAsync("claim");
        StringContent Body(string name) => new("{\"DisplayName\":\"" + name + "\"}", System.Text.Encoding.UTF8, "application/json");

        HttpResponseMessage fresh = await http.PutAsync("/Player/Profile", Body("Ola Nordmann"));
        HttpResponseMessage profane = await http.PutAsync("/Player/Profile", Body("Big Shit"));

        Assert.Equal(HttpStatusCode.OK, fresh.StatusCode);
        // The online service does not answer this with an error status, unlike the game's rename.
        // It returns OK with a profile that still has the earlier name, so the content has to be
        // checked as well.
        Assert.Equal(HttpStatusCode.OK, profane.StatusCode);
        Assert.Contains("Ola Nordmann", await profane.Content.ReadAsStringAsync(), StringComparison.Ordinal);
    }

    /// <summary>
    /// A valid name is 32 hexadecimal digits in either case. The last row is one digit short, and
    /// the one before it is not hexadecimal.
    /// </summary>
    [Theory]
    [InlineData("d41d8cd98f00b204e9800998ecf8427e.jpg", HttpStatusCode.OK)]
    [InlineData("D41D8CD98F00B204E9800998ECF8427E.jpg", HttpStatusCode.OK)]
    [InlineData("not-a-digest.jpg", HttpStatusCode.NotFound)]
    [InlineData("d41d8cd98f00b204e9800998ecf8427.jpg", HttpStatusCode.NotFound)]
    public async Task The_avatar_route_draws_a_picture_only_for_an_email_digest(string file, HttpStatusCode status)
    {
        await StartAsync();
        using var http = new HttpClient { BaseAddress = Host.Address };
        HttpResponseMessage answer = await http.GetAsync("/avatar/" + file + "?s=64&d=404&r=g");
        Assert.Equal(status, answer.StatusCode);
        if (status == HttpStatusCode.OK)
        {
            byte[] png = await answer.Content.ReadAsByteArrayAsync();
            // The first four bytes identify a PNG, so the picture has this format although the
            // address ends in .jpg.
            Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47 }, png[..4]);
            // Asking again in lower case and without the other parameters must give identical
            // bytes: the picture depends on the digest's value and not on its spelling.
            Assert.Equal(png, await http.GetByteArrayAsync("/avatar/" + file.ToLowerInvariant() + "?s=64"));
        }
    }

    /// <summary>
    /// Draws directly, without a service. Together with the equal bytes above, it shows that the
    /// digest decides the picture.
    /// </summary>
    [Fact]
    public async Task Different_digests_draw_different_avatars()
    {
        byte[] one = Tavro.LocalBackend.Avatars.AvatarPicture.Draw(Convert.FromHexString("d41d8cd98f00b204e9800998ecf8427e"), 64);
        byte[] other = Tavro.LocalBackend.Avatars.AvatarPicture.Draw(Convert.FromHexString("9e0026980ec0289b8546de30dcb9a7fb"), 64);
        Assert.NotEqual(one, other);
        await Task.CompletedTask;
    }

    /// <summary>
    /// Reads the level before and after the trophies change, from the login function's progression
    /// and from the read-only data, which must agree.
    /// </summary>
    [Fact]
    public async Task The_city_level_follows_the_trophies_in_the_progression_and_the_read_only_data()
    {
        m_settings["Backend:Development"] = "true";
        await StartAsync();
        AuthenticationService auth = Device("city");
        await SignInAsync(auth);
        PlayerLoginResultModel before = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        // The developer function sets the trophies, so no rounds have to be played. With 100 of
        // them the city goes from level 0 to level 2.
        await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "SetVirtualCurrency", currencyCode = "TR", amount = 100 });
        PlayerLoginResultModel after = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        BackendResult<GetUserDataResult> data = await auth.Client.GetUserReadOnlyDataAsync(new GetUserDataRequest { Keys = ["PlayerLevel"] });

        Assert.Equal(0, before.Progression!.CityLevel);
        Assert.Equal(2, after.Progression!.CityLevel);
        // The value is JSON text inside a string, so the test looks for the property in it and
        // leaves any other content open.
        Assert.Contains("\"CityLevel\":2", data.Result!.Data["PlayerLevel"].Value, StringComparison.Ordinal);
    }

    /// <summary>
    /// Goes through the refusals of linking and of signing in by email, and expects a distinct code
    /// for each, so the game can tell the player what to change.
    /// </summary>
    [Fact]
    public async Task Linking_a_taken_email_or_a_short_password_is_refused_with_its_code()
    {
        await StartAsync();
        AuthenticationService first = Device("link-a");
        await SignInAsync(first);
        AuthenticationService second = Device("link-b");
        await SignInAsync(second);
        Assert.Null((await first.Client.AddUsernamePasswordAsync(new AddUsernamePasswordRequest { Email = "ola@example.com", Password = "correct horse", Username = "a" })).Error);

        // The password is the one just accepted for the first player and the username differs, so
        // the taken address is the reason.
        Assert.Equal(BackendErrorCode.c_emailAddressNotAvailable, (await second.Client.AddUsernamePasswordAsync(new AddUsernamePasswordRequest { Email = "ola@example.com", Password = "correct horse", Username = "b" })).Error?.Code);
        Assert.Equal(BackendErrorCode.c_invalidPassword, (await second.Client.AddUsernamePasswordAsync(new AddUsernamePasswordRequest { Email = "b@example.com", Password = "x", Username = "b" })).Error?.Code);
        Assert.Equal(BackendErrorCode.c_invalidEmailAddress, (await second.Client.AddUsernamePasswordAsync(new AddUsernamePasswordRequest { Email = "no-at-sign", Password = "correct horse", Username = "b" })).Error?.Code);
        Assert.Equal(BackendErrorCode.c_accountNotFound, (await second.Client.LoginWithEmailAddressAsync(new LoginWithEmailAddressRequest { Email = "nobody@example.com", Password = "correct horse" })).Error?.Code);
        // The address exists here and the password is wrong, in contrast to the unknown address in
        // the line before.
        Assert.Equal(BackendErrorCode.c_invalidEmailOrPassword, (await second.Client.LoginWithEmailAddressAsync(new LoginWithEmailAddressRequest { Email = "ola@example.com", Password = "wrong horse" })).Error?.Code);
    }
}

using System.Net;
using System.Net.Http.Headers;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json;
using tavro;
using tavro.Web.Models;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

public sealed class BackendServiceTests : IAsyncLifetime
{
    private readonly TempFolder m_folder = new();
    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly Dictionary<string, string?> m_settings = new()
    {
        ["Backend:TitleData:KillSwitches"] = "[\"shop\"]",
        ["Backend:TitleData:TelemetryEnabled"] = "1",
    };

    private LocalBackendHost? m_host;
    private readonly List<BackendServiceClient> m_clients = [];

    private LocalBackendHost Host => m_host ?? throw new InvalidOperationException("not started");

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        m_clients.ForEach(static c => c.Dispose());
        if (m_host is not null)
        {
            await m_host.DisposeAsync();
        }

        m_folder.Dispose();
    }

    private async Task StartAsync() => m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, m_settings, m_time);

    private BackendServiceClient NewClient()
    {
        var client = new BackendServiceClient(Host.Address);
        m_clients.Add(client);
        return client;
    }

    private AuthenticationService Device(string name) => new(NewClient(), Path.Combine(m_folder.Path, name));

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

    private static async Task<T> FunctionAsync<T>(BackendServiceClient client, string name, object? parameter = null)
    {
        BackendResult<ExecuteFunctionResult> result = await client.ExecuteFunctionAsync(client.Entity!, name, parameter, false);
        Assert.Null(result.Error);
        Assert.Null(result.Result!.Error);
        return JsonConvert.DeserializeObject<T>(result.Result.FunctionResult!.ToString(), JsonSerializerSettingsUtility.DefaultSettings)!;
    }

    [Fact]
    public async Task A_device_login_makes_an_account_once_and_keeps_its_credentials_inside()
    {
        await StartAsync();
        AuthenticationService auth = Device("device-a");
        auth.InfoRequestParams = new GetPlayerCombinedInfoRequestParams { GetUserAccountInfo = true, GetPlayerProfile = true, GetUserVirtualCurrency = true };

        LoginResult first = await SignInAsync(auth);
        LoginResult again = await SignInAsync(auth);

        Assert.True(first.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.Equal(first.PlayFabId, first.InfoResultPayload!.AccountInfo!.PlayFabId);
        Assert.Null(first.SessionTicket);
        Assert.Null(first.EntityToken!.EntityToken);
        Assert.Equal(first.PlayFabId, auth.Client.Entity!.Id);
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(m_folder.Path, "device-a", AuthenticationService.c_deviceIdFileName)));
        }

        LoginResult other = await SignInAsync(Device("device-b"));
        Assert.NotEqual(first.PlayFabId, other.PlayFabId);
    }

    [Fact]
    public async Task The_login_function_mints_a_token_the_online_service_accepts()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        LoginResult login = await SignInAsync(auth);

        PlayerLoginResultModel model = await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin");
        Assert.True(model.Result);
        Assert.True(model.IsNewUser);
        Assert.Equal(m_time.GetUtcNow().UtcDateTime, model.ServerDateTimeUtc);
        Assert.Equal(49011, model.MpClientNetworkConditions!.PingPort);
        Assert.False((await FunctionAsync<PlayerLoginResultModel>(auth.Client, "PlayerLogin")).IsNewUser);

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

    [Fact]
    public async Task A_function_for_another_players_entity_is_refused()
    {
        await StartAsync();
        AuthenticationService a = Device("a");
        AuthenticationService b = Device("b");
        await SignInAsync(a);
        LoginResult victim = await SignInAsync(b);

        BackendResult<ExecuteFunctionResult> result = await a.Client.ExecuteFunctionAsync(b.Client.Entity!, "PlayerLogin", null, false);
        Assert.Equal(BackendErrorCode.c_notAuthorized, result.Error!.Code);

        // Deleting another id is refused by the function; the victim can still log in.
        BackendResult<ExecuteFunctionResult> delete = await a.Client.ExecuteFunctionAsync(a.Client.Entity!, "DeletePlayer", new { playerId = victim.PlayFabId }, false);
        Assert.Equal("NotAuthorized", delete.Result!.Error!.Error);
        Assert.Equal(victim.PlayFabId, (await SignInAsync(b)).PlayFabId);
    }

    [Fact]
    public async Task An_expired_ticket_fails_and_a_new_login_works_again()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);
        Assert.Null((await auth.Client.GetTitleDataAsync(new GetTitleDataRequest())).Error);

        m_time.Advance(TimeSpan.FromDays(2));

        Assert.Equal(BackendErrorCode.c_notAuthenticated, (await auth.Client.GetTitleDataAsync(new GetTitleDataRequest())).Error!.Code);
        Assert.Equal(BackendErrorCode.c_notAuthenticated, (await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, "PlayerLogin", null, false)).Error!.Code);
        await SignInAsync(auth);
        Assert.Equal("[\"shop\"]", (await auth.Client.GetTitleDataAsync(new GetTitleDataRequest { Keys = ["KillSwitches"] })).Result!.Data["KillSwitches"]);
    }

    [Fact]
    public async Task An_email_login_is_linked_once_and_checks_its_password()
    {
        await StartAsync();
        AuthenticationService device = Device("d");
        LoginResult account = await SignInAsync(device);
        Assert.Null((await device.LinkEmailAsync("Player@Example.com", "correct horse")).Error);
        AuthenticationService second = Device("x");
        await SignInAsync(second);
        Assert.Equal(BackendErrorCode.c_emailAddressNotAvailable, (await second.LinkEmailAsync("player@example.com", "another one")).Error!.Code);
        Assert.Equal(BackendErrorCode.c_invalidPassword, (await second.LinkEmailAsync("second@example.com", "short")).Error!.Code);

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
        BackendError? error = null;
        byEmail.OnPlayFabError += e => error = e;
        await byEmail.Authenticate();
        Assert.Equal(BackendErrorCode.c_invalidEmailOrPassword, error!.Code);

        byEmail.Email = "nobody@example.com";
        await byEmail.Authenticate();
        Assert.Equal(BackendErrorCode.c_accountNotFound, error!.Code);
    }

    [Fact]
    public async Task Developer_functions_need_the_development_switch_and_unruled_functions_fail()
    {
        await StartAsync();
        AuthenticationService auth = Device("d");
        await SignInAsync(auth);

        BackendResult<ExecuteFunctionResult> dev = await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, "DevDebug", new { action = "SetVirtualCurrency", amount = 500, currencyCode = "SC" }, false);
        Assert.Equal("NotAuthorized", dev.Result!.Error!.Error);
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

        Assert.Equal(500, (await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "SetVirtualCurrency", amount = 500, currencyCode = "SC" })).VirtualCurrencyResult);
        Assert.Equal(500, (await FunctionAsync<DevDebugResult>(auth.Client, "DevDebug", new { action = "GetVirtualCurrency", currencyCode = "SC" })).VirtualCurrencyResult);
        Assert.Equal(500, (await auth.Client.GetUserInventoryAsync()).Result!.VirtualCurrency["SC"]);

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

        await auth.Client.ExecuteFunctionAsync(auth.Client.Entity!, "MarkPlayerWithTag", new { tag = "TestLab" }, true);
        var store = (Storage.IPlayerStore)Host.Services.GetService(typeof(Storage.IPlayerStore))!;
        Assert.Equal(["TestLab"], await store.GetTagsAsync(login.PlayFabId!, CancellationToken.None));
        Assert.Equal(1, await store.CountPlayerEventsAsync(login.PlayFabId!, "function_executed", CancellationToken.None));
    }

    [Fact]
    public async Task User_data_is_the_owners_and_only_public_keys_show_to_others()
    {
        await StartAsync();
        AuthenticationService a = Device("a");
        AuthenticationService b = Device("b");
        LoginResult owner = await SignInAsync(a);
        await SignInAsync(b);

        await a.Client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = new() { ["AppReviewData"] = "{}" }, Permission = UserDataPermission.Public });
        await a.Client.UpdateUserDataAsync(new UpdateUserDataRequest { Data = new() { ["Secret"] = "x" } });

        Assert.Equal(["AppReviewData", "Secret"], (await a.Client.GetUserDataAsync(new GetUserDataRequest())).Result!.Data.Keys.Order());
        Assert.Equal(["AppReviewData"], (await b.Client.GetUserDataAsync(new GetUserDataRequest { PlayFabId = owner.PlayFabId })).Result!.Data.Keys);
        Assert.Equal(BackendErrorCode.c_notAuthorized, (await b.Client.GetAccountInfoAsync(new GetAccountInfoRequest { PlayFabId = owner.PlayFabId })).Error!.Code);
    }

    [Fact]
    public async Task The_fault_table_plays_its_failures_and_then_lets_calls_through()
    {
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

    [Theory]
    [InlineData("{\"DeviceId\":")]
    [InlineData("{\"DeviceId\":\"short\",\"CreateAccount\":true}")]
    [InlineData("{\"$type\":\"System.IO.FileInfo, System.IO\",\"DeviceId\":\"long-enough-id\"}")]
    public async Task Unreadable_or_invalid_login_bodies_are_parameter_errors(string body)
    {
        await StartAsync();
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
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            Assert.Equal(BackendErrorCode.c_invalidParams, JsonConvert.DeserializeObject<BackendEnvelope>(text)!.ErrorCode);
        }
    }
}

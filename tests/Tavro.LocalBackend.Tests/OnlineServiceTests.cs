/*
 * Checks the online service a game client meets first: application sign-in, configuration, minimum
 * version and maintenance windows, and also the rules for listen addresses and version order. A
 * host test puts its settings into m_settings before StartAsync, since they are handed over at
 * that point, and then calls the service through raw HTTP or the game's LoadConfigService. On the
 * raw path, AppTokenAsync fetches a token and ConfigurationAsync sends it as a bearer header. The
 * fake clock, set to noon UTC, decides whether a token is still live and which maintenance window
 * is running. The last two tests call static methods and need no host.
 */
using System.Net;
using System.Net.Http.Json;
using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.Http;
using tavro.Web.Models;
using Tavro.LocalBackend.Online;

namespace Tavro.LocalBackend.Tests;

public sealed class OnlineServiceTests : IAsyncLifetime
{
    private readonly TempFolder m_folder = new();
    private readonly FakeTimeProvider m_time = new(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
    private readonly Dictionary<string, string?> m_settings = [];
    private LocalBackendHost? m_host;
    private HttpClient? m_client;

    /// <summary>
    /// Throws with a clear message when a test uses the host before StartAsync.
    /// </summary>
    private LocalBackendHost Host => m_host ?? throw new InvalidOperationException("not started");

    /// <summary>
    /// Created on first use, because the host's address is known only after the start.
    /// </summary>
    private HttpClient Client => m_client ??= new HttpClient { BaseAddress = Host.Address };

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        m_client?.Dispose();
        if (m_host is not null)
        {
            await m_host.DisposeAsync();
        }

        m_folder.Dispose();
    }

    private async Task StartAsync() =>
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, m_settings, m_time);

    private async Task<string> AppTokenAsync()
    {
        HttpResponseMessage answer = await Client.PostAsJsonAsync("/OAuth/App/Auth", new AcquireTokenWithSecretRequestModel { ApplicationId = Host.Application.ApplicationId, Secret = Host.Application.Secret });
        // A refused sign-in fails here, not later as a puzzling 401 from the configuration call.
        answer.EnsureSuccessStatusCode();
        return (await answer.Content.ReadFromJsonAsync<AcquireTokenWithSecretResponsModel>())!.AccessToken;
    }

    /// <summary>
    /// A null token sends no Authorization header at all, which is a different case from a wrong
    /// token. The status is left unchecked because callers expect 200, 401 or 426.
    /// </summary>
    private async Task<HttpResponseMessage> ConfigurationAsync(string? token, string appVersion = "1.0.0")
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "/Service/Configuration")
        {
            Content = JsonContent.Create(new LoadConfigurationRequestModel { AppVersion = appVersion, OsVersion = "6" }),
        };
        if (token is not null)
        {
            request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
        }

        return await Client.SendAsync(request);
    }

    [Fact]
    public async Task The_game_loads_its_configuration_with_the_hosts_own_address()
    {
        await StartAsync();
        var service = new LoadConfigService(Host.Address.ToString(), Host.Application.ApplicationId, Host.Application.Secret);
        HttpResult<CachedConfigData> result = await service.LoadAsync(null, CancellationToken.None);

        Assert.Equal(200, result.StatusCode);
        var config = new ConfigurationDataService(result.Result!.AuthToken, result.Result.Config!);
        Assert.Equal(Host.Address.ToString().TrimEnd('/'), config.ServicesApiUrl);
        Assert.Equal("TAVRO", config.PlayFabTitleId);
        Assert.False(string.IsNullOrEmpty(config.AuthToken?.AccessToken));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public async Task Only_the_development_switch_offers_the_client_its_developer_commands(bool development, bool offered)
    {
        m_settings["Backend:Development"] = development ? "true" : "false";
        await StartAsync();
        var service = new LoadConfigService(Host.Address.ToString(), Host.Application.ApplicationId, Host.Application.Secret);
        HttpResult<CachedConfigData> result = await service.LoadAsync(null, CancellationToken.None);

        // Read through the client's own configuration class, so the test covers the whole way from
        // the host's setting to what the game sees.
        Assert.Equal(offered, new ConfigurationDataService(result.Result!.AuthToken, result.Result.Config!).DebugCheatsAllowed);
    }

    [Fact]
    public async Task A_wrong_secret_or_an_unknown_application_is_refused()
    {
        await StartAsync();
        // The first two pairs each spoil one half of the credentials, so a check of the id alone
        // or the secret alone would be noticed.
        foreach ((string id, string secret) in new[] { (Host.Application.ApplicationId, "wrong"), ("nobody", Host.Application.Secret), (Host.Application.ApplicationId, "") })
        {
            HttpResponseMessage answer = await Client.PostAsJsonAsync("/OAuth/App/Auth", new AcquireTokenWithSecretRequestModel { ApplicationId = id, Secret = secret });
            Assert.Equal(HttpStatusCode.Unauthorized, answer.StatusCode);
        }

        var service = new LoadConfigService(Host.Address.ToString(), Host.Application.ApplicationId, "wrong");
        // The game's loader hands the refusal back as a status code and does not throw.
        Assert.Equal(401, (await service.LoadAsync(null, CancellationToken.None)).StatusCode);
    }

    [Fact]
    public async Task The_configuration_needs_a_live_application_token()
    {
        await StartAsync();
        Assert.Equal(HttpStatusCode.Unauthorized, (await ConfigurationAsync(null)).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await ConfigurationAsync("made-up")).StatusCode);

        string token = await AppTokenAsync();
        Assert.Equal(HttpStatusCode.OK, (await ConfigurationAsync(token)).StatusCode);

        // Only the clock changes between the two calls, so the same token is now refused because
        // of its age.
        m_time.Advance(TimeSpan.FromMinutes(61));
        Assert.Equal(HttpStatusCode.Unauthorized, (await ConfigurationAsync(token)).StatusCode);
    }

    [Fact]
    public async Task A_client_below_the_minimum_version_gets_426_with_the_configuration()
    {
        m_settings["Config:MinimumAppVersion"] = "2.1";
        await StartAsync();
        string token = await AppTokenAsync();

        // Parts are compared as numbers from the left: 2.0.900 is below 2.1 because 0 is less than
        // 1, however large the third part is. 2.1.0 is not below 2.1 and passes.
        HttpResponseMessage old = await ConfigurationAsync(token, "2.0.900");
        Assert.Equal((HttpStatusCode)426, old.StatusCode);
        // The 426 answer still carries the configuration, so an outdated client can find the
        // download address in it.
        ConfigurationResultModel? model = await old.Content.ReadFromJsonAsync<ConfigurationResultModel>();
        Assert.Equal("https://tavro.invalid/download", model!.Config["Store.Android.Download"]);
        Assert.Equal(HttpStatusCode.OK, (await ConfigurationAsync(token, "2.1.0")).StatusCode);
    }

    [Fact]
    public async Task Maintenance_windows_are_split_into_the_running_one_and_those_to_come()
    {
        // The number in each key is the position in the list. At noon on 1 March the first window,
        // 11:00 to 13:00, is running, while the second starts a month later. The second has no
        // message and must be listed all the same.
        m_settings["Config:Maintenance:0:Id"] = "now";
        m_settings["Config:Maintenance:0:Message"] = "Servers are being upgraded";
        m_settings["Config:Maintenance:0:StartTime"] = "2027-03-01T11:00:00Z";
        m_settings["Config:Maintenance:0:EndTime"] = "2027-03-01T13:00:00Z";
        m_settings["Config:Maintenance:1:Id"] = "later";
        m_settings["Config:Maintenance:1:StartTime"] = "2027-04-01T11:00:00Z";
        m_settings["Config:Maintenance:1:EndTime"] = "2027-04-01T12:00:00Z";
        await StartAsync();

        ConfigurationResultModel? model = await (await ConfigurationAsync(await AppTokenAsync())).Content.ReadFromJsonAsync<ConfigurationResultModel>();
        Assert.Equal("now", model!.ActiveMaintenanceWindow?.Id);
        Assert.Equal("later", Assert.Single(model.UpcomingMaintenanceWindows).Id);
    }

    [Theory]
    [InlineData("http://127.0.0.1:5080", true)]
    [InlineData("http://localhost:5080", true)]
    [InlineData("http://[::1]:5080", true)]
    [InlineData("http://0.0.0.0:5080", false)]
    [InlineData("http://*:5080", false)]
    [InlineData("http://192.168.1.4:5080", false)]
    [InlineData("https://0.0.0.0:5443", true)]
    public void Plain_http_is_served_on_loopback_only(string url, bool allowed)
    {
        // CheckUrls refuses by throwing, so a recorded exception means the address was not
        // allowed.
        Exception? error = Record.Exception(() => LocalBackendHost.CheckUrls([url]));
        Assert.Equal(allowed, error is null);
    }

    /// <summary>
    /// An equal version, or one with an extra part such as 2.0.1 against 2.0, is not older. A
    /// client version that cannot be read counts as older, whereas a minimum that cannot be read
    /// holds nobody back.
    /// </summary>
    [Theory]
    [InlineData("1.9.0", "2.0", true)]
    [InlineData("2.0", "2.0", false)]
    [InlineData("2.0.1", "2.0", false)]
    [InlineData("garbage", "2.0", true)]
    [InlineData("0.1.0", "not set", false)]
    public void Versions_below_the_minimum_are_older(string version, string minimum, bool older) =>
        Assert.Equal(older, OnlineServiceEndpoints.IsOlder(version, minimum));
}

/*
 * Starts game clients inside the UI test engine and checks their start-up rules: the hold on
 * damaged save data, the single instance, state entry, and the handling of configuration answers
 * and renewed tokens. A test that needs a client adds the component to a scene object, then steps
 * frames so the engine can act on creation or destruction before the asserts. The configuration
 * tests hand an HttpResult and a fixed time straight to ApplyConfigurationAnswer and read the
 * outcome from the client's properties. GameClient keeps static state such as HostEnvironment,
 * Instance and SessionId, so the order of set-up matters.
 */
using tavro;
using tavro.Http;
using tavro.Web.Models;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

public sealed class GameClientTests : UiGameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so this content is written
    /// again before each one, after the base constructor has run.
    /// </summary>
    public GameClientTests() => QuietClientContent.Write();

    /// <summary>
    /// The folder counts only as a whole path segment, with or without its trailing slash:
    /// "/database/..." begins with the characters "/data" but is shown in full. An empty folder
    /// also leaves the path whole, and a null path gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("/data/Backend/players.db.damaged-1", "/data", "Backend/players.db.damaged-1")]
    [InlineData("/data/Backend/players.db.damaged-1", "/data/", "Backend/players.db.damaged-1")]
    [InlineData("/elsewhere/players.db.damaged-1", "/data", "/elsewhere/players.db.damaged-1")]
    [InlineData("/database/players.db.damaged-1", "/data", "/database/players.db.damaged-1")]
    [InlineData("/data/players.db.damaged-1", "", "/data/players.db.damaged-1")]
    [InlineData(null, "/data", "")]
    public void The_damaged_file_is_named_from_the_data_folder_when_it_lies_inside(string? keptAt, string folder, string shown) =>
        Assert.Equal(shown, GameClient.ShownSaveDataPlace(keptAt, folder));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Damaged_save_data_holds_the_start_up_until_the_player_starts_fresh_or_quits(bool startFresh)
    {
        const string c_keptAt = "/data/Backend/players.db.damaged-20270301-120000";
        // Set before the component is added, so the client finds it when it starts. The task is
        // already complete, so what holds the start-up is the damaged file and not a slow
        // environment.
        GameClient.HostEnvironment = Task.FromResult(new EnvironmentValues { OnlineServicesUrl = "http://127.0.0.1:9/", DamagedSaveDataKeptAt = c_keptAt });
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Step(3);

        Assert.True(client.IsWaitingForSaveDataAnswer);
        Assert.Equal(c_keptAt, client.DamagedSaveDataKeptAt);
        // The values have arrived but are withheld until the player answers; code that waits for
        // them therefore stays waiting too.
        Assert.Null(client.EnvironmentValues);
        Assert.Contains(Errors, e => e.Contains(c_keptAt, StringComparison.Ordinal));

        client.AnswerDamagedSaveData(startFresh);
        Step(3);

        Assert.False(client.IsWaitingForSaveDataAnswer);
        // The two answers exclude each other: starting fresh publishes the environment values and
        // requests no quit, while quitting requests the quit and leaves the values null.
        Assert.Equal(startFresh, client.EnvironmentValues is not null);
        Assert.Equal(!startFresh, AppLifecycle.IsQuitRequested);
        EngineObject.Destroy(client.SceneObject);
        Step();
    }

    [Fact]
    public void A_second_client_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        GameClient first = new SceneObject("Client").AddComponent<GameClient>();
        var copy = new SceneObject("Copy");
        // The first client already holds Instance, so this one gives way. Its whole scene object
        // goes, not just the component.
        copy.AddComponent<GameClient>();
        Step();

        Assert.Same(first, GameClient.Instance);
        Assert.False(EngineObject.Exists(copy));
        Assert.True(EngineObject.Exists(first.SceneObject));
    }

    [Fact]
    public void After_the_client_is_destroyed_the_instance_reads_null()
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Step();

        EngineObject.Destroy(client.SceneObject);
        Step();

        Assert.Null(GameClient.Instance);
    }

    [Fact]
    public void Entering_a_state_saves_the_preferences_and_a_state_without_a_scene_is_logged()
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Step();
        // Leaves a changed preference in memory, so that entering the state has something to write
        // to preferences.json.
        Preferences.SetInt("probe", 7);

        // With this test's content the state has no scene. Entering it reports an error through
        // the log instead of throwing.
        client.StateMachine.EnterState(GameStateMachine.GameStateType.Velmar_GunRange);
        Step();

        Assert.True(File.Exists(Path.Combine(AppLifecycle.DataPath, "preferences.json")));
        Assert.Contains(Errors, e => e.Contains("Velmar_GunRange has no scene", StringComparison.Ordinal));
    }

    /// <summary>
    /// Part minutes are rounded up: 90.5 minutes left reads as 91, while exactly 90 stays 90. The
    /// sentence with the time follows the service's message after a blank line.
    /// </summary>
    [Theory]
    [InlineData(90.5, "Back soon\n\nCheck back again in ~91 minutes")]
    [InlineData(90, "Back soon\n\nCheck back again in ~90 minutes")]
    public void An_active_maintenance_window_keeps_the_configuration_and_gives_its_reason(double minutes, string reason)
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        // The time is passed in as an argument, so the minutes left and the token's expiry are
        // counted from this value and not from the machine's clock.
        var now = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);
        var config = new ConfigurationResultModel { ActiveMaintenanceWindow = new MaintenanceWindowModel { Message = "Back soon", EndTime = now.AddMinutes(minutes) } };

        client.ApplyConfigurationAnswer(new HttpResult<CachedConfigData>(200, new CachedConfigData { Config = config, AuthToken = Token(now) }, null), now);

        Assert.Equal(new EnvironmentConfigResponseData(EnvironmentConfigResponseType.MaintenanceWorkInProgress, reason, 200), client.ConfigResponseResult);
        // Maintenance is an outcome of a successful 200 answer. The configuration is still stored
        // and the token refresher still started, unlike after an answer without data.
        Assert.NotNull(client.EnvironmentConfig);
        Assert.True(client.TokenRefresher!.IsRunning);
        EngineObject.Destroy(client.SceneObject);
        Step();
    }

    [Fact]
    public void A_renewed_application_token_takes_the_place_of_the_expiring_one_for_the_requests_that_carry_it()
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        var now = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);
        var config = new ConfigurationResultModel();
        config.Config[ConfigurationDataService.c_servicesApiUrlKey] = "http://127.0.0.1:5080";
        client.ApplyConfigurationAnswer(new HttpResult<CachedConfigData>(200, new CachedConfigData { Config = config, AuthToken = Token(now) }, null), now);

        var renewed = new AcquireTokenWithSecretResponsModel { AccessToken = "renewed-token", TokenExpiresAtUtc = now.AddHours(2) };
        // This answer brings a token and no service address. The client must take over the token
        // alone and keep the address from the first answer, which the last assert checks.
        client.ApplyRefreshedToken(new CachedConfigData { AuthToken = renewed });

        Assert.Equal("renewed-token", client.EnvironmentConfig!.AuthToken!.AccessToken);
        // ServerApi must hold the very object the client holds. Were it left with an earlier one,
        // its requests would go on carrying the expiring token.
        Assert.Same(client.EnvironmentConfig, ServerApi.Instance.EnvironmentConfig);
        Assert.Equal("http://127.0.0.1:5080", client.EnvironmentConfig.ServicesApiUrl);
        EngineObject.Destroy(client.SceneObject);
        Step();
    }

    /// <summary>
    /// A 200 without data counts as a failure, and 0, which is no HTTP status, is treated like 503.
    /// The status is passed on unchanged as the failure code in all these cases.
    /// </summary>
    [Theory]
    [InlineData(200, false, EnvironmentConfigResponseType.Fail)]
    [InlineData(426, true, EnvironmentConfigResponseType.ClientUpgradeRequired)]
    [InlineData(503, false, EnvironmentConfigResponseType.ConnectionNotWorking)]
    // A full disk is said as such, and the player may retry: reconnecting would not help.
    [InlineData(507, false, EnvironmentConfigResponseType.DiskFull)]
    [InlineData(0, false, EnvironmentConfigResponseType.ConnectionNotWorking)]
    public void Each_configuration_answer_gives_its_outcome(int status, bool withConfig, EnvironmentConfigResponseType expected)
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        var now = new DateTime(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);
        var config = new ConfigurationResultModel();
        config.Config[ConfigurationDataService.c_googlePlayStoreUrlKey] = "https://example.org/get";
        CachedConfigData? data = withConfig ? new CachedConfigData { Config = config, AuthToken = Token(now) } : null;

        client.ApplyConfigurationAnswer(new HttpResult<CachedConfigData>(status, data, "reason"), now);

        Assert.Equal(expected, client.ConfigResponseResult.ConfigResponseType);
        Assert.Equal(status, client.ConfigResponseResult.FailureCode);
        // The link depends on the outcome: an upgrade takes it from the configuration that came
        // with the 426, a lost connection takes the built-in default, and the other outcomes have
        // none.
        Assert.Equal(
            expected switch
            {
                EnvironmentConfigResponseType.ClientUpgradeRequired => "https://example.org/get",
                EnvironmentConfigResponseType.ConnectionNotWorking => GameClient.c_defaultUpgradeUrl,
                _ => null,
            },
            client.ConfigResponseResult.PlatformUpgradeUrl);
    }

    [Fact]
    public void The_session_id_is_taken_on_first_read_and_kept()
    {
        // The id is static, so another test may already have caused the first read. The test
        // therefore compares two reads and expects no particular value.
        long first = GameClient.SessionId;

        Assert.Equal(first, GameClient.SessionId);
        Assert.True(first > 0);
    }

    /// <summary>
    /// Expires one hour after the given time, so it is still valid at the moment the tests apply
    /// it.
    /// </summary>
    private static AcquireTokenWithSecretResponsModel Token(DateTime now) => new() { AccessToken = "app-token", TokenExpiresAtUtc = now.AddHours(1) };
}

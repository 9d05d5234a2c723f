/*
 * Runs the first configuration request ahead of the game client and checks that the client takes
 * its answer instead of asking again. Each test queues HTTP answers on one scripted handler, sets
 * GameClient.HostEnvironment, starts the request and steps the host until it ends. The handler's
 * recorded requests then show how often each path was asked. A retry after a failure and the host
 * results that must lead to no request at all are covered too. Order matters: the environment and
 * the answers must be in place before the request starts, and the request before the client is
 * made.
 */
using System.Net;
using Newtonsoft.Json;
using tavro;
using tavro.Web.Models;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Game.Tests.Startup;

/// <summary>The first configuration request, asked while the engine opens, and the client's start-up that takes its answer.</summary>
public sealed class ConfigurationAheadTests : UiGameTest, IDisposable
{
    private const string c_url = "http://127.0.0.1:9";
    private const string c_token = "{\"AccessToken\":\"app-token\",\"TokenExpiresAtUtc\":\"2030-01-01T00:00:00Z\"}";
    private const string c_config = "{\"Config\":{\"Url.OnlineServices\":\"http://127.0.0.1:9/\"}}";

    /// <summary>Only a guard against a hung test: the handler answers at once, so the request ends as soon as its task runs.</summary>
    private static readonly TimeSpan s_safety = TimeSpan.FromSeconds(60);

    private readonly ScriptedHttpHandler m_handler = new();
    /// <summary>
    /// The initializer runs before the constructor body, so this keeps the path as it was before
    /// the test replaces it.
    /// </summary>
    private readonly string m_previousDataPath = GameProperties.DataPath;
    private readonly string m_dataPath = Path.Combine(Path.GetTempPath(), "tavro-ahead-" + Guid.NewGuid().ToString("N"));

    public ConfigurationAheadTests()
    {
        QuietClientContent.Write();
        Directory.CreateDirectory(m_dataPath);
        GameProperties.DataPath = m_dataPath;
    }

    /// <summary>
    /// Listing IDisposable again on this class sends a call through the interface here rather than
    /// to the base. The last line calls the inherited public Dispose, so it does not recurse. The
    /// data path is put back before its directory is deleted, so the static property is not left
    /// naming a deleted directory.
    /// </summary>
    void IDisposable.Dispose()
    {
        GameProperties.DataPath = m_previousDataPath;
        m_handler.Dispose();
        Directory.Delete(m_dataPath, recursive: true);
        Dispose();
    }

    [Fact]
    public void The_client_takes_the_answer_asked_ahead_for_the_kept_player_and_asks_no_second_time()
    {
        UseEngineContext();
        // Saved before the request starts, since the configuration request must carry this
        // player's id; the body check at the end looks for P7.
        Assert.True(Host.StepUntilComplete(CachedUserData.SavePlayFabIdAsync(tavro.Environment.Prod, "P7"), idleTimeout: s_safety));
        // Answers are used in the order queued: the token for the first request, the configuration
        // for the second.
        m_handler.Answer(HttpStatusCode.OK, c_token).Answer(HttpStatusCode.OK, c_config);
        GameClient.HostEnvironment = Task.FromResult(new EnvironmentValues { OnlineServicesUrl = c_url, TavroAppId = "app", TavroAppSecret = "secret" });

        Task ahead = GameClient.AskConfigurationAhead(() => new NonDisposing(m_handler));
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        // The client's start-up waits for the answer asked ahead; it resumes in the frames once the answer is there.
        Assert.True(Host.StepUntilComplete(ahead, idleTimeout: s_safety), "the request asked ahead did not end");
        Step(3);

        Assert.Equal(EnvironmentConfigResponseType.Ok, client.ConfigResponseResult.ConfigResponseType);
        Assert.Equal("app-token", client.EnvironmentConfig?.AuthToken?.AccessToken);
        Assert.NotNull(client.ConfigService);
        // Exactly two requests: if the client had asked for itself, further paths would follow
        // these.
        Assert.Equal(["/OAuth/App/Auth", "/Service/Configuration"], m_handler.Requests.Select(static r => r.Path));
        Assert.Equal("P7", JsonConvert.DeserializeObject<LoadConfigurationRequestModel>(m_handler.Requests[1].Body)!.PlayFabId);
        EngineObject.Destroy(client.SceneObject);
        Step();
    }

    [Fact]
    public void A_retry_after_a_failed_answer_asked_ahead_asks_the_same_service_again()
    {
        // The 401 ends the first attempt at the token step, so it uses up one answer and never
        // asks for the configuration. The retry takes the other two, which gives the three paths
        // Auth, Auth, Configuration.
        m_handler.Answer(HttpStatusCode.Unauthorized).Answer(HttpStatusCode.OK, c_token).Answer(HttpStatusCode.OK, c_config);
        GameClient.HostEnvironment = Task.FromResult(new EnvironmentValues { OnlineServicesUrl = c_url, TavroAppId = "app", TavroAppSecret = "secret" });
        UseEngineContext();
        Task ahead = GameClient.AskConfigurationAhead(() => new NonDisposing(m_handler));
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Assert.True(Host.StepUntilComplete(ahead, idleTimeout: s_safety), "the request asked ahead did not end");
        Step(3);
        Assert.Equal(EnvironmentConfigResponseType.ConnectionNotWorking, client.ConfigResponseResult.ConfigResponseType);

        // The retry's first step: the configuration request.
        Assert.True(Host.StepUntilComplete(client.GetEnvironmentConfiguration(), idleTimeout: s_safety), "the retry's answer never came");

        Assert.Equal(EnvironmentConfigResponseType.Ok, client.ConfigResponseResult.ConfigResponseType);
        Assert.Equal(["/OAuth/App/Auth", "/OAuth/App/Auth", "/Service/Configuration"], m_handler.Requests.Select(static r => r.Path));
        EngineObject.Destroy(client.SceneObject);
        Step();
    }

    /// <summary>
    /// Each case holds a function, so its task, including the faulted one, is made only when the
    /// test calls it.
    /// </summary>
    public static TheoryData<string, Func<Task<EnvironmentValues>>> HostsTheStartUpDecidesFirst => new()
    {
        { "damaged save data", static () => Task.FromResult(new EnvironmentValues { OnlineServicesUrl = c_url, DamagedSaveDataKeptAt = "/data/Backend/players.db.damaged-1" }) },
        { "no address", static () => Task.FromResult(new EnvironmentValues { OnlineServicesUrl = "" }) },
        { "an address that is not one", static () => Task.FromResult(new EnvironmentValues { OnlineServicesUrl = "127.0.0.1 port 9" }) },
        { "a host that did not start", static () => Task.FromException<EnvironmentValues>(new InvalidOperationException("The embedded backend did not start.")) },
    };

    [Theory]
    [MemberData(nameof(HostsTheStartUpDecidesFirst))]
    public async Task Nothing_is_asked_ahead_where_the_start_up_decides_first(string why, Func<Task<EnvironmentValues>> host)
    {
        _ = why;
        // For the faulted host the await must still return null: the host's exception may not come
        // out of AskAsync.
        ConfigurationAhead? ahead = await ConfigurationAhead.AskAsync(host(), () => new NonDisposing(m_handler), CancellationToken.None);

        Assert.Null(ahead);
        Assert.Empty(m_handler.Requests);
    }

    /// <summary>
    /// Swallows disposal so that whoever disposes the handler made by the factory does not close
    /// the shared m_handler, which the retry uses again and the assertions read afterwards.
    /// </summary>
    private sealed class NonDisposing(HttpMessageHandler inner) : DelegatingHandler(inner)
    {
        protected override void Dispose(bool disposing)
        {
        }
    }
}

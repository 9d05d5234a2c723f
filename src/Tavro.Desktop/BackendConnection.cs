using tavro;
using Tavro.LocalBackend;

namespace Tavro.Desktop;

/// <summary>
/// The online service the game talks to: the embedded backend started in this process (its database in the data
/// folder, a fresh application pair per run), or the service named by <c>--backend-url</c> with the application
/// pair from TAVRO_APP_ID / TAVRO_APP_SECRET (defaults: the service's development pair). The secret is handed to
/// the game client only, never logged. A damaged embedded database is kept aside and the service starts fresh; the
/// game client hears where it was kept and asks the player to start fresh or quit.
/// </summary>
internal sealed class BackendConnection : IDisposable
{
    public const string c_appIdVariable = "TAVRO_APP_ID";
    public const string c_appSecretVariable = "TAVRO_APP_SECRET";
    public const string c_developmentAppId = "tavro-desktop-dev";
    public const string c_developmentAppSecret = "tavro-local-development-secret";

    private static readonly TimeSpan s_stopTimeout = TimeSpan.FromSeconds(10);

    private readonly Task<LocalBackendHost?> m_host;

    private BackendConnection(Task<LocalBackendHost?> host, Task<EnvironmentValues> values)
    {
        m_host = host;
        Values = values;
    }

    /// <summary>The address and application pair, once the service is up.</summary>
    public Task<EnvironmentValues> Values { get; }

    /// <summary>Starts or names the service and hands the game client the task of its address and application pair.</summary>
    public static BackendConnection Start(string? backendUrl, string dataPath, Func<string, string?>? environment = null)
    {
        BackendConnection connection;
        if (backendUrl is not null)
        {
            environment ??= System.Environment.GetEnvironmentVariable;
            var values = new EnvironmentValues
            {
                OnlineServicesUrl = backendUrl,
                TavroAppId = NonEmpty(environment(c_appIdVariable)) ?? c_developmentAppId,
                TavroAppSecret = NonEmpty(environment(c_appSecretVariable)) ?? c_developmentAppSecret,
            };
            HostLog.System($"Tavro uses the online service at {backendUrl}");
            connection = new BackendConnection(Task.FromResult<LocalBackendHost?>(null), Task.FromResult(values));
        }
        else
        {
            // The service builds, opens its database and binds on a pool thread while the window and the start-up
            // scene open on the main thread.
            string folder = Path.Combine(dataPath, "Backend");
            // The process's socket engine (its event threads) starts on a third core, before the listener needs it.
            _ = Task.Run(WarmUpSockets);
            Task<LocalBackendHost?> host = Task.Run(() => StartEmbeddedAsync(folder));
            connection = new BackendConnection(host, ValuesOfAsync(host, folder));
        }

        GameClient.HostEnvironment = connection.Values;
        // The embedded service shares this machine's clock: the game clock takes no correction from it.
        GameClient.IsLocalBackendServer = backendUrl is null;
        return connection;
    }

    /// <summary>Stops the embedded service (waiting at most 10 s, at the end of the run only).</summary>
    public void Dispose()
    {
        if (ReferenceEquals(GameClient.HostEnvironment, Values))
        {
            GameClient.HostEnvironment = null;
        }

        using var stopped = new ManualResetEventSlim();
        // Off the main thread: the engine's main-thread context no longer runs once the loop has ended.
        _ = Task.Run(() => StopAsync(stopped));
        if (!stopped.Wait(s_stopTimeout))
        {
            HostLog.Error("The embedded backend did not stop in time.");
        }
    }

    private async Task StopAsync(ManualResetEventSlim stopped)
    {
        try
        {
            if (await m_host.ConfigureAwait(false) is { } host)
            {
                await host.DisposeAsync().ConfigureAwait(false);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            HostLog.Exception(ex);
        }
        finally
        {
            stopped.Set();
        }
    }

    private static async Task<LocalBackendHost?> StartEmbeddedAsync(string folder)
    {
        Directory.CreateDirectory(folder);
        // Open keep-alive connections of the game would hold the stop for the default 30 s. Damaged save data is
        // kept aside and the game starts fresh after the player says so.
        var settings = new Dictionary<string, string?>
        {
            ["shutdownTimeoutSeconds"] = "2",
            [$"{BackendSettings.c_section}:{nameof(BackendSettings.OnDamagedDatabase)}"] = nameof(DamagedDatabasePolicy.StartFresh),
        };
        LocalBackendHost host = await LocalBackendHost.StartInProcessAsync(folder, settings).ConfigureAwait(false);
        HostLog.System($"The embedded backend listens on {host.Address}");
        if (host.DamagedDatabaseKeptAt is { } keptAt)
        {
            HostLog.Error($"The local save data was damaged: the damaged database was kept as {keptAt}, and the embedded backend started with a fresh one.");
        }

        // One request on a pool thread prepares the service's request road (and this process's HTTP client) while
        // the window opens, so the game's first requests do not pay for it.
        _ = Task.Run(() => WarmUpAsync(host.Address));
        return host;
    }

    private static void WarmUpSockets()
    {
        using var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
    }

    private static async Task WarmUpAsync(Uri address)
    {
        try
        {
            using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(10) };
            using HttpResponseMessage answer = await http.GetAsync(new Uri("/", UriKind.Relative)).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            HostLog.Error("The embedded backend did not answer its warm-up request: " + ex.Message);
        }
    }

    private static async Task<EnvironmentValues> ValuesOfAsync(Task<LocalBackendHost?> started, string folder)
    {
        LocalBackendHost host = await started.ConfigureAwait(false) ?? throw new InvalidOperationException("The embedded backend did not start.");
        return new EnvironmentValues
        {
            OnlineServicesUrl = host.Address.ToString().TrimEnd('/'),
            TavroAppId = host.Application.ApplicationId,
            TavroAppSecret = host.Application.Secret,
            DamagedSaveDataKeptAt = host.DamagedDatabaseKeptAt,
            BackendDataFolder = folder,
        };
    }

    private static string? NonEmpty(string? value) => string.IsNullOrWhiteSpace(value) ? null : value;
}

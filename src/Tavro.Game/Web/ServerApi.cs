using System.Collections.Concurrent;
using System.Net;
using System.Net.Http.Headers;
using Tavro.Core;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The one entry point to the backend's cloud-script functions: its request groups (made on first use), the
/// application-quit cancellation, the per-call guards that refuse a second overlapping call of one operation,
/// and the common failure event.
/// </summary>
public sealed class ServerApi
{
    private static Lazy<ServerApi> s_instance = NewHolder();

    private readonly CancellationTokenSource m_appQuittingTokenSource = new();
    private readonly ConcurrentDictionary<string, CancellationTokenSource> m_perCallTokenSource = new(StringComparer.Ordinal);
    private readonly Lazy<PlayerRequests> m_playerRequests;
    private readonly Lazy<InventoryRequests> m_inventoryRequests;
    private readonly Lazy<PlayerBaseRequests> m_playerBaseRequests;
    private readonly Lazy<VornRoadRequests> m_vornRoadRequests;
    private readonly Lazy<RewardsRequests> m_rewardsRequests;
    private readonly Lazy<StreakRequests> m_streakRequests;
    private readonly Lazy<TitleNewsRequests> m_titleNewsRequests;
    private readonly Lazy<TutorialRequests> m_tutorialRequests;
    private readonly Lazy<NewsFeedRequests> m_newsFeedRequests;
    private readonly Lazy<GameReportRequests> m_gameReportRequests;
    private readonly Lazy<ProgressionRequests> m_progressionRequests;
    private readonly Lazy<LeaderboardsApi> m_leaderboarsApi;
    private readonly Lazy<FriendRequests> m_friendRequests;

    private ServerApi()
    {
        m_playerRequests = new(() => new PlayerRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_inventoryRequests = new(() => new InventoryRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_playerBaseRequests = new(() => new PlayerBaseRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_vornRoadRequests = new(() => new VornRoadRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_rewardsRequests = new(() => new RewardsRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_streakRequests = new(() => new StreakRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_titleNewsRequests = new(() => new TitleNewsRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_tutorialRequests = new(() => new TutorialRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_progressionRequests = new(() => new ProgressionRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_newsFeedRequests = new(() => new NewsFeedRequests(this, EnvironmentConfig), LazyThreadSafetyMode.ExecutionAndPublication);
        m_gameReportRequests = new(() => new GameReportRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
        m_leaderboarsApi = new(() => new LeaderboardsApi(this, EnvironmentConfig), LazyThreadSafetyMode.ExecutionAndPublication);
        m_friendRequests = new(() => new FriendRequests(this), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public static ServerApi Instance => Volatile.Read(ref s_instance).Value;

    /// <summary>The backend client the groups call; start-up sets it once the backend is known.</summary>
    public ICloudScriptClient? BackendClient { get; set; }

    /// <summary>The current environment configuration; start-up sets it when the configuration is loaded.</summary>
    public ConfigurationDataService? EnvironmentConfig { get; set; }

    /// <summary>Where the online-service calls of the groups send; tests put a scripted handler here.</summary>
    public Func<HttpMessageHandler>? HttpHandlerFactory { get; set; }

    public CancellationTokenSource AppQuittingTokenSource => m_appQuittingTokenSource;

    public PlayerRequests Player => m_playerRequests.Value;

    public InventoryRequests Inventory => m_inventoryRequests.Value;

    public PlayerBaseRequests PlayerBase => m_playerBaseRequests.Value;

    public VornRoadRequests VornRoad => m_vornRoadRequests.Value;

    public RewardsRequests Rewards => m_rewardsRequests.Value;

    public StreakRequests Streak => m_streakRequests.Value;

    public TitleNewsRequests TitleNews => m_titleNewsRequests.Value;

    public TutorialRequests Tutorial => m_tutorialRequests.Value;

    public ProgressionRequests Progression => m_progressionRequests.Value;

    /// <summary>Made on first use with the configuration current then, which it keeps.</summary>
    public NewsFeedRequests NewsFeed => m_newsFeedRequests.Value;

    public GameReportRequests GameReports => m_gameReportRequests.Value;

    /// <summary>Made on first use with the configuration current then, which it keeps.</summary>
    public LeaderboardsApi Leaderboards => m_leaderboarsApi.Value;

    public FriendRequests Friends => m_friendRequests.Value;

    /// <summary>Replaces the instance with a fresh one on next use.</summary>
    [StaticReset]
    public static void ClearOnDomainReload() => Volatile.Write(ref s_instance, NewHolder());

    /// <summary>The application-quit source itself for a token that can never be cancelled, else a source linked to both.</summary>
    public CancellationTokenSource CreateDefaultsWith(CancellationToken cancellationToken) =>
        cancellationToken.CanBeCanceled
            ? CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, m_appQuittingTokenSource.Token)
            : m_appQuittingTokenSource;

    /// <summary>A guard for <paramref name="identifier"/>, or (null, false) while another call holds it.</summary>
    public (CancellationTokenSource? Source, bool Taken) CreateCancellationGuardFailIfOccupied(string identifier, CancellationToken otherCancellationToken)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        if (m_perCallTokenSource.ContainsKey(identifier))
        {
            return (null, false);
        }

        CancellationTokenSource source = CreateDefaultsWith(otherCancellationToken);
        if (m_perCallTokenSource.TryAdd(identifier, source))
        {
            return (source, true);
        }

        Release(source);
        return (null, false);
    }

    /// <summary>Forgets the guard; a linked source made for it is released with it, the quit source never.</summary>
    public void RemoveCancellationGuard(string methodName)
    {
        if (methodName is not null && m_perCallTokenSource.TryRemove(methodName, out CancellationTokenSource? source))
        {
            Release(source);
        }
    }

    public bool HasCancellationGuard(string identifier) => m_perCallTokenSource.ContainsKey(identifier);

    /// <summary>Sends "server_api_failure" with <paramref name="additionalData"/> and "action"; never throws.</summary>
    public static void SafeSendFailureAnalyticsEventAsync(string action, Dictionary<string, object?>? additionalData)
    {
        try
        {
            Dictionary<string, object?> data = additionalData ?? [];
            data["action"] = action;
            _ = TelemetryEvent.SendAsync(TelemetryConstants.ServerApiFailure, data, debugLog: false);
        }
        catch (Exception exception) when (exception is not OutOfMemoryException)
        {
            // The failure event is best effort: a failing analytics service must not fail the call it reports.
        }
    }

    /// <summary>An HTTP client for one online-service call: gzip and deflate undone, 30 s time-out, bearer token.</summary>
    public static HttpClient CreateClient(string url, string accessToken) => CreateClient(url, accessToken, null);

    /// <summary>A client for one call of a group, through <see cref="HttpHandlerFactory"/> when one is set.</summary>
    internal HttpClient CreateGroupClient(string url, string? accessToken) => CreateClient(url, accessToken ?? string.Empty, HttpHandlerFactory);

    private static HttpClient CreateClient(string url, string accessToken, Func<HttpMessageHandler>? handlerFactory)
    {
        HttpMessageHandler handler = handlerFactory?.Invoke() ?? new HttpClientHandler { AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate };
        var client = new HttpClient(handler, disposeHandler: true)
        {
            BaseAddress = new Uri(url),
            Timeout = TimeSpan.FromSeconds(30),
        };
        client.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
        return client;
    }

    /// <summary>
    /// One guarded cloud-script call for <paramref name="user"/>: refused at once while the key is taken, ended
    /// early by the guard's cancellation, exceptions reported as the failure event, the key released on every path.
    /// </summary>
    internal async Task<BackendResult<ExecuteFunctionResult>> RunGuardedAsync(
        IBackendUser user,
        string guardKey,
        string busyName,
        string failureAction,
        string functionName,
        object? functionParameter,
        bool generatePlayerEvent,
        CancellationToken cancellationToken)
    {
        (CancellationTokenSource? source, bool taken) = CreateCancellationGuardFailIfOccupied(guardKey, cancellationToken);
        if (!taken)
        {
            DebugLogger.LogError($"Trying to call {busyName} while a prev. call is still not finished");
            return BackendResult<ExecuteFunctionResult>.Failure(new BackendError(BackendErrorCode.c_unknown, string.Empty));
        }

        try
        {
            ICloudScriptClient client = BackendClient ?? throw new InvalidOperationException("No backend client is set.");
            var entity = new EntityKey { Id = user.EntityId, Type = user.EntityType };
            Task<BackendResult<ExecuteFunctionResult>> call = client.ExecuteFunctionAsync(entity, functionName, functionParameter, generatePlayerEvent, CancellationToken.None);
            return await call.WaitAsync(source!.Token);
        }
        catch (Exception exception)
        {
            SafeSendFailureAnalyticsEventAsync(failureAction, new Dictionary<string, object?>
            {
                ["error"] = exception.Message,
                ["exception"] = exception.ToString(),
            });
            return BackendResult<ExecuteFunctionResult>.Failure(new BackendError(BackendErrorCode.c_unknown, exception.Message));
        }
        finally
        {
            RemoveCancellationGuard(guardKey);
        }
    }

    private void Release(CancellationTokenSource source)
    {
        if (!ReferenceEquals(source, m_appQuittingTokenSource))
        {
            source.Dispose();
        }
    }

    private static Lazy<ServerApi> NewHolder() => new(() => new ServerApi(), LazyThreadSafetyMode.ExecutionAndPublication);
}

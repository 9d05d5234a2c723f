/*
 * Queries the online service for match servers and reports servers a client could not use. The two
 * fetch methods differ in route and request model, and both run through QueryAsync, which checks
 * that a platform version is given, sends the request under the retry policy and sorts the
 * outcome. Callers see three kinds of answer: null when no version was given, an empty model when
 * the request failed, and otherwise the result the call carried. Reports take a shorter path,
 * without the retry policy or the authentication callback. The object keeps no state between calls
 * beyond its constructor arguments.
 */
using tavro.Http;
using tavro.Web.Models;
using tavro.Web.Models.Mp;

namespace tavro;

/// <summary>The server browser: candidate match servers by filter or zone, and reports of servers that failed.</summary>
public sealed class ServerBrowserWebApi
{
    private readonly string m_onlineServicesUri;
    private readonly Func<Task<bool>>? m_onNeedsAuthentication;
    private readonly Func<HttpMessageHandler>? m_handlerFactory;
    /// <summary>
    /// Handed to the retry policy in QueryAsync; null is passed on as it is.
    /// </summary>
    private readonly TimeProvider? m_timeProvider;

    /// <summary>
    /// Of the four arguments the address alone must be present; the callback, clock and handler
    /// factory may be null and are passed on that way.
    /// </summary>
    public ServerBrowserWebApi(string onlineServicesUri, Func<Task<bool>>? onNeedsAuthentication, TimeProvider? timeProvider = null, Func<HttpMessageHandler>? handlerFactory = null)
    {
        m_onlineServicesUri = onlineServicesUri ?? throw new ArgumentNullException(nameof(onlineServicesUri));
        m_onNeedsAuthentication = onNeedsAuthentication;
        m_handlerFactory = handlerFactory;
        m_timeProvider = timeProvider;
    }

    /// <summary>
    /// Page and page size go out unchecked, and TotalRows is sent as 0. The body is given as a
    /// lambda, so nothing is built when QueryAsync returns early for lack of a version.
    /// </summary>
    public Task<QueryServerBrowserResponseModel?> FetchServersAsync(IBackendUser user, int page, int pageSize, int numFreeSlots, int minKillsLeft, int minSecondsLeft, int? androidVersion, int? iosVersion, int? editorVersion, string? gameModePath, string? levelPath, CancellationToken cancellationToken = default) =>
        QueryAsync(user, "/MP/ServerBrowser/Filter", androidVersion, iosVersion, editorVersion, cancellationToken, () => new QueryServerBrowserRequestModel
        {
            PaginationModel = new PaginationModel { Page = page, PageSize = pageSize, TotalRows = 0 },
            GameMode = gameModePath,
            Level = levelPath,
            MinimumFreePlayerSlots = numFreeSlots,
            MinimumSecondsLeftOfRound = minSecondsLeft,
            MinimumNumberOfKillsLeft = minKillsLeft,
            AndroidVersion = androidVersion,
            IOSVersion = iosVersion,
            EditorVersion = editorVersion,
        });

    public Task<QueryServerBrowserResponseModel?> FetchServersForZoneAsync(IBackendUser user, string zoneIdentifier, int page, int pageSize, int numFreeSlots, int minKillsLeft, int minSecondsLeft, int? androidVersion, int? iosVersion, int? editorVersion, string? gameModePath, CancellationToken cancellationToken = default) =>
        QueryAsync(user, "/MP/ServerBrowser/Zone", androidVersion, iosVersion, editorVersion, cancellationToken, () => new QueryServerBrowserByZoneRequestModel
        {
            PaginationModel = new PaginationModel { Page = page, PageSize = pageSize, TotalRows = 0 },
            ZoneIdentifier = zoneIdentifier,
            MinimumFreePlayerSlots = numFreeSlots,
            GameMode = gameModePath,
            MinimumSecondsLeftOfRound = minSecondsLeft,
            MinimumNumberOfKillsLeft = minKillsLeft,
            AndroidVersion = androidVersion,
            IOSVersion = iosVersion,
            EditorVersion = editorVersion,
        });

    /// <summary>
    /// Asks for page 1 with a page size of 1 and no level filter, so the answer is still a response
    /// model and not a bare server. It takes no cancellation token, so a caller cannot cancel it.
    /// </summary>
    public Task<QueryServerBrowserResponseModel?> GetFirstAvailable(IBackendUser user, int numFreeSlots, int minKillsLeft, int minSecondsLeft, int? androidVersion, int? iosVersion, int? editorVersion, string? gameModePath) =>
        FetchServersAsync(user, 1, 1, numFreeSlots, minKillsLeft, minSecondsLeft, androidVersion, iosVersion, editorVersion, gameModePath, null, CancellationToken.None);

    /// <summary>Reports a server the client could not use; failures are logged and swallowed.</summary>
    public async Task ReportConnectivityIssue(IBackendUser user, string serverId, string message, CancellationToken cancellationToken = default)
    {
        // Stands outside the try, so a null user faults the returned task instead of being logged
        // as a failed report.
        ArgumentNullException.ThrowIfNull(user);
        try
        {
            using HttpClient client = OnlineServiceCall.CreateClient(m_onlineServicesUri, user.AuthToken?.AccessToken, m_handlerFactory);
            await HttpTools.PostJson(client, "/MP/ServerBrowser/Report", new ReportServerIssueRequestModel { ServerId = serverId, ClientMsg = message }, cancellationToken);
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or IOException)
        {
            // Cancellation ends here too, so a cancelled report completes normally. Exception
            // types outside the filter still reach the caller.
            DebugLogger.LogError($"Failed to submit server connectivity issue. Error: {exception}");
        }
    }

    private async Task<QueryServerBrowserResponseModel?> QueryAsync<TBody>(IBackendUser user, string route, int? androidVersion, int? iosVersion, int? editorVersion, CancellationToken cancellationToken, Func<TBody> body)
    {
        // One version of the three is enough to go on. With none, null comes back before any
        // request is made.
        if (androidVersion is null && iosVersion is null && editorVersion is null)
        {
            return null;
        }

        (HttpResult<QueryServerBrowserResponseModel> result, bool refused) = await OnlineServiceCall.SendAsync(
            m_onlineServicesUri,
            user,
            m_onNeedsAuthentication,
            client => RetryPolicyManager.CreateHttpRetryRequest<QueryServerBrowserResponseModel>(m_timeProvider).ExecuteAsync(
                async token => await HttpTools.PostJsonReadJson<TBody, QueryServerBrowserResponseModel>(client, route, body(), token),
                cancellationToken).AsTask(),
            m_handlerFactory);
        // A refused call returns whatever result it carries, without the error log below.
        if (result.IsSuccess || refused)
        {
            return result.Result;
        }

        DebugLogger.LogError($"Failed to fetch servers. Error: {result.StatusCode} - {result.Reason}");
        // An empty model lets a caller tell a failed request from the null that means no version
        // was given.
        return new QueryServerBrowserResponseModel();
    }
}

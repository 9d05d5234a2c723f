using tavro.Http;
using tavro.Web.Models;

namespace tavro;

/// <summary>The player's news feed on the online service. Its calls never fail: problems are logged.</summary>
public sealed class NewsFeedRequests
{
    private readonly ServerApi m_serverApi;
    private readonly ConfigurationDataService? m_config;

    public NewsFeedRequests(ServerApi serverApi, ConfigurationDataService? config)
    {
        m_serverApi = serverApi ?? throw new ArgumentNullException(nameof(serverApi));
        m_config = config;
    }

    public async Task<LoadPlayerNewsFeedResponse> LoadNews(IBackendUser user, int page, int pageSize, CancellationToken cancellationToken = default)
    {
        var request = new LoadPlayerNewsFeedRequest { Pagination = new PaginationModel { Page = page, PageSize = pageSize, TotalRows = 0 } };
        try
        {
            using HttpClient client = m_serverApi.CreateGroupClient(ServicesUrl(), user.AuthToken?.AccessToken);
            HttpResult<LoadPlayerNewsFeedResponse> result = await HttpTools.PostJsonReadJson<LoadPlayerNewsFeedRequest, LoadPlayerNewsFeedResponse>(client, "/NewsFeed", request, cancellationToken);
            if (!result.IsSuccess)
            {
                throw new HttpRequestException($"Failed to fetch News feed - Error code: {result.StatusCode} ({result.Reason})");
            }

            return result.Result ?? new LoadPlayerNewsFeedResponse { Pagination = request.Pagination };
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }

        return new LoadPlayerNewsFeedResponse { Pagination = request.Pagination };
    }

    public async Task<bool> SetNewsItemState(IBackendUser user, string itemId, NewsFeedItemState newState, CancellationToken cancellationToken = default)
    {
        try
        {
            using HttpClient client = m_serverApi.CreateGroupClient(ServicesUrl(), user.AuthToken?.AccessToken);
            HttpResultBase result = await HttpTools.PutJson(client, "/NewsFeed", new UpdateNewsItemStateRequest { NewState = newState, NewsItemId = itemId }, cancellationToken);
            if (!result.IsSuccess)
            {
                throw new HttpRequestException($"Failed to set state for News feed item - Error code: {result.StatusCode} ({result.Reason})");
            }

            return true;
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
            return false;
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
            return false;
        }
    }

    // Without a configuration there is no service to ask: the call fails and is logged like any other failure.
    // The live configuration first: the one given at creation may since have been replaced (a new start of the
    // service, a reloaded configuration), or may not have existed yet.
    private string ServicesUrl() => (m_serverApi.EnvironmentConfig ?? m_config)?.ServicesApiUrl ?? throw new InvalidOperationException("No environment configuration is loaded.");
}

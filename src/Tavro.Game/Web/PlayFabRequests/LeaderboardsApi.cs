/*
 * Reads leaderboard pages and the rows around the player with GET requests, using a new client and
 * the player's current token for each call. An unsuccessful answer becomes an empty value, so
 * callers cannot tell it from a board without rows. A missing configuration is different:
 * ServicesUrl throws before anything is sent.
 */
using System.Globalization;
using tavro.Http;
using tavro.Web.Models;

namespace tavro;

/// <summary>Pages of the online service's leaderboards.</summary>
public sealed class LeaderboardsApi
{
    private readonly ServerApi m_apiBase;
    private readonly ConfigurationDataService? m_config;
    private readonly TimeProvider m_time;

    public LeaderboardsApi(ServerApi apiBase, ConfigurationDataService? config, TimeProvider? time = null)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
        // May be null: creation still succeeds, and only a later load throws.
        m_config = config;
        m_time = time ?? TimeProvider.System;
    }

    /// <summary>One page; a failed answer gives an empty page that asks again in five minutes.</summary>
    public async Task<LeaderboardResponse> LoadLeaderboardAsync(IBackendUser user, LeaderboardType leaderboardType, int page, int pageSize)
    {
        // Page 2 with 50 rows ends the route in "/2/50"; neither number is range-checked here.
        string route = string.Format(CultureInfo.InvariantCulture, "/Leaderboards/{0}/{1}/{2}", leaderboardType, page, pageSize);
        using HttpClient client = m_apiBase.CreateGroupClient(ServicesUrl(), user.AuthToken?.AccessToken);
        HttpResult<LeaderboardResponse> result = await HttpTools.GetJsonReadResult<LeaderboardResponse>(client, route, CancellationToken.None);
        if (result.IsSuccess && result.Result is { } response)
        {
            return response;
        }

        // Echoes the requested type and page so the caller can treat it like a real answer. The
        // refresh time follows the injected clock: a failure at 12:00 UTC gives 12:05.
        return new LeaderboardResponse
        {
            LeaderboardType = leaderboardType,
            Pagination = new PaginationModel { Page = page, PageSize = pageSize, TotalRows = 0 },
            Players = [],
            Sort = SortOrder.Desc,
            NextRefreshTimeInUtc = m_time.GetUtcNow().UtcDateTime.AddMinutes(5),
        };
    }

    /// <summary>The rows around the player; empty when the answer fails.</summary>
    public async Task<List<LeaderboardPlayerModel>> LoadRelativeLeaderboardAsync(IBackendUser user)
    {
        using HttpClient client = m_apiBase.CreateGroupClient(ServicesUrl(), user.AuthToken?.AccessToken);
        HttpResult<List<LeaderboardPlayerModel>> result = await HttpTools.GetJsonReadResult<List<LeaderboardPlayerModel>>(client, "/Leaderboards/Relative", CancellationToken.None);
        // A successful answer without a body also gives an empty list, never null.
        return result.IsSuccess && result.Result is { } rows ? rows : [];
    }

    private string ServicesUrl() => m_config?.ServicesApiUrl ?? throw new InvalidOperationException("No environment configuration is loaded.");
}

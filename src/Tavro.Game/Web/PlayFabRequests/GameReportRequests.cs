using tavro.Http;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace tavro;

/// <summary>The report of a round played offline, which the player's own client submits as a match server would.</summary>
public sealed class GameReportRequests
{
    private readonly ServerApi m_serverApi;

    public GameReportRequests(ServerApi serverApi)
    {
        m_serverApi = serverApi ?? throw new ArgumentNullException(nameof(serverApi));
    }

    /// <summary>Submits the report; the service's awards, or null when it refused or could not be reached (logged).</summary>
    public async Task<SubmitGameReportResponse?> SubmitOfflineAsync(IBackendUser user, MatchGameReportModel report, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(user);
        try
        {
            string url = m_serverApi.EnvironmentConfig?.ServicesApiUrl ?? throw new InvalidOperationException("No environment configuration is loaded.");
            using HttpClient client = m_serverApi.CreateGroupClient(url, user.AuthToken?.AccessToken);
            HttpResult<SubmitGameReportResponse> result = await HttpTools.PostJsonReadJson<MatchGameReportModel, SubmitGameReportResponse>(client, "/MP/GameReport/Offline", report, cancellationToken);
            if (result.IsSuccess)
            {
                return result.Result;
            }

            DebugLogger.LogWarning("The round's report was refused: " + result.StatusCode.ToString() + " (" + result.Reason + ")");
        }
        catch (OperationCanceledException) when (cancellationToken.IsCancellationRequested)
        {
        }
        catch (Exception exception) when (exception is HttpRequestException or InvalidOperationException or TaskCanceledException)
        {
            DebugLogger.LogException(exception);
        }

        return null;
    }
}

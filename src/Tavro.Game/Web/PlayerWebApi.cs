/*
 * Sends the signed-in player's HTTP calls for statistics, name suggestions and surveys. Each
 * request method gives RunAsync three things: the request to send, a factory for the value to
 * return on failure, and an optional log message. RunAsync passes the request to
 * OnlineServiceCall.SendAsync with the address, the authentication callback and the handler
 * factory held here, then picks between the answer and the fallback.
 */
using System.Globalization;
using tavro.Http;
using tavro.Web.Models.Player;
using tavro.Web.Models.Survey;

namespace tavro;

/// <summary>The signed-in player's own calls to the online service: statistics, name suggestions and surveys.</summary>
public sealed class PlayerWebApi
{
    private readonly string m_onlineServicesUri;
    /// <summary>
    /// May be null; it is passed on to OnlineServiceCall.SendAsync with each request and is not
    /// called in this class.
    /// </summary>
    private readonly Func<Task<bool>>? m_onNeedsAuthentication;
    private readonly Func<HttpMessageHandler>? m_handlerFactory;

    public PlayerWebApi(string onlineServicesUri, Func<Task<bool>>? onNeedsAuthentication, Func<HttpMessageHandler>? handlerFactory = null)
    {
        m_onlineServicesUri = onlineServicesUri ?? throw new ArgumentNullException(nameof(onlineServicesUri));
        m_onNeedsAuthentication = onNeedsAuthentication;
        m_handlerFactory = handlerFactory;
    }

    public static HttpClient CreateClient(string baseUrl, string accessToken) => OnlineServiceCall.CreateClient(baseUrl, accessToken);

    /// <summary>The player's statistics; an empty record when the service fails, without a log line.</summary>
    public Task<PlayerStatsWithHeroStatsModel?> GetMyStatsAsync(IBackendUser user) =>
        RunAsync(user, c => HttpTools.GetJsonReadResult<PlayerStatsWithHeroStatsModel>(c, "/Stats/Mine", CancellationToken.None), static () => new PlayerStatsWithHeroStatsModel(), null);

    /// <summary>
    /// A failure is logged and gives an empty response, so a caller cannot tell it from a player
    /// without statistics by the value alone.
    /// </summary>
    public Task<PlayerStatsForPlayerResponse?> GetPlayerStatsAsync(IBackendUser user, string forPlayerId) =>
        RunAsync(
            user,
            c => HttpTools.PostJsonReadJson<PlayerStatsForPlayerRequest, PlayerStatsForPlayerResponse>(c, "/Stats/Player", new PlayerStatsForPlayerRequest { PlayerId = forPlayerId }, CancellationToken.None),
            static () => new PlayerStatsForPlayerResponse(),
            static r => $"Failed to fetch Player Stats for Other Player - Error: {r.StatusCode} - {r.Reason}");

    /// <summary>
    /// Asks for five names, friendly ones preferred. A failure gives null, so there is no empty
    /// list to fall back on.
    /// </summary>
    public Task<RandomNameResponseModel?> GetRandomUsername(IBackendUser user) =>
        RunAsync(
            user,
            c => HttpTools.PostJsonReadJson<RandomNameRequestModel, RandomNameResponseModel>(c, "/Player/Username/Generate", new RandomNameRequestModel { NumberOfNames = 5, PreferFriendlyNames = true }, CancellationToken.None),
            static () => null,
            static r => $"Failed to fetch random name - Error: {r.StatusCode} - {r.Reason}");

    /// <summary>
    /// A failure gives null and a log line that names the survey.
    /// </summary>
    public Task<LoadPlayerSurveyResponse?> LoadPlayerSurveyByNameAsync(IBackendUser user, string surveyName) =>
        RunAsync(
            user,
            c => HttpTools.PostJsonReadJson<LoadPlayerSurveyRequest, LoadPlayerSurveyResponse>(c, "/PlayerSurvey/Load", new LoadPlayerSurveyRequest { SurveyName = surveyName }, CancellationToken.None),
            static () => null,
            r => string.Format(CultureInfo.InvariantCulture, "Failed to fetch Player survey by name '{0}' - Error: {1} - {2}", surveyName, r.StatusCode, r.Reason));

    /// <summary>
    /// A logged failure gives a response with Success false, so the caller can test that one
    /// property. The result can still be null, as RunAsync explains.
    /// </summary>
    public Task<SubmitSurveyResponse?> CompletePlayerSurveyAsync(IBackendUser user, string surveyName, SubmitSurveyResponsesModel model) =>
        RunAsync(
            user,
            c => HttpTools.PostJsonReadJson<SubmitSurveyRequest, SubmitSurveyResponse>(c, "/PlayerSurvey/Complete", new SubmitSurveyRequest { SurveyName = surveyName, Response = model }, CancellationToken.None),
            static () => new SubmitSurveyResponse { Success = false },
            static r => $"Failed to submit survey responses - Error: {r.StatusCode} - {r.Reason}");

    /// <summary>
    /// Turns one request into a value by checking success first, then refusal, then failure.
    /// Nothing is caught here, so an exception from SendAsync reaches the caller. The fallback
    /// comes from a factory, so each failed call that needs one gets its own object.
    /// </summary>
    private async Task<T?> RunAsync<T>(IBackendUser user, Func<HttpClient, Task<HttpResult<T>>> send, Func<T?> failure, Func<HttpResultBase, string>? error)
        where T : class
    {
        (HttpResult<T> result, bool refused) = await OnlineServiceCall.SendAsync(m_onlineServicesUri, user, m_onNeedsAuthentication, send, m_handlerFactory);
        if (result.IsSuccess)
        {
            return result.Result;
        }

        // A refused call returns whatever the result holds, possibly null, with no log line and no
        // fallback. Callers must therefore allow for null even where the fallback is an object.
        if (refused)
        {
            return result.Result;
        }

        // A null error function means the failure stays silent, as GetMyStatsAsync wants; the
        // fallback is returned either way.
        if (error is not null)
        {
            DebugLogger.LogError(error(result));
        }

        return failure();
    }
}

/*
 * Posts JSON to the online service and turns what comes back, including failed connections and
 * timeouts, into return values the caller can branch on. Verification, registration and game
 * reports go through one shared post helper, which gives a null status when no answer came; only
 * the report asks it for the body. The heroes request posts and parses by itself, so that an
 * unreadable body ends like a failed call. All requests share one client, which lives until this
 * object is disposed.
 */
using System.Net;
using System.Text;
using Newtonsoft.Json;
using tavro.Web.GameReports;
using tavro.Web.Models.Mp;

namespace tavro.MP.Server;

/// <summary>
/// The online service over HTTP: <c>POST /MP/Servers/VerifyPlayer</c>, <c>/MP/Servers/Register</c> and
/// <c>/MP/Servers/GameReport</c>. Tokens travel only in request bodies and are never logged.
/// </summary>
public sealed class HttpMatchBackend : IMatchBackend, IDisposable
{
    /// <summary>The longest report answer read: a full server's awards fit many times over.</summary>
    private const int c_maxAnswerLength = 256 * 1024;

    private readonly HttpClient m_http;

    /// <summary>
    /// The request paths are relative, so a base address with a path must end in a slash: "/api/"
    /// leads to "/api/MP/Servers/Register", but "/api" to "/MP/Servers/Register". A handler passed
    /// in is disposed along with the client.
    /// </summary>
    public HttpMatchBackend(Uri baseAddress, HttpMessageHandler? handler = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        m_http = handler is null ? new HttpClient() : new HttpClient(handler);
        m_http.BaseAddress = baseAddress;
        // A request that outlasts this surfaces as TaskCanceledException, which the catch blocks
        // below turn into null.
        m_http.Timeout = TimeSpan.FromSeconds(5);
    }

    public async Task<bool?> VerifyPlayerAsync(string playerId, string token, CancellationToken cancellationToken)
    {
        HttpStatusCode? status = await PostAsync("MP/Servers/VerifyPlayer", new MatchPlayerVerificationModel { PlayerId = playerId, Token = token },
            cancellationToken).ConfigureAwait(false);
        // Null means undecided, not refused: a 500 or no answer at all lands there, while only 401
        // and 403 count as a rejected token.
        return status switch
        {
            HttpStatusCode.OK => true,
            HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden => false,
            _ => null,
        };
    }

    public async Task<MatchPlayerHeroesModel?> PlayerHeroesAsync(string playerId, string token, CancellationToken cancellationToken)
    {
        try
        {
            using var content = new StringContent(JsonConvert.SerializeObject(new MatchPlayerVerificationModel { PlayerId = playerId, Token = token },
                JsonSerializerSettingsUtility.DefaultSettings), Encoding.UTF8, "application/json");
            using HttpResponseMessage answer = await m_http.PostAsync(new Uri("MP/Servers/PlayerHeroes", UriKind.Relative), content, cancellationToken).ConfigureAwait(false);
            if (answer.StatusCode != HttpStatusCode.OK)
            {
                return null;
            }
            string body = await answer.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            return JsonConvert.DeserializeObject<MatchPlayerHeroesModel>(body, JsonSerializerSettingsUtility.DefaultSettings);
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or JsonException)
        {
            // Cancellation by the caller also ends here, so it yields null instead of an
            // exception.
            DebugLogger.LogWarning("The online service did not give the player's heroes: " + ex.Message);
            return null;
        }
    }

    /// <summary>
    /// No answer gives a null status, which is unequal to OK and so counts as not registered.
    /// </summary>
    public async Task<bool> RegisterAsync(MatchServerRegistrationModel registration, CancellationToken cancellationToken) =>
        await PostAsync("MP/Servers/Register", registration, cancellationToken).ConfigureAwait(false) == HttpStatusCode.OK;

    public async Task<MatchReportAnswer> ReportGameAsync(MatchGameReportModel report, CancellationToken cancellationToken)
    {
        (HttpStatusCode? status, string? body) = await PostReadAsync("MP/Servers/GameReport", report, cancellationToken).ConfigureAwait(false);
        // The status alone decides acceptance: a 200 with an unreadable body is still an accepted
        // report, only with null awards.
        return status == HttpStatusCode.OK ? new MatchReportAnswer(true, ReadAnswer(body)) : MatchReportAnswer.Refused;
    }

    /// <summary>The awards in a report's answer; null when the body is empty, too long or not an answer.</summary>
    public static SubmitGameReportResponse? ReadAnswer(string? body)
    {
        // The pattern also rejects null; the length here is in characters, up to 262144.
        if (body is not { Length: > 0 and <= c_maxAnswerLength })
        {
            return null;
        }
        try
        {
            return JsonConvert.DeserializeObject<SubmitGameReportResponse>(body, JsonSerializerSettingsUtility.DefaultSettings);
        }
        catch (JsonException ex)
        {
            DebugLogger.LogWarning("The online service's answer to a game report is not readable: " + ex.Message);
            return null;
        }
    }

    public void Dispose() => m_http.Dispose();

    private async Task<HttpStatusCode?> PostAsync(string path, object body, CancellationToken cancellationToken) =>
        (await PostReadAsync(path, body, cancellationToken, readBody: false).ConfigureAwait(false)).Status;

    private async Task<(HttpStatusCode? Status, string? Body)> PostReadAsync(string path, object body, CancellationToken cancellationToken, bool readBody = true)
    {
        try
        {
            using var content = new StringContent(JsonConvert.SerializeObject(body, JsonSerializerSettingsUtility.DefaultSettings), Encoding.UTF8, "application/json");
            using HttpResponseMessage answer = await m_http.PostAsync(new Uri(path, UriKind.Relative), content, cancellationToken).ConfigureAwait(false);
            // A null content length compares as false and lets the body be read, leaving the size
            // check to ReadAnswer.
            if (!readBody || answer.StatusCode != HttpStatusCode.OK || answer.Content.Headers.ContentLength > c_maxAnswerLength)
            {
                return (answer.StatusCode, null);
            }
            return (answer.StatusCode, await answer.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false));
        }
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException)
        {
            // Logs the path and never the request body, which can hold a player's token.
            DebugLogger.LogWarning("The online service did not answer " + path + ": " + ex.Message);
            return (null, null);
        }
    }
}

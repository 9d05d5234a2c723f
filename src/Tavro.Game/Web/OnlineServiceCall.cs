using tavro.Http;

namespace tavro;

/// <summary>
/// The re-authentication rule of the player's online-service calls: a 401 asks the callback to sign the player in
/// again and, when it succeeds, repeats the call once with a new client (and so the new token). A service that
/// keeps answering 401 gets no further repeat.
/// </summary>
internal static class OnlineServiceCall
{
    public const int c_timeoutSeconds = 15;

    /// <summary>A client for one call: 15 s time-out, the bearer token, no automatic decompression.</summary>
    public static HttpClient CreateClient(string baseUrl, string? accessToken, Func<HttpMessageHandler>? handlerFactory = null)
    {
        HttpClient client = handlerFactory is null ? new HttpClient() : new HttpClient(handlerFactory(), disposeHandler: true);
        client.BaseAddress = new Uri(baseUrl);
        client.Timeout = TimeSpan.FromSeconds(c_timeoutSeconds);
        client.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", accessToken ?? string.Empty);
        return client;
    }

    /// <summary>
    /// Runs <paramref name="send"/> with a fresh client for <paramref name="user"/>. <c>ReauthenticationRefused</c> is
    /// true when a 401 met a callback that could not sign the player in again: the caller then gives what the failed
    /// answer carries, without a log line.
    /// </summary>
    public static async Task<(HttpResult<T> Result, bool ReauthenticationRefused)> SendAsync<T>(
        string onlineServicesUri,
        IBackendUser user,
        Func<Task<bool>>? onNeedsAuthentication,
        Func<HttpClient, Task<HttpResult<T>>> send,
        Func<HttpMessageHandler>? handlerFactory = null)
    {
        ArgumentNullException.ThrowIfNull(user);
        ArgumentNullException.ThrowIfNull(send);
        HttpResult<T> result;
        using (HttpClient client = CreateClient(onlineServicesUri, user.AuthToken?.AccessToken, handlerFactory))
        {
            result = await send(client);
        }

        if (result.StatusCode != 401 || onNeedsAuthentication is null)
        {
            return (result, false);
        }

        if (!await onNeedsAuthentication())
        {
            return (result, true);
        }

        // One repeat per call, carrying the token the re-authentication stored.
        using HttpClient again = CreateClient(onlineServicesUri, user.AuthToken?.AccessToken, handlerFactory);
        return (await send(again), false);
    }
}

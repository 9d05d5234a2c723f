/*
 * Sends GET, POST and PUT requests and turns each answer into a result holding the status, a
 * parsed body where one applies, and the raw text of a failure. POST and PUT build their content
 * and go through Send, while GET calls the client directly; both resolve the path against the
 * client's base address. ReadResult or ReadBase then interprets the answer, steered by flags that
 * say whether 426 counts as success and whether a failure body is parsed. The response is disposed
 * when the operation ends, so results carry only extracted values.
 */
using System.Text;
using Newtonsoft.Json;

namespace tavro.Http;

/// <summary>
/// The JSON operations on the online service. A status code never throws: it becomes a result value. A transport
/// failure or cancellation fails the task with the client's exception, and a success body that does not parse
/// fails it with the parse error. Retrying is the caller's choice of policy.
/// </summary>
public static class HttpTools
{
    private const string c_jsonMediaType = "application/json";

    // "Upgrade required" answers carry the configuration the start-up needs, so the POST operations parse them.
    private const int c_upgradeRequired = 426;

    /// <summary>
    /// For GET, 426 is an ordinary failure: its body goes into Reason and is parsed leniently into
    /// Result.
    /// </summary>
    public static async Task<HttpResult<TResultObject>> GetJsonReadResult<TResultObject>(HttpClient httpClient, string path, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(httpClient);
        using HttpResponseMessage response = await httpClient.GetAsync(Resolve(httpClient, path), HttpCompletionOption.ResponseContentRead, cancellationToken).ConfigureAwait(true);
        return await ReadResult<TResultObject>(response, upgradeIsSuccess: false, parseFailureBody: true, cancellationToken).ConfigureAwait(true);
    }

    /// <summary>
    /// A failure leaves Result at its default and is described only by Reason, since the failure
    /// body is not parsed here.
    /// </summary>
    public static async Task<HttpResult<TResultObject>> PostReadJson<TResultObject>(HttpClient httpClient, string path, CancellationToken cancellationToken)
    {
        using HttpResponseMessage response = await Send(httpClient, HttpMethod.Post, path, EmptyBody(), cancellationToken).ConfigureAwait(true);
        return await ReadResult<TResultObject>(response, upgradeIsSuccess: true, parseFailureBody: false, cancellationToken).ConfigureAwait(true);
    }

    /// <summary>
    /// A 426 gives a result with a null Reason, so the caller has to look at StatusCode to tell it
    /// from a 2xx.
    /// </summary>
    public static async Task<HttpResultBase> PostJson<TObject>(HttpClient httpClient, string path, TObject obj, CancellationToken cancellationToken)
    {
        using HttpResponseMessage response = await Send(httpClient, HttpMethod.Post, path, JsonBody(obj), cancellationToken).ConfigureAwait(true);
        return await ReadBase(response, upgradeIsSuccess: true, cancellationToken).ConfigureAwait(true);
    }

    /// <summary>
    /// Result can be filled on failure too, when the error body parses as TResult, so a non-null
    /// Result does not prove success.
    /// </summary>
    public static async Task<HttpResult<TResult>> PostJsonReadJson<TArgument, TResult>(HttpClient httpClient, string path, TArgument argument, CancellationToken cancellationToken)
    {
        using HttpResponseMessage response = await Send(httpClient, HttpMethod.Post, path, JsonBody(argument), cancellationToken).ConfigureAwait(true);
        return await ReadResult<TResult>(response, upgradeIsSuccess: true, parseFailureBody: true, cancellationToken).ConfigureAwait(true);
    }

    public static async Task<HttpResultBase> PutJson<TObject>(HttpClient httpClient, string path, TObject obj, CancellationToken cancellationToken)
    {
        using HttpResponseMessage response = await Send(httpClient, HttpMethod.Put, path, JsonBody(obj), cancellationToken).ConfigureAwait(true);
        return await ReadBase(response, upgradeIsSuccess: false, cancellationToken).ConfigureAwait(true);
    }

    public static async Task<HttpResult<TResultObject>> PutJsonReadJson<TObject, TResultObject>(HttpClient httpClient, string path, TObject obj, CancellationToken cancellationToken)
    {
        using HttpResponseMessage response = await Send(httpClient, HttpMethod.Put, path, JsonBody(obj), cancellationToken).ConfigureAwait(true);
        return await ReadResult<TResultObject>(response, upgradeIsSuccess: false, parseFailureBody: true, cancellationToken).ConfigureAwait(true);
    }

    /// <summary>
    /// Differs from PutJsonReadJson in two ways: the request has an empty body, and a failure body
    /// is kept only as text.
    /// </summary>
    public static async Task<HttpResult<TResultObject>> PutReadJson<TResultObject>(HttpClient httpClient, string path, CancellationToken cancellationToken)
    {
        using HttpResponseMessage response = await Send(httpClient, HttpMethod.Put, path, EmptyBody(), cancellationToken).ConfigureAwait(true);
        return await ReadResult<TResultObject>(response, upgradeIsSuccess: false, parseFailureBody: false, cancellationToken).ConfigureAwait(true);
    }

    /// <summary>Parses <paramref name="json"/>, or gives the type's default when it does not parse.</summary>
    public static TResult? SafeDeserialize<TResult>(string? json)
    {
        // Answers null directly, without the cost of an exception thrown by the parser and caught
        // below.
        if (json is null)
        {
            return default;
        }

        try
        {
            return JsonConvert.DeserializeObject<TResult>(json);
        }
#pragma warning disable CA1031 // any parse failure means "no object in this body"
        catch (Exception)
#pragma warning restore CA1031
        {
            return default;
        }
    }

    private static async Task<HttpResponseMessage> Send(HttpClient httpClient, HttpMethod method, string path, HttpContent content, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(httpClient);
        // The request owns the content, so disposing it also releases the body once sending has
        // ended. The response stays usable, because ResponseContentRead completes only after its
        // body has been buffered.
        using var request = new HttpRequestMessage(method, Resolve(httpClient, path)) { Content = content };
        return await httpClient.SendAsync(request, HttpCompletionOption.ResponseContentRead, cancellationToken).ConfigureAwait(true);
    }

    // Standard reference resolution: a path that begins with "/" replaces the base address's own path.
    private static Uri Resolve(HttpClient httpClient, string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        // With a base path of /api/v1/, "items" gives /api/v1/items and "/items" gives /items.
        // Without the trailing slash on the base, "items" replaces v1 and gives /api/items. With
        // no base address the path must itself be absolute, or the client refuses to send it.
        return httpClient.BaseAddress is { } baseAddress ? new Uri(baseAddress, path) : new Uri(path, UriKind.RelativeOrAbsolute);
    }

    /// <summary>
    /// A null value is sent as the JSON text null, not as an empty body.
    /// </summary>
    private static StringContent JsonBody<T>(T value) =>
        new(JsonConvert.SerializeObject(value), Encoding.UTF8, c_jsonMediaType);

    private static StringContent EmptyBody() => new(string.Empty, Encoding.UTF8, "text/plain");

    private static bool Succeeded(HttpResponseMessage response, bool upgradeIsSuccess)
    {
        int status = (int)response.StatusCode;
        return response.IsSuccessStatusCode || (upgradeIsSuccess && status == c_upgradeRequired);
    }

    private static async Task<HttpResult<T>> ReadResult<T>(HttpResponseMessage response, bool upgradeIsSuccess, bool parseFailureBody, CancellationToken cancellationToken)
    {
        int status = (int)response.StatusCode;
        // Read before the status is examined, because both outcomes need the text: success parses
        // it, failure returns it as Reason.
        string body = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(true);
        if (Succeeded(response, upgradeIsSuccess))
        {
            // Parsed without a catch so that a malformed success body reaches the caller as an
            // exception. For an accepted 426 the status is passed on unchanged, so IsSuccess,
            // which covers 200 to 299, is still false although Result is filled.
            return new HttpResult<T>(status, JsonConvert.DeserializeObject<T>(body), null);
        }

        T? result = parseFailureBody ? SafeDeserialize<T>(body) : default;
        return new HttpResult<T>(status, result, body);
    }

    private static async Task<HttpResultBase> ReadBase(HttpResponseMessage response, bool upgradeIsSuccess, CancellationToken cancellationToken)
    {
        // On success the body is never looked at, so content the caller did not ask for cannot
        // cause a parse error.
        if (Succeeded(response, upgradeIsSuccess))
        {
            return new HttpResultBase((int)response.StatusCode, null);
        }

        string body = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(true);
        return new HttpResultBase((int)response.StatusCode, body);
    }

}

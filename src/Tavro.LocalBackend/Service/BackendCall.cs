using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Service;

/// <summary>Reading a backend-service request and writing its answer in the service's envelope.</summary>
public static class BackendCall
{
    /// <summary>The largest request body the backend-service routes read.</summary>
    public const int c_maxBodyBytes = 256 * 1024;

    public const string c_ticketHeader = "X-Authorization";
    public const string c_entityTokenHeader = "X-EntityToken";

    /// <summary>
    /// The body as <typeparamref name="T"/>, or a failure to answer with: an empty, oversized or unreadable
    /// body is a parameter error, never an exception.
    /// </summary>
    public static async Task<(T? Body, IResult? Failure)> ReadAsync<T>(HttpRequest request, CancellationToken cancellationToken)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(request);
        if (request.ContentLength is > c_maxBodyBytes)
        {
            return (null, Fail(StatusCodes.Status413PayloadTooLarge, BackendErrorCode.c_requestTooLarge, "RequestTooLarge", "The request body is too large."));
        }

        byte[] buffer = new byte[c_maxBodyBytes + 1];
        int length = 0;
        int read;
        while ((read = await request.Body.ReadAsync(buffer.AsMemory(length, buffer.Length - length), cancellationToken).ConfigureAwait(false)) > 0)
        {
            length += read;
            if (length > c_maxBodyBytes)
            {
                return (null, Fail(StatusCodes.Status413PayloadTooLarge, BackendErrorCode.c_requestTooLarge, "RequestTooLarge", "The request body is too large."));
            }
        }

        if (length == 0)
        {
            return (new T(), null);
        }

        try
        {
            string text = Encoding.UTF8.GetString(buffer, 0, length);
            T? body = JsonConvert.DeserializeObject<T>(text, BackendJson.Settings);
            return body is null ? (new T(), null) : (body, null);
        }
        catch (JsonException exception)
        {
            return (null, Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_invalidParams, "InvalidParams", "The request body is not readable: " + exception.Message));
        }
    }

    public static IResult Ok(object? data) => Envelope(StatusCodes.Status200OK, new BackendEnvelope
    {
        Code = StatusCodes.Status200OK,
        Status = "OK",
        Data = data is null ? new JObject() : JToken.FromObject(data, BackendJson.Serializer),
    });

    public static IResult Fail(int httpStatus, int errorCode, string error, string message, Dictionary<string, string[]>? details = null) =>
        Envelope(httpStatus, new BackendEnvelope
        {
            Code = httpStatus,
            Status = ReasonPhrase(httpStatus),
            Error = error,
            ErrorCode = errorCode,
            ErrorMessage = message,
            ErrorDetails = details,
        });

    public static IResult InvalidParams(string message) => Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_invalidParams, "InvalidParams", message);

    public static IResult NotAuthenticated() => Fail(StatusCodes.Status401Unauthorized, BackendErrorCode.c_notAuthenticated, "NotAuthenticated", "This call needs a live session ticket.");

    public static IResult NotAuthorized(string message) => Fail(StatusCodes.Status403Forbidden, BackendErrorCode.c_notAuthorized, "NotAuthorized", message);

    private static IResult Envelope(int status, BackendEnvelope envelope) =>
        Results.Text(JsonConvert.SerializeObject(envelope, BackendJson.Settings), "application/json", Encoding.UTF8, status);

    private static string ReasonPhrase(int status) => status switch
    {
        400 => "BadRequest",
        401 => "Unauthorized",
        403 => "Forbidden",
        404 => "NotFound",
        409 => "Conflict",
        413 => "RequestEntityTooLarge",
        429 => "TooManyRequests",
        503 => "ServiceUnavailable",
        _ => status < 400 ? "OK" : "Error",
    };
}

using Microsoft.IO;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Service;

/// <summary>Reading a backend-service request and writing its answer in the service's envelope.</summary>
public static class BackendCall
{
    /// <summary>The largest request body the backend-service routes read.</summary>
    public const int c_maxBodyBytes = RequestBody.c_maxBytes;

    public const string c_ticketHeader = "X-Authorization";
    public const string c_entityTokenHeader = "X-EntityToken";

    private static readonly JsonSerializer s_reader = RequestBody.Reader(BackendJson.Settings);

    /// <summary>
    /// The body as <typeparamref name="T"/>, or a failure to answer with: an empty, oversized or unreadable
    /// body is a parameter error, never an exception.
    /// </summary>
    public static async Task<(T? Body, IResult? Failure)> ReadAsync<T>(HttpRequest request, CancellationToken cancellationToken)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(request);
        await using RecyclableMemoryStream? body = await RequestBody.ReadAsync(request, cancellationToken).ConfigureAwait(false);
        if (body is null)
        {
            return (null, Fail(StatusCodes.Status413PayloadTooLarge, BackendErrorCode.c_requestTooLarge, "RequestTooLarge", "The request body is too large."));
        }

        if (body.Length == 0)
        {
            return (new T(), null);
        }

        try
        {
            return (RequestBody.Deserialize<T>(body, s_reader) ?? new T(), null);
        }
        catch (JsonException exception)
        {
            return (null, Fail(StatusCodes.Status400BadRequest, BackendErrorCode.c_invalidParams, "InvalidParams", "The request body is not readable: " + exception.Message));
        }
    }

    public static IResult Ok(object? data) => Envelope(StatusCodes.Status200OK, new BackendAnswer
    {
        Code = StatusCodes.Status200OK,
        Status = "OK",
        Data = data ?? new JObject(),
    });

    public static IResult Fail(int httpStatus, int errorCode, string error, string message, Dictionary<string, string[]>? details = null) =>
        Envelope(httpStatus, new BackendAnswer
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

    private static JsonAnswer Envelope(int status, BackendAnswer envelope) => new(envelope, BackendJson.Serializer, status);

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
        507 => "InsufficientStorage",
        _ => status < 400 ? "OK" : "Error",
    };
}

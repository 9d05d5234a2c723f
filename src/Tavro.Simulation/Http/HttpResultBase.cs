namespace tavro.Http;

/// <summary>The outcome of one exchange with the online service that reached it (or 0 when the caller got no answer).</summary>
public class HttpResultBase
{
    public HttpResultBase(int statusCode, string? reason)
    {
        StatusCode = statusCode;
        Reason = reason;
    }

    public int StatusCode { get; }

    /// <summary>The raw body of an answer the operation treated as a failure; null otherwise.</summary>
    public string? Reason { get; }

    public bool IsSuccess => StatusCode is >= 200 and <= 299;
}

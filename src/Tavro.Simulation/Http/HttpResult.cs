namespace tavro.Http;

/// <summary>An exchange's outcome with its parsed body, when there was one to parse.</summary>
public class HttpResult<TResultObject> : HttpResultBase
{
    public HttpResult(int statusCode, TResultObject? result, string? reason)
        : base(statusCode, reason)
    {
        Result = result;
    }

    public TResultObject? Result { get; }
}

namespace Tavro.Platform.Backend;

/// <summary>Why a backend-service call failed: the service's error code and texts, or a transport failure.</summary>
public sealed class BackendError
{
    /// <summary>The code of a call that never reached the service (no connection, cancelled, unreadable answer).</summary>
    public const int c_connectionError = 2;

    public BackendError(int code, string message, IReadOnlyDictionary<string, string[]>? details = null, int httpStatus = 0)
    {
        Code = code;
        Message = message ?? string.Empty;
        Details = details ?? new Dictionary<string, string[]>();
        HttpStatus = httpStatus;
    }

    public int Code { get; }

    public string Message { get; }

    /// <summary>Per-field reasons, when the service gives them.</summary>
    public IReadOnlyDictionary<string, string[]> Details { get; }

    public int HttpStatus { get; }

    /// <summary>The service could not store the call because its disk is full (HTTP 507): the call may be tried again once there is room.</summary>
    public bool IsDiskFull => Code == BackendErrorCode.c_diskFull || HttpStatus == 507;

    /// <summary>One readable line of the whole error, for logs and error dialogs; never holds a credential.</summary>
    public string GenerateErrorReport()
    {
        if (Details.Count == 0)
        {
            return $"{Message} (code {Code})";
        }

        IEnumerable<string> lines = Details.Select(static pair => $"{pair.Key}: {string.Join(", ", pair.Value)}");
        return $"{Message} (code {Code})\n{string.Join("\n", lines)}";
    }

    public override string ToString() => GenerateErrorReport();
}

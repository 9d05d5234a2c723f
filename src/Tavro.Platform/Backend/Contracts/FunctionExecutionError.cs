namespace Tavro.Platform.Backend;

/// <summary>The function's own failure: it ran and threw or refused.</summary>
public sealed class FunctionExecutionError
{
    public string? Error { get; set; }

    public string? Message { get; set; }

    public string? StackTrace { get; set; }
}

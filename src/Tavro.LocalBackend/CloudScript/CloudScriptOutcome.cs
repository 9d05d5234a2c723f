namespace Tavro.LocalBackend.CloudScript;

/// <summary>
/// A function's answer, or its own failure (the function ran and refused). The answer is the result object itself,
/// written into the response once, as the client reads it.
/// </summary>
public sealed record CloudScriptOutcome(object? Result, string? Error, string? Message)
{
    public static CloudScriptOutcome Answer(object? result) => new(result, null, null);

    public static CloudScriptOutcome Failed(string error, string message) => new(null, error, message);
}

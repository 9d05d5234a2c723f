using Newtonsoft.Json.Linq;

namespace Tavro.LocalBackend.CloudScript;

/// <summary>A function's answer, or its own failure (the function ran and refused).</summary>
public sealed record CloudScriptOutcome(JToken? Result, string? Error, string? Message)
{
    public static CloudScriptOutcome Answer(object? result) =>
        new(result is null ? null : JToken.FromObject(result, Tavro.Platform.Backend.BackendJson.Serializer), null, null);

    public static CloudScriptOutcome Failed(string error, string message) => new(null, error, message);
}

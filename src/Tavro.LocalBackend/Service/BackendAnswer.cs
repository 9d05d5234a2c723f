using Newtonsoft.Json;

namespace Tavro.LocalBackend.Service;

/// <summary>
/// The service's side of the backend envelope: the members of the client's envelope in its order, with the call's
/// result as the object itself, written once, where the client reads a token.
/// </summary>
internal sealed class BackendAnswer
{
    [JsonProperty("code")]
    public int Code { get; set; }

    [JsonProperty("status")]
    public string? Status { get; set; }

    [JsonProperty("data")]
    public object? Data { get; set; }

    [JsonProperty("error")]
    public string? Error { get; set; }

    [JsonProperty("errorCode")]
    public int ErrorCode { get; set; }

    [JsonProperty("errorMessage")]
    public string? ErrorMessage { get; set; }

    [JsonProperty("errorDetails")]
    public Dictionary<string, string[]>? ErrorDetails { get; set; }
}

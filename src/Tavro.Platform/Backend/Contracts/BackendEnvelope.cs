using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavro.Platform.Backend;

/// <summary>
/// How every backend-service answer travels: <c>code</c> is the HTTP status, <c>data</c> the call's result on
/// success; on failure <c>errorCode</c>, <c>errorMessage</c> and <c>errorDetails</c> say why.
/// </summary>
public sealed class BackendEnvelope
{
    [JsonProperty("code")]
    public int Code { get; set; }

    [JsonProperty("status")]
    public string? Status { get; set; }

    [JsonProperty("data")]
    public JToken? Data { get; set; }

    [JsonProperty("error")]
    public string? Error { get; set; }

    [JsonProperty("errorCode")]
    public int ErrorCode { get; set; }

    [JsonProperty("errorMessage")]
    public string? ErrorMessage { get; set; }

    [JsonProperty("errorDetails")]
    public Dictionary<string, string[]>? ErrorDetails { get; set; }
}

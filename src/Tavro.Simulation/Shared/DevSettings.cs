/*
 * Holds one developer switch, named "IAS" for both JSON serializers.
 */
using Newtonsoft.Json;

namespace tavro;

public class DevSettings
{
    [JsonProperty("IAS")]
    [System.Text.Json.Serialization.JsonPropertyName("IAS")]
    public bool IgnoreAttackShield { get; set; }
}

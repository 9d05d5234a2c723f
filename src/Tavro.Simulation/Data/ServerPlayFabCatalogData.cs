using Newtonsoft.Json;

namespace tavro;

/// <summary>The backend catalogue settings the server uses.</summary>
[Serializable]
public class ServerPlayFabCatalogData
{
    [JsonProperty("cv")]
    public string CatalogVersion = "";

    [JsonProperty("sids")]
    public string[] StoreIds = [];
}

using Newtonsoft.Json;

namespace tavro;

/// <summary>One match level: its name, its scene data and its game mode.</summary>
internal class MPLevelInfo : ClientServerData
{
    [JsonProperty]
    public string m_gameModePath = "";

    [JsonProperty]
    public string m_name = "";

    [JsonProperty]
    public string m_levelPath = "";
}

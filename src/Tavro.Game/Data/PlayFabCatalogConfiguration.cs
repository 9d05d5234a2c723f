using Newtonsoft.Json;

namespace tavro;

/// <summary>The backend catalogue's version and store ids.</summary>
[ClientServerClassInfo(serverClassName = "ServerPlayFabCatalogConfiguration", staticResourcePath = StaticResourcePathOptions.Single)]
public class PlayFabCatalogConfiguration : ClientServerData
{
    [JsonProperty]
    public ServerPlayFabCatalogData? m_serverData;
}

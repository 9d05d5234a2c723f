using Newtonsoft.Json;

namespace tavro;

/// <summary>The backend catalogue's version and store ids.</summary>
[ClientServerClassInfo(serverClassName = "ServerPlayFabCatalogConfiguration", staticResourcePath = StaticResourcePathOptions.Single)]
internal class PlayFabCatalogConfiguration : ClientServerData
{
    public PlayFabCatalog? m_catalog;

    /// <summary>The catalogue version and store ids the server reads.</summary>
    [JsonProperty]
    public ServerPlayFabCatalogData? m_serverData;
}

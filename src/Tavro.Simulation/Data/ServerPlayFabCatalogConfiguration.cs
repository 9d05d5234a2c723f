namespace tavro;

/// <summary>The backend catalogue settings shared with the server.</summary>
public class ServerPlayFabCatalogConfiguration : ServerDataRecord<ServerPlayFabCatalogConfiguration>
{
    public static readonly string ResourcePath = "Config/PlayFab/ServerCatalogConfig";

    public ServerPlayFabCatalogData? m_serverData;
}

using Tavro.Engine;

namespace tavro;

/// <summary>One catalogue of the backend: its version, its items in catalogue order, its drop tables and its stores.</summary>
public class PlayFabCatalog : DataAsset
{
    /// <summary>The backend's name of the catalogue version; the store download asks for it.</summary>
    public string m_catalogVersion = "";

    public bool m_defaultCatalog = true;
    public PlayFabCatalogItem[] m_catalogItems = [];
    public PlayFabDropTable[] m_dropTables = [];
    public PlayFabStore[] m_stores = [];
}

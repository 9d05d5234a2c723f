using Tavro.Engine;

namespace tavro;

/// <summary>One catalogue of the backend: its items in catalogue order.</summary>
public class PlayFabCatalog : DataAsset
{
    public PlayFabCatalogItem[] m_catalogItems = [];
}

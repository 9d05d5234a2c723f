namespace tavro;

/// <summary>What a bundle grants: items, one roll of each drop table, and currency amounts.</summary>
[Serializable]
public class PlayFabBundleContents
{
    public PlayFabCatalogItem[] m_items = [];
    public PlayFabDropTable[] m_dropTables = [];
    public PlayFabVirtualCurrencyPrices m_currencies = new();
}

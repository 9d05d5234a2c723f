namespace tavro;

/// <summary>One offer of a title store: the item, its place and the store's own prices.</summary>
[Serializable]
public class PlayFabStoreItem
{
    public PlayFabCatalogItem? m_catalogItem;
    public int m_displayPosition;
    public string m_customData = "";
    public PlayFabVirtualCurrencyPrices m_virtualCurrencyPrices = new();
}

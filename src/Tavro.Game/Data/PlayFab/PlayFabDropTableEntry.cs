namespace tavro;

/// <summary>One entry of a drop table: the item and its weight.</summary>
[Serializable]
public class PlayFabDropTableEntry
{
    public PlayFabCatalogItem? m_catalogItem;
    public int m_weight;
}

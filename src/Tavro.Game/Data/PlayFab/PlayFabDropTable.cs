using Tavro.Engine;

namespace tavro;

/// <summary>A weighted table of catalogue items of the backend title; a roll picks one entry by weight.</summary>
public class PlayFabDropTable : DataAsset
{
    public string m_tableId = "";
    public PlayFabDropTableEntry[] m_items = [];

    /// <summary>The sum of the positive weights (entries without an item or with a weight of 0 or less never drop).</summary>
    public int TotalWeight
    {
        get
        {
            int total = 0;
            foreach (PlayFabDropTableEntry entry in m_items)
            {
                if (entry?.m_catalogItem is not null && entry.m_weight > 0)
                {
                    total += entry.m_weight;
                }
            }

            return total;
        }
    }

    /// <summary>The chance of <paramref name="itemId"/> in one roll, 0..1 (0 when the table has no positive weight).</summary>
    public float GetDropChance(string? itemId)
    {
        int total = TotalWeight;
        if (total <= 0)
        {
            return 0f;
        }

        int weight = 0;
        foreach (PlayFabDropTableEntry entry in m_items)
        {
            if (entry?.m_catalogItem is { } item && entry.m_weight > 0 && string.Equals(item.m_itemId, itemId, StringComparison.Ordinal))
            {
                weight += entry.m_weight;
            }
        }

        return (float)weight / total;
    }
}

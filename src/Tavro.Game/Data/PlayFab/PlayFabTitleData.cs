using Tavro.Engine;

namespace tavro;

/// <summary>The backend title of one environment: title data, currencies, catalogues, cloud scripts and the branch backend it may point at.</summary>
public class PlayFabTitleData : DataAsset
{
    public Environment m_environment = Environment.Prod;

    public string m_titleId = "";

    /// <summary>When set, the branch's own backend, whose addresses and credentials replace the environment's.</summary>
    public FabricatorConfig? m_fabricatorConfig;

    /// <summary>The title data (carried for the designers' tools; the game reads the live keys at sign-in).</summary>
    public PlayFabContent? m_content;

    public PlayFabCurrencies? m_currencies;

    /// <summary>The catalogues, in search order.</summary>
    public PlayFabCatalog[] m_catalogs = [];

    public PlayFabCloudScripts? m_cloudScripts;

    /// <summary>The first item of id <paramref name="itemId"/> (ordinal), catalogue by catalogue in order; null when none.</summary>
    public PlayFabCatalogItem? GetCatalogItem(string? itemId)
    {
        foreach (PlayFabCatalog catalog in m_catalogs)
        {
            if (catalog is null)
            {
                continue;
            }

            foreach (PlayFabCatalogItem item in catalog.m_catalogItems)
            {
                if (item is not null && string.Equals(item.m_itemId, itemId, StringComparison.Ordinal))
                {
                    return item;
                }
            }
        }

        return null;
    }
}

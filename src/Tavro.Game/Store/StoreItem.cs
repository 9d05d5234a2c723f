using Tavro.Platform.Backend;

namespace tavro;

/// <summary>One priced offer of a store: an item in one currency, at the store's own price or the catalogue's list price.</summary>
public sealed class StoreItem
{
    public StoreItem(Store store, Tavro.Platform.Backend.StoreItem playFabStoreItem, CatalogItem playFabCatalogItem, Resource? currency, int price, bool isStorePrice)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
        PlayFabStoreItem = playFabStoreItem ?? throw new ArgumentNullException(nameof(playFabStoreItem));
        PlayFabCatalogItem = playFabCatalogItem ?? throw new ArgumentNullException(nameof(playFabCatalogItem));
        Currency = currency;
        Price = price;
        IsStorePrice = isStorePrice;
    }

    public Store Store { get; }

    /// <summary>The backend store-item record the offer comes from.</summary>
    public Tavro.Platform.Backend.StoreItem PlayFabStoreItem { get; }

    /// <summary>The backend catalogue record of the same item id.</summary>
    public CatalogItem PlayFabCatalogItem { get; }

    public Resource? Currency { get; }

    /// <summary>The currency's code (the offer's even when the configuration has no such currency).</summary>
    public string CurrencyCode { get; init; } = string.Empty;

    public int Price { get; }

    /// <summary>The price is the store's own, not the catalogue's list price.</summary>
    public bool IsStorePrice { get; }

    public string ItemId => PlayFabStoreItem.ItemId ?? string.Empty;
}

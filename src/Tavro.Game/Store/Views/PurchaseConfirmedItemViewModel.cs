namespace tavro;

/// <summary>One bought item of the purchase confirmation; no asset when the stores do not know the item id.</summary>
internal sealed class PurchaseConfirmedItemViewModel : ViewModel
{
    public PurchaseConfirmedItemViewModel(PlayFabCatalogItem? catalogItem, string itemId)
    {
        CatalogItem = catalogItem;
        ItemId = itemId;
    }

    public PlayFabCatalogItem? CatalogItem { get; }

    public string ItemId { get; }

    public string DisplayName => CatalogItem?.LocalizedDisplayName is { Length: > 0 } name ? name : ItemId;
}

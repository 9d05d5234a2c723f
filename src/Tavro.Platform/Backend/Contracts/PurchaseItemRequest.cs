namespace Tavro.Platform.Backend;

/// <summary>Buys one catalogue item with virtual currency at the price the client saw.</summary>
public sealed class PurchaseItemRequest
{
    public string? ItemId { get; set; }

    public string? VirtualCurrency { get; set; }

    public int Price { get; set; }

    public string? CatalogVersion { get; set; }

    public string? StoreId { get; set; }
}

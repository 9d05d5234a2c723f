namespace Tavro.Platform.Backend;

/// <summary>One offer of a backend store: the item, its prices in this store and its place in the list.</summary>
public sealed class StoreItem
{
    public string? ItemId { get; set; }

    /// <summary>The store's own price by currency code; it wins over the catalogue's list price.</summary>
    public Dictionary<string, uint>? VirtualCurrencyPrices { get; set; }

    /// <summary>The position in the store, ascending; absent puts the offer at the end.</summary>
    public uint? DisplayPosition { get; set; }

    public string? CustomData { get; set; }
}

namespace Tavro.Platform.Backend;

/// <summary>One item of a backend catalogue: its id, class, texts, list prices and custom data.</summary>
public sealed class CatalogItem
{
    public string? ItemId { get; set; }

    public string? ItemClass { get; set; }

    public string? CatalogVersion { get; set; }

    public string? DisplayName { get; set; }

    public string? Description { get; set; }

    /// <summary>The list price by currency code.</summary>
    public Dictionary<string, uint>? VirtualCurrencyPrices { get; set; }

    /// <summary>A JSON object of strings (for instance "AssetPath", the game asset the item stands for).</summary>
    public string? CustomData { get; set; }

    public List<string>? Tags { get; set; }

    public bool IsStackable { get; set; }
}

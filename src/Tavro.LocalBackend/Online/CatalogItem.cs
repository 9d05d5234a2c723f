namespace Tavro.LocalBackend.Online;

/// <summary>One item the service sells, with its price per virtual currency.</summary>
public sealed class CatalogItem
{
    public string ItemId { get; set; } = string.Empty;

    public string? ItemClass { get; set; }

    public Dictionary<string, int> Prices { get; set; } = [];
}

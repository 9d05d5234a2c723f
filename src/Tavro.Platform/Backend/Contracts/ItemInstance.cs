/*
 * Describes an owned item by its catalogue id and by an instance id of its own, which tells two
 * copies apart; a null number means absent, not zero.
 */
namespace Tavro.Platform.Backend;

/// <summary>One item a player owns.</summary>
public sealed class ItemInstance
{
    public string? ItemId { get; set; }

    public string? ItemInstanceId { get; set; }

    public string? ItemClass { get; set; }

    public string? CatalogVersion { get; set; }

    public DateTime? PurchaseDate { get; set; }

    public int? RemainingUses { get; set; }

    public int? UnitPrice { get; set; }

    public string? UnitCurrency { get; set; }

    public Dictionary<string, string>? CustomData { get; set; }
}

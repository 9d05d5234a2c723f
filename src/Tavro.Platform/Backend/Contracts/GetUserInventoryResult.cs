/*
 * Returns the items a player owns and the currency balances, both empty rather than null at first.
 */
namespace Tavro.Platform.Backend;

public sealed class GetUserInventoryResult
{
    public List<ItemInstance> Inventory { get; set; } = [];

    /// <summary>Currency code → balance.</summary>
    public Dictionary<string, int> VirtualCurrency { get; set; } = [];
}

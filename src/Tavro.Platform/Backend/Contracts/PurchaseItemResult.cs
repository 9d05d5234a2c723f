/*
 * Lists the items of a purchase; the list starts empty, not null.
 */
namespace Tavro.Platform.Backend;

public sealed class PurchaseItemResult
{
    public List<ItemInstance> Items { get; set; } = [];
}

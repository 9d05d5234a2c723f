using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// One kind of item the backend holds for the player, as the inventory shows it: all instances of one catalogue item
/// stacked into one entry (their count, or their remaining uses when they have them), named by the catalogue.
/// Heroes come first, then perks, then reward boxes, then the rest.
/// </summary>
internal sealed class ServerInventoryEntry : IPlayerInventoryItem
{
    private readonly List<Action<IPlayerInventoryItem>> m_listeners = [];

    public ServerInventoryEntry(ServerInventoryItem item, string displayName, string? itemClass, IReadOnlyList<ItemInstance> instances)
    {
        Item = item ?? throw new ArgumentNullException(nameof(item));
        ArgumentNullException.ThrowIfNull(instances);
        DisplayName = string.IsNullOrWhiteSpace(displayName) ? item.m_id : displayName;
        ItemClass = itemClass ?? string.Empty;
        InstanceId = instances.Count > 0 ? instances[0].ItemInstanceId ?? string.Empty : string.Empty;
        Amount = instances.Sum(static i => i.RemainingUses is > 0 and var uses ? uses : 1);
    }

    public ServerInventoryItem Item { get; }

    public string DisplayName { get; }

    public string ItemClass { get; }

    public string InstanceId { get; }

    public int Amount { get; }

    /// <summary>The order of the item classes in the list; an unknown class goes last.</summary>
    public static int SortOrderOf(string? itemClass) => itemClass switch
    {
        "Hero" => 0,
        "Perk" => 1,
        "Lootbox" or "RewardBox" => 2,
        _ => 3,
    };

    /// <summary>
    /// The entries of <paramref name="instances"/>, one per catalogue item id, named by <paramref name="displayNameOf"/>
    /// (the id when it knows no name); instances without an item id are left out.
    /// </summary>
    public static List<ServerInventoryEntry> FromInstances(IEnumerable<ItemInstance> instances, Func<string, string?>? displayNameOf)
    {
        ArgumentNullException.ThrowIfNull(instances);
        var entries = new List<ServerInventoryEntry>();
        foreach (IGrouping<string, ItemInstance> group in instances.Where(static i => !string.IsNullOrEmpty(i.ItemId)).GroupBy(static i => i.ItemId!, StringComparer.Ordinal))
        {
            List<ItemInstance> members = [.. group];
            entries.Add(new ServerInventoryEntry(new ServerInventoryItem { m_id = group.Key }, displayNameOf?.Invoke(group.Key) ?? group.Key, members[0].ItemClass, members));
        }

        return entries;
    }

    public string GetPlayerInventoryItemDisplayName() => DisplayName;

    public string GetPlayerInventoryItemInstanceId() => InstanceId;

    public Sprite? GetPlayerInventoryItemSprite() => null;

    public int GetPlayerInventoryItemAmount() => Amount;

    public int GetPlayerInventoryItemSortOrder() => SortOrderOf(ItemClass);

    /// <summary>Backend items are used through their own screens (boxes are opened, heroes played), not from the list.</summary>
    public bool CanPlayerInventoryItemBeConsumed() => false;

    public void OnPlayerInventoryItemConsumed()
    {
    }

    public void RegisterPlayerInventoryItemChangedListener(Action<IPlayerInventoryItem> listener) => m_listeners.Add(listener);

    public void UnregisterPlayerInventoryItemChangedListener(Action<IPlayerInventoryItem> listener) => m_listeners.Remove(listener);

    public void Destroy() => m_listeners.Clear();

    public bool GetPlayerInventoryItemIsStackable() => true;
}

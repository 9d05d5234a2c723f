using System.Collections.ObjectModel;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The item instances the backend holds for the player, and a bindable list of shown inventory entries with one
/// selection. Adding and removing entries reports "item_added" and "item_removed".
/// </summary>
public sealed class PlayerInventory : ViewModel
{
    public const string c_itemAddedEvent = "item_added";
    public const string c_itemRemovedEvent = "item_removed";

    private List<ItemInstance> m_itemInstances = [];

    public PlayerInventory()
    {
        Selection = new PlayerInventoryItemSelection(this);
    }

    /// <summary>A copy of the last downloaded inventory.</summary>
    public IReadOnlyList<ItemInstance> ItemInstances => m_itemInstances;

    public ObservableCollection<PlayerInventoryItem> Items { get; } = [];

    public PlayerInventoryItemSelection Selection { get; }

    /// <summary>The catalogue's name of an item id (null when it has none); the id itself is shown without one.</summary>
    public Func<string, string?>? DisplayNameOf { get; set; }

    /// <summary>Takes the downloaded instances and shows one entry per catalogue item, in the items' sort order.</summary>
    public void LoadInventory(IEnumerable<ItemInstance> itemInstances)
    {
        m_itemInstances = [.. itemInstances ?? []];
        var items = new List<IPlayerInventoryItem>(32);
        ClearInventory();
        ConvertToInventoryItems(m_itemInstances, items);
        AddInventoryItems(m_itemInstances, items, false);
    }

    /// <summary>Appends to <paramref name="items"/> the shown form of <paramref name="itemInstances"/>: one stacked entry per catalogue item.</summary>
    public void ConvertToInventoryItems(IReadOnlyList<ItemInstance> itemInstances, List<IPlayerInventoryItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.AddRange(ServerInventoryEntry.FromInstances(itemInstances ?? [], DisplayNameOf));
    }

    public void ClearInventory()
    {
        foreach (PlayerInventoryItem entry in Items)
        {
            entry.Teardown();
        }

        Items.Clear();
    }

    /// <summary>Appends an entry per item, ordered by the items' sort order.</summary>
    public void AddInventoryItems(IReadOnlyList<ItemInstance> itemInstances, List<IPlayerInventoryItem> items, bool sendTelemetryEvent)
    {
        ArgumentNullException.ThrowIfNull(items);
        _ = itemInstances;
        _ = sendTelemetryEvent;
        foreach (IPlayerInventoryItem item in items.OrderBy(static i => i.GetPlayerInventoryItemSortOrder()))
        {
            Items.Add(new PlayerInventoryItem(item, this));
        }
    }

    /// <summary>Adds an entry; a stackable item already shown adds nothing.</summary>
    public void AddItem(IPlayerInventoryItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.GetPlayerInventoryItemIsStackable() && Items.Any(e => ReferenceEquals(e.InventoryItem, item)))
        {
            return;
        }

        _ = TelemetryEvent.SendAsync(c_itemAddedEvent, new Dictionary<string, object?> { ["item_name"] = item.GetPlayerInventoryItemDisplayName() });
        Items.Add(new PlayerInventoryItem(item, this));
    }

    /// <summary>Removes the first entry of <paramref name="item"/>; nothing when it has none.</summary>
    public void RemoveItem(IPlayerInventoryItem item)
    {
        foreach (PlayerInventoryItem entry in Items)
        {
            if (ReferenceEquals(entry.InventoryItem, item))
            {
                Remove(entry);
                return;
            }
        }
    }

    /// <summary>Removes every entry whose item instance id is among <paramref name="itemInstanceIds"/>.</summary>
    public void RemoveItems(IEnumerable<string> itemInstanceIds)
    {
        var ids = new HashSet<string>(itemInstanceIds ?? [], StringComparer.Ordinal);
        foreach (PlayerInventoryItem entry in Items.Where(e => ids.Contains(e.InventoryItem.GetPlayerInventoryItemInstanceId())).ToList())
        {
            Remove(entry);
        }
    }

    public PlayerInventoryItem? GetInventoryItemFromInstanceId(string itemInstanceId) =>
        Items.FirstOrDefault(e => string.Equals(e.InventoryItem.GetPlayerInventoryItemInstanceId(), itemInstanceId, StringComparison.Ordinal));

    public void Teardown()
    {
        foreach (PlayerInventoryItem entry in Items)
        {
            entry.Teardown();
        }
    }

    private void Remove(PlayerInventoryItem entry)
    {
        _ = TelemetryEvent.SendAsync(c_itemRemovedEvent, new Dictionary<string, object?> { ["item_name"] = entry.DisplayName });
        entry.Teardown();
        Items.Remove(entry);
    }
}

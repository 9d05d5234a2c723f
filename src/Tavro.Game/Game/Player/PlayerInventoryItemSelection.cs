/*
 * Tracks which inventory entry is selected for bindings; SelectItem sets the selection first, then
 * rewrites the IsSelected flag of the inventory's entries from it.
 */
namespace tavro;

/// <summary>The one selected entry of an inventory.</summary>
public sealed class PlayerInventoryItemSelection : ViewModel
{
    private bool m_hasSelectedItem;
    private PlayerInventoryItem? m_selectedItem;

    public PlayerInventoryItemSelection(PlayerInventory inventory)
    {
        Inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
    }

    public PlayerInventory Inventory { get; }

    public bool HasSelectedItem
    {
        get => m_hasSelectedItem;
        private set
        {
            if (m_hasSelectedItem != value)
            {
                m_hasSelectedItem = value;
                OnPropertyChanged(nameof(HasSelectedItem));
            }
        }
    }

    /// <summary>Setting null clears <see cref="HasSelectedItem"/> but keeps the last item readable.</summary>
    public PlayerInventoryItem? SelectedItem
    {
        get => m_selectedItem;
        set
        {
            if (ReferenceEquals(value, m_selectedItem))
            {
                return;
            }

            if (value is not null)
            {
                m_selectedItem = value;
            }

            // Runs after the item is stored and before SelectedItem is announced, so listeners to
            // either notification read the new item and those of SelectedItem also the new flag.
            HasSelectedItem = value is not null;
            OnPropertyChanged(nameof(SelectedItem));
        }
    }

    public void SelectItem(PlayerInventoryItem? item)
    {
        SelectedItem = item;
        foreach (PlayerInventoryItem entry in Inventory.Items)
        {
            // The flag is tested too because clearing keeps the old item in m_selectedItem; by
            // reference alone, that entry would stay marked after SelectItem(null).
            entry.IsSelected = ReferenceEquals(entry, m_selectedItem) && HasSelectedItem;
        }
    }
}

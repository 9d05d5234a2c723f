/*
 * Wraps an inventory item as a bindable entry of a PlayerInventory. The constructor copies the
 * item's name, icon, amount and consumability; of these only the amount is refreshed later,
 * through a listener registered on the item. Selecting goes through the owning inventory's
 * Selection, while consuming is passed straight to the item. Teardown ends the listening and
 * destroys the wrapped item, so the entry is finished after it.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>One shown inventory entry: the wrapped item's name, icon, amount, selection and consume action.</summary>
public sealed class PlayerInventoryItem : ViewModel
{
    private Action<IPlayerInventoryItem>? m_itemChangedListener;
    private bool m_isSelected;
    private int m_amount;

    public PlayerInventoryItem(IPlayerInventoryItem item, PlayerInventory inventory)
    {
        InventoryItem = item ?? throw new ArgumentNullException(nameof(item));
        Inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        DisplayName = item.GetPlayerInventoryItemDisplayName();
        Image = item.GetPlayerInventoryItemSprite();
        Amount = item.GetPlayerInventoryItemAmount();
        CanConsume = item.CanPlayerInventoryItemBeConsumed();
        // Kept in a field so that Teardown can unregister this same delegate. A change from 3 to 2
        // notifies bindings; a second report of 2 does not.
        m_itemChangedListener = changed => Amount = changed.GetPlayerInventoryItemAmount();
        item.RegisterPlayerInventoryItemChangedListener(m_itemChangedListener);
    }

    public PlayerInventory Inventory { get; }

    public IPlayerInventoryItem InventoryItem { get; }

    public string DisplayName { get; }

    public Sprite? Image { get; }

    public bool CanConsume { get; }

    public bool IsSelected
    {
        get => m_isSelected;
        set
        {
            if (m_isSelected != value)
            {
                m_isSelected = value;
                OnPropertyChanged(nameof(IsSelected));
            }
        }
    }

    public int Amount
    {
        get => m_amount;
        private set
        {
            if (m_amount != value)
            {
                m_amount = value;
                OnPropertyChanged(nameof(Amount));
            }
        }
    }

    public void SelectItem() => Inventory.Selection.SelectItem(this);

    public void Consume() => InventoryItem.OnPlayerInventoryItemConsumed();

    /// <summary>Stops listening to the item and releases it; a second call does nothing.</summary>
    public void Teardown()
    {
        // PlayerInventory.Teardown leaves its entries listed, so a later ClearInventory reaches
        // them again; the null listener keeps the item from being destroyed twice.
        if (m_itemChangedListener is null)
        {
            return;
        }

        InventoryItem.UnregisterPlayerInventoryItemChangedListener(m_itemChangedListener);
        InventoryItem.Destroy();
        m_itemChangedListener = null;
    }
}

/*
 * Keeps the picked offer of a store and mirrors the pick into the IsSelected flag of the store's
 * entries. StoreItemViewModel.SelectItem leads to SelectItem here, which sets the property first
 * and updates the flags after it, so listeners to SelectedItem run before the flags have moved.
 * Assigning SelectedItem directly leaves the flags untouched.
 */
namespace tavro;

/// <summary>The one selected offer of a store view.</summary>
public sealed class StoreItemSelection : ViewModel
{
    private static readonly PropertyChangedArgs s_hasSelectedItemArgs = new(nameof(HasSelectedItem));
    private static readonly PropertyChangedArgs s_selectedItemArgs = new(nameof(SelectedItem));

    private bool m_hasSelectedItem;
    private StoreItemViewModel? m_selectedItem;

    public StoreItemSelection(StoreViewModel store)
    {
        Store = store;
    }

    public StoreViewModel Store { get; }

    public bool HasSelectedItem => m_hasSelectedItem;

    /// <summary>The selected offer; setting none keeps the stored one and clears <see cref="HasSelectedItem"/>.</summary>
    public StoreItemViewModel? SelectedItem
    {
        get => m_selectedItem;
        set
        {
            if (ReferenceEquals(m_selectedItem, value))
            {
                return;
            }

            if (value is not null)
            {
                m_selectedItem = value;
            }

            // Raised only when the flag flips: moving from one offer to another announces
            // SelectedItem alone.
            if (m_hasSelectedItem != (value is not null))
            {
                m_hasSelectedItem = value is not null;
                OnPropertyChanged(s_hasSelectedItemArgs);
            }

            OnPropertyChanged(s_selectedItemArgs);
        }
    }

    public void SelectItem(StoreItemViewModel? item)
    {
        SelectedItem = item;
        foreach (StoreItemViewModel entry in Store.Items)
        {
            entry.IsSelected = ReferenceEquals(entry, m_selectedItem);
        }
    }
}

namespace tavro;

/// <summary>
/// The bindings of an inventory screen: the signed-in player's inventory, its shown entries and its selection,
/// taken when the component is enabled (and again when another player has signed in since).
/// </summary>
internal sealed class PlayerInventoryUI : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_inventoryArgs = new(nameof(Inventory));

    [NonSerialized]
    private PlayerInventory? m_inventory;

    public PlayerInventory? Inventory => m_inventory;

    public System.Collections.ObjectModel.ObservableCollection<PlayerInventoryItem>? Items => m_inventory?.Items;

    public PlayerInventoryItemSelection? Selection => m_inventory?.Selection;

    /// <summary>Takes the signed-in player's inventory when it is not the one bound; true when it changed.</summary>
    public bool Refresh()
    {
        PlayerInventory? current = GameClient.Instance?.User?.PlayerInventory;
        if (ReferenceEquals(current, m_inventory))
        {
            return false;
        }

        m_inventory = current;
        OnPropertyChanged(s_inventoryArgs);
        OnPropertyChanged(nameof(Items));
        OnPropertyChanged(nameof(Selection));
        return true;
    }

    protected override void OnEnable() => Refresh();
}

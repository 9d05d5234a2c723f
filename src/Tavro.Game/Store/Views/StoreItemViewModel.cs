using Tavro.Engine;

namespace tavro;

/// <summary>
/// One offer of a store view: its item, currency and cost, whether the player owns it already (an item sold once),
/// whether the player can buy it (not owned, and paid for), and whether it is selected.
/// </summary>
public sealed class StoreItemViewModel : ViewModel
{
    private static readonly PropertyChangedArgs s_canBuyArgs = new(nameof(CanBuy));
    private static readonly PropertyChangedArgs s_isSelectedArgs = new(nameof(IsSelected));
    private static readonly PropertyChangedArgs s_isOwnedArgs = new(nameof(IsOwned));

    private bool m_canBuy;
    private bool m_isSelected;
    private bool m_isOwned;

    /// <param name="amountOf">The player's amount of a currency (the currency's own amount in the game).</param>
    /// <param name="isOwned">Whether the player holds the offer's item and it is sold once; never when not given.</param>
    public StoreItemViewModel(StoreViewModel? store, StoreItem storeItem, PlayFabCatalogItem? catalogItem, Func<Resource, int> amountOf, Func<StoreItem, bool>? isOwned = null)
    {
        ArgumentNullException.ThrowIfNull(storeItem);
        ArgumentNullException.ThrowIfNull(amountOf);
        Store = store;
        StoreItem = storeItem;
        CatalogItem = catalogItem;
        Currency = storeItem.Currency ?? throw new ArgumentException("An offer without a currency has no entry.", nameof(storeItem));
        Cost = storeItem.Price;
        m_isOwned = isOwned?.Invoke(storeItem) ?? false;
        RefreshCanBuy(amountOf);
    }

    public StoreItem StoreItem { get; }

    public StoreViewModel? Store { get; }

    public PlayFabCatalogItem? CatalogItem { get; }

    public Resource Currency { get; }

    public int Cost { get; }

    /// <summary>The name to show: the title content's, else the backend catalogue's, else the item id.</summary>
    public string DisplayName => CatalogItem?.LocalizedDisplayName is { Length: > 0 } name ? name : StoreItem.PlayFabCatalogItem.DisplayName ?? StoreItem.ItemId;

    public bool CanBuy
    {
        get => m_canBuy;
        private set => SetProperty(ref m_canBuy, value, s_canBuyArgs);
    }

    /// <summary>The player holds the item and the store sells it once: it shows as owned, not for sale.</summary>
    public bool IsOwned
    {
        get => m_isOwned;
        private set => SetProperty(ref m_isOwned, value, s_isOwnedArgs);
    }

    public bool IsSelected
    {
        get => m_isSelected;
        set => SetProperty(ref m_isSelected, value, s_isSelectedArgs);
    }

    /// <summary>Whether the player can buy the offer now; the store view asks again whenever a balance changes.</summary>
    public void RefreshCanBuy(Func<Resource, int> amountOf)
    {
        ArgumentNullException.ThrowIfNull(amountOf);
        CanBuy = !IsOwned && amountOf(Currency) >= Cost;
    }

    /// <summary>Whether the player owns the offer's item now, and with it whether it can be bought; asked again when the player's items change.</summary>
    public void RefreshOwned(Func<StoreItem, bool> isOwned, Func<Resource, int> amountOf)
    {
        ArgumentNullException.ThrowIfNull(isOwned);
        IsOwned = isOwned(StoreItem);
        RefreshCanBuy(amountOf);
    }

    public void SelectItem() => Store?.Selection?.SelectItem(this);

    public void BuyItem() => Store?.BuyItem(this).Forget();

    public void ShowInfo() => Store?.ShowInfo(this);
}

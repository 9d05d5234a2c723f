using Tavro.Engine;

namespace tavro;

/// <summary>One offer of a store view: its item, currency and cost, whether the player can pay it, and whether it is selected.</summary>
public sealed class StoreItemViewModel : ViewModel
{
    private static readonly PropertyChangedArgs s_canBuyArgs = new(nameof(CanBuy));
    private static readonly PropertyChangedArgs s_isSelectedArgs = new(nameof(IsSelected));

    private bool m_canBuy;
    private bool m_isSelected;

    /// <param name="amountOf">The player's amount of a currency (the currency's own amount in the game).</param>
    public StoreItemViewModel(StoreViewModel? store, StoreItem storeItem, PlayFabCatalogItem? catalogItem, Func<Resource, int> amountOf)
    {
        ArgumentNullException.ThrowIfNull(storeItem);
        ArgumentNullException.ThrowIfNull(amountOf);
        Store = store;
        StoreItem = storeItem;
        CatalogItem = catalogItem;
        Currency = storeItem.Currency ?? throw new ArgumentException("An offer without a currency has no entry.", nameof(storeItem));
        Cost = storeItem.Price;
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

    public bool IsSelected
    {
        get => m_isSelected;
        set => SetProperty(ref m_isSelected, value, s_isSelectedArgs);
    }

    /// <summary>Whether the player can pay the offer now; the store view asks again whenever a balance changes.</summary>
    public void RefreshCanBuy(Func<Resource, int> amountOf)
    {
        ArgumentNullException.ThrowIfNull(amountOf);
        CanBuy = amountOf(Currency) >= Cost;
    }

    public void SelectItem() => Store?.Selection?.SelectItem(this);

    public void BuyItem() => Store?.BuyItem(this).Forget();

    public void ShowInfo() => Store?.ShowInfo(this);
}

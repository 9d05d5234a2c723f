using System.Collections.ObjectModel;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The offers of one store as a bindable list, filled once the signed-in player's stores are downloaded. An unknown
/// store, or offers without a currency, leave an empty (or shorter) list with <see cref="IsStoreEmpty"/> set,
/// instead of failing. Buying hands the offer to the player's purchase, which shows its own dialogs. Whether each
/// offer can be paid follows the balances: the view listens to the offered currencies while it is enabled. An item
/// sold once (a hero, a perk) that the player holds shows as owned: the view asks again after each purchase and
/// whenever the player's progression is read again.
/// </summary>
public sealed class StoreViewModel : ViewModelComponent, IVariableReferenceListener
{
    private static readonly Func<Resource, int> s_amountOf = static currency => currency.Get();
    private static readonly Func<StoreItem, bool> s_ownedBySignedInPlayer = static offer => GameClient.Instance?.User?.Owns(offer.PlayFabCatalogItem) == true;

    private static readonly PropertyChangedArgs s_isStoreEmptyArgs = new(nameof(IsStoreEmpty));
    private static readonly PropertyChangedArgs s_canBuyAnyItemArgs = new(nameof(CanBuyAnyItem));

    /// <summary>Which store to show.</summary>
    public PlayFabStore? m_playFabStore;

    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private bool m_isStoreEmpty;
    [NonSerialized] private bool m_canBuyAnyItem;
    [NonSerialized] private readonly List<Resource> m_listenedCurrencies = [];
    [NonSerialized] private PlayerProgression? m_listenedProgression;

    public Stores? Stores { get; private set; }

    public Store? Store { get; private set; }

    public ObservableCollection<StoreItemViewModel> Items { get; } = [];

    public StoreItemSelection? Selection { get; private set; }

    /// <summary>Raised once the list was filled.</summary>
    public event EventHandler OnStoreInitialized = static (_, _) => { };

    /// <summary>Raised after a purchase ended (argument: the granted items, null when nothing was bought).</summary>
    public event EventHandler<List<ItemInstance>?> OnPurchaseEnded = static (_, _) => { };

    public bool IsStoreEmpty
    {
        get => m_isStoreEmpty;
        private set => SetProperty(ref m_isStoreEmpty, value, s_isStoreEmptyArgs);
    }

    public bool CanBuyAnyItem
    {
        get => m_canBuyAnyItem;
        private set => SetProperty(ref m_canBuyAnyItem, value, s_canBuyAnyItemArgs);
    }

    public bool IsInitialized => Stores is not null;

    /// <summary>Whether the player owns an offer's item, sold once (the signed-in player's items unless a test sets another).</summary>
    public Func<StoreItem, bool> OwnsOffer { get; set; } = s_ownedBySignedInPlayer;

    /// <summary>Fills the list from <paramref name="stores"/> (the signed-in player's when not given).</summary>
    public void InitStore(Stores? stores = null)
    {
        Stores = stores ?? GameClient.Instance?.User?.Stores;
        Items.Clear();
        string? storeId = m_playFabStore?.m_storeId;
        Store = Stores?.GetStore(storeId);
        if (Store is null)
        {
            DebugLogger.LogError("The store \"" + storeId + "\" was not downloaded; its view stays empty.");
        }
        else
        {
            foreach (StoreItem offer in Store.StoreItems)
            {
                if (offer.Currency is null)
                {
                    DebugLogger.LogError("The offer of \"" + offer.ItemId + "\" in the store \"" + storeId + "\" names no currency and is not shown.");
                    continue;
                }

                Items.Add(new StoreItemViewModel(this, offer, Stores!.GetItem(offer.ItemId), s_amountOf, OwnsOffer));
            }
        }

        IsStoreEmpty = Items.Count == 0;
        CanBuyAnyItem = Items.Any(static i => i.CanBuy);
        if (IsActiveAndEnabled)
        {
            ListenToCurrencies();
        }

        OnStoreInitialized(this, EventArgs.Empty);
    }

    /// <summary>Asks every offer again whether the player can pay it (a balance changed).</summary>
    public void RefreshCanBuy()
    {
        foreach (StoreItemViewModel item in Items)
        {
            item.RefreshCanBuy(s_amountOf);
        }

        CanBuyAnyItem = Items.Any(static i => i.CanBuy);
    }

    /// <summary>Asks every offer again whether the player owns it and can buy it (the player's items changed).</summary>
    public void RefreshOwned()
    {
        foreach (StoreItemViewModel item in Items)
        {
            item.RefreshOwned(OwnsOffer, s_amountOf);
        }

        CanBuyAnyItem = Items.Any(static i => i.CanBuy);
    }

    void IVariableReferenceListener.OnVariableReferenceChanged(VariableReference data) => RefreshCanBuy();

    private void OnProgressionUpdated(object? sender, EventArgs e) => RefreshOwned();

    private void ListenToCurrencies()
    {
        StopListening();
        foreach (StoreItemViewModel item in Items)
        {
            if (!m_listenedCurrencies.Contains(item.Currency) && item.Currency.m_variable is { } variable)
            {
                m_listenedCurrencies.Add(item.Currency);
                variable.RegisterListener(this);
            }
        }

        m_listenedProgression = GameClient.Instance?.User?.Progression;
        if (m_listenedProgression is not null)
        {
            m_listenedProgression.PlayerProgressionUpdated += OnProgressionUpdated;
        }
    }

    private void StopListening()
    {
        foreach (Resource currency in m_listenedCurrencies)
        {
            currency.m_variable?.UnregisterListener(this);
        }

        m_listenedCurrencies.Clear();
        if (m_listenedProgression is not null)
        {
            m_listenedProgression.PlayerProgressionUpdated -= OnProgressionUpdated;
            m_listenedProgression = null;
        }
    }

    /// <summary>Buys <paramref name="item"/> through the signed-in player's purchase (its dialogs included).</summary>
    public async Task BuyItem(StoreItemViewModel item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (GameClient.Instance?.User is not { } user)
        {
            return;
        }

        string? storeId = item.StoreItem.IsStorePrice ? m_playFabStore?.m_storeId : null;
        List<ItemInstance>? bought = null;
        await user.Purchase(item.StoreItem.PlayFabCatalogItem, item.StoreItem.PlayFabStoreItem, storeId, item.Currency.m_currencyCode, item.Cost, items => bought = items, true);
        RefreshOwned();
        OnPurchaseEnded(this, bought);
    }

    public void ShowInfo(StoreItemViewModel item) => PlayFabCatalogItemDescriptionPopup.ShowPopup(item?.CatalogItem);

    protected override void OnEnable()
    {
        Selection ??= new StoreItemSelection(this);
        if (Stores is not null)
        {
            // Balances and items may have moved while the view was away.
            ListenToCurrencies();
            RefreshOwned();
            return;
        }

        m_cancellationTokenSource?.Cancel();
        m_cancellationTokenSource?.Dispose();
        m_cancellationTokenSource = new CancellationTokenSource();
        WaitForStoresAsync(m_cancellationTokenSource.Token).Forget(this);
    }

    protected override void OnDisable()
    {
        StopListening();
        m_cancellationTokenSource?.Cancel();
        m_cancellationTokenSource?.Dispose();
        m_cancellationTokenSource = null;
    }

    private async Task WaitForStoresAsync(CancellationToken cancellationToken)
    {
        await FrameTasks.WaitUntil(static () => GameClient.Instance?.User?.Stores is { IsStoreReady: true }, cancellationToken);
        if (!cancellationToken.IsCancellationRequested && Stores is null)
        {
            InitStore();
        }
    }
}

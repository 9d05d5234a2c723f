using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The store view of the home: a tab per store view model, each listing its offers with picture, name, price and
/// Buy and Info buttons ("Buy_perk_springboots_SC", "Info_perk_springboots_SC"), and the item description pop-up. An
/// owned hero or perk shows "Owned" and no Buy button; Buy on a price the player cannot pay says what is missing and
/// where to earn it. After a purchase the header's counters catch up with the new balances.
/// </summary>
public sealed class StoreScreen
{
    private const float c_rowHeight = 70f;
    private const int c_rowsShown = 5;
    // A price the player cannot pay yet: a soft red, readable on a row.
    private static readonly Color s_unaffordable = new(0.9f, 0.45f, 0.4f, 1f);

    private readonly RectTransform m_view;
    private readonly List<StoreViewModel> m_stores;
    private readonly Dictionary<StoreViewModel, RectTransform> m_lists = [];
    private readonly Dictionary<StoreViewModel, Image> m_tabs = [];
    private readonly PlayFabCatalogItemDescriptionPopup m_popupModel;
    private readonly RectTransform m_popup;
    private readonly TextLabel m_popupTitle;
    private readonly TextLabel m_popupText;
    private readonly Image m_popupPicture;
    private StoreViewModel? m_shown;

    public StoreScreen(RectTransform view, List<StoreViewModel> stores, PlayFabCatalogItemDescriptionPopup popup)
    {
        m_view = view ?? throw new ArgumentNullException(nameof(view));
        m_stores = stores ?? throw new ArgumentNullException(nameof(stores));
        m_popupModel = popup ?? throw new ArgumentNullException(nameof(popup));
        for (int i = 0; i < stores.Count; i++)
        {
            StoreViewModel store = stores[i];
            string storeId = store.m_playFabStore?.m_storeId ?? "Store" + i.ToString(CultureInfo.InvariantCulture);
            string title = UiText.Localize(store.m_playFabStore?.m_displayName is { Length: > 0 } sid ? sid : storeId);
            Button tab = Ui.Button(view.Transform, "StoreTab_" + storeId, title, new Vector2(0f, 1f), new Vector2(i * 250f, 0f), new Vector2(240f, 40f), () => ShowStore(store));
            m_tabs[store] = tab.GetComponent<Image>()!;
            RectTransform list = Ui.Rect(view.Transform, "Offers_" + storeId, new Vector2(0f, 1f), new Vector2(0f, -52f), new Vector2(820f, 430f));
            Ui.Panel(list, UiPalette.Panel);
            m_lists[store] = list;
            Ui.Label(Ui.Rect(list.Transform, "Loading", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 40f)), UiText.Localize(LocalizationSids.SID_STORE_LOADING), 22f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
            store.OnStoreInitialized += (_, _) => Fill(store);
            store.OnPurchaseEnded += (_, _) => ResourceUI.Instance?.UpdateGoldWithLatest();
            if (store.IsInitialized)
            {
                Fill(store);
            }
        }

        m_popup = Ui.Rect(view.Transform, "ItemDescription", new Vector2(1f, 1f), new Vector2(0f, -52f), new Vector2(380f, 430f));
        Ui.Panel(m_popup, UiPalette.Row);
        m_popupPicture = Ui.Picture(Ui.Rect(m_popup.Transform, "Picture", new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(128f, 128f)), null, preserveAspect: true);
        m_popupTitle = Ui.Label(Ui.Rect(m_popup.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(340f, 40f)), string.Empty, 24f, HorizontalTextAlignment.Center, bold: true);
        m_popupText = Ui.Label(Ui.Rect(m_popup.Transform, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -206f), new Vector2(340f, 150f)), string.Empty, 18f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        m_popupText.VerticalAlignment = VerticalTextAlignment.Top;
        Ui.Button(m_popup.Transform, "CloseDescription", UiText.Localize(LocalizationSids.SID_CLOSE), new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(200f, 44f), PlayFabCatalogItemDescriptionPopup.HidePopup);
        m_popupModel.PropertyChanged += (_, _) => RefreshPopup();
        RefreshPopup();
        if (stores.Count > 0)
        {
            ShowStore(stores[0]);
        }
    }

    public void ShowStore(StoreViewModel store)
    {
        // An item card belongs to the store it was opened in.
        if (m_shown is not null && !ReferenceEquals(m_shown, store) && m_popupModel.PopupVisible)
        {
            PlayFabCatalogItemDescriptionPopup.HidePopup();
        }

        m_shown = store;
        foreach ((StoreViewModel each, RectTransform list) in m_lists)
        {
            list.SceneObject.SetActive(ReferenceEquals(each, store));
            Ui.Tint(m_tabs[each], ReferenceEquals(each, store) ? UiPalette.Accent : UiPalette.Button);
        }
    }

    private void Fill(StoreViewModel store)
    {
        RectTransform list = m_lists[store];
        foreach (Transform child in list.Transform.Children.ToList())
        {
            EngineObject.Destroy(child.SceneObject);
        }

        if (store.IsStoreEmpty)
        {
            Ui.Label(Ui.Rect(list.Transform, "Empty", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 40f)), UiText.Localize(LocalizationSids.SID_STORE_EMPTY), 22f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
            return;
        }

        List<StoreItemViewModel> offers = ShownOffers(store.Items);
        // One offer a row while they fit; two columns for a longer store.
        int columns = offers.Count > c_rowsShown ? 2 : 1;
        for (int i = 0; i < offers.Count; i++)
        {
            AddRow(list, offers[i], i, columns);
        }

        if (ReferenceEquals(m_shown, store))
        {
            ShowStore(store);
        }
    }

    /// <summary>
    /// The offers a store's tab lists: an item the store prices itself at those prices only (the gold store sells for
    /// gold), an item it does not price at the catalogue's list prices.
    /// </summary>
    public static List<StoreItemViewModel> ShownOffers(IEnumerable<StoreItemViewModel> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        List<StoreItemViewModel> all = [.. items];
        var priced = new HashSet<string>(all.Where(static i => i.StoreItem.IsStorePrice).Select(static i => i.StoreItem.ItemId), StringComparer.Ordinal);
        return all.FindAll(i => i.StoreItem.IsStorePrice || !priced.Contains(i.StoreItem.ItemId));
    }

    private static void AddRow(RectTransform list, StoreItemViewModel item, int index, int columns)
    {
        // An item is offered once per price: the currency code tells the offers apart.
        string id = item.StoreItem.ItemId + "_" + item.Currency.m_currencyCode;
        int column = index % columns;
        int row = index / columns;
        float width = columns == 1 ? 800f : 395f;
        RectTransform rect = Ui.Rect(list.Transform, "Offer_" + id, new Vector2(0f, 1f), new Vector2(10f + (column * 405f), -10f - (row * (c_rowHeight + 10f))), new Vector2(width, c_rowHeight));
        Image background = Ui.Panel(rect, item.IsSelected ? UiPalette.Button : UiPalette.Row, raycast: true);
        rect.SceneObject.AddComponent<Button>().OnClick.AddListener(item.SelectItem);
        Ui.Picture(Ui.Rect(rect.Transform, "Picture", new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(54f, 54f)), item.CatalogItem?.ItemImage, preserveAspect: true);
        // The name and price keep clear of the ? and Buy buttons at the right.
        float textWidth = width - 72f - 160f;
        Ui.Label(Ui.Rect(rect.Transform, "Name", new Vector2(0f, 1f), new Vector2(72f, -6f), new Vector2(textWidth, 30f)), item.DisplayName, 18f, bold: true).Wrap = false;
        string price = item.Cost.ToString("N0", CultureInfo.InvariantCulture) + " " + item.Currency.LocalizedDisplayName;
        TextLabel priceLabel = Ui.Label(Ui.Rect(rect.Transform, "Price", new Vector2(0f, 0f), new Vector2(72f, 6f), new Vector2(textWidth, 26f)), price, 16f);
        Ui.Button(rect.Transform, "Info_" + id, "?", new Vector2(1f, 0.5f), new Vector2(-104f, 0f), new Vector2(40f, 44f), item.ShowInfo);
        Button buy = Ui.Button(rect.Transform, "Buy_" + id, UiText.Localize(LocalizationSids.SID_BUY), new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(90f, 44f), () => Buy(item));
        Image buyBackground = buy.GetComponent<Image>()!;
        void Show()
        {
            // A row destroyed by a refill or at quit is not drawn into.
            if (!EngineObject.Exists(rect.SceneObject))
            {
                return;
            }

            background.Color = item.IsSelected ? UiPalette.Button : UiPalette.Row;
            // An owned hero or perk is not for sale again: its row says so in place of the price and the Buy button.
            priceLabel.Text = item.IsOwned ? UiText.Localize(LocalizationSids.SID_STORE_OWNED) : price;
            priceLabel.Color = item.IsOwned ? UiPalette.Muted : item.CanBuy ? UiPalette.Gold : s_unaffordable;
            buy.SceneObject.SetActive(!item.IsOwned);
            // A price the player cannot pay leaves Buy pressable: it says what is missing and where to earn it.
            Ui.Tint(buyBackground, item.CanBuy ? UiPalette.Accent : UiPalette.Button);
        }

        item.PropertyChanged += (_, _) => Show();
        Show();
    }

    /// <summary>Buy: the purchase when the player can pay, else the "ok" dialog of what is missing.</summary>
    private static void Buy(StoreItemViewModel item)
    {
        if (item.IsOwned)
        {
            return;
        }

        if (item.CanBuy)
        {
            item.BuyItem();
            return;
        }

        (string title, string text) = NotEnough(item.Currency.m_currencyCode, item.Cost, item.Currency.Get());
        UIScreenManager.Current?.ShowDialog("ok", title, false, text, true);
    }

    /// <summary>
    /// The title (a text id) and the shown text of the dialog for a price the player cannot pay: the price, what the
    /// player has, and where that currency is earned.
    /// </summary>
    public static (string TitleSid, string Text) NotEnough(string currencyCode, int cost, int have)
    {
        bool diamonds = string.Equals(currencyCode, "PC", StringComparison.Ordinal);
        string price = cost.ToString("N0", CultureInfo.InvariantCulture);
        string held = Math.Max(0, have).ToString("N0", CultureInfo.InvariantCulture);
        return diamonds
            ? (LocalizationSids.SID_STORE_NOT_ENOUGH_DIAMONDS_TITLE, UiText.Localize(LocalizationSids.SID_STORE_NOT_ENOUGH_DIAMONDS, price, held))
            : (LocalizationSids.SID_STORE_NOT_ENOUGH_GOLD_TITLE, UiText.Localize(LocalizationSids.SID_STORE_NOT_ENOUGH_GOLD, price, held));
    }

    private void RefreshPopup()
    {
        m_popup.SceneObject.SetActive(m_popupModel.PopupVisible);
        if (m_popupModel.CatalogItem is { } item)
        {
            m_popupPicture.Sprite = item.ItemImage;
            m_popupTitle.Text = item.LocalizedDisplayName;
            m_popupText.Text = item.LocalizedDescription;
        }
    }
}

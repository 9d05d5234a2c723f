/*
 * Checks the view model behind a store tab: which offers it lists, whether each can be bought,
 * which are owned, which is selected, and the property notices a bound view would receive. A test
 * sets a balance on the shared m_currencies, makes a view with View and hands it a store from
 * GoldStore through InitStore. Later changes to balance, ownership or activity are then compared
 * with the item flags and the recorded notices. Notice handlers are attached after InitStore, so
 * they record later changes and not the initial fill. The last test covers the item description
 * popup in the same way.
 */
using tavro;
using tavro.TitleSync;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Store.Views;

[Collection(EngineHostCollection.Name)]
public sealed class StoreViewModelTests : ShippedContentTest
{
    private readonly Dictionary<string, Resource> m_currencies = [];

    public StoreViewModelTests()
    {
        foreach (string code in new[] { "SC", "PC" })
        {
            Resource resource = DataAsset.Create<Resource>(code);
            resource.m_currencyCode = code;
            // Gives each currency a balance of its own, starting at 0; the tests change it with
            // Set, and the view compares prices with it.
            resource.m_variable = new IntVariableReference(0);
            m_currencies[code] = resource;
        }
    }

    /// <summary>
    /// Builds a store priced in SC alone, with the same price in catalogue and store. The index
    /// serves as the display position, so the view lists the offers in the order they are passed
    /// and tests can address them by index.
    /// </summary>
    private tavro.Stores GoldStore(params (string Id, uint Price)[] offers)
    {
        var stores = new tavro.Stores(() => null, code => m_currencies.GetValueOrDefault(code), () => null);
        stores.ApplyDownload(
            new GetStoreResponseModel<CatalogItem, Tavro.Platform.Backend.StoreItem>
            {
                Catalog = [.. offers.Select(static o => new CatalogItem { ItemId = o.Id, VirtualCurrencyPrices = new() { ["SC"] = o.Price } })],
                Stores = [new StoreResponseModel<Tavro.Platform.Backend.StoreItem> { StoreId = "GoldStore", Store = [.. offers.Select(static (o, i) => new Tavro.Platform.Backend.StoreItem { ItemId = o.Id, DisplayPosition = (uint)i, VirtualCurrencyPrices = new() { ["SC"] = o.Price } })] }],
            },
            null);
        return stores;
    }

    /// <summary>
    /// The new object is active, so the view is enabled before it has a store; the offers arrive
    /// only with InitStore, which looks the store up by the id set here.
    /// </summary>
    private static StoreViewModel View(string storeId)
    {
        StoreViewModel view = new SceneObject("Store").AddComponent<StoreViewModel>();
        view.m_playFabStore = DataAsset.Create<PlayFabStore>(storeId);
        view.m_playFabStore.m_storeId = storeId;
        return view;
    }

    [Fact]
    public void With_90_gold_an_offer_of_100_cannot_be_bought_and_one_of_90_can()
    {
        m_currencies["SC"].Set(90, false);
        StoreViewModel view = View("GoldStore");

        view.InitStore(GoldStore(("dear", 100), ("fair", 90)));

        // A price equal to the balance is affordable: 90 against 90 passes, 100 against 90 does
        // not. One affordable offer is enough for CanBuyAnyItem.
        Assert.Equal([("dear", false), ("fair", true)], view.Items.Select(static i => (i.StoreItem.ItemId, i.CanBuy)));
        Assert.False(view.IsStoreEmpty);
        Assert.True(view.CanBuyAnyItem);
    }

    [Fact]
    public void The_gold_stores_tab_lists_its_gold_offers_only_and_an_item_it_does_not_price_at_the_catalogue_prices()
    {
        var stores = new tavro.Stores(() => null, code => m_currencies.GetValueOrDefault(code), () => null);
        stores.ApplyDownload(
            new GetStoreResponseModel<CatalogItem, Tavro.Platform.Backend.StoreItem>
            {
                Catalog =
                [
                    new CatalogItem { ItemId = "box", VirtualCurrencyPrices = new() { ["SC"] = 800, ["PC"] = 40 } },
                    new CatalogItem { ItemId = "hero", VirtualCurrencyPrices = new() { ["PC"] = 120 } },
                ],
                Stores =
                [
                    new StoreResponseModel<Tavro.Platform.Backend.StoreItem>
                    {
                        // The box carries its own gold price, which replaces 800 but leaves the
                        // catalogue's 40 PC standing; the hero carries none and takes its 120 PC
                        // from the catalogue.
                        StoreId = "GoldStore",
                        Store = [new Tavro.Platform.Backend.StoreItem { ItemId = "box", DisplayPosition = 0, VirtualCurrencyPrices = new() { ["SC"] = 750 } }, new Tavro.Platform.Backend.StoreItem { ItemId = "hero", DisplayPosition = 1 }],
                    },
                ],
            },
            null);
        StoreViewModel view = View("GoldStore");
        view.InitStore(stores);

        // The store keeps every price of an item; its tab shows the box for gold only.
        Assert.Equal(3, view.Items.Count);
        // The three items are the box at 750 SC, the box at 40 PC and the hero at 120 PC.
        // ShownOffers leaves out the second, but keeps the hero, which has no gold price. Sorting
        // by id frees the check from the order of the result.
        Assert.Equal([("box", "SC", 750), ("hero", "PC", 120)], StoreScreen.ShownOffers(view.Items).Select(static i => (i.StoreItem.ItemId, i.Currency.m_currencyCode, i.Cost)).OrderBy(static o => o.ItemId));
    }

    [Fact]
    public void An_owned_offer_shows_as_owned_and_cannot_be_bought_and_follows_the_player_s_items()
    {
        m_currencies["SC"].Set(1000, false);
        var owned = new HashSet<string> { "hero_vex" };
        StoreViewModel view = View("GoldStore");
        // Set before InitStore so that the first fill already knows the owned hero; the delegate
        // reads the live set, so later additions are seen when it is asked again.
        view.OwnsOffer = offer => owned.Contains(offer.ItemId);

        view.InitStore(GoldStore(("hero_vex", 100), ("hero_sable", 100)));
        Assert.Equal([("hero_vex", true, false), ("hero_sable", false, true)], view.Items.Select(static i => (i.StoreItem.ItemId, i.IsOwned, i.CanBuy)));
        var notices = new List<string?>();
        view.Items[1].PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        owned.Add("hero_sable");
        // The view cannot notice a change in a plain HashSet, so it has to be told to ask
        // OwnsOffer again.
        view.RefreshOwned();

        Assert.Equal((true, false), (view.Items[1].IsOwned, view.Items[1].CanBuy));
        // The offer was affordable until now, so gaining ownership changes both flags, and each
        // raises one notice.
        Assert.Equal([nameof(StoreItemViewModel.IsOwned), nameof(StoreItemViewModel.CanBuy)], notices);
        Assert.False(view.CanBuyAnyItem);
        // Even 5000 against a price of 100 leaves the offer closed, because ownership outranks the
        // balance when the flag is recomputed.
        m_currencies["SC"].Set(5000, false);
        view.RefreshCanBuy();
        Assert.False(view.Items[1].CanBuy);
    }

    /// <summary>
    /// The price is 90, so both rows cross it: 100 to 40 takes the offer away and 40 to 100 opens
    /// it. A change that stayed on one side would not exercise the notice.
    /// </summary>
    [Theory]
    [InlineData(100, 40, false)]
    [InlineData(40, 100, true)]
    public void Whether_an_offer_can_be_bought_follows_the_balance_while_the_view_is_enabled(int before, int after, bool canBuyAfter)
    {
        m_currencies["SC"].Set(before, false);
        StoreViewModel view = View("GoldStore");
        Host.Step();
        view.InitStore(GoldStore(("box", 90)));
        var notices = new List<string?>();
        view.Items[0].PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        m_currencies["SC"].Set(after, false);

        Assert.Equal(canBuyAfter, view.Items[0].CanBuy);
        Assert.Equal(canBuyAfter, view.CanBuyAnyItem);
        // The flag changes once, so exactly one notice is expected, without any call to
        // RefreshCanBuy.
        Assert.Equal(["CanBuy"], notices);
    }

    [Fact]
    public void A_disabled_view_stops_listening_and_catches_up_when_enabled_again()
    {
        m_currencies["SC"].Set(100, false);
        StoreViewModel view = View("GoldStore");
        Host.Step();
        view.InitStore(GoldStore(("box", 90)));
        var notices = new List<string?>();
        view.Items[0].PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        view.SceneObject.SetActive(false);
        // The balance falls below the price of 90 while the view is inactive, so no notice may
        // arrive yet; enabling the view recomputes the flag and raises the one that was held back.
        m_currencies["SC"].Set(10, false);
        Assert.Empty(notices);
        view.SceneObject.SetActive(true);

        Assert.False(view.Items[0].CanBuy);
        Assert.Equal(["CanBuy"], notices);
    }

    [Fact]
    public void An_unknown_store_leaves_an_empty_list_marked_empty_instead_of_failing()
    {
        var errors = new List<string>();
        DebugLogger.OnLogError += errors.Add;
        // The store passed below has the id GoldStore, so the lookup for this view finds nothing;
        // that must be logged once and not thrown.
        StoreViewModel view = View("NoSuchStore");
        try
        {
            view.InitStore(GoldStore(("a", 1)));
        }
        finally
        {
            DebugLogger.OnLogError -= errors.Add;
        }

        Assert.Empty(view.Items);
        Assert.True(view.IsStoreEmpty);
        Assert.Single(errors);
    }

    [Fact]
    public void An_offer_without_a_currency_is_skipped()
    {
        tavro.Stores stores = GoldStore(("a", 1));
        tavro.Store store = stores.GetStore("GoldStore")!;
        // Added straight to the list, because ApplyDownload already drops offers whose currency
        // cannot be resolved and the view would never meet one. The null argument is the currency.
        store.StoreItems.Add(new tavro.StoreItem(store, new Tavro.Platform.Backend.StoreItem { ItemId = "b" }, new CatalogItem { ItemId = "b" }, null, 5, true));
        StoreViewModel view = View("GoldStore");

        view.InitStore(stores);

        Assert.Equal(["a"], view.Items.Select(static i => i.StoreItem.ItemId));
    }

    [Fact]
    public void Selecting_a_second_entry_moves_the_mark_and_keeps_a_selection()
    {
        StoreViewModel view = View("GoldStore");
        Host.Step();
        view.InitStore(GoldStore(("a", 1), ("b", 2)));
        var notices = new List<string?>();
        view.Selection!.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        view.Items[0].SelectItem();
        view.Items[1].SelectItem();

        Assert.Equal([false, true], view.Items.Select(static i => i.IsSelected));
        Assert.True(view.Selection.HasSelectedItem);
        Assert.Same(view.Items[1], view.Selection.SelectedItem);
        // The first selection changes both properties. The second moves from one item to another,
        // so HasSelectedItem stays true and only SelectedItem is raised again.
        Assert.Equal(["HasSelectedItem", "SelectedItem", "SelectedItem"], notices);
    }

    [Fact]
    public void Showing_the_item_already_shown_raises_no_item_notice_and_shows_the_popup()
    {
        PlayFabCatalogItemDescriptionPopup popup = new SceneObject("Popup").AddComponent<PlayFabCatalogItemDescriptionPopup>();
        PlayFabCatalogItem item = DataAsset.Create<PlayFabCatalogItem>("item");
        PlayFabCatalogItemDescriptionPopup.ShowPopup(item);
        // Showing and hiding once before the handler is attached leaves the popup closed but still
        // holding the item, which is the starting point the test needs.
        PlayFabCatalogItemDescriptionPopup.HidePopup();
        var notices = new List<string?>();
        popup.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        PlayFabCatalogItemDescriptionPopup.ShowPopup(item);
        PlayFabCatalogItemDescriptionPopup.ShowPopup(null);

        // Showing the same item again changes only the visibility. The call with null adds no
        // notice and leaves the popup open.
        Assert.Equal(["PopupVisible"], notices);
        Assert.True(popup.PopupVisible);
    }
}

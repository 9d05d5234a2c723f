/*
 * Checks how Stores turns a downloaded catalogue and its store lists into sorted, priced offers,
 * and how StoreFilters limits which items are enabled. The small factories at the end build the
 * backend records, Answer joins them into one response, and ApplyDownload takes it in, after which
 * the tests read stores, items and catalogue records back by id. Currencies are resolved through
 * m_currencies, filled anew for each test with two codes. The filter test stands apart: it works
 * through a scene component and static state.
 */
using tavro;
using tavro.TitleSync;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Store;

[Collection(EngineHostCollection.Name)]
public sealed class StoresTests : ShippedContentTest
{
    /// <summary>
    /// Holds the currencies the stores can resolve; a code that is not a key, such as XX, yields
    /// null in the lookup given to Stores.
    /// </summary>
    private readonly Dictionary<string, Resource> m_currencies = [];

    public StoresTests()
    {
        foreach (string code in new[] { "SC", "PC" })
        {
            Resource resource = DataAsset.Create<Resource>(code);
            resource.m_currencyCode = code;
            m_currencies[code] = resource;
        }
    }

    [Fact]
    public void A_store_price_wins_over_the_list_price_of_its_currency_and_other_list_prices_are_offered_too()
    {
        Stores stores = NewStores();

        // SC is priced in both places, so the store's 100 replaces the catalogue's 150 and is
        // flagged as a store price. PC is priced only in the catalogue, so its 10 is offered
        // unflagged.
        stores.ApplyDownload(Answer([Catalogue("box", ("SC", 150), ("PC", 10))], ("Gold", [Offer("box", null, ("SC", 100))])), null);

        Assert.Equal([("SC", 100, true), ("PC", 10, false)], stores.GetStore("Gold")!.StoreItems.Select(static o => (o.CurrencyCode, o.Price, o.IsStorePrice)));
        Assert.Same(m_currencies["SC"], stores.GetStore("Gold")!.StoreItems[0].Currency);
    }

    [Fact]
    public void Offers_sort_by_display_position_with_offers_without_one_last()
    {
        Stores stores = NewStores();

        // Positions 5, none and 1 give the order c, a, b; a missing position must not be treated
        // as 0, which would put b first.
        stores.ApplyDownload(
            Answer(
                [Catalogue("a", ("SC", 1)), Catalogue("b", ("SC", 1)), Catalogue("c", ("SC", 1))],
                ("Gold", [Offer("a", 5u), Offer("b", null), Offer("c", 1u)])),
            null);

        Assert.Equal(["c", "a", "b"], stores.GetStore("Gold")!.StoreItems.Select(static o => o.ItemId));
    }

    [Fact]
    public void An_item_missing_from_the_catalogue_or_priced_in_an_unknown_currency_gives_no_offer()
    {
        Stores stores = NewStores();

        // Each offer fails for one reason: the first has a usable SC price but no catalogue
        // record, the second has a record whose only price is in the unresolved XX. The store
        // itself still exists, with an empty list.
        stores.ApplyDownload(Answer([Catalogue("known", ("XX", 5))], ("Gold", [Offer("unknown", 1u, ("SC", 5)), Offer("known", 2u)])), null);

        Assert.Empty(stores.GetStore("Gold")!.StoreItems);
    }

    [Fact]
    public void A_store_id_sent_twice_keeps_the_first_store_and_the_download_goes_on()
    {
        Stores stores = NewStores();

        // The second Gold is empty, so a replacement would show as a lost offer; Gems comes after
        // the duplicate and proves that the loop carried on.
        stores.ApplyDownload(Answer([Catalogue("a", ("SC", 1))], ("Gold", [Offer("a", 1u)]), ("Gold", []), ("Gems", [Offer("a", 1u)])), null);

        Assert.Single(stores.GetStore("Gold")!.StoreItems);
        Assert.NotNull(stores.GetStore("Gems"));
    }

    [Fact]
    public void With_two_catalogues_the_records_are_the_second_ones_and_the_assets_are_those_of_both()
    {
        Stores stores = NewStores();
        PlayFabTitleData titleData = DataAsset.Create<PlayFabTitleData>();
        PlayFabCatalog first = DataAsset.Create<PlayFabCatalog>();
        first.m_catalogItems = [Asset("a"), Asset("b")];
        titleData.m_catalogs = [first];

        stores.ApplyDownload(Answer([Catalogue("a")]), titleData);
        // The second answer replaces the catalogue records, while the asset found for the first
        // answer stays: record a is gone, yet GetItem still returns its asset.
        stores.ApplyDownload(Answer([Catalogue("b")]), titleData);

        Assert.Equal(["b"], stores.CatalogItems.Select(static i => i.ItemId));
        Assert.Equal(["a", "b"], stores.Items.Select(static i => i.m_itemId));
        Assert.Null(stores.GetCatalogItem("a"));
        Assert.Equal("a", stores.GetItem("a")!.m_itemId);
    }

    /// <summary>
    /// Custom data that lacks the key, is not valid JSON or is null gives a null path instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("{\"AssetPath\":\"Data/Heroes/Vex\"}", "Data/Heroes/Vex")]
    [InlineData("{\"Other\":1}", null)]
    [InlineData("not json", null)]
    [InlineData(null, null)]
    public void The_asset_path_comes_from_the_catalogue_record_s_custom_data(string? customData, string? expected)
    {
        Stores stores = NewStores();
        CatalogItem record = Catalogue("a");
        record.CustomData = customData;

        stores.ApplyDownload(Answer([record]), null);

        Assert.Equal(expected, stores.GetItemAssetPath("a"));
    }

    [Fact]
    public void Without_enabled_filters_every_item_is_enabled_and_with_one_only_its_items()
    {
        Assert.True(StoreFilters.IsItemEnabled("anything"));
        var root = new SceneObject("filter");
        // Keeps the filter from being enabled until its item list is filled in; activation further
        // down is what makes it count.
        root.SetActive(false);
        StoreFilter filter = root.AddComponent<StoreFilter>();
        filter.m_enableItemIds = ["box"];
        var raised = 0;
        StoreFilters.OnStoreFiltersUpdated += (_, _) => raised++;

        root.SetActive(true);

        Assert.True(StoreFilters.IsItemEnabled("box"));
        Assert.False(StoreFilters.IsItemEnabled("hero"));
        root.SetActive(false);
        Assert.True(StoreFilters.IsItemEnabled("hero"));
        // One notice comes from enabling the filter and one from disabling it.
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// The first and last delegates supply nothing; only the currency lookup matters to these
    /// tests.
    /// </summary>
    private Stores NewStores() => new(() => null, code => m_currencies.GetValueOrDefault(code), () => null);

    private static PlayFabCatalogItem Asset(string id)
    {
        PlayFabCatalogItem item = DataAsset.Create<PlayFabCatalogItem>(id);
        item.m_itemId = id;
        return item;
    }

    private static CatalogItem Catalogue(string id, params (string Code, uint Price)[] prices) =>
        new() { ItemId = id, VirtualCurrencyPrices = prices.ToDictionary(static p => p.Code, static p => p.Price) };

    /// <summary>
    /// Called without prices this gives an empty dictionary, not null, so the offer falls back on
    /// the catalogue's prices. A code passed twice would make ToDictionary throw.
    /// </summary>
    private static Tavro.Platform.Backend.StoreItem Offer(string id, uint? position, params (string Code, uint Price)[] prices) =>
        new() { ItemId = id, DisplayPosition = position, VirtualCurrencyPrices = prices.ToDictionary(static p => p.Code, static p => p.Price) };

    private static GetStoreResponseModel<CatalogItem, Tavro.Platform.Backend.StoreItem> Answer(List<CatalogItem> catalogue, params (string Id, Tavro.Platform.Backend.StoreItem[] Offers)[] stores) =>
        new() { Catalog = catalogue, Stores = [.. stores.Select(static s => new StoreResponseModel<Tavro.Platform.Backend.StoreItem> { StoreId = s.Id, Store = [.. s.Offers] })] };
}

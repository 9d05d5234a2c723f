/*
 * Tests what a signed-in player can do with stores, purchases, hero upgrades, perks, reward boxes
 * and the development commands, using the game's client code and a backend in the test process.
 * InitializeAsync starts the host and loads the server configuration, then each test that needs a
 * player calls SignedInAsync with local title data built by TitleData. Results are checked on the
 * client, and where it matters read again from the service to show that they were stored.
 * RecordingDialogs keeps the dialogs in the order they were shown, so tests can compare the whole
 * sequence. The data path and the ServerApi members are static, so DisposeAsync puts them back and
 * one xUnit collection keeps these tests from overlapping.
 */
using Microsoft.Extensions.Time.Testing;
using tavro;
using tavro.Http;
using tavro.Web.Models;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

/// <summary>The signed-in player's stores, purchases and hero upgrades against the embedded backend in this process.</summary>
[Collection(GameUserCollection.c_name)]
public sealed class GameUserStoreTests : IAsyncLifetime
{
    /// <summary>Only a guard against a hung test on real sockets: each wait ends when its answer comes, so it is generous for a loaded machine.</summary>
    private static readonly TimeSpan s_safety = TimeSpan.FromSeconds(120);

    private readonly TempFolder m_folder = new();
    private readonly FakeTimeProvider m_clock = new(new DateTimeOffset(2027, 3, 1, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// The expected numbers below follow from these: 3000 SC pays for the purchases and upgrades,
    /// 25 PC is too little for the epic box, and 40 cards cover two upgrades of Vex but not a
    /// third.
    /// </summary>
    private readonly Dictionary<string, string?> m_settings = new()
    {
        ["Backend:StartingBalances:SC"] = "3000",
        ["Backend:StartingBalances:PC"] = "25",
        ["Backend:StartingHeroCards:Data/Heroes/Vex"] = "40",
        ["Backend:Development"] = "true",
    };

    /// <summary>
    /// Taken during construction, before InitializeAsync replaces the static path.
    /// </summary>
    private readonly string m_previousDataPath = GameProperties.DataPath;
    private readonly RecordingDialogs m_dialogs = new();
    /// <summary>
    /// Shared with the player, so a test can check that a balance also reaches the game's own
    /// currency resource.
    /// </summary>
    private readonly GameClientConfig m_config = DataAsset.Create<GameClientConfig>();
    private LocalBackendHost? m_host;
    private BackendServiceClient? m_client;
    private GameUser? m_user;

    public async Task InitializeAsync()
    {
        GameProperties.DataPath = Path.Combine(m_folder.Path, "client");
        Directory.CreateDirectory(GameProperties.DataPath);
        // Only these two currencies have a resource; the trophies, "TR", are read through the
        // player's balance instead.
        m_config.m_resources = [Currency("SC"), Currency("PC")];
        m_host = await LocalBackendHost.StartInProcessAsync(m_folder.Path, m_settings, m_clock);
        // Fetches the configuration as a game server would, with the application id and secret
        // that the running host itself provides.
        var service = new LoadConfigService(m_host.Address.ToString(), m_host.Application.ApplicationId, m_host.Application.Secret);
        HttpResult<CachedConfigData> answer = await service.LoadAsync(null, CancellationToken.None);
        // The calls through ServerApi, such as the hero upgrade, need this configuration, so it is
        // set before any player signs in.
        ServerApi.Instance.EnvironmentConfig = new ConfigurationDataService(answer.Result!.AuthToken, answer.Result.Config!);
    }

    public async Task DisposeAsync()
    {
        // No player exists in the test that only reads reset answers, hence the null checks.
        m_user?.Teardown();
        ServerApi.Instance.BackendClient = null;
        ServerApi.Instance.EnvironmentConfig = null;
        // One test disposes the client itself, so this can be the second call on it.
        m_client?.Dispose();
        if (m_host is not null)
        {
            await m_host.DisposeAsync();
        }

        GameProperties.DataPath = m_previousDataPath;
        m_folder.Dispose();
    }

    [Fact]
    public async Task Signing_in_downloads_both_stores_with_store_prices_merged_with_list_prices_and_sorted()
    {
        GameUser user = await SignedInAsync(TitleData("GoldStore", "DiamondStore"));

        Assert.True(user.Stores.IsStoreReady);
        Assert.Null(user.Stores.StoreError);
        Store gold = user.Stores.GetStore("GoldStore")!;
        // An item has one offer per currency, so its id appears twice in a row in the sorted list.
        Assert.Equal(["box_standard", "box_standard", "hero_sable", "hero_sable"], gold.StoreItems.Take(4).Select(static o => o.ItemId));
        tavro.StoreItem springBoots = gold.StoreItems.Single(o => o.ItemId == "perk_springboots" && o.CurrencyCode == "SC");
        // The store sets its own price in SC, and the offer is marked as a store price.
        Assert.Equal((500, true), (springBoots.Price, springBoots.IsStorePrice));
        tavro.StoreItem springBootsInDiamonds = gold.StoreItems.Single(o => o.ItemId == "perk_springboots" && o.CurrencyCode == "PC");
        // For PC the store has no price of its own, so the list price fills in and the mark is
        // false.
        Assert.Equal((30, false), (springBootsInDiamonds.Price, springBootsInDiamonds.IsStorePrice));
        Store diamonds = user.Stores.GetStore("DiamondStore")!;
        Assert.Equal("box_epic", diamonds.StoreItems[0].ItemId);
        Assert.Equal(180, diamonds.StoreItems.Single(o => o.ItemId == "hero_kettle" && o.CurrencyCode == "PC").Price);
        // The asset path comes from the downloaded catalogue, while GetItem returns the local
        // asset with the same id.
        Assert.Equal("Data/Heroes/Sable", user.Stores.GetItemAssetPath("hero_sable"));
        Assert.Equal("hero_sable", user.Stores.GetItem("hero_sable")!.m_itemId);
    }

    [Fact]
    public async Task A_purchase_at_the_store_price_charges_the_server_price_grants_the_item_and_rereads_the_balances()
    {
        GameUser user = await SignedInAsync(TitleData("GoldStore"));
        // The currency is part of the filter because the store lists the boots in SC and in PC,
        // and Single fails on two matches.
        tavro.StoreItem offer = user.Stores.GetStore("GoldStore")!.StoreItems.Single(o => o.ItemId == "perk_springboots" && o.CurrencyCode == "SC");
        List<ItemInstance>? granted = null;
        var calls = 0;

        // Checked beforehand, so the later check proves that the purchase unlocked the perk.
        Assert.False(user.Progression.HasPerkUnlocked("Data/Perks/SpringBoots"));

        // The callback keeps the items and counts its calls, since it must run exactly once per
        // purchase.
        await user.Purchase(offer.PlayFabCatalogItem, offer.PlayFabStoreItem, "GoldStore", "SC", offer.Price, items => (granted, calls) = (items, calls + 1), true);

        Assert.True(user.Progression.HasPerkUnlocked("Data/Perks/SpringBoots"));
        Assert.Equal(1, calls);
        Assert.Equal("perk_springboots", Assert.Single(granted!).ItemId);
        // 3000 less the store price of 500.
        Assert.Equal(2500, user.GetBalance("SC"));
        // The resource that the game displays must follow the player's balance.
        Assert.Equal(2500, m_config.GetResource("SC")!.Get());
        Assert.Equal(["wait SID_BUYITEM", "hide"], m_dialogs.Shown);
    }

    [Theory]
    [InlineData(0, "wait SID_BUYITEM|hide")]
    [InlineData(450, "wait SID_BUYITEM|hide|ok Unexpected error, try again. Details: ")]
    public async Task A_purchase_without_a_price_or_at_a_price_the_server_does_not_charge_calls_back_with_nothing(int price, string dialogs)
    {
        GameUser user = await SignedInAsync(TitleData("GoldStore"));
        tavro.StoreItem offer = user.Stores.GetStore("GoldStore")!.StoreItems.Single(o => o.ItemId == "perk_springboots" && o.CurrencyCode == "SC");
        var results = new List<List<ItemInstance>?>();

        // The price argument is what the client believes it pays; the store charges 500, so 450
        // does not match.
        await user.Purchase(offer.PlayFabCatalogItem, offer.PlayFabStoreItem, "GoldStore", "SC", price, results.Add, true);

        // The callback still runs once, with null, so a waiting caller is released.
        Assert.Null(Assert.Single(results));
        // The details after "Details: " vary, so each entry is cut there and the marker is put
        // back. "ok Unexpected error, try again. Details: abc" becomes "ok Unexpected error, try
        // again. Details: ", and entries without the marker keep their first line.
        Assert.Equal(dialogs, string.Join('|', m_dialogs.Shown.Select(static s => s.Split('\n')[0].Split("Details: ")[0] + (s.Contains("Details: ", StringComparison.Ordinal) ? "Details: " : string.Empty))));
        Assert.Equal(3000, user.GetBalance("SC"));
    }

    [Fact]
    public async Task Not_enough_diamonds_shows_the_insufficient_funds_dialog_and_charges_nothing()
    {
        GameUser user = await SignedInAsync(TitleData("DiamondStore"));
        // Filtering by id is enough here, as this store has a single offer for the epic box.
        tavro.StoreItem offer = user.Stores.GetStore("DiamondStore")!.StoreItems.Single(o => o.ItemId == "box_epic");
        var results = new List<List<ItemInstance>?>();

        await user.Purchase(offer.PlayFabCatalogItem, offer.PlayFabStoreItem, "DiamondStore", "PC", offer.Price, results.Add, true);

        Assert.Null(Assert.Single(results));
        // The wait dialog must be hidden before the message appears, or it would cover it.
        Assert.Equal(["wait SID_BUYITEM", "hide", "ok " + LocalizationSids.SID_BUYITEMINSUFFICIENTFUNDS_TEXT], m_dialogs.Shown);
        Assert.Equal(25, user.GetBalance("PC"));
    }

    [Fact]
    public async Task A_thrown_error_during_a_purchase_hides_the_wait_dialog_and_calls_back_with_nothing()
    {
        GameUser user = await SignedInAsync(TitleData("GoldStore"));
        tavro.StoreItem offer = user.Stores.GetStore("GoldStore")!.StoreItems[0];
        // A disposed client makes the purchase request throw instead of returning an error, which
        // takes the exception path.
        m_client!.Dispose();
        var results = new List<List<ItemInstance>?>();

        await user.Purchase(offer.PlayFabCatalogItem, offer.PlayFabStoreItem, "GoldStore", offer.CurrencyCode, offer.Price, results.Add, true);

        Assert.Null(Assert.Single(results));
        // Only the first two entries are fixed; an error message may follow them.
        Assert.Equal(["wait SID_BUYITEM", "hide"], m_dialogs.Shown.Take(2));
        // A wait dialog shown after the failure would have nothing left to hide it.
        Assert.DoesNotContain(m_dialogs.Shown.Skip(2), static s => s.StartsWith("wait", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_owned_hero_shows_as_owned_and_buying_it_anyway_is_refused_with_its_dialog_and_no_charge()
    {
        GameUser user = await SignedInAsync(TitleData("GoldStore"));
        CatalogItem vex = user.Stores.GetCatalogItem("hero_vex")!;
        CatalogItem sable = user.Stores.GetCatalogItem("hero_sable")!;
        CatalogItem box = user.Stores.GetCatalogItem("box_standard")!;
        // Vex is held from the start, Sable is not, and a box does not count as owned.
        Assert.Equal((true, false, false), (user.Owns(vex), user.Owns(sable), user.Owns(box)));
        var results = new List<List<ItemInstance>?>();

        // Without a store item and store id the hero is bought straight from the catalogue. The
        // refusal must come from ownership, since 3000 SC would cover the price of 2000.
        await user.Purchase(vex, null, null, "SC", 2000, results.Add, true);

        Assert.Null(Assert.Single(results));
        Assert.Equal(["wait SID_BUYITEM", "hide", "ok " + LocalizationSids.SID_BUYITEMALREADYOWNED_TEXT], m_dialogs.Shown);
        Assert.Equal(3000, user.GetBalance("SC"));
        // Player balance and displayed resource both stay at the starting amount.
        Assert.Equal(3000, m_config.GetResource("SC")!.Get());
    }

    [Fact]
    public async Task A_bought_perk_is_owned_afterwards_and_a_bought_box_is_not()
    {
        GameUser user = await SignedInAsync(TitleData("GoldStore"));
        Store gold = user.Stores.GetStore("GoldStore")!;
        tavro.StoreItem perk = gold.StoreItems.Single(o => o.ItemId == "perk_springboots" && o.CurrencyCode == "SC");
        tavro.StoreItem box = gold.StoreItems.Single(o => o.ItemId == "box_standard" && o.CurrencyCode == "SC");

        // The callback may be null; the purchase is then judged by ownership and balance alone.
        await user.Purchase(perk.PlayFabCatalogItem, perk.PlayFabStoreItem, "GoldStore", "SC", perk.Price, null, false);
        await user.Purchase(box.PlayFabCatalogItem, box.PlayFabStoreItem, "GoldStore", "SC", box.Price, null, false);

        Assert.True(user.Owns(perk.PlayFabCatalogItem));
        // The box was paid for too, as the balance shows, but a box can be bought again and so is
        // not reported as owned.
        Assert.False(user.Owns(box.PlayFabCatalogItem));
        // 500 for the perk and 750 for the box leave 1750.
        Assert.Equal(3000 - 500 - 750, user.GetBalance("SC"));
    }

    [Fact]
    public async Task A_store_the_service_does_not_know_is_left_out_and_a_repeated_download_lists_each_item_once()
    {
        // The unknown store is one of two, so its absence must not spoil the download of the
        // other.
        GameUser user = await SignedInAsync(TitleData("GoldStore", "NoSuchStore"));
        int items = user.Stores.Items.Count;

        // Signing in has already downloaded the stores once; this second run must replace the
        // items and not add to them.
        await user.Stores.DownloadStores();

        Assert.True(user.Stores.IsStoreReady);
        Assert.Null(user.Stores.GetStore("NoSuchStore"));
        Assert.Equal(items, user.Stores.Items.Count);
        // The two items are those that TitleData puts into the local catalogue.
        Assert.Equal(2, user.Stores.Items.Count);
    }

    [Fact]
    public async Task An_unknown_catalogue_version_fails_the_download_and_its_dialog_quits_when_closed()
    {
        PlayFabTitleData titleData = TitleData("GoldStore");
        // Changed before the sign-in, so the client asks for a version that the service does not
        // have.
        titleData.m_catalogs[0].m_catalogVersion = "retired";
        var quit = 0;

        GameUser user = await SignedInAsync(titleData, () => quit++);

        // The sign-in completes all the same: a failed store download does not keep the player
        // from being initialised.
        Assert.False(user.Stores.IsStoreReady);
        Assert.Equal("404", user.Stores.StoreError);
        Assert.StartsWith("ok ", m_dialogs.Shown.Single());
        // Quitting is tied to closing the dialog, so nothing has quit until this call runs the
        // stored callback.
        m_dialogs.CloseLast();
        Assert.Equal(1, quit);
    }

    [Fact]
    public async Task A_perk_the_service_refuses_to_slot_leaves_the_player_s_hero_as_it_was()
    {
        GameUser user = await SignedInAsync(TitleData("GoldStore"));
        (string path, HeroProgressionModel hero) = user.Progression.Heroes.First();
        // A copy, because comparing the hero's list with itself would hide a change made in place.
        List<string?> before = [.. hero.Perks];

        // This player has not bought the boots, so the service refuses them and the client gets
        // null.
        HeroProgressionModel? answer = await user.Progression.SlotPerk(hero, "Data/Perks/SpringBoots");

        Assert.Null(answer);
        Assert.Equal(before, user.Progression.GetHeroProgression(path)!.Perks);
    }

    /// <summary>
    /// Builds a currency resource whose variable starts at 0, so a balance read from it later must
    /// have been written by the player's code.
    /// </summary>
    private static Resource Currency(string code)
    {
        Resource resource = DataAsset.Create<Resource>(code);
        resource.m_currencyCode = code;
        resource.m_isPlayFabCurrency = true;
        resource.m_variable = new IntVariableReference(0);
        return resource;
    }

    [Fact]
    public async Task A_new_player_holds_the_starting_grant_and_an_upgrade_takes_gold_and_cards_until_the_gold_runs_out()
    {
        GameUser user = await SignedInAsync(TitleData());
        Assert.Equal(40, user.Progression.GetHeroProgression("Data/Heroes/Vex")!.Cards);
        Assert.True(user.Progression.HasPerkUnlocked("Data/Perks/Bandolier"));

        // The upgrades go straight to the service through ServerApi, and each answer carries the
        // remaining cards and balances.
        HttpResult<ProgressionUpgradeLevelResultModel> first = await ServerApi.Instance.Progression.UpgradeHeroLevelAsync(user, "Data/Heroes/Vex");
        HttpResult<ProgressionUpgradeLevelResultModel> second = await ServerApi.Instance.Progression.UpgradeHeroLevelAsync(user, "Data/Heroes/Vex");
        HttpResult<ProgressionUpgradeLevelResultModel> third = await ServerApi.Instance.Progression.UpgradeHeroLevelAsync(user, "Data/Heroes/Vex");

        // The first upgrade costs 10 cards and 250 SC: 40 becomes 30 and 3000 becomes 2750.
        Assert.Equal((200, 1, 30, 2750), (first.StatusCode, first.Result!.NewLevel, first.Result.CardsLeft, first.Result.Currencies["SC"]));
        // The second costs 25 cards and 750 SC: 30 becomes 5 and 2750 becomes 2000.
        Assert.Equal((200, 2, 5, 2000), (second.StatusCode, second.Result!.NewLevel, second.Result.CardsLeft, second.Result.Currencies["SC"]));
        // The third is refused because of the 5 remaining cards, and the 2000 SC are untouched.
        Assert.Equal((400, ProgressionUpgradeError.NotEnoughCards, 2000), (third.StatusCode, third.Result!.Error, third.Result.Currencies["SC"]));
    }

    [Fact]
    public async Task A_perk_is_slotted_only_on_a_level_with_a_slot_and_the_answer_is_what_the_client_keeps()
    {
        GameUser user = await SignedInAsync(TitleData());
        HeroProgressionModel vex = user.Progression.GetHeroProgression("Data/Heroes/Vex")!;

        // The perk itself is unlocked from the start, so the refusal is due to the hero's level,
        // which has no slot yet.
        Assert.Null(await user.Progression.SlotPerk(vex, "Data/Perks/Bandolier"));
        Assert.Empty(vex.Perks);

        await ServerApi.Instance.Progression.UpgradeHeroLevelAsync(user, "Data/Heroes/Vex");
        // The upgrade went past the player's local progression, which must be read again before it
        // knows the new level.
        await user.RefreshProgressionData();
        // Looked up again after the refresh, as the model held before it may be out of date.
        vex = user.Progression.GetHeroProgression("Data/Heroes/Vex")!;
        HeroProgressionModel? slotted = await user.Progression.SlotPerk(vex, "Data/Perks/Bandolier");

        Assert.True(slotted!.IsPerkSlotted("Data/Perks/Bandolier"));
        // The client's own hero model takes over the service's answer without another refresh.
        Assert.Equal(["Data/Perks/Bandolier"], vex.Perks);
    }

    [Fact]
    public async Task Once_initialised_the_player_reads_the_first_page_of_ten_news_items()
    {
        // The news download may end before or after the sign-in is reported. The handler is
        // attached first and the feed checked second, so a download that ends in between is not
        // missed.
        var news = new TaskCompletionSource();
        EventHandler downloaded = (_, _) => news.TrySetResult();
        GameUser user = await SignedInAsync(TitleData());
        user.OnNewsFeedDownloaded += downloaded;
        if (user.NewsFeed is null)
        {
            await news.Task.WaitAsync(s_safety);
        }

        Assert.NotEmpty(user.NewsFeed!.NewsItems);
        Assert.Equal((1, 10), (user.NewsFeed.Pagination.Page, user.NewsFeed.Pagination.PageSize));
    }

    [Theory]
    [InlineData(77, 77)]
    [InlineData(-5, 0)]
    public async Task The_development_currency_write_answers_and_keeps_what_the_service_stored(int written, int stored)
    {
        GameUser user = await SignedInAsync(TitleData());

        // The call returns what the service stored and not what was asked: -5 comes back as 0.
        Assert.Equal(stored, await PlayFabCurrencySync.SetVirtualCurrency(user, "PC", written, CancellationToken.None));
        // A separate read confirms that the stored value matches the answer.
        Assert.Equal(stored, await PlayFabCurrencySync.GetVirtualCurrency(user, "PC", CancellationToken.None));
    }

    [Fact]
    public async Task Adding_development_trophies_moves_the_balance_and_the_city_level()
    {
        GameUser user = await SignedInAsync(TitleData());

        Assert.True(await user.DebugAddTrophies(100));

        Assert.Equal(100, user.GetBalance("TR"));
        // Level 2 is reached at 80 trophies, as the next test shows, so 100 lies within it; the
        // level moves without a new sign-in.
        Assert.Equal(2, user.PlayerLevel.CityLevel);
    }

    [Fact]
    public async Task The_development_city_level_steps_set_the_trophies_to_the_next_or_previous_threshold()
    {
        GameUser user = await SignedInAsync(TitleData());
        // The position of a threshold is its level: 0 trophies is level 0, 30 is level 1, 80 is
        // level 2, and the last, 600, is level 6.
        CityLevelConfig city = City(0, 30, 80, 150, 250, 400, 600);

        // A new player is at level 0, so there is no step down.
        Assert.False(await CityLevelDebug.MoveCityLevel(user, city, -1));
        Assert.True(await CityLevelDebug.MoveCityLevel(user, city, 1));
        Assert.True(await CityLevelDebug.MoveCityLevel(user, city, 1));
        // Two steps up go from 0 to 30 to 80 trophies; a step sets the exact threshold and does
        // not add to the balance.
        Assert.Equal((80, 2), (user.GetBalance("TR"), user.PlayerLevel.CityLevel));
        Assert.True(await CityLevelDebug.MoveCityLevel(user, city, -1));
        Assert.Equal((30, 1), (user.GetBalance("TR"), user.PlayerLevel.CityLevel));
        // Six steps from level 1 would lead to level 7, past the last threshold, so nothing is
        // done.
        Assert.False(await CityLevelDebug.MoveCityLevel(user, city, 6));
    }

    [Fact]
    public async Task The_development_grant_adds_the_granted_boxes_once_behind_a_wait_dialog()
    {
        GameUser user = await SignedInAsync(TitleData());
        // Drops what the sign-in may have shown, so only the grant's dialogs are compared.
        m_dialogs.Shown.Clear();

        await user.DebugGiveOutRewardBundles(3);

        Assert.Equal(["wait " + GameUser.c_grantBoxesWaitText, "hide"], m_dialogs.Shown);
        Assert.Equal(["box_standard", "box_standard", "box_standard"], user.Progression.UnopenedRewardBoxes);
        // A grant of 50 adds no box; the count after the refresh is still the three from before.
        await user.DebugGiveOutRewardBundles(50);
        await user.RefreshProgressionData();
        Assert.Equal(3, user.Progression.UnopenedRewardBoxes.Count);
    }

    [Fact]
    public async Task The_loot_debug_commands_grant_one_two_or_three_boxes_and_show_them()
    {
        GameUser user = await SignedInAsync(TitleData());
        // The view model asks the delegate for the player, so it can also be built when nobody is
        // signed in.
        var debug = new LootDebugViewModel(() => user);

        await debug.Reward2Bundle();
        Assert.Equal(2, user.Progression.UnopenedRewardBoxes.Count);
        await debug.Reward1Bundle();
        await debug.Reward3Bundle();
        // The boxes add up over the three commands: 2, then 1, then 3.
        Assert.Equal(6, user.Progression.UnopenedRewardBoxes.Count);
        // Read again from the service: the grants were stored there, not only on the device.
        await user.RefreshProgressionData();
        Assert.Equal(6, user.Progression.UnopenedRewardBoxes.Count);
        // Without a signed-in player nothing is asked.
        await new LootDebugViewModel(static () => null).Reward1Bundle();
    }

    [Fact]
    public async Task After_a_networked_round_the_player_reads_the_grants_the_match_server_had_made()
    {
        GameUser user = await SignedInAsync(TitleData());
        // Writes to the backend's store directly, past the client, as the match server's report
        // would change it.
        var store = (Tavro.LocalBackend.Storage.IPlayerStore)m_host!.Services.GetService(typeof(Tavro.LocalBackend.Storage.IPlayerStore))!;
        long gold = user.GetBalance("SC");
        // The service granted the round's gold while the match ran (the match server reported the round).
        await store.SetCurrencyAsync(user.PlayFabId!, "SC", gold + 120, CancellationToken.None);
        await store.SetCurrencyAsync(user.PlayFabId!, "TR", 100, CancellationToken.None);
        // The client does not yet know of the change, so the later equality can only come from the
        // refresh.
        Assert.Equal(gold, user.GetBalance("SC"));

        await GameStateVelmar.RefreshAfterRoundAsync(user);

        Assert.Equal(gold + 120, user.GetBalance("SC"));
        // The trophies the round brought move the city level at once, not at the next sign-in.
        Assert.Equal(2, user.PlayerLevel.CityLevel);
    }

    [Fact]
    public async Task Resetting_the_player_empties_inventory_balances_progression_and_preferences_then_quits()
    {
        var quits = 0;
        GameUser user = await SignedInAsync(TitleData("GoldStore"), () => quits++);
        tavro.StoreItem offer = user.Stores.GetStore("GoldStore")!.StoreItems.Single(o => o.ItemId == "perk_springboots" && o.CurrencyCode == "SC");
        // Gives the reset something to undo: 500 SC spent, one item in the inventory and one perk
        // unlocked.
        await user.Purchase(offer.PlayFabCatalogItem, offer.PlayFabStoreItem, "GoldStore", "SC", offer.Price, null, false);
        Preferences.SetString("lastSelectedZoneName", "Harbour");
        m_dialogs.Shown.Clear();

        await user.ResetPlayerData();

        Assert.Equal(1, quits);
        // The flag must be down again by the end, or the player would seem to be still resetting.
        Assert.False(user.IsResettingPlayer);
        Assert.Equal(["wait " + GameUser.c_resetWaitText, "hide"], m_dialogs.Shown);
        Assert.False(Preferences.HasKey("lastSelectedZoneName"));
        // Reads the progression from the service, so the checks below are not about stale local
        // data.
        await user.RefreshProgressionData();
        // The balance returns to the starting grant of 3000, not to zero and not to the 2500 left
        // after the purchase.
        Assert.Equal(3000, user.GetBalance("SC"));
        Assert.False(user.Progression.HasPerkUnlocked("Data/Perks/SpringBoots"));
        Assert.Empty(user.PlayerInventory.ItemInstances);
        // The display name is set back to the player's id.
        Assert.Equal(user.PlayFabId, (await m_client!.GetAccountInfoAsync(new GetAccountInfoRequest())).Result!.AccountInfo!.TitleInfo!.DisplayName);
    }

    /// <summary>
    /// Each row holds the answer, whether it counts as success, and how the failure text must
    /// begin. The first two answers are keywords that the test turns into results; the others are
    /// parsed as the function's JSON. An empty error text is expected to read as "Unknown error".
    /// </summary>
    public static TheoryData<string, bool, string> ResetAnswers => new()
    {
        { "error", false, "Failed (code 2)" },
        { "no function result", false, "" },
        { "{\"Result\":false,\"Error\":\"\"}", false, "Failed to reset inventory or currencies Unknown error" },
        { "{\"Result\":false,\"Error\":\"busy\"}", false, "Failed to reset inventory or currencies busy" },
        { "{\"Result\":true}", true, "" },
    };

    [Theory]
    [MemberData(nameof(ResetAnswers))]
    public void A_reset_answer_succeeds_only_with_a_function_result_that_says_so(string answer, bool success, string failure)
    {
        BackendResult<ExecuteFunctionResult> result = answer switch
        {
            "error" => BackendResult<ExecuteFunctionResult>.Failure(new BackendError(BackendError.c_connectionError, "Failed")),
            "no function result" => BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult()),
            _ => BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult { FunctionResult = Newtonsoft.Json.Linq.JToken.Parse(answer) }),
        };

        (bool ok, string text) = GameUser.ReadResetAnswer(result);

        // Success needs a function result with Result true; a call that succeeds without a
        // function result still counts as failed.
        Assert.Equal(success, ok);
        // Only the beginning is compared, so rows with an empty text leave the message open.
        Assert.StartsWith(failure, text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Builds the local title data: a "main" catalogue with two items and one store per given id.
    /// The ids must match those of the backend to be found there, and with no ids no store is
    /// requested.
    /// </summary>
    private static PlayFabTitleData TitleData(params string[] storeIds)
    {
        PlayFabCatalog catalog = DataAsset.Create<PlayFabCatalog>("main");
        catalog.m_catalogVersion = "main";
        catalog.m_catalogItems = [Item("hero_sable"), Item("perk_springboots")];
        catalog.m_stores = [.. storeIds.Select(static id =>
        {
            PlayFabStore store = DataAsset.Create<PlayFabStore>(id);
            store.m_storeId = id;
            return store;
        })];
        PlayFabTitleData titleData = DataAsset.Create<PlayFabTitleData>("title");
        titleData.m_catalogs = [catalog];
        return titleData;
    }

    /// <summary>
    /// Turns thresholds into ranks, one per level, and expects them in rising order. The path at
    /// each position repeats the name of the rank at the same position, so the two lists have to
    /// stay aligned.
    /// </summary>
    private static CityLevelConfig City(params int[] thresholds)
    {
        CityLevelConfig city = DataAsset.Create<CityLevelConfig>("city");
        city.m_cityRanks = [.. thresholds.Select(static (t, i) =>
        {
            CityRankConfig rank = DataAsset.Create<CityRankConfig>("rank" + i);
            rank.m_trophiesToEnterLevel = t;
            return rank;
        })];
        city.m_cityRanksResourcePaths = [.. thresholds.Select(static (_, i) => "rank" + i)];
        return city;
    }

    /// <summary>
    /// The asset name and the item id are the same text; the id is what ties this local item to the
    /// service's catalogue.
    /// </summary>
    private static PlayFabCatalogItem Item(string id)
    {
        PlayFabCatalogItem item = DataAsset.Create<PlayFabCatalogItem>(id);
        item.m_itemId = id;
        return item;
    }

    /// <summary>
    /// Signs a player in and returns once it is initialised. Client and player are kept in fields
    /// so that DisposeAsync can release them, so a test should call this once. Without a quit
    /// action, quitting does nothing.
    /// </summary>
    private async Task<GameUser> SignedInAsync(PlayFabTitleData titleData, Action? quit = null)
    {
        m_client = new BackendServiceClient(m_host!.Address);
        ServerApi.Instance.BackendClient = m_client;
        m_user = new GameUser(new AuthenticationService(m_client, GameProperties.DataPath), tavro.Environment.Prod, m_clock, new ImmediateWaits())
        {
            ClientConfig = m_config,
            PlayFabTitleData = titleData,
            Dialogs = m_dialogs,
            QuitGame = quit ?? (static () => { }),
        };
        var done = new TaskCompletionSource();
        EventHandler initialised = (sender, _) =>
        {
            // The static event is raised for any player, so the sender decides whether it is this
            // one.
            if (ReferenceEquals(sender, m_user))
            {
                done.TrySetResult();
            }
        };
        // Attached before SignIn, since initialisation may be reported while SignIn is still
        // running.
        GameUser.OnUserInitialized += initialised;
        try
        {
            await m_user.SignIn(false);
            await done.Task.WaitAsync(s_safety);
        }
        finally
        {
            // A static event outlives the test, so the handler is removed even when the sign-in
            // fails or the wait times out.
            GameUser.OnUserInitialized -= initialised;
        }

        return m_user;
    }

    /// <summary>
    /// Writes each dialog call as one line of text: "wait" with its text, "hide", or "ok" with its
    /// text. Nothing closes by itself; a test plays the player's part with CloseLast.
    /// </summary>
    private sealed class RecordingDialogs : IGameUserDialogs
    {
        /// <summary>
        /// Belongs to the latest message dialog; each new one replaces it, also with null.
        /// </summary>
        private Action? m_lastClosed;

        public List<string> Shown { get; } = [];

        public void ShowWait(string textSid, bool preLocalized) => Shown.Add("wait " + textSid);

        public void HideWait() => Shown.Add("hide");

        public void ShowOk(string header, bool preLocalizedHeader, string text, bool preLocalizedText, Action? onClosed = null)
        {
            // Only the body text is recorded; the header and the localisation flags are left out
            // of the comparison.
            Shown.Add("ok " + text);
            m_lastClosed = onClosed;
        }

        /// <summary>
        /// Does nothing if no message was shown or if the latest one came without a callback.
        /// </summary>
        public void CloseLast() => m_lastClosed?.Invoke();
    }
}

/*
 * Loads the title data asset in a headless game host and compares it with the service's catalogue,
 * the Backend section of appsettings.json and the function dispatcher of a started backend. The
 * field initializers build the headless host with its content root before the constructor loads
 * the asset. xunit makes a new instance for each case, so each one loads and disposes its own. The
 * drop chance and availability theories work on objects built in code instead.
 */
using Microsoft.Extensions.Logging.Abstractions;
using Microsoft.Extensions.Options;
using Newtonsoft.Json.Linq;
using tavro;
using Tavro.Engine;
using Tavro.LocalBackend.Online;

namespace Tavro.LocalBackend.Tests;

/// <summary>
/// The designers' mirror of the backend title, loaded as the game loads it and held against what the embedded
/// service actually runs: its catalogue, its functions, its starting grant.
/// </summary>
[Collection(GameUserCollection.c_name)]
public sealed class TitleContentTests : IDisposable
{
    private readonly HeadlessHost m_host = new(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
    private readonly PlayFabTitleData m_title;
    private readonly ServiceContent m_service = new(Options.Create(new BackendSettings()), NullLogger<ServiceContent>.Instance);

    public TitleContentTests() => m_title = ContentResources.Load<PlayFabTitleData>("Config/PlayFab/TitleData")!;

    public void Dispose() => m_host.Dispose();

    [Fact]
    public void Every_drop_table_entry_is_a_catalogue_item_the_service_sells_with_a_positive_weight()
    {
        PlayFabDropTable[] tables = [.. m_title.m_catalogs.SelectMany(static c => c.m_dropTables)];

        // Sorted, so the order of the catalogues does not matter, but the set is exact: a new drop
        // table has to be added here.
        Assert.Equal(["drops_box_epic", "drops_box_standard"], tables.Select(static t => t.m_tableId).Order());
        foreach (PlayFabDropTableEntry entry in tables.SelectMany(static t => t.m_items))
        {
            Assert.True(entry.m_weight > 0, entry.m_catalogItem?.m_itemId);
            Assert.NotNull(m_service.CatalogItem(entry.m_catalogItem!.m_itemId));
            // Checks identity, not equality: the entry must point to the very item that the
            // title's own lookup returns for that id, not to another item with the same id.
            Assert.Same(entry.m_catalogItem, m_title.GetCatalogItem(entry.m_catalogItem.m_itemId));
        }
    }

    /// <summary>
    /// Items are named a, b, c and so on by position. In the first case only 10 and 30 count, so b
    /// has 30 / 40 = 0.75. With no positive weight, or an id that is not in the table, the chance
    /// is 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 30, 0, -5 }, "b", 0.75f)]
    [InlineData(new[] { 0, 0 }, "a", 0f)]
    [InlineData(new[] { 4 }, "nothing", 0f)]
    public void A_drop_chance_counts_only_positive_weights(int[] weights, string itemId, float chance)
    {
        PlayFabDropTable table = DataAsset.Create<PlayFabDropTable>("table");
        table.m_items = [.. weights.Select(static (w, i) => new PlayFabDropTableEntry { m_catalogItem = Item(((char)('a' + i)).ToString()), m_weight = w })];

        Assert.Equal(chance, table.GetDropChance(itemId), 3);
    }

    [Fact]
    public void The_title_currencies_are_the_four_game_currencies_and_a_non_currency_entry_fails_the_list()
    {
        // The order is part of the check, as the codes are compared as a sequence.
        Assert.Equal(["SC", "PC", "TR", "XP"], m_title.m_currencies!.GetCurrencies().Select(static c => c.GetCurrencyCode()));

        PlayFabCurrencies broken = DataAsset.Create<PlayFabCurrencies>("broken");
        // The list accepts any asset of this kind, so the wrong type shows only when GetCurrencies
        // casts it; the entry must throw, not be skipped.
        broken.m_currencies = [DataAsset.Create<PlayFabDropTable>("not a currency")];
        Assert.Throws<InvalidCastException>(broken.GetCurrencies);
    }

    [Fact]
    public void The_welcome_bundle_is_what_the_service_grants_a_new_player()
    {
        // Without a Backend section an empty object stands in, so a missing balance below reads as
        // null and fails its comparison with the price.
        JObject backend = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "appsettings.json")))["Backend"] as JObject ?? [];
        PlayFabBundle welcome = Assert.Single(m_title.m_content!.m_titleInternalData.m_playerWelcomeBundles);
        List<string?> starting = [.. (backend["StartingPerks"] as JArray ?? []).Values<string>()];

        foreach (PlayFabVirtualCurrencyPrice price in welcome.m_bundle.m_currencies.m_prices)
        {
            Assert.Equal((int?)backend["StartingBalances"]?[price.m_currency!.m_currencyCode], price.m_cost);
        }

        Assert.Contains(welcome.m_bundle.m_items, static i => i.m_itemId == "hero_vex");
        // The settings name perks by asset path while the bundle holds catalogue items, so each
        // item is matched through the path in its custom data.
        Assert.All(starting, perk => Assert.Contains(welcome.m_bundle.m_items, i => AssetPathOf(i) == perk));
        // The setting is a string that itself holds a JSON array, so it is parsed a second time; a
        // missing one counts as an empty list.
        Assert.Equal(JArray.Parse((string?)backend["TitleData"]?["KillSwitches"] ?? "[]").Values<string>(), m_title.m_content.m_titleData.m_killSwitches);
        Assert.Equal((string?)backend["TitleData"]?["TelemetryEnabled"] == "1", m_title.m_content.m_titleData.m_telemetryEnabled);
    }

    [Fact]
    public async Task Every_title_function_is_one_the_service_runs_and_developer_functions_stay_out_of_production()
    {
        PlayFabCloudScriptFunction[] functions = m_title.m_cloudScripts!.m_functions.m_functions;
        using var folder = new TempFolder();
        await using LocalBackendHost host = await LocalBackendHost.StartInProcessAsync(folder.Path, new Dictionary<string, string?>(), TimeProvider.System);
        // Taken from the running host's own container, so Knows answers for the functions that the
        // service has registered.
        var dispatcher = (CloudScript.CloudScriptDispatcher)host.Services.GetService(typeof(CloudScript.CloudScriptDispatcher))!;

        Assert.NotEmpty(functions);
        Assert.All(functions, f => Assert.True(dispatcher.Knows(f.m_functionName), f.m_functionName));
        // Single also fails the test when the function is missing from the title or listed twice.
        Assert.False(functions.Single(static f => f.m_functionName == "DevDebug").m_environmentAvailability.IsAvailableInEnvironment(tavro.Environment.Prod));
        Assert.True(functions.Single(static f => f.m_functionName == "PlayerLogin").m_environmentAvailability.IsAvailableInEnvironment(tavro.Environment.Prod));
    }

    /// <summary>
    /// Only the QA flag is set, to false; Dev and Prod show that the other flags start as true. The
    /// value 7 is no named environment and must read as unavailable.
    /// </summary>
    [Theory]
    [InlineData(tavro.Environment.Dev, true)]
    [InlineData(tavro.Environment.QA, false)]
    [InlineData(tavro.Environment.Prod, true)]
    [InlineData((tavro.Environment)7, false)]
    public void Availability_reads_the_flag_of_the_environment(tavro.Environment environment, bool expected) =>
        Assert.Equal(expected, new PlayFabEnvironmentAvailability { m_qa = false }.IsAvailableInEnvironment(environment));

    private static string? AssetPathOf(PlayFabCatalogItem item) => Progression.PurchaseUnlocks.AssetPath(item.m_customData);

    private static PlayFabCatalogItem Item(string id)
    {
        PlayFabCatalogItem item = DataAsset.Create<PlayFabCatalogItem>(id);
        item.m_itemId = id;
        return item;
    }
}

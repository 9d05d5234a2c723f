/*
 * Builds GameClientConfig assets in memory and checks what its lookups return for environments,
 * branches, currencies, heroes and catalogue items. Environment values come in layers: a copy of
 * the environment's record, then the title data of a matching branch override, then the addresses
 * and credentials of that title data's backend if it has one. The helpers put the environment's
 * name into every value, so a value from the wrong record shows up in the comparison. The hero
 * tests write their JSON resources first, because heroes are loaded by path.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Environment = tavro.Environment;

namespace Tavro.Game.Tests.Data;

public sealed class GameClientConfigTests : UtilEngineTest
{
    private static EnvironmentValues Values(string name) => new()
    {
        TavroAppId = name + "-app",
        TavroAppSecret = name + "-secret",
        OnlineServicesUrl = $"https://{name}.example",
        PreDefinedServerAdminUrl = $"https://{name}.example/admin",
    };

    /// <summary>
    /// None of the three records has title data, so title data in a result can only come from an
    /// override.
    /// </summary>
    private static GameClientConfig Config(params PlayFabConfig[] overrides)
    {
        var config = DataAsset.Create<GameClientConfig>();
        config.m_environmentValuesDev = Values("dev");
        config.m_environmentValuesQA = Values("qa");
        config.m_environmentValuesProd = Values("prod");
        config.m_playFabConfigs = new PlayFabConfigs { m_playFabEnvironmentOverrides = overrides };
        return config;
    }

    /// <summary>
    /// Without a backend the override carries title data alone, which leaves the environment's
    /// addresses and credentials in force.
    /// </summary>
    private static PlayFabConfig Override(string branch, FabricatorConfig? backend = null)
    {
        var titleData = DataAsset.Create<PlayFabTitleData>(branch + " title data");
        titleData.m_fabricatorConfig = backend;
        return new PlayFabConfig { m_originalBranchName = branch, m_playFabTitleData = titleData };
    }

    private static Resource Currency(string code, string name)
    {
        var resource = DataAsset.Create<Resource>(name);
        resource.m_currencyCode = code;
        return resource;
    }

    /// <summary>
    /// The value 7 is none of the three environments named above it and must select the prod
    /// record.
    /// </summary>
    [Theory]
    [InlineData(Environment.Dev, "dev")]
    [InlineData(Environment.QA, "qa")]
    [InlineData(Environment.Prod, "prod")]
    [InlineData((Environment)7, "prod")]
    public void The_values_of_an_environment_are_a_copy_of_its_record_and_anything_else_is_prod(Environment environment, string expected)
    {
        GameClientConfig config = Config();

        EnvironmentValues values = config.GetEnvironmentValues(environment, "main");
        // Writing to the result and then finding all three records unchanged proves that the
        // caller received a copy.
        values.OnlineServicesUrl = "changed";

        Assert.Equal(expected + "-app", values.TavroAppId);
        Assert.Equal(expected + "-secret", values.TavroAppSecret);
        Assert.Equal("https://dev.example", config.m_environmentValuesDev!.OnlineServicesUrl);
        Assert.Equal("https://qa.example", config.m_environmentValuesQA!.OnlineServicesUrl);
        Assert.Equal("https://prod.example", config.m_environmentValuesProd!.OnlineServicesUrl);
    }

    [Theory]
    [InlineData("feature/Arena")]
    [InlineData("FEATURE/ARENA")]
    public void A_branch_override_replaces_only_the_title_data_whatever_the_letter_case(string buildBranch)
    {
        PlayFabConfig branch = Override("feature/arena");
        // The wanted override stands second, so it has to be found by its branch name and not by
        // its position.
        GameClientConfig config = Config(Override("main"), branch);

        EnvironmentValues values = config.GetEnvironmentValues(Environment.QA, buildBranch);

        Assert.Same(branch.m_playFabTitleData, values.PlayFabTitleData);
        Assert.Equal("https://qa.example", values.OnlineServicesUrl);
        Assert.Equal("qa-app", values.TavroAppId);
        // The title data is set on the returned copy only. On the shared record it would leak into
        // later lookups for other branches.
        Assert.Null(config.m_environmentValuesQA!.PlayFabTitleData);
    }

    [Fact]
    public void A_branch_backend_replaces_the_addresses_and_credentials()
    {
        var backend = DataAsset.Create<FabricatorConfig>("arena backend");
        backend.m_onlineServicesUrl = "https://arena.example";
        backend.m_adminUiUrl = "https://arena.example/admin";
        backend.m_gameClientAppId = "arena-app";
        backend.m_gameClientAppSecret = "arena-secret";
        GameClientConfig config = Config(Override("feature/arena", backend));

        // The branch backend wins even over Prod. All four values are replaced in the result,
        // while the prod record keeps its own.
        EnvironmentValues values = config.GetEnvironmentValues(Environment.Prod, "feature/arena");

        Assert.Equal(("https://arena.example", "https://arena.example/admin", "arena-app", "arena-secret"),
            (values.OnlineServicesUrl, values.PreDefinedServerAdminUrl, values.TavroAppId, values.TavroAppSecret));
        Assert.Equal("prod-app", config.m_environmentValuesProd!.TavroAppId);
        Assert.Equal("arena backend", backend.ToString());
    }

    [Fact]
    public void An_environment_without_a_record_gives_empty_values_not_another_environments()
    {
        GameClientConfig config = Config();
        // A known environment with a null record gives blank values, unlike an unknown one, which
        // gets prod. A client is thus not sent to another environment's services. The null branch
        // passed below is accepted too.
        config.m_environmentValuesQA = null;

        EnvironmentValues values = config.GetEnvironmentValues(Environment.QA, null);

        Assert.Null(values.OnlineServicesUrl);
        Assert.Null(values.TavroAppSecret);
    }

    [Fact]
    public void Without_overrides_no_branch_has_title_data()
    {
        GameClientConfig config = Config();
        Assert.Null(config.GetPlayFabTitleDataForBranch("main"));

        // A missing override container must behave like the empty override list tested just
        // before.
        config.m_playFabConfigs = null;
        Assert.Null(config.GetPlayFabTitleDataForBranch("main"));
        Assert.Null(config.GetEnvironmentValues(Environment.Dev, "main").PlayFabTitleData);
    }

    [Fact]
    public void The_environment_values_never_print_their_secret()
    {
        // The value here is "prod-secret", so finding that word in the text would mean the
        // credential was printed. The ordinal search is case-sensitive, so a label spelled
        // "Secret" would not fail the test.
        Assert.DoesNotContain("secret", Values("prod").ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_currency_is_the_first_with_its_code_and_an_unknown_code_has_none()
    {
        GameClientConfig config = Config();
        Resource gold = Currency("SC", "Gold");
        // Two currencies share the code SC, and the earlier one must win. Another code stands
        // before them, so taking the first element would fail.
        config.m_resources = [Currency("TR", "Trophies"), gold, Currency("SC", "Old gold")];

        Assert.Same(gold, config.GetResource("SC"));
        // Currency codes are matched with their letter case, unlike branch names.
        Assert.Null(config.GetResource("sc"));
        Assert.Null(config.GetResource("PC"));
    }

    [Fact]
    public void A_hero_is_found_by_its_catalogue_id_skipping_references_that_do_not_load()
    {
        WriteResource("Data/Heroes/Vex.json", """{ "$type": "tavro.HeroData", "m_itemId": "hero_vex", "m_resourcePath": "Data/Heroes/Vex" }""");
        WriteResource("Data/Heroes/Sable.json", """{ "$type": "tavro.HeroData", "m_itemId": "hero_sable", "m_resourcePath": "Data/Heroes/Sable" }""");
        GameClientConfig config = Config();
        // The reference to Gone has no file behind it and stands first, so the search has to pass
        // an asset that does not load before it reaches Sable.
        config.m_allAvailableHeroes = DataAsset.Create<AvailableHeroesData>();
        config.m_allAvailableHeroes.m_availableHeroes.m_heroes =
        [
            new() { m_assetReferenceResourcePath = "Data/Heroes/Gone", m_assetReferenceGuid = "g-gone" },
            new() { m_assetReferenceResourcePath = "Data/Heroes/Vex", m_assetReferenceGuid = "g-vex" },
            new() { m_assetReferenceResourcePath = "Data/Heroes/Sable", m_assetReferenceGuid = "g-sable" },
        ];

        Assert.Equal("Data/Heroes/Sable", config.GetHeroData("hero_sable")?.m_resourcePath);
        Assert.Null(config.GetHeroData("hero_kettle"));
        // This configuration has no roster at all, which must give null instead of throwing.
        Assert.Null(Config().GetHeroData("hero_vex"));
    }

    [Fact]
    public void A_hero_card_outside_the_roster_is_found_through_the_catalogue()
    {
        WriteResource("Data/Heroes/Kettle.json", """{ "$type": "tavro.HeroData", "m_itemId": "hero_kettle", "m_resourcePath": "Data/Heroes/Kettle" }""");
        var kettle = ContentResources.Load<HeroData>("Data/Heroes/Kettle")!;
        var perk = DataAsset.Create<HeroPerkData>();
        var catalog = DataAsset.Create<PlayFabCatalog>();
        // The perk stands before the hero, so the card search has to pass an item that links to
        // another kind of asset.
        catalog.m_catalogItems =
        [
            CatalogItem("perk_springboots", perk),
            CatalogItem("hero_kettle", kettle),
        ];
        var titleData = DataAsset.Create<PlayFabTitleData>();
        titleData.m_catalogs = [catalog];
        GameClientConfig config = Config();

        // The card is looked up by resource path. This configuration has no roster, so the hero
        // can come only from the title data's catalogue, and null title data finds nothing.
        Assert.Same(kettle, config.GetHeroCardData("Data/Heroes/Kettle", titleData));
        Assert.Null(config.GetHeroCardData("Data/Heroes/Kettle", null));
        Assert.Same(catalog.m_catalogItems[0], GameClientConfig.GetPlayFabCatalogItemFromItemId("perk_springboots", titleData));
        Assert.Null(GameClientConfig.GetPlayFabCatalogItemFromItemId("perk_none", titleData));
    }

    private static PlayFabCatalogItem CatalogItem(string itemId, DataAsset linked)
    {
        var item = DataAsset.Create<PlayFabCatalogItem>(itemId);
        item.m_itemId = itemId;
        item.m_item = linked;
        return item;
    }
}

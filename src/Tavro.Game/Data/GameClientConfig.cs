using Tavro.Engine;

namespace tavro;

/// <summary>
/// The client's own configuration: the values of the three backend environments and their per-branch title-data
/// overrides, every hero of the game, the currencies and the match-server ping settings.
/// </summary>
public class GameClientConfig : DataAsset
{
    public EnvironmentValues? m_environmentValuesDev;
    public EnvironmentValues? m_environmentValuesQA;

    /// <summary>The values of <see cref="Environment.Prod"/> and of any environment value that is not Dev or QA.</summary>
    public EnvironmentValues? m_environmentValuesProd;

    /// <summary>The text languages and tables.</summary>
    public LocalizationConfiguration? m_localizationConfiguration;

    /// <summary>Every hero of the game; its references serve the hero lookups.</summary>
    public AvailableHeroesData? m_allAvailableHeroes;

    /// <summary>When not empty, the remote-content badge that start-up uses instead of its own choice.</summary>
    public string m_remoteContentBadge = "";

    /// <summary>The currencies, found by currency code.</summary>
    public Resource[] m_resources = [];

    /// <summary>The ping settings the network-condition rules fall back to.</summary>
    public MPClientConfig? m_mpClientConfig;

    public PlayFabConfigs? m_playFabConfigs;

    /// <summary>The environments' ids in the remote-configuration service.</summary>
    public RemoteConfiguration? m_remoteConfiguration;

    /// <summary>Scene, music and re-entry rule of each game state.</summary>
    public GameStateTypeConfiguration[] m_gameStateTypeConfigurations = [];

    /// <summary>The first currency whose code is <paramref name="currencyCode"/> (ordinal); none when no currency has it.</summary>
    public Resource? GetResource(string currencyCode)
    {
        foreach (Resource resource in m_resources)
        {
            if (resource is not null && string.Equals(resource.m_currencyCode, currencyCode, StringComparison.Ordinal))
            {
                return resource;
            }
        }

        return null;
    }

    /// <summary>
    /// The first hero of the game, in roster order, whose catalogue item id is <paramref name="storeItemId"/>
    /// (ordinal); references that do not load are skipped; none when nothing matches.
    /// </summary>
    public HeroData? GetHeroData(string storeItemId)
    {
        if (m_allAvailableHeroes?.m_availableHeroes is not { } heroes)
        {
            return null;
        }

        foreach (ResourceReference reference in heroes.GetHeroResourceReferences())
        {
            if (reference is not null && heroes.GetHeroData(reference) is { } hero
                && string.Equals(hero.m_itemId, storeItemId, StringComparison.Ordinal))
            {
                return hero;
            }
        }

        return null;
    }

    /// <summary>
    /// The hero of the game at <paramref name="resourcePath"/>; when the roster has none, the first hero linked from
    /// an item of <paramref name="titleData"/>'s catalogues with that resource path; none otherwise.
    /// </summary>
    public HeroData? GetHeroCardData(string resourcePath, PlayFabTitleData? titleData)
    {
        if (m_allAvailableHeroes?.m_availableHeroes.GetHeroDataFromResourcePath(resourcePath) is { } hero)
        {
            return hero;
        }

        foreach (PlayFabCatalogItem item in CatalogItems(titleData))
        {
            if (item.Item is HeroData linked && string.Equals(linked.m_resourcePath, resourcePath, StringComparison.Ordinal))
            {
                return linked;
            }
        }

        return null;
    }

    /// <summary>The first item, over <paramref name="titleData"/>'s catalogues in order, whose id is <paramref name="itemId"/> (ordinal).</summary>
    public static PlayFabCatalogItem? GetPlayFabCatalogItemFromItemId(string itemId, PlayFabTitleData? titleData)
    {
        foreach (PlayFabCatalogItem item in CatalogItems(titleData))
        {
            if (string.Equals(item.m_itemId, itemId, StringComparison.Ordinal))
            {
                return item;
            }
        }

        return null;
    }

    /// <summary>
    /// A new record with the values of <paramref name="environment"/> (Prod for anything but Dev and QA), with the
    /// title data of the override for <paramref name="buildBranch"/> and, when that title data points at a branch
    /// backend, that backend's addresses and credentials. The asset's own records are never changed; an
    /// environment without a record gives an empty one rather than another environment's values.
    /// </summary>
    public EnvironmentValues GetEnvironmentValues(Environment environment, string? buildBranch)
    {
        EnvironmentValues? chosen = environment switch
        {
            Environment.QA => m_environmentValuesQA,
            Environment.Dev => m_environmentValuesDev,
            _ => m_environmentValuesProd,
        };
        EnvironmentValues values = chosen?.Copy() ?? new EnvironmentValues();
        if (GetPlayFabTitleDataForBranch(buildBranch) is { } titleData)
        {
            values.PlayFabTitleData = titleData;
            if (titleData.m_fabricatorConfig is { } branchBackend)
            {
                values.OnlineServicesUrl = branchBackend.m_onlineServicesUrl;
                values.PreDefinedServerAdminUrl = branchBackend.m_adminUiUrl;
                values.TavroAppId = branchBackend.m_gameClientAppId;
                values.TavroAppSecret = branchBackend.m_gameClientAppSecret;
            }
        }

        return values;
    }

    /// <summary>The title data of the first override whose source branch is <paramref name="branchName"/>, ignoring letter case.</summary>
    public PlayFabTitleData? GetPlayFabTitleDataForBranch(string? branchName)
    {
        if (m_playFabConfigs?.m_playFabEnvironmentOverrides is not { } overrides)
        {
            return null;
        }

        foreach (PlayFabConfig config in overrides)
        {
            if (config is not null && string.Equals(config.m_originalBranchName, branchName, StringComparison.OrdinalIgnoreCase))
            {
                return config.m_playFabTitleData;
            }
        }

        return null;
    }

    private static IEnumerable<PlayFabCatalogItem> CatalogItems(PlayFabTitleData? titleData)
    {
        if (titleData is null)
        {
            yield break;
        }

        foreach (PlayFabCatalog catalog in titleData.m_catalogs)
        {
            if (catalog is null)
            {
                continue;
            }

            foreach (PlayFabCatalogItem item in catalog.m_catalogItems)
            {
                if (item is not null)
                {
                    yield return item;
                }
            }
        }
    }
}

using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro.Http;
using tavro.TitleSync;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The signed-in player's stores: the catalogue items and stores of each catalogue version of the title data, asked
/// of the online service once per sign-in and kept in memory. Each request carries the application token current
/// when it starts.
/// </summary>
public sealed class Stores
{
    public const string c_storePath = "/Service/Store/";

    private readonly Func<PlayFabTitleData?> m_titleData;
    private readonly Func<string, Resource?> m_currencies;
    private readonly Func<ConfigurationDataService?> m_environmentConfig;
    private readonly TimeProvider? m_retryWaits;

    /// <param name="titleData">The title data whose catalogues are downloaded.</param>
    /// <param name="currencies">The currency of a code, or null.</param>
    /// <param name="environmentConfig">The loaded environment configuration (service address and application token).</param>
    /// <param name="retryWaits">The clock of the retry policy's waits.</param>
    public Stores(Func<PlayFabTitleData?> titleData, Func<string, Resource?> currencies, Func<ConfigurationDataService?> environmentConfig, TimeProvider? retryWaits = null)
    {
        m_titleData = titleData ?? throw new ArgumentNullException(nameof(titleData));
        m_currencies = currencies ?? throw new ArgumentNullException(nameof(currencies));
        m_environmentConfig = environmentConfig ?? throw new ArgumentNullException(nameof(environmentConfig));
        m_retryWaits = retryWaits;
    }

    /// <summary>Every catalogue was downloaded.</summary>
    public bool IsStoreReady { get; private set; }

    /// <summary>The reason of the last failed download; null before a failure.</summary>
    public string? StoreError { get; private set; }

    public Dictionary<string, Store> StoreEntries { get; } = new(StringComparer.Ordinal);

    /// <summary>The catalogue items of the last downloaded catalogue.</summary>
    public List<CatalogItem> CatalogItems { get; } = [];

    /// <summary>The title-content assets of the downloaded items, in download order over all catalogues.</summary>
    public List<PlayFabCatalogItem> Items { get; } = [];

    /// <summary>Raised after a download ended, ready or not.</summary>
    public event EventHandler OnStoresDownloaded = static (_, _) => { };

    /// <summary>Downloads every catalogue's items and stores; the outcome is in <see cref="IsStoreReady"/> and <see cref="StoreError"/>.</summary>
    public async Task DownloadStores(CancellationToken cancellationToken = default)
    {
        CatalogItems.Clear();
        StoreEntries.Clear();
        // A repeated download rebuilds the assets too, so nothing is listed twice.
        Items.Clear();
        try
        {
            foreach (PlayFabCatalog catalog in m_titleData()?.m_catalogs ?? [])
            {
                if (catalog is null)
                {
                    continue;
                }

                if (!await DownloadCatalogAsync(catalog, cancellationToken))
                {
                    return;
                }
            }

            IsStoreReady = true;
        }
        finally
        {
            OnStoresDownloaded(this, EventArgs.Empty);
        }
    }

    public Store? GetStore(string? storeId) => storeId is not null && StoreEntries.TryGetValue(storeId, out Store? store) ? store : null;

    public CatalogItem? GetCatalogItem(string? itemId) => CatalogItems.Find(i => string.Equals(i.ItemId, itemId, StringComparison.Ordinal));

    public PlayFabCatalogItem? GetItem(string? itemId) => Items.Find(i => string.Equals(i.m_itemId, itemId, StringComparison.Ordinal));

    /// <summary>The "AssetPath" of the catalogue record's custom data, or null.</summary>
    public string? GetItemAssetPath(string? itemId)
    {
        if (GetCatalogItem(itemId)?.CustomData is not { Length: > 0 } customData)
        {
            return null;
        }

        try
        {
            return JObject.Parse(customData).TryGetValue("AssetPath", StringComparison.Ordinal, out JToken? value) && value.Type == JTokenType.String ? (string?)value : null;
        }
        catch (JsonException)
        {
            DebugLogger.LogWarning($"The custom data of {itemId} is not a JSON object.");
            return null;
        }
    }

    /// <summary>The currency of <paramref name="code"/> in the client configuration, or null.</summary>
    public Resource? GetCurrency(string code) => m_currencies(code);

    /// <summary>
    /// Applies one catalogue's answer: the catalogue items replace the last ones, their assets are added, and each
    /// store is built. A store id already present is logged and skipped, the others still apply.
    /// </summary>
    public void ApplyDownload(GetStoreResponseModel<CatalogItem, Tavro.Platform.Backend.StoreItem> body, PlayFabTitleData? titleData)
    {
        ArgumentNullException.ThrowIfNull(body);
        CatalogItems.Clear();
        CatalogItems.AddRange((body.Catalog ?? []).Where(static i => i is not null));
        foreach (CatalogItem record in CatalogItems)
        {
            if (titleData?.GetCatalogItem(record.ItemId) is { } asset)
            {
                Items.Add(asset);
            }
        }

        foreach (StoreResponseModel<Tavro.Platform.Backend.StoreItem> answer in body.Stores ?? [])
        {
            if (answer?.StoreId is not { Length: > 0 } storeId)
            {
                DebugLogger.LogWarning("The store download held a store without an id; it was skipped.");
                continue;
            }

            if (StoreEntries.ContainsKey(storeId))
            {
                DebugLogger.LogError($"The store download held the store {storeId} twice; the second was skipped.");
                continue;
            }

            var store = new Store(this, storeId);
            foreach (Tavro.Platform.Backend.StoreItem record in answer.Store ?? [])
            {
                if (record is not null)
                {
                    store.AddStoreItemFromPlayFab(record);
                }
            }

            store.Sort();
            StoreEntries.Add(storeId, store);
        }
    }

    private async Task<bool> DownloadCatalogAsync(PlayFabCatalog catalog, CancellationToken cancellationToken)
    {
        List<string> storeIds = [.. catalog.m_stores.Where(static s => s is not null).Select(static s => s.m_storeId)];
        HttpResult<GetStoreResponseModel<CatalogItem, Tavro.Platform.Backend.StoreItem>> result;
        try
        {
            result = await RetryPolicyManager.CreateDefaultResponsePolicy<GetStoreResponseModel<CatalogItem, Tavro.Platform.Backend.StoreItem>>(m_retryWaits)
                .ExecuteAsync(
                    async t =>
                    {
                        // The token is read for each request, so a renewed application token is used at once.
                        ConfigurationDataService config = m_environmentConfig() ?? throw new InvalidOperationException("No environment configuration is loaded.");
                        using HttpClient client = ServerApi.Instance.CreateGroupClient(config.ServicesApiUrl ?? throw new InvalidOperationException("The configuration names no online-service address."), config.AuthToken?.AccessToken);
                        client.DefaultRequestHeaders.Accept.ParseAdd("application/json");
                        return await HttpTools.PostJsonReadJson<List<string>, GetStoreResponseModel<CatalogItem, Tavro.Platform.Backend.StoreItem>>(client, c_storePath + Uri.EscapeDataString(catalog.m_catalogVersion), storeIds, t);
                    },
                    cancellationToken);
        }
        catch (Exception ex) when (ex is HttpRequestException or InvalidOperationException or JsonException or TaskCanceledException && !cancellationToken.IsCancellationRequested)
        {
            StoreError = ex.Message;
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to fetch store data. {0} - Reason: {1}", 0, ex.Message));
            return false;
        }

        if (result.Result is { } body)
        {
            ApplyDownload(body, m_titleData());
        }

        if (result.IsSuccess)
        {
            return true;
        }

        // An answer without a reason still says what failed: its status code.
        StoreError = string.IsNullOrEmpty(result.Reason) ? result.StatusCode.ToString(CultureInfo.InvariantCulture) : result.Reason;
        DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Failed to fetch store data. {0} - Reason: {1}", result.StatusCode, result.Reason));
        return false;
    }
}

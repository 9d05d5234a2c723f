using tavro.Web.Models;
using Tavro.Platform.Backend;

namespace tavro;

public sealed partial class GameUser
{
    // The title content's name in the player's language, else the downloaded catalogue's.
    private string? InventoryNameOf(string itemId) =>
        PlayFabTitleData?.GetCatalogItem(itemId) is { m_displayName.Length: > 0 } asset ? asset.LocalizedDisplayName : Stores.GetCatalogItem(itemId)?.DisplayName;

    /// <summary>The inventory and the balances, read again from the backend.</summary>
    public async Task DownloadPlayerInventory()
    {
        BackendResult<GetUserInventoryResult> result = await AskInventoryAsync();
        ApplyInventory(result);
    }

    private Task<BackendResult<GetUserInventoryResult>> AskInventoryAsync() =>
        RetryPolicyManager.CreateDefaultPlayfabResponsePolicy<GetUserInventoryResult>(m_retryWaits)
            .ExecuteAsync(async t => await m_authentication.Client.GetUserInventoryAsync(t), CancellationToken).AsTask();

    private void ApplyInventory(BackendResult<GetUserInventoryResult> result)
    {
        if (result.Result is { } inventory)
        {
            PlayerInventory.DisplayNameOf ??= InventoryNameOf;
            PlayerInventory.LoadInventory(inventory.Inventory);
            LoadCurrencies(inventory.VirtualCurrency);
        }
        else
        {
            DebugLogger.LogError(result.Error?.GenerateErrorReport() ?? "The inventory download gave no answer");
        }
    }

    /// <summary>
    /// Takes the backend's balances as the truth: every currency of the configuration loads the amount of its code
    /// (0 when the backend has none); codes the configuration lacks are kept in <see cref="Currencies"/> only.
    /// </summary>
    public void LoadCurrencies(IReadOnlyDictionary<string, int> balances)
    {
        ArgumentNullException.ThrowIfNull(balances);
        m_currencies.Clear();
        foreach ((string code, int amount) in balances)
        {
            m_currencies[code] = amount;
        }

        foreach (Resource resource in ClientConfig?.m_resources ?? [])
        {
            if (resource is null)
            {
                continue;
            }

            try
            {
                resource.Load(balances.TryGetValue(resource.m_currencyCode, out int amount) ? amount : 0, PlayFabId);
            }
            catch (InvalidOperationException ex)
            {
                DebugLogger.LogException(ex);
            }
        }

        OnCurrenciesUpdated(this, EventArgs.Empty);
    }

    /// <summary>
    /// Applies balances the backend answered: each code with a currency in the configuration is set without a write
    /// back, without delay and past its maximum; codes without one change only <see cref="Currencies"/>.
    /// </summary>
    public void UpdateVirtualCurrency(IReadOnlyDictionary<string, int> balances)
    {
        ArgumentNullException.ThrowIfNull(balances);
        bool changed = false;
        foreach ((string code, int amount) in balances)
        {
            changed |= !m_currencies.TryGetValue(code, out int old) || old != amount;
            m_currencies[code] = amount;
            ClientConfig?.GetResource(code)?.Set(amount, false, null, true);
        }

        if (changed)
        {
            OnCurrenciesUpdated(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// Buys <paramref name="item"/> with virtual currency at <paramref name="price"/> (the store's price when
    /// <paramref name="storeId"/> is named, else the list price). The callback is called once, with the granted items
    /// or null. The "wait" dialog shown here covers the request and what the answer grants, and its scope closes it on
    /// every road, a thrown error included, before the outcome's dialog shows.
    /// </summary>
    public async Task Purchase(CatalogItem item, Tavro.Platform.Backend.StoreItem? storeItem, string? storeId, string currencyCode, int price, PurchaseItemResultDelegate? resultCallback, bool showDialog)
    {
        ArgumentNullException.ThrowIfNull(item);
        _ = storeItem;
        List<ItemInstance>? granted = null;
        try
        {
            BackendResult<PurchaseItemResult> answer;
            using (showDialog ? Dialogs.WaitScope(LocalizationSids.SID_BUYITEM, false) : null)
            {
                if (price <= 0)
                {
                    DebugLogger.LogError("No price was set for item");
                    return;
                }

                answer = await m_authentication.Client.PurchaseItemAsync(
                    new PurchaseItemRequest { ItemId = item.ItemId, Price = price, StoreId = storeId, VirtualCurrency = currencyCode },
                    CancellationToken);
                if (answer.Result is { } result)
                {
                    // The local amount drops at once (the spend event goes out); the re-read below is the truth.
                    ClientConfig?.GetResource(currencyCode)?.Sub(price, true, null, false);
                    await AddItemsToInventory(result.Items);
                    granted = result.Items;
                    if (result.Items.Exists(static i => i.ItemClass is "tavro.Hero" or "tavro.HeroPerkData"))
                    {
                        // The service unlocked the hero or perk in the progression: the heroes show it without a restart.
                        await RefreshProgressionData();
                    }
                }
            }

            if (answer.Result is { } bought)
            {
                if (Stores.GetItem(item.ItemId) is { m_displayLootbox: false, m_displayPurchaseConfirmedDialog: true })
                {
                    ShowPurchaseConfirmedDialog(bought.Items);
                }
            }
            else if (answer.Error is { } error)
            {
                await ShowPurchaseRefused(error);
            }
        }
        catch (OperationCanceledException)
        {
            // A cancelled purchase is no failure: nothing to show.
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
            ServerApi.SafeSendFailureAnalyticsEventAsync("Purchase", new Dictionary<string, object?> { ["error"] = ex.Message, ["exception"] = ex.ToString() });
        }
        finally
        {
            resultCallback?.Invoke(granted);
        }
    }

    /// <summary>The service refused the purchase: the "ok" dialog of its code; an unexpected one is also reported.</summary>
    private async Task ShowPurchaseRefused(BackendError error)
    {
        if (error.Code == BackendErrorCode.c_insufficientFunds)
        {
            Dialogs.ShowOk(string.Empty, true, LocalizationSids.SID_BUYITEMINSUFFICIENTFUNDS_TEXT, false);
        }
        else if (error.Code == BackendErrorCode.c_itemAlreadyOwned)
        {
            // The service sells it once and the player has it (bought on another device, or won): nothing was
            // charged, and the progression read again lets the store show it as owned.
            Dialogs.ShowOk(string.Empty, true, LocalizationSids.SID_BUYITEMALREADYOWNED_TEXT, false);
            await RefreshProgressionData();
        }
        else
        {
            ServerApi.SafeSendFailureAnalyticsEventAsync("Purchase", new Dictionary<string, object?> { ["error"] = error.Message, ["exception"] = error.GenerateErrorReport() });
            Dialogs.ShowOk(string.Empty, true, "Unexpected error, try again. Details: " + error.GenerateErrorReport(), true);
        }
    }

    /// <summary>
    /// Whether the player holds <paramref name="item"/> and the store sells it no more: an item the catalogue does
    /// not stack (every hero and perk) is sold once, and it is held when the inventory has it or, for a hero or a
    /// perk, when the progression has its asset.
    /// </summary>
    public bool Owns(CatalogItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.IsStackable)
        {
            return false;
        }

        if (PlayerInventory.ItemInstances.Any(i => string.Equals(i.ItemId, item.ItemId, StringComparison.Ordinal)))
        {
            return true;
        }

        string? path = Stores.GetItemAssetPath(item.ItemId);
        return path is not null
            && ((SharedUtil.IsHero(item.ItemClass) && Progression.HasHeroUnlocked(path)) || (SharedUtil.IsPerk(item.ItemClass) && Progression.HasPerkUnlocked(path)));
    }

    /// <summary>Reads the inventory and the progression again and applies them, the city level included.</summary>
    public async Task RefreshProgressionData()
    {
        await DownloadPlayerInventory();
        PlayerProgressionDataModel? model = await RetryPolicyManager.CreateBasicResponsePolicy<PlayerProgressionDataModel?>(m_retryWaits)
            .ExecuteAsync(async t => await ServerApi.Instance.Progression.GetAsync(this, t), CancellationToken);
        Progression.DataUpdated(model);
        // Trophies granted by a round, a preset or a development step move the city level the service answers with.
        if (Progression.CityLevel >= 0)
        {
            PlayerLevel.City = Progression.City;
            PlayerLevel.CityLevel = Progression.CityLevel;
        }
    }

    /// <summary>Shows the purchase-confirmed dialog with <paramref name="items"/> when one is registered.</summary>
    public void ShowPurchaseConfirmedDialog(List<ItemInstance> items) => OnPurchaseConfirmed(this, items);

    /// <summary>Raised when a bought item asks for the purchase-confirmed dialog (argument: the granted items).</summary>
    public static event EventHandler<List<ItemInstance>> OnPurchaseConfirmed = static (_, _) => { };

    /// <summary>
    /// Re-reads the balances after a grant (the inventory itself is not changed): reports each currency's change
    /// against its local amount, then applies the balances.
    /// </summary>
    public async Task<AddItemsResult> AddItemsToInventory(List<ItemInstance> items)
    {
        var added = new AddItemsResult(items ?? []);
        BackendResult<GetPlayerCombinedInfoResult> answer = await m_authentication.Client.GetPlayerCombinedInfoAsync(
            new GetPlayerCombinedInfoRequest { InfoRequestParameters = new GetPlayerCombinedInfoRequestParams { GetUserVirtualCurrency = true } },
            CancellationToken);
        if (answer.Error is null && answer.Result?.InfoResultPayload?.UserVirtualCurrency is { } balances)
        {
            foreach ((string code, int amount) in balances)
            {
                if (ClientConfig?.GetResource(code) is { } resource)
                {
                    added.CurrenciesAdded[resource] = amount - resource.Get();
                }
            }

            UpdateVirtualCurrency(balances);
        }
        else if (answer.Error is { } error)
        {
            DebugLogger.LogError(error.GenerateErrorReport());
        }

        return added;
    }

    public int GetBalance(string currencyCode) => m_currencies.TryGetValue(currencyCode, out int amount) ? amount : 0;

    /// <summary>Downloads the stores; a failure shows the store error dialog, which quits the game when closed.</summary>
    public async Task DownloadStore()
    {
        await Stores.DownloadStores(CancellationToken);
        if (!Stores.IsStoreReady && !CancellationToken.IsCancellationRequested)
        {
            string text = UiText.Localize(LocalizationSids.SID_STOREFETCHERROR, Stores.StoreError ?? string.Empty);
            Dialogs.ShowOk(LocalizationSids.SID_ERROR, false, text, true, QuitGame);
        }
    }

    private Stores NewStores() =>
        new(() => PlayFabTitleData, code => ClientConfig?.GetResource(code), () => ServerApi.Instance.EnvironmentConfig, m_retryWaits);
}

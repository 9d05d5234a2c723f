using Tavro.Platform.Backend;

namespace tavro;

/// <summary>One downloaded store: its offers, one per item and currency, in display order.</summary>
public sealed class Store
{
    /// <summary>Where an offer without a display position goes.</summary>
    public const uint c_noDisplayPosition = 666;

    private readonly Stores m_stores;

    public Store(Stores stores, string storeId)
    {
        m_stores = stores ?? throw new ArgumentNullException(nameof(stores));
        StoreId = storeId ?? string.Empty;
    }

    public string StoreId { get; }

    public List<StoreItem> StoreItems { get; } = new(32);

    /// <summary>
    /// Adds one offer per currency of <paramref name="record"/>: the store's prices first, then the catalogue's list
    /// prices of the currencies the store does not price. An item the owning stores' catalogue lacks adds nothing;
    /// a currency the configuration does not know is logged and skipped (nothing could pay it).
    /// </summary>
    public void AddStoreItemFromPlayFab(Tavro.Platform.Backend.StoreItem record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (m_stores.GetCatalogItem(record.ItemId) is not { } catalogItem)
        {
            return;
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        AddPrices(record, catalogItem, record.VirtualCurrencyPrices, true, seen);
        AddPrices(record, catalogItem, catalogItem.VirtualCurrencyPrices, false, seen);
    }

    /// <summary>Orders the offers by display position, ascending; offers without one go last.</summary>
    public void Sort()
    {
        List<StoreItem> sorted = [.. StoreItems.OrderBy(static o => o.PlayFabStoreItem.DisplayPosition ?? c_noDisplayPosition)];
        StoreItems.Clear();
        StoreItems.AddRange(sorted);
    }

    private void AddPrices(Tavro.Platform.Backend.StoreItem record, CatalogItem catalogItem, Dictionary<string, uint>? prices, bool isStorePrice, HashSet<string> seen)
    {
        if (prices is null)
        {
            return;
        }

        foreach ((string code, uint price) in prices)
        {
            if (!seen.Add(code))
            {
                continue;
            }

            if (m_stores.GetCurrency(code) is not { } currency)
            {
                DebugLogger.LogWarning($"Store {StoreId}: the offer of {record.ItemId} in \"{code}\" names no currency of the configuration and was skipped.");
                continue;
            }

            int amount = price > int.MaxValue ? int.MaxValue : (int)price;
            StoreItems.Add(new StoreItem(this, record, catalogItem, currency, amount, isStorePrice) { CurrencyCode = code });
        }
    }
}

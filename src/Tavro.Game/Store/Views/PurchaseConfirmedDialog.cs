/*
 * Turns the item instances of a confirmed purchase into rows and a dialog text. Between OnCreate
 * and OnDestroy it listens to the static GameUser event, whose handler passes the granted items to
 * ShowDialog. That method rebuilds Items on each call, so rows of an earlier purchase do not
 * remain.
 */
using System.Collections.ObjectModel;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// Lists what a purchase granted and shows the "PurchaseConfirmed" dialog. It answers the player's purchase-confirmed
/// notice while it exists; the dialog's text names the bought items.
/// </summary>
internal sealed class PurchaseConfirmedDialog : ViewModelComponent
{
    public static PurchaseConfirmedDialog? Instance { get; private set; }

    public ObservableCollection<PurchaseConfirmedItemViewModel> Items { get; } = [];

    public void ShowDialog(List<ItemInstance> instances)
    {
        ArgumentNullException.ThrowIfNull(instances);
        Items.Clear();
        Stores? stores = GameClient.Instance?.User?.Stores;
        foreach (ItemInstance instance in instances)
        {
            // Without stores or a matching asset the row is still added, and its display name
            // falls back to the item id.
            Items.Add(new PurchaseConfirmedItemViewModel(stores?.GetItem(instance.ItemId), instance.ItemId ?? string.Empty));
        }

        string names = string.Join("\n", Items.Select(static i => i.DisplayName));
        UIScreenManager.Current?.ShowDialog("PurchaseConfirmed", LocalizationSids.SID_PURCHASE_CONFIRMED, false, names, true);
    }

    protected override void OnCreate()
    {
        Instance = this;
        GameUser.OnPurchaseConfirmed += OnPurchaseConfirmed;
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep this destroyed component reachable and
        // still opening dialogs.
        GameUser.OnPurchaseConfirmed -= OnPurchaseConfirmed;
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void OnPurchaseConfirmed(object? sender, List<ItemInstance> items) => ShowDialog(items);

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload() => Instance = null;
}

using Tavro.Engine;

namespace tavro;

/// <summary>An item an inventory screen can show: its name, icon, amount, order and consume action.</summary>
public interface IPlayerInventoryItem
{
    string GetPlayerInventoryItemDisplayName();

    string GetPlayerInventoryItemInstanceId();

    Sprite? GetPlayerInventoryItemSprite();

    int GetPlayerInventoryItemAmount();

    int GetPlayerInventoryItemSortOrder();

    bool CanPlayerInventoryItemBeConsumed();

    void OnPlayerInventoryItemConsumed();

    void RegisterPlayerInventoryItemChangedListener(Action<IPlayerInventoryItem> listener);

    void UnregisterPlayerInventoryItemChangedListener(Action<IPlayerInventoryItem> listener);

    void Destroy();

    bool GetPlayerInventoryItemIsStackable();
}

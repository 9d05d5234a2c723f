/*
 * Grants or revokes a player's items by one guarded call of the backend function "Inventory"
 * through ServerApi. Both methods wrap an action and a list of ids under "args" and differ only in
 * that action and the names they pass.
 */
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>The inventory function: grant catalogue items, revoke item instances.</summary>
public sealed class InventoryRequests
{
    private readonly ServerApi m_apiBase;

    public InventoryRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    public Task<BackendResult<ExecuteFunctionResult>> GrantItemsAsync(IBackendUser user, string[] itemIds, CancellationToken cancellationToken = default)
    {
        // Throws at the call itself, not through the returned task, because the method is not
        // async.
        ArgumentNullException.ThrowIfNull(itemIds);
        var args = new ServerInventoryControllerArgs { Action = ServerInventoryControllerAction.GrantItems, Items = itemIds };
        // The ids are joined in order into the guard's text: "a" and "b" give
        // "GrantItemsAsync_ab", and another order gives another text.
        return m_apiBase.RunGuardedAsync(user, "GrantItemsAsync_" + string.Concat(itemIds), "GrantItemsAsync", "InventoryRequests.GrantItemsAsync", "Inventory", new ArgsParameter<ServerInventoryControllerArgs>(args), false, cancellationToken);
    }

    public Task<BackendResult<ExecuteFunctionResult>> RevokeItemsAsync(IBackendUser user, string[] itemInstanceIds, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(itemInstanceIds);
        // Items carries instance ids here, whereas a grant fills the same field with catalogue
        // ids.
        var args = new ServerInventoryControllerArgs { Action = ServerInventoryControllerAction.RevokeItems, Items = itemInstanceIds };
        return m_apiBase.RunGuardedAsync(user, "RevokeItemsAsync_" + string.Concat(itemInstanceIds), "RevokeItemsAsync", "InventoryRequests.RevokeItemsAsync", "Inventory", new ArgsParameter<ServerInventoryControllerArgs>(args), false, cancellationToken);
    }
}

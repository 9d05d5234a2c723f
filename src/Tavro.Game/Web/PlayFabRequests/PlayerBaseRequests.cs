/*
 * Runs three cloud-script functions for items of a player's base, all through
 * ServerApi.RunGuardedAsync, which does the guarding, the sending and the error handling. Each
 * method builds a guard key from its own name and the item id, wraps its arguments in a small JSON
 * class and passes true for the player-event flag. A busy key or an exception from the backend
 * call comes back as a failed BackendResult, so callers must check the result.
 */
using Newtonsoft.Json;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>The player base's speed-up and transfer functions; each asks the backend to record a player event.</summary>
public sealed class PlayerBaseRequests
{
    private readonly ServerApi m_apiBase;

    public PlayerBaseRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    /// <summary>
    /// The guard key ends in the item id: a second speed-up of item "a" is refused while the first
    /// runs, but one of item "b" may overlap it.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> SpeedUpResourceProductionAsync(IBackendUser user, string itemInstanceId, int speedUpCost, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "SpeedUpResourceProductionAsync_" + itemInstanceId, "SpeedUpResourceProductionAsync", "PlayerBaseRequests.SpeedUpResourceProductionAsync", "SpeedupResourceProduction", new CostParameter { ItemInstanceId = itemInstanceId, Cost = speedUpCost }, true, cancellationToken);

    /// <summary>
    /// The key's prefix differs from that of the production speed-up, so both can run at once for
    /// one item. The cost is sent as given, with no range check here.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> SpeedUpUpgradeAsync(IBackendUser user, string itemInstanceId, int upgradeCost, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "SpeedUpUpgradeAsync_" + itemInstanceId, "SpeedUpUpgradeAsync", "PlayerBaseRequests.SpeedUpUpgradeAsync", "SpeedupUpgrade", new CostParameter { ItemInstanceId = itemInstanceId, Cost = upgradeCost }, true, cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> TransferResourcesToStorageAsync(IBackendUser user, string itemInstanceId, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "TransferResourcesToStorageAsync_" + itemInstanceId, "TransferResourcesToStorageAsync", "PlayerBaseRequests.TransferResourcesToStorageAsync", "TransferResourcesToStorage", new ItemParameter { ItemInstanceId = itemInstanceId }, true, cancellationToken);

    internal sealed class CostParameter
    {
        [JsonProperty("itemInstanceId")]
        public string? ItemInstanceId { get; set; }

        [JsonProperty("cost")]
        public int Cost { get; set; }
    }

    internal sealed class ItemParameter
    {
        [JsonProperty("itemInstanceId")]
        public string? ItemInstanceId { get; set; }
    }
}

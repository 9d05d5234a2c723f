using Tavro.Platform.Backend;

namespace tavro;

/// <summary>The reward road's claim and its record on the service.</summary>
public sealed class VornRoadRequests
{
    private readonly ServerApi m_apiBase;

    public VornRoadRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    /// <summary>Claims one reward; claims of different rewards run side by side.</summary>
    public Task<BackendResult<ExecuteFunctionResult>> ClaimRewardAsync(IBackendUser user, string rewardId, CancellationToken cancellationToken = default)
    {
        var args = new ServerVornRoadControllerArgs { Action = ServerVornRoadControllerAction.ClaimReward, VornRoadRewardIdToClaim = rewardId };
        return m_apiBase.RunGuardedAsync(user, "ClaimRewardAsync_" + rewardId, "ClaimRewardAsync", "VornRoadRequests.ClaimRewardAsync", "VornRoad", new ArgsParameter<ServerVornRoadControllerArgs>(args), false, cancellationToken);
    }

    /// <summary>The road's record as the service keeps it.</summary>
    public Task<BackendResult<ExecuteFunctionResult>> GetSaveDataAsync(IBackendUser user, CancellationToken cancellationToken = default)
    {
        var args = new ServerVornRoadControllerArgs { Action = ServerVornRoadControllerAction.GetSaveData };
        return m_apiBase.RunGuardedAsync(user, "GetVornRoadSaveDataAsync", "GetVornRoadSaveDataAsync", "VornRoadRequests.GetSaveDataAsync", "VornRoad", new ArgsParameter<ServerVornRoadControllerArgs>(args), false,
            cancellationToken);
    }
}

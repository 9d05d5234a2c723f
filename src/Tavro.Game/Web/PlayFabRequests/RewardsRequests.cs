/*
 * Claims a reward by running the "ClaimReward" function through ServerApi.RunGuardedAsync, with
 * the player's id and the reward id sent as JSON. The user is read for the guard key before that
 * call starts, so a null user throws at once, while a backend failure comes back as a failed
 * result.
 */
using Newtonsoft.Json;
using Tavro.Platform.Backend;

namespace tavro;

public sealed class RewardsRequests
{
    private readonly ServerApi m_apiBase;

    public RewardsRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    /// <summary>Claims a reward; one claim per player at a time, whatever the reward.</summary>
    public Task<BackendResult<ExecuteFunctionResult>> ClaimRewardAsync(IBackendUser user, string rewardId, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "ClaimRewardAsync_" + user.PlayFabId, "ClaimRewardAsync", "RewardsRequests.ClaimRewardAsync", "ClaimReward", new ClaimParameter { PlayFabId = user.PlayFabId, RewardId = rewardId }, false, cancellationToken);

    internal sealed class ClaimParameter
    {
        [JsonProperty("playFabId")]
        public string? PlayFabId { get; set; }

        [JsonProperty("rewardId")]
        public string? RewardId { get; set; }
    }
}

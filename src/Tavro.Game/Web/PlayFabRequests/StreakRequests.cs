/*
 * Asks for a new daily login and claims a day's reward by running two cloud-script functions
 * through ServerApi.RunGuardedAsync. The two use different guard keys, so a request and a claim
 * may overlap, and failures come back as a failed result.
 */
using System.Globalization;
using Newtonsoft.Json;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>The daily login streak's functions.</summary>
public sealed class StreakRequests
{
    private readonly ServerApi m_apiBase;

    public StreakRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    public Task<BackendResult<ExecuteFunctionResult>> RequestNewDailyLoginAsync(IBackendUser user, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "RequestNewDailyLoginAsync", "RequestNewDailyLoginStreak", "StreakRequests.RequestNewDailyLoginStreakResult", "RequestNewDailyLoginStreak", null, false, cancellationToken);

    /// <summary>
    /// Index 2 gives the key "ClaimDailyLoginAsync_2", so claims of different indexes can overlap
    /// but a repeat of one is refused. The invariant culture keeps the key the same under any
    /// locale.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> ClaimDailyLoginAsync(IBackendUser user, int rewardIndex, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, string.Format(CultureInfo.InvariantCulture, "{0}_{1}", "ClaimDailyLoginAsync", rewardIndex), "ClaimDailyLoginStreakAsync", "StreakRequests.ClaimDailyLoginAsync", "ClaimDailyLoginStreak", new IndexParameter { RewardIndex = rewardIndex }, false, cancellationToken);

    internal sealed class IndexParameter
    {
        /// <summary>
        /// Sent with a capital R, exactly as written here; renaming the property does not change
        /// the JSON.
        /// </summary>
        [JsonProperty("RewardIndex")]
        public int RewardIndex { get; set; }
    }
}

using Newtonsoft.Json;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>The player's own cloud-script functions.</summary>
public sealed class PlayerRequests
{
    private readonly ServerApi m_apiBase;

    public PlayerRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    /// <summary>The game's login function; its answer reads as a player login result.</summary>
    public Task<BackendResult<ExecuteFunctionResult>> LoginAsync(IBackendUser user, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "LoginAsync", "LoginAsync", "PlayerRequests.LoginAsync", "PlayerLogin", null, false, cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> MarkWithTagAsync(IBackendUser user, string tag, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "MarkWithTagAsync_" + tag, "MarkWithTagAsync", "PlayerRequests.MarkWithTagAsync", "MarkPlayerWithTag", new TagParameter { Tag = tag }, false, cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> DeleteAsync(IBackendUser user, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "DeleteAsync", "DeleteAsync", "PlayerRequests.DeleteAsync", "DeletePlayer", new DeleteParameter { PlayerId = user.PlayFabId }, false, cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> StatsAsync(IBackendUser user, string playFabId, bool isLocalPlayer, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "StatsAsync_" + playFabId, "StatsAsync", "PlayerRequests.StatsAsync", "GetPlayerStats", new StatsParameter { PlayFabId = playFabId, IsLocalPlayer = isLocalPlayer }, false, cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> GrantTownhallAsync(IBackendUser user, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "GrantTownhallAsync", "GrantTownhallAsync", "PlayerRequests.GrantTownhallAsync", "GrantTownHall", null, false, cancellationToken);

    internal sealed class TagParameter
    {
        [JsonProperty("tag")]
        public string? Tag { get; set; }
    }

    internal sealed class DeleteParameter
    {
        [JsonProperty("playerId")]
        public string? PlayerId { get; set; }
    }

    internal sealed class StatsParameter
    {
        [JsonProperty("playFabId")]
        public string? PlayFabId { get; set; }

        [JsonProperty("isLocalPlayer")]
        public bool IsLocalPlayer { get; set; }
    }
}

/*
 * Runs the player's cloud-script functions and changes the display name over HTTP. The
 * cloud-script methods go through ServerApi.RunGuardedAsync, which refuses a call whose guard key
 * is in use and turns exceptions from the backend into a failed result. TryUpdateDisplayName takes
 * neither that path nor its guard: it makes its own client from the loaded configuration and the
 * player's token, and reports failure as null. Both need start-up to have set ServerApi's
 * properties first, the backend client for one and the configuration for the other.
 */
using Newtonsoft.Json;
using tavro.Http;
using Tavro.Platform.Backend;
using PlayerProfileModel = tavro.Web.Models.Player.PlayerProfileModel;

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

    /// <summary>
    /// With the tag in the key, different tags can be set side by side, while a repeat of the same
    /// tag is refused until the first call ends.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> MarkWithTagAsync(IBackendUser user, string tag, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "MarkWithTagAsync_" + tag, "MarkWithTagAsync", "PlayerRequests.MarkWithTagAsync", "MarkPlayerWithTag", new TagParameter { Tag = tag }, false, cancellationToken);

    /// <summary>
    /// The player id is read from the user while the arguments are built, before RunGuardedAsync
    /// starts, so a null user throws here instead of giving a failed result.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> DeleteAsync(IBackendUser user, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "DeleteAsync", "DeleteAsync", "PlayerRequests.DeleteAsync", "DeletePlayer", new DeleteParameter { PlayerId = user.PlayFabId }, false, cancellationToken);

    /// <summary>
    /// The key holds the id of the player asked about but not isLocalPlayer, so two overlapping
    /// calls for one id collide even if that flag differs.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> StatsAsync(IBackendUser user, string playFabId, bool isLocalPlayer, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "StatsAsync_" + playFabId, "StatsAsync", "PlayerRequests.StatsAsync", "GetPlayerStats", new StatsParameter { PlayFabId = playFabId, IsLocalPlayer = isLocalPlayer }, false, cancellationToken);

    /// <summary>
    /// The key is a constant, so one grant runs at a time in this ServerApi, whichever user it is
    /// for.
    /// </summary>
    public Task<BackendResult<ExecuteFunctionResult>> GrantTownhallAsync(IBackendUser user, CancellationToken cancellationToken = default) =>
        m_apiBase.RunGuardedAsync(user, "GrantTownhallAsync", "GrantTownhallAsync", "PlayerRequests.GrantTownhallAsync", "GrantTownHall", null, false, cancellationToken);

    /// <summary>
    /// Takes <paramref name="newUsername"/> as the player's name on the online service: the stored profile, or null
    /// when the name is taken (409), the answer failed, or there is no configuration or token to ask with.
    /// </summary>
    public async Task<PlayerProfileModel?> TryUpdateDisplayName(IBackendUser user, string newUsername)
    {
        // Stands outside the try, so a null user throws to the caller; the failures handled below
        // give null instead.
        ArgumentNullException.ThrowIfNull(user);
        string? url = m_apiBase.EnvironmentConfig?.ServicesApiUrl;
        string? token = user.AuthToken?.AccessToken;
        // Checked before the client is made, because its base address needs a URL and
        // CreateGroupClient would accept a missing token and send an empty bearer value.
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(token))
        {
            DebugLogger.LogError("Failed to update display name: no environment configuration or player token");
            return null;
        }

        // The filter below turns transport, time-out, I/O and JSON failures into a logged null;
        // exceptions of other types reach the caller.
        try
        {
            using HttpClient client = m_apiBase.CreateGroupClient(url, token);
            // The profile sent has only DisplayName set. No caller's token is passed, so what
            // bounds the wait is the client's own 30 s time-out.
            HttpResult<PlayerProfileModel> result = await HttpTools.PutJsonReadJson<PlayerProfileModel, PlayerProfileModel>(client, "/Player/Profile", new PlayerProfileModel { DisplayName = newUsername }, CancellationToken.None);
            // Only a successful answer carries the stored profile; a failure's body is never taken as one.
            return result.IsSuccess ? result.Result : null;
        }
        catch (Exception exception) when (exception is HttpRequestException or OperationCanceledException or IOException or Newtonsoft.Json.JsonException)
        {
            DebugLogger.LogError($"Failed to update display name: {exception}");
            return null;
        }
    }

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

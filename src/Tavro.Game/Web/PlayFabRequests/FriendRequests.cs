using tavro.Web.Models.Friends;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The friend list's requests: each one call of the backend function "Friend" with its action and the other
/// player's backend id, guarded per action and player (a second identical call while the first runs is refused).
/// </summary>
public sealed class FriendRequests
{
    public const string c_functionName = "Friend";

    private readonly ServerApi m_apiBase;

    public FriendRequests(ServerApi apiBase)
    {
        m_apiBase = apiBase ?? throw new ArgumentNullException(nameof(apiBase));
    }

    public Task<BackendResult<ExecuteFunctionResult>> RemoveAsync(IBackendUser user, string friendPlayFabId, CancellationToken cancellationToken = default) =>
        RunAsync(user, friendPlayFabId, FriendControllerAction.RemoveFriend, "RemoveAsync", cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> CancelAsync(IBackendUser user, string friendPlayFabId, CancellationToken cancellationToken = default) =>
        RunAsync(user, friendPlayFabId, FriendControllerAction.CancelFriendRequest, "CancelAsync", cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> RejectAsync(IBackendUser user, string friendPlayFabId, CancellationToken cancellationToken = default) =>
        RunAsync(user, friendPlayFabId, FriendControllerAction.RejectFriendRequest, "RejectAsync", cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> AcceptAsync(IBackendUser user, string friendPlayFabId, CancellationToken cancellationToken = default) =>
        RunAsync(user, friendPlayFabId, FriendControllerAction.AcceptFriendRequest, "AcceptAsync", cancellationToken);

    public Task<BackendResult<ExecuteFunctionResult>> AddAsync(IBackendUser user, string friendPlayFabId, CancellationToken cancellationToken = default) =>
        RunAsync(user, friendPlayFabId, FriendControllerAction.AddFriendRequest, "AddAsync", cancellationToken);

    /// <summary>The player's current list without changing it (the friends screen asks when it opens and when a request arrives).</summary>
    public Task<BackendResult<ExecuteFunctionResult>> GetListAsync(IBackendUser user, CancellationToken cancellationToken = default) =>
        RunAsync(user, string.Empty, FriendControllerAction.GetFriendsList, "GetListAsync", cancellationToken);

    private Task<BackendResult<ExecuteFunctionResult>> RunAsync(IBackendUser user, string friendPlayFabId, FriendControllerAction action, string name, CancellationToken cancellationToken)
    {
        var parameter = new ArgsParameter<FriendControllerArgs>(new FriendControllerArgs { Action = action, FriendPlayFabId = friendPlayFabId });
        return m_apiBase.RunGuardedAsync(user, "FriendRequests_" + name + "_" + friendPlayFabId, name, "FriendRequests." + name, c_functionName, parameter, false, cancellationToken);
    }
}

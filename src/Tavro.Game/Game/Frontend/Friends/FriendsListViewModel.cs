using System.Collections.ObjectModel;
using tavro.Web.Models.Friends;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// The signed-in player's three friend lists: friends, requests from others and the player's own requests still
/// waiting. Each is rebuilt, in the backend's order, from the whole list a "Friend" reply carries; adding a friend
/// by backend id is one such call. Made with the player and kept for the player's lifetime.
/// </summary>
public sealed class FriendsListViewModel : ViewModel
{
    public const string c_addErrorSid = "SID_FRIEND_ADD_ERROR";
    public const string c_addErrorTitleSid = "SID_FRIEND_ADD_ERROR_TITLE";
    public const string c_addErrorReasonSid = "SID_FRIEND_ADD_ERROR_REASON";
    public const string c_addedSid = "SID_FRIEND_REQUEST_ADDED";
    public const int c_maxIdLength = 64;

    private static readonly PropertyChangedArgs s_friendPlayFabIdChanged = new(nameof(FriendPlayFabId));

    private string m_friendPlayFabId = string.Empty;

    public ObservableCollection<FriendViewModel> Friends { get; } = [];

    public ObservableCollection<FriendViewModel> FriendRequests { get; } = [];

    public ObservableCollection<FriendViewModel> WaitingForFriendRequestResponses { get; } = [];

    /// <summary>Sends one action for the signed-in player (action, other player's id); by default the service's "Friend" function.</summary>
    public Func<FriendControllerAction, string, Task<BackendResult<ExecuteFunctionResult>>> Send { get; set; } = SendToService;

    /// <summary>Loads an avatar (url, fallback); by default the avatar cache's priority cache.</summary>
    public Func<string, Texture?, Task<Texture?>> AvatarSource { get; set; } = static (url, fallback) => GameClient.AvatarCache.GetAvatarAsync(AvatarCacheType.Priority, url, fallback);

    public IFriendDialogs Dialogs { get; set; } = ScreenManagerFriendDialogs.s_instance;

    /// <summary>Localizes a text id with one argument.</summary>
    public Func<string, string, string> Localize { get; set; } = static (sid, argument) => UiText.Localize(sid, argument);

    /// <summary>The texture a row shows without an avatar of its own.</summary>
    public Func<Texture?> DefaultAvatar { get; set; } = static () => UIConfig.Instance?.m_defaultAvatar?.Texture;

    /// <summary>The number of rebuilds so far (the screen shows a change once per rebuild).</summary>
    public int Version { get; private set; }

    /// <summary>Rebuilds the three lists from <paramref name="friends"/>; null leaves them as they are.</summary>
    public void SetFriends(List<Friend>? friends)
    {
        if (friends is null)
        {
            return;
        }

        Friends.Clear();
        FriendRequests.Clear();
        WaitingForFriendRequestResponses.Clear();
        foreach (Friend friend in friends)
        {
            try
            {
                AddFriendViewModel(new FriendViewModel(friend, this));
            }
            catch (Exception exception)
            {
                DebugLogger.LogException(exception);
            }
        }

        Version++;
        OnPropertyChanged(nameof(Version));
    }

    /// <summary>Appends a row to the list its status names; any other status fails.</summary>
    public void AddFriendViewModel(FriendViewModel row)
    {
        ArgumentNullException.ThrowIfNull(row);
        ObservableCollection<FriendViewModel> list = row.Status switch
        {
            FriendStatus.WaitingForFriendRequestResponse => WaitingForFriendRequestResponses,
            FriendStatus.FriendRequest => FriendRequests,
            FriendStatus.Friend => Friends,
            _ => throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Invalid friend status: {0}", row.Status)),
        };
        list.Add(row);
    }

    /// <summary>The backend id the player typed to add (bound to the screen's id input); null reads as empty.</summary>
    public string FriendPlayFabId
    {
        get => m_friendPlayFabId;
        set => SetProperty(ref m_friendPlayFabId, value ?? string.Empty, s_friendPlayFabIdChanged);
    }

    /// <summary>
    /// The screen's add command: sends a request to the typed <see cref="FriendPlayFabId"/> and clears the input at
    /// once, so a second press cannot send the same request twice; never throws.
    /// </summary>
    public Task AddFriendByPlayFabId()
    {
        string id = FriendPlayFabId;
        FriendPlayFabId = string.Empty;
        return AddFriend(id);
    }

    /// <summary>Sends a request to the player with backend id <paramref name="friendPlayFabId"/> and shows how it went; never throws.</summary>
    public async Task AddFriend(string friendPlayFabId)
    {
        string id = (friendPlayFabId ?? string.Empty).Trim();
        if (id.Length is 0 or > c_maxIdLength)
        {
            // No account has an id longer than the longest the service takes.
            ShowAddError(id.Length == 0 ? FriendRefusal.c_noPlayerNamed : FriendRefusal.c_unknownPlayer, id);
            DebugLogger.LogWarning("Unable to add friend: the id is empty or too long");
            return;
        }

        try
        {
            BackendResult<ExecuteFunctionResult> answer;
            using (Dialogs.WaitScope(LocalizationSids.SID_PLEASE_WAIT, false))
            {
                answer = await Send(FriendControllerAction.AddFriendRequest, id);
            }

            if (answer.Error is not null)
            {
                ShowAddError(null, id);
                DebugLogger.LogError("Unable to add friend");
                return;
            }

            FriendControllerResult? result = PlayFabUtilities.GetResultJson<FriendControllerResult>(answer, out _);
            if (result is not { Result: true })
            {
                // The refusal's list is still the player's current one.
                SetFriends(result?.Friends);
                ShowAddError(result?.Error, id);
                DebugLogger.LogError("Unable to add friend: " + result?.Error);
                return;
            }

            SetFriends(result.Friends);
            string name = result.Friends?.Find(f => string.Equals(f.FriendPlayFabId, id, StringComparison.Ordinal))?.TitleDisplayName ?? string.Empty;
            Dialogs.ShowOk(string.Empty, true, Localize(c_addedSid, name), true);
        }
        catch (Exception exception)
        {
            ShowAddError(null, id);
            DebugLogger.LogException(exception);
        }
    }

    /// <summary>The text id of the reason the service gave for refusing a request; null for one the game does not know.</summary>
    public static string? AddRefusalSid(string? refusal) => refusal switch
    {
        FriendRefusal.c_noPlayerNamed => "SID_FRIEND_ADD_ERROR_NO_ID",
        FriendRefusal.c_ownId => "SID_FRIEND_ADD_ERROR_OWN_ID",
        FriendRefusal.c_unknownPlayer => "SID_FRIEND_ADD_ERROR_UNKNOWN_ID",
        FriendRefusal.c_alreadyFriends => "SID_FRIEND_ADD_ERROR_ALREADY_FRIENDS",
        FriendRefusal.c_requestAlreadySent => "SID_FRIEND_ADD_ERROR_ALREADY_SENT",
        FriendRefusal.c_requestReceived => "SID_FRIEND_ADD_ERROR_REQUEST_RECEIVED",
        _ => null,
    };

    /// <summary>The "ok" dialog of a request not sent: its title, and the reason when the service gave a known one.</summary>
    private void ShowAddError(string? refusal, string id)
    {
        if (AddRefusalSid(refusal) is { } reason)
        {
            Dialogs.ShowOk(c_addErrorTitleSid, false, Localize(c_addErrorReasonSid, Localize(reason, id)), true);
            return;
        }

        Dialogs.ShowOk(c_addErrorTitleSid, false, c_addErrorSid, false);
    }

    /// <summary>
    /// Asks for the player's current list and shows it (the screen calls this when it opens and when a request
    /// arrives); a failure keeps the lists and is logged.
    /// </summary>
    public async Task RefreshAsync()
    {
        try
        {
            BackendResult<ExecuteFunctionResult> answer = await Send(FriendControllerAction.GetFriendsList, string.Empty);
            FriendControllerResult? result = PlayFabUtilities.GetResultJson<FriendControllerResult>(answer, out string error);
            if (result is { Result: true })
            {
                SetFriends(result.Friends);
            }
            else
            {
                DebugLogger.LogWarning("Unable to load the friend list: " + (result?.Error ?? error));
            }
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
        }
    }

    private static Task<BackendResult<ExecuteFunctionResult>> SendToService(FriendControllerAction action, string friendPlayFabId)
    {
        GameUser user = GameClient.Instance?.User ?? throw new InvalidOperationException("No player is signed in.");
        FriendRequests requests = ServerApi.Instance.Friends;
        return action switch
        {
            FriendControllerAction.AddFriendRequest => requests.AddAsync(user, friendPlayFabId),
            FriendControllerAction.AcceptFriendRequest => requests.AcceptAsync(user, friendPlayFabId),
            FriendControllerAction.RejectFriendRequest => requests.RejectAsync(user, friendPlayFabId),
            FriendControllerAction.CancelFriendRequest => requests.CancelAsync(user, friendPlayFabId),
            FriendControllerAction.RemoveFriend => requests.RemoveAsync(user, friendPlayFabId),
            _ => requests.GetListAsync(user),
        };
    }
}

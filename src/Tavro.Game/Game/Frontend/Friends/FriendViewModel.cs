/*
 * Presents one backend friend record as a row whose id, name and status are fixed at construction;
 * only the avatar changes later. An action method goes through Confirm, which asks first, then
 * RunAsync, which checks the status, sends the call through the owning list and hands the reply's
 * friends back to it. The owner then clears its lists and builds new rows, so a changed status
 * appears as a new row, not as an edit of this one. Dialogs, localization, sending and avatar
 * loading are all read from the owner at the moment of use.
 */
using tavro.Web.Models.Friends;
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace tavro;

/// <summary>
/// One row of a friend list: the other player's name, id, avatar and state, and the one action that fits the state
/// (accept or reject a request, cancel one's own, remove a friend), each confirmed first.
/// </summary>
public sealed class FriendViewModel : ViewModel
{
    /// <summary>
    /// Holds what differs between the actions, so Confirm and RunAsync share one path. An action
    /// without an entry, such as AddFriendRequest, fails at the lookup with KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<FriendControllerAction, RowAction> s_actions = new()
    {
        [FriendControllerAction.AcceptFriendRequest] = new("SID_ACCEPTFRIENDREQUEST_DIALOG", null, FriendStatus.FriendRequest, "Friend has not FriendRequest status", "Unable to accept friend request", "SID_ACCEPTFRIEND_ERROR"),
        [FriendControllerAction.RejectFriendRequest] = new("SID_REJECTFRIENDREQUEST_DIALOG", LocalizationSids.SID_ERROR, FriendStatus.FriendRequest, "Friend has not FriendRequest status", "Unable to deny friend request", "SID_REJECTFRIEND_ERROR"),
        [FriendControllerAction.CancelFriendRequest] = new("SID_CANCELFRIENDREQUEST_DIALOG", LocalizationSids.SID_ERROR, FriendStatus.WaitingForFriendRequestResponse, "Friend has not WaitingForFriendRequestResponse status", "Unable to cancel friend request", "SID_CANCELFRIENDREQUEST_ERROR"),
        [FriendControllerAction.RemoveFriend] = new("SID_REMOVEFRIEND_DIALOG", LocalizationSids.SID_ERROR, FriendStatus.Friend, "Friend has not Friend status", "Unable to remove friend", "SID_REMOVEFRIEND_ERROR"),
    };

    private readonly PropertyChangedArgs m_avatarChanged;
    private readonly FriendsListViewModel m_owner;
    private Texture? m_avatar;

    public FriendViewModel(Friend friend, FriendsListViewModel owner)
    {
        // Must exist before the avatar load starts, since that load can set Avatar while the
        // constructor is still running.
        m_avatarChanged = new PropertyChangedArgs(nameof(Avatar));
        Friend = friend ?? throw new ArgumentNullException(nameof(friend));
        m_owner = owner ?? throw new ArgumentNullException(nameof(owner));
        PlayFabId = friend.FriendPlayFabId ?? string.Empty;
        DisplayName = friend.TitleDisplayName ?? string.Empty;
        // Runs synchronously up to its first unfinished await, so it needs Friend and m_owner
        // assigned above. With no avatar URL it sets Avatar before this call returns.
        LoadAvatarAsync().Forget(this);
        FriendStatus status = friend.Status;
        // At most one of the three flags is true. For any other status all stay false, and the
        // owner's AddFriendViewModel rejects the row.
        StatusFriend = status == FriendStatus.Friend;
        Status = status;
        StatusFriendRequest = status == FriendStatus.FriendRequest;
        StatusWaitingForFriendRequestResponse = status == FriendStatus.WaitingForFriendRequestResponse;
    }

    public Friend Friend { get; }

    public FriendStatus Status { get; }

    public string DisplayName { get; }

    public string PlayFabId { get; }

    public bool StatusFriend { get; }

    public bool StatusFriendRequest { get; }

    public bool StatusWaitingForFriendRequestResponse { get; }

    /// <summary>Announced only when a different texture is set.</summary>
    public Texture? Avatar
    {
        get => m_avatar;
        set
        {
            if (!ReferenceEquals(m_avatar, value))
            {
                m_avatar = value;
                OnPropertyChanged(m_avatarChanged);
            }
        }
    }

    public void AcceptFriendRequest() => Confirm(FriendControllerAction.AcceptFriendRequest);

    public void RejectFriendRequest() => Confirm(FriendControllerAction.RejectFriendRequest);

    public void CancelFriendRequest() => Confirm(FriendControllerAction.CancelFriendRequest);

    public void RemoveFriend() => Confirm(FriendControllerAction.RemoveFriend);

    /// <summary>The row's action after "yes": the status check, the call and the rebuild from its reply; failures show the error dialog.</summary>
    internal async Task RunAsync(FriendControllerAction action)
    {
        RowAction row = s_actions[action];
        // Checked outside the try, so a mismatch faults the returned task without a dialog or a
        // backend call: accepting on a row with status Friend throws "Friend has not FriendRequest
        // status".
        if (Status != row.Needed)
        {
            throw new InvalidOperationException(row.StatusMessage);
        }

        IFriendDialogs dialogs = m_owner.Dialogs;
        try
        {
            BackendResult<ExecuteFunctionResult> answer;
            // The wait scope ends as soon as the call returns or throws, before any error dialog
            // is shown.
            using (dialogs.WaitScope(LocalizationSids.SID_PLEASE_WAIT, false))
            {
                answer = await m_owner.Send(action, PlayFabId);
            }

            if (answer.Error is not null)
            {
                DebugLogger.LogError(row.ErrorLog);
                dialogs.ShowOk(LocalizationSids.SID_ERROR, false, row.ErrorSid, false);
                return;
            }

            // An unreadable reply (null) and a refusal (Result false) both fall through to the
            // error dialog below.
            FriendControllerResult? result = PlayFabUtilities.GetResultJson<FriendControllerResult>(answer, out _);
            if (result is { Result: true })
            {
                // A null list leaves the owner's rows untouched, so this row then stays with its
                // old status.
                m_owner.SetFriends(result.Friends);
                return;
            }

            DebugLogger.LogError(row.ErrorLog + ", error: " + result?.Error);
            dialogs.ShowOk(LocalizationSids.SID_ERROR, false, row.ErrorSid, false);
        }
        catch (Exception exception)
        {
            dialogs.ShowOk(LocalizationSids.SID_ERROR, false, row.ErrorSid, false);
            DebugLogger.LogException(exception);
        }
    }

    private void Confirm(FriendControllerAction action)
    {
        RowAction row = s_actions[action];
        // The callback acts on exactly "yes"; any other button id, including the empty one given
        // when no button is reported, sends nothing.
        m_owner.Dialogs.ShowYesNo(row.HeaderSid, m_owner.Localize(row.ConfirmSid, DisplayName), button =>
        {
            if (string.Equals(button, "yes", StringComparison.Ordinal))
            {
                // A row whose state does not fit fails here; the failure is caught and logged, never lost.
                RunAsync(action).Forget(this);
            }
        });
    }

    private async Task LoadAvatarAsync()
    {
        // Fetched before the try because both the success and failure paths need it; an exception
        // here goes to the returned task instead of the catch.
        Texture? fallback = m_owner.DefaultAvatar();
        if (string.IsNullOrEmpty(Friend.AvatarUrl))
        {
            Avatar = fallback;
            return;
        }

        try
        {
            // Avatar is not set until the load finishes, and a null result becomes the fallback.
            Avatar = await m_owner.AvatarSource(Friend.AvatarUrl, fallback) ?? fallback;
        }
        catch (Exception exception)
        {
            DebugLogger.LogException(exception);
            Avatar = fallback;
        }
    }

    /// <summary>
    /// The Sid values are text ids for dialogs, while StatusMessage and ErrorLog go only into the
    /// exception and the log. A null HeaderSid gives the confirmation an empty header.
    /// </summary>
    private sealed record RowAction(string ConfirmSid, string? HeaderSid, FriendStatus Needed, string StatusMessage, string ErrorLog, string ErrorSid);
}

/*
 * Tests the friends list and its rows against a fake service and recorded dialogs. The constructor
 * replaces the list's outside calls: Send records each request and answers from m_answer, which a
 * test sets beforehand, and Localize returns its inputs as readable text. Row actions go through a
 * yes/no dialog that the test answers by hand, while adding a friend sends straight away. Replies
 * come back as completed tasks, so results can be checked right after the click or answer. Logged
 * errors are gathered in m_errors through static logger events, which Dispose detaches.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro;
using tavro.Web.Models.Friends;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Game.Frontend;

[Collection(EngineHostCollection.Name)]
public sealed class FriendsListViewModelTests : ShippedContentTest
{
    private readonly FriendsListViewModel m_list = new();
    private readonly RecordingFriendDialogs m_dialogs = new();
    private readonly List<(FriendControllerAction Action, string Id)> m_sent = [];
    private readonly List<string> m_errors = [];
    private readonly Texture m_default = Texture.Create(1, 1);
    private Func<FriendControllerAction, string, BackendResult<ExecuteFunctionResult>> m_answer = static (_, _) => Reply(true, null);

    public FriendsListViewModelTests()
    {
        m_list.Dialogs = m_dialogs;
        m_list.DefaultAvatar = () => m_default;
        m_list.AvatarSource = static (_, fallback) => Task.FromResult<Texture?>(fallback);
        // The result has the form sid(argument), so nested calls show up as nested brackets and a
        // text that skipped localisation has none.
        m_list.Localize = static (sid, argument) => sid + "(" + argument + ")";
        m_list.Send = (action, id) =>
        {
            // Recorded before the answer is worked out, so a request counts as sent even when
            // m_answer throws.
            m_sent.Add((action, id));
            return Task.FromResult(m_answer(action, id));
        };
        DebugLogger.OnLogError += m_errors.Add;
        DebugLogger.OnLogException += OnException;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The logger's events are static and would keep this instance alive and recording
            // during later tests. Removing a new delegate works because delegates with the same
            // target and method are equal.
            DebugLogger.OnLogError -= m_errors.Add;
            DebugLogger.OnLogException -= OnException;
        }

        base.Dispose(disposing);
    }

    private void OnException(Exception exception, string _) => m_errors.Add(exception.Message);

    private static Friend F(string id, FriendStatus status, string? avatar = null) =>
        new() { FriendPlayFabId = id, TitleDisplayName = "Name " + id, AvatarUrl = avatar, Status = status };

    /// <summary>
    /// Writes the result to JSON and parses it back, so the list has to read it as it would a
    /// service reply, including the statuses.
    /// </summary>
    private static BackendResult<ExecuteFunctionResult> Reply(bool result, string? error, params Friend[] friends) =>
        BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult
        {
            FunctionName = "Friend",
            FunctionResult = JToken.Parse(JsonConvert.SerializeObject(new FriendControllerResult { Result = result, Error = error, Friends = [.. friends] })),
        });

    private static string[] Ids(IEnumerable<FriendViewModel> rows) => rows.Select(static r => r.PlayFabId).ToArray();

    [Fact]
    public void A_mixed_reply_fills_the_three_lists_in_reply_order_and_skips_a_row_without_a_list()
    {
        // Only three single statuses have a list. The row with none and the row with two flags at
        // once are each logged and skipped, and the rows after them are still placed.
        m_list.SetFriends([F("a", FriendStatus.Friend), F("in", FriendStatus.FriendRequest), F("none", FriendStatus.None), F("out", FriendStatus.WaitingForFriendRequestResponse), F("b", FriendStatus.Friend), F("both", FriendStatus.Friend | FriendStatus.FriendRequest)]);

        Assert.Equal(["a", "b"], Ids(m_list.Friends));
        Assert.Equal(["in"], Ids(m_list.FriendRequests));
        Assert.Equal(["out"], Ids(m_list.WaitingForFriendRequestResponses));
        Assert.Contains("Invalid friend status: None", m_errors);
        Assert.Contains("Invalid friend status: FriendRequest, Friend", m_errors);
        FriendViewModel request = m_list.FriendRequests[0];
        Assert.Equal((false, true, false, "Name in"), (request.StatusFriend, request.StatusFriendRequest, request.StatusWaitingForFriendRequestResponse, request.DisplayName));
    }

    [Fact]
    public void No_list_keeps_the_rows_and_an_empty_list_clears_them()
    {
        m_list.SetFriends([F("a", FriendStatus.Friend), F("in", FriendStatus.FriendRequest)]);

        // Null means the reply held no list, so the rows stay; an empty list is a real answer
        // saying there are no friends left.
        m_list.SetFriends(null);
        Assert.Equal((1, 1), (m_list.Friends.Count, m_list.FriendRequests.Count));

        m_list.SetFriends([]);
        Assert.Equal((0, 0, 0), (m_list.Friends.Count, m_list.FriendRequests.Count, m_list.WaitingForFriendRequestResponses.Count));
    }

    /// <summary>
    /// Each action is paired with a status it does not accept, and the message names the status it
    /// wanted.
    /// </summary>
    public static TheoryData<FriendControllerAction, FriendStatus, string> WrongStates => new()
    {
        { FriendControllerAction.AcceptFriendRequest, FriendStatus.Friend, "Friend has not FriendRequest status" },
        { FriendControllerAction.RejectFriendRequest, FriendStatus.WaitingForFriendRequestResponse, "Friend has not FriendRequest status" },
        { FriendControllerAction.CancelFriendRequest, FriendStatus.FriendRequest, "Friend has not WaitingForFriendRequestResponse status" },
        { FriendControllerAction.RemoveFriend, FriendStatus.FriendRequest, "Friend has not Friend status" },
    };

    [Theory]
    [MemberData(nameof(WrongStates))]
    public async Task An_action_on_a_row_of_another_state_fails_before_any_dialog_or_request(FriendControllerAction action, FriendStatus status, string message)
    {
        var row = new FriendViewModel(F("x", status), m_list);

        // RunAsync is called directly, not through Click, so that the exception reaches the test.
        InvalidOperationException failure = await Assert.ThrowsAsync<InvalidOperationException>(() => row.RunAsync(action));

        Assert.Equal(message, failure.Message);
        Assert.Empty(m_sent);
        Assert.Empty(m_dialogs.Shown);
    }

    /// <summary>
    /// The last value is the dialog's header: accepting has none, the three other actions use the
    /// error header.
    /// </summary>
    public static TheoryData<FriendControllerAction, FriendStatus, string, string?> Actions => new()
    {
        { FriendControllerAction.AcceptFriendRequest, FriendStatus.FriendRequest, "SID_ACCEPTFRIENDREQUEST_DIALOG", null },
        { FriendControllerAction.RejectFriendRequest, FriendStatus.FriendRequest, "SID_REJECTFRIENDREQUEST_DIALOG", "SID_ERROR" },
        { FriendControllerAction.CancelFriendRequest, FriendStatus.WaitingForFriendRequestResponse, "SID_CANCELFRIENDREQUEST_DIALOG", "SID_ERROR" },
        { FriendControllerAction.RemoveFriend, FriendStatus.Friend, "SID_REMOVEFRIEND_DIALOG", "SID_ERROR" },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void Yes_runs_the_action_and_rebuilds_from_its_reply_any_other_button_sends_nothing(FriendControllerAction action, FriendStatus status, string confirmSid, string? header)
    {
        m_list.SetFriends([F("x", status)]);
        FriendViewModel row = m_list.Friends.Concat(m_list.FriendRequests).Concat(m_list.WaitingForFriendRequestResponses).Single();
        // The reply differs from the starting list on purpose: x becomes a friend and y is new, so
        // the final lists can only have come from the reply.
        m_answer = static (_, _) => Reply(true, null, F("x", FriendStatus.Friend), F("y", FriendStatus.FriendRequest));

        Click(row, action);
        Assert.Equal(("yesno", header, confirmSid + "(Name x)"), m_dialogs.Shown[0]);
        m_dialogs.Answer("no");
        Click(row, action);
        // The button name is compared with its case, so "Yes" sends nothing, just as "no" does.
        m_dialogs.Answer("Yes");
        Assert.Empty(m_sent);

        Click(row, action);
        m_dialogs.Answer("yes");

        Assert.Equal([(action, "x")], m_sent);
        Assert.Equal(["x"], Ids(m_list.Friends));
        Assert.Equal(["y"], Ids(m_list.FriendRequests));
        // The wait appears only after the confirmed third click and is hidden again; success shows
        // no further dialog.
        Assert.Equal(["yesno", "yesno", "yesno", "wait", "hide"], m_dialogs.Shown.Select(static d => d.Kind));
    }

    [Theory]
    [InlineData("backend")]
    [InlineData("refused")]
    [InlineData("unreadable")]
    public void A_failed_action_shows_its_error_and_keeps_the_lists(string failure)
    {
        m_list.SetFriends([F("x", FriendStatus.Friend)]);
        m_answer = (_, _) => failure switch
        {
            "backend" => BackendResult<ExecuteFunctionResult>.Failure(new BackendError(BackendErrorCode.c_unknown, "down")),
            "refused" => Reply(false, "That player is not a friend."),
            _ => BackendResult<ExecuteFunctionResult>.Success(new ExecuteFunctionResult { FunctionResult = JToken.Parse("\"{\"") }),
        };

        Click(m_list.Friends[0], FriendControllerAction.RemoveFriend);
        m_dialogs.Answer("yes");

        Assert.Equal(("ok", "SID_ERROR", "SID_REMOVEFRIEND_ERROR"), m_dialogs.Shown[^1]);
        // The wait closes once, also when the reply fails to read after it closed.
        Assert.Equal(["wait", "hide"], m_dialogs.Shown.Select(static d => d.Kind).Where(static k => k is "wait" or "hide"));
        Assert.Equal(["x"], Ids(m_list.Friends));
        string logged = failure switch
        {
            "backend" => "Unable to remove friend",
            "refused" => "Unable to remove friend, error: That player is not a friend.",
            _ => "[Exception] Newtonsoft.Json.JsonSerializationException",
        };
        // Plain errors are matched by their end and exceptions by their start, because an
        // exception's text goes on after the type name.
        Assert.Contains(m_errors, e => e.EndsWith(logged, StringComparison.Ordinal) || e.StartsWith(logged, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("b", "Name b")]
    [InlineData("not-in-reply", "")]
    public async Task Adding_a_friend_lists_the_reply_and_names_the_player_in_the_success_text(string id, string name)
    {
        m_answer = static (_, _) => Reply(true, null, F("b", FriendStatus.WaitingForFriendRequestResponse));

        // The spaces around the id must be gone by the time it is sent.
        await m_list.AddFriend(" " + id + " ");

        Assert.Equal([(FriendControllerAction.AddFriendRequest, id)], m_sent);
        Assert.Equal(["b"], Ids(m_list.WaitingForFriendRequestResponses));
        Assert.Equal(["wait", "hide", "ok"], m_dialogs.Shown.Select(static d => d.Kind));
        // The name is looked up in the returned list, so an id the reply does not contain gives an
        // empty name and still counts as success.
        Assert.Equal("SID_FRIEND_REQUEST_ADDED(" + name + ")", m_dialogs.Shown[^1].Text);
    }

    [Fact]
    public async Task The_add_command_sends_the_typed_id_once_and_clears_the_input()
    {
        m_answer = static (_, _) => Reply(true, null, F("b", FriendStatus.WaitingForFriendRequestResponse));
        m_list.FriendPlayFabId = " b ";

        Task first = m_list.AddFriendByPlayFabId();
        // The input is already empty before the first call is awaited, so a second press cannot
        // send the same id again; it ends in the missing id error below.
        Assert.Equal(string.Empty, m_list.FriendPlayFabId);
        await first;
        await m_list.AddFriendByPlayFabId();

        Assert.Equal([(FriendControllerAction.AddFriendRequest, "b")], m_sent);
        Assert.Equal(["b"], Ids(m_list.WaitingForFriendRequestResponses));
        Assert.Equal(("ok", "SID_FRIEND_ADD_ERROR_TITLE", "SID_FRIEND_ADD_ERROR_REASON(SID_FRIEND_ADD_ERROR_NO_ID())"), m_dialogs.Shown[^1]);
    }

    [Theory]
    [InlineData("backend")]
    [InlineData("throws")]
    [InlineData("unknown reason")]
    public async Task A_friend_that_cannot_be_added_for_no_known_reason_shows_the_titled_add_error(string failure)
    {
        m_answer = (_, _) => failure switch
        {
            "unknown reason" => Reply(false, "SomethingNew"),
            "backend" => BackendResult<ExecuteFunctionResult>.Failure(new BackendError(BackendErrorCode.c_unknown, "down")),
            _ => throw new InvalidOperationException("transport"),
        };

        await m_list.AddFriend("b");

        // The text is a bare sid without brackets, so no reason was put into it. A backend
        // failure, an exception and an unknown refusal all end in this same dialog.
        Assert.Equal(("ok", "SID_FRIEND_ADD_ERROR_TITLE", "SID_FRIEND_ADD_ERROR"), m_dialogs.Shown[^1]);
        Assert.Single(m_sent);
        Assert.Empty(m_list.WaitingForFriendRequestResponses);
    }

    [Theory]
    [InlineData(FriendRefusal.c_unknownPlayer, "SID_FRIEND_ADD_ERROR_UNKNOWN_ID")]
    [InlineData(FriendRefusal.c_ownId, "SID_FRIEND_ADD_ERROR_OWN_ID")]
    [InlineData(FriendRefusal.c_alreadyFriends, "SID_FRIEND_ADD_ERROR_ALREADY_FRIENDS")]
    [InlineData(FriendRefusal.c_requestAlreadySent, "SID_FRIEND_ADD_ERROR_ALREADY_SENT")]
    [InlineData(FriendRefusal.c_requestReceived, "SID_FRIEND_ADD_ERROR_REQUEST_RECEIVED")]
    public async Task A_refused_request_shows_the_service_s_reason_under_a_title(string refusal, string reasonSid)
    {
        // The refusal still carries a friend list, and the final assertion shows that the list is
        // taken over although the request failed.
        m_answer = (_, _) => Reply(false, refusal, F("b", FriendStatus.Friend));

        await m_list.AddFriend(" b ");

        // The reason is localised first, with the trimmed id as its argument, and the result
        // becomes the argument of the surrounding text.
        Assert.Equal(("ok", "SID_FRIEND_ADD_ERROR_TITLE", "SID_FRIEND_ADD_ERROR_REASON(" + reasonSid + "(b))"), m_dialogs.Shown[^1]);
        Assert.Equal(["b"], Ids(m_list.Friends));
    }

    /// <summary>
    /// Two spaces trim down to nothing and count as no id. The 66-character id gets the same reason
    /// as a player unknown to the service, but without a request.
    /// </summary>
    [Theory]
    [InlineData("  ", "SID_FRIEND_ADD_ERROR_NO_ID")]
    [InlineData("an-id-longer-than-any-account-has-0123456789-0123456789-0123456789", "SID_FRIEND_ADD_ERROR_UNKNOWN_ID")]
    public async Task An_empty_or_overlong_id_is_answered_without_asking_the_service(string typed, string reasonSid)
    {
        await m_list.AddFriend(typed);

        Assert.Empty(m_sent);
        Assert.Equal(("ok", "SID_FRIEND_ADD_ERROR_TITLE", "SID_FRIEND_ADD_ERROR_REASON(" + reasonSid + "(" + typed.Trim() + "))"), m_dialogs.Shown[^1]);
    }

    [Fact]
    public void A_row_without_an_avatar_or_whose_avatar_fails_shows_the_default_and_one_texture_is_announced_once()
    {
        // The source now returns a failed task. The row must log the exception and fall back to
        // the default texture, not let the failure out of its constructor.
        m_list.AvatarSource = static (_, _) => Task.FromException<Texture?>(new IOException("no picture"));
        var plain = new FriendViewModel(F("a", FriendStatus.Friend), m_list);
        var failing = new FriendViewModel(F("b", FriendStatus.Friend, "http://avatars/b.png"), m_list);
        Assert.Same(m_default, plain.Avatar);
        Assert.Same(m_default, failing.Avatar);
        Assert.Contains("no picture", m_errors);

        int notices = 0;
        plain.PropertyChanged += (_, e) => notices += e.PropertyName == "Avatar" ? 1 : 0;
        var other = Texture.Create(2, 2);
        plain.Avatar = other;
        // Setting the same texture again must not raise PropertyChanged, which is why one notice
        // is expected for two assignments.
        plain.Avatar = other;
        Assert.Equal(1, notices);
    }

    /// <summary>
    /// A missing, empty or unknown tag counts as a plain friend. Names are matched with their case,
    /// so "friendrequest" is unknown too, while a comma joins two flags and "4" is read as the
    /// number behind FriendRequest.
    /// </summary>
    [Theory]
    [InlineData(null, FriendStatus.Friend)]
    [InlineData("", FriendStatus.Friend)]
    [InlineData("Stranger", FriendStatus.Friend)]
    [InlineData("friendrequest", FriendStatus.Friend)]
    [InlineData("FriendRequest,Friend", FriendStatus.FriendRequest | FriendStatus.Friend)]
    [InlineData("4", FriendStatus.FriendRequest)]
    public void The_first_tag_gives_the_status(string? firstTag, FriendStatus expected)
    {
        // The second tag is there to be ignored; if it were read, the expected values would be
        // different.
        var friend = new Friend { Tags = firstTag is null ? null : [firstTag, "WaitingForFriendRequestResponse"] };
        Assert.Equal(expected, friend.GetFriendStatus());
        Assert.Equal(FriendStatus.FriendRequest, new Friend { Tags = ["FriendRequest", "Friend"] }.GetFriendStatus());
    }

    [Fact]
    public void A_reply_reads_statuses_by_name_or_number()
    {
        // One status is given by name and one as 16, the number behind Friend; both forms have to
        // be readable in the same reply.
        var result = JsonConvert.DeserializeObject<FriendControllerResult>("""{"Result":true,"Friends":[{"FriendPlayFabId":"a","Status":"FriendRequest"},{"FriendPlayFabId":"b","Status":16}]}""")!;
        Assert.Equal([FriendStatus.FriendRequest, FriendStatus.Friend], result.Friends!.Select(static f => f.Status));
    }

    /// <summary>
    /// Calls the command a button would call. Any action not listed falls through to removing the
    /// friend, so a new action needs its own case here.
    /// </summary>
    private static void Click(FriendViewModel row, FriendControllerAction action)
    {
        switch (action)
        {
            case FriendControllerAction.AcceptFriendRequest: row.AcceptFriendRequest(); break;
            case FriendControllerAction.RejectFriendRequest: row.RejectFriendRequest(); break;
            case FriendControllerAction.CancelFriendRequest: row.CancelFriendRequest(); break;
            default: row.RemoveFriend(); break;
        }
    }

    /// <summary>
    /// Records each dialog in order and leaves yes/no dialogs open until Answer is called. The
    /// localisation flags are dropped, and the close callback of an ok dialog is not run.
    /// </summary>
    private sealed class RecordingFriendDialogs : IFriendDialogs
    {
        private Action<string>? m_pending;

        public List<(string Kind, string? Header, string Text)> Shown { get; } = [];

        public void Answer(string button)
        {
            Action<string> pending = m_pending ?? throw new InvalidOperationException("no dialog open");
            // Cleared before the callback runs, so a dialog opened by that callback stays pending,
            // and a second answer to the same dialog throws.
            m_pending = null;
            pending(button);
        }

        public void ShowWait(string textSid, bool preLocalized) => Shown.Add(("wait", null, textSid));

        public void HideWait() => Shown.Add(("hide", null, string.Empty));

        public void ShowOk(string header, bool preLocalizedHeader, string text, bool preLocalizedText, Action? onClosed = null) => Shown.Add(("ok", header, text));

        public void ShowYesNo(string? headerSid, string text, Action<string> onButton)
        {
            Shown.Add(("yesno", headerSid, text));
            m_pending = onButton;
        }
    }
}

/*
 * Drives the backend's "Friend" function as two signed-in players, Alba and Bram, and compares
 * what each of them sees after every step. SignInAsync creates a named player, FriendAsync sends
 * one action and unwraps the answer, and Rows turns the friend list into tuples that can be
 * compared whole. A refused action is still a successful function call whose answer holds Result
 * false and a reason, whereas arguments that cannot be read fail the function itself. The players
 * must be signed in first, because an action names the other player by the id that the sign-in
 * returned.
 */
using Newtonsoft.Json;
using tavro;
using tavro.Web.Models.Friends;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;
using Tavro.Platform.Push;

namespace Tavro.LocalBackend.Tests;

public sealed class FriendServiceTests : InProcessBackendTest
{
    /// <summary>
    /// Registered for Bram before Alba's request, so that the push message has a device to be
    /// queued for.
    /// </summary>
    private const string c_token = "fedcba9876543210fedcba9876543210";

    public FriendServiceTests()
        : base(new DateTimeOffset(2027, 5, 1, 12, 0, 0, TimeSpan.Zero))
    {
    }

    /// <summary>
    /// Adds a display name to the one-argument sign-in of the base class. The name must be stored
    /// before any friend action, because the friend rows are expected to carry it.
    /// </summary>
    private async Task<(BackendServiceClient Client, string PlayerId)> SignInAsync(string device, string name)
    {
        (BackendServiceClient client, string id) = await SignInAsync(device);
        Assert.Null((await client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = name })).Error);
        return (client, id);
    }

    /// <summary>
    /// Checks two layers of errors before reading the answer: the service call's own and the
    /// function's. A refusal of the action passes both and comes back to the caller in Result and
    /// Error.
    /// </summary>
    private static async Task<FriendControllerResult> FriendAsync(BackendServiceClient client, FriendControllerAction action, string friendId)
    {
        // The wrapper object supplies the "args" member around the action, the same shape that the
        // raw JSON cases below break on purpose.
        var parameter = new { args = new FriendControllerArgs { Action = action, FriendPlayFabId = friendId } };
        BackendResult<ExecuteFunctionResult> result = await client.ExecuteFunctionAsync(client.Entity!, "Friend", parameter, false);
        Assert.Null(result.Error);
        Assert.Null(result.Result!.Error);
        // FunctionResult is untyped here, so its JSON text is parsed a second time into the typed
        // answer.
        return JsonConvert.DeserializeObject<FriendControllerResult>(result.Result.FunctionResult!.ToString()!)!;
    }

    /// <summary>
    /// A missing list counts as empty. The order of the answer is kept, so comparisons depend on it
    /// once a list has more than one row.
    /// </summary>
    private static (string Id, string? Name, FriendStatus Status)[] Rows(FriendControllerResult result) =>
        (result.Friends ?? []).Select(static f => (f.FriendPlayFabId!, f.TitleDisplayName, f.Status)).ToArray();

    [Fact]
    public async Task Two_players_befriend_and_each_sees_the_other_with_name_and_state()
    {
        (BackendServiceClient alba, string albaId) = await SignInAsync("a", "Alba");
        (BackendServiceClient bram, string bramId) = await SignInAsync("b", "Bram");

        FriendControllerResult sent = await FriendAsync(alba, FriendControllerAction.AddFriendRequest, bramId);
        Assert.True(sent.Result);
        // The same request reads differently from each side: the sender waits for a response while
        // the receiver holds a friend request.
        Assert.Equal([(bramId, "Bram", FriendStatus.WaitingForFriendRequestResponse)], Rows(sent));
        Assert.Equal(["WaitingForFriendRequestResponse"], sent.Friends![0].Tags!);
        Assert.Equal([(albaId, "Alba", FriendStatus.FriendRequest)], Rows(await FriendAsync(bram, FriendControllerAction.GetFriendsList, string.Empty)));

        FriendControllerResult accepted = await FriendAsync(bram, FriendControllerAction.AcceptFriendRequest, albaId);
        Assert.True(accepted.Result);
        Assert.Equal([(albaId, "Alba", FriendStatus.Friend)], Rows(accepted));
        Assert.Equal([(bramId, "Bram", FriendStatus.Friend)], Rows(await FriendAsync(alba, FriendControllerAction.GetFriendsList, string.Empty)));

        FriendControllerResult removed = await FriendAsync(alba, FriendControllerAction.RemoveFriend, bramId);
        Assert.True(removed.Result);
        Assert.Empty(removed.Friends!);
        // Removal by one side must also clear the row on the other side, which Bram's own list
        // proves.
        Assert.Empty((await FriendAsync(bram, FriendControllerAction.GetFriendsList, string.Empty)).Friends!);
    }

    [Fact]
    public async Task Only_the_sender_cancels_and_only_the_receiver_answers()
    {
        (BackendServiceClient alba, string albaId) = await SignInAsync("a", "Alba");
        (BackendServiceClient bram, string bramId) = await SignInAsync("b", "Bram");
        Assert.True((await FriendAsync(alba, FriendControllerAction.AddFriendRequest, bramId)).Result);

        FriendControllerResult acceptOwn = await FriendAsync(alba, FriendControllerAction.AcceptFriendRequest, bramId);
        Assert.False(acceptOwn.Result);
        Assert.False(string.IsNullOrEmpty(acceptOwn.Error));
        // A refused answer still carries the caller's current list, and the pending request in it
        // is unchanged.
        Assert.Equal([(bramId, "Bram", FriendStatus.WaitingForFriendRequestResponse)], Rows(acceptOwn));
        Assert.False((await FriendAsync(bram, FriendControllerAction.CancelFriendRequest, albaId)).Result);
        Assert.False((await FriendAsync(alba, FriendControllerAction.RejectFriendRequest, bramId)).Result);
        // A pending request is not yet a friendship, so it cannot be ended with RemoveFriend.
        Assert.False((await FriendAsync(bram, FriendControllerAction.RemoveFriend, albaId)).Result);

        Assert.True((await FriendAsync(alba, FriendControllerAction.CancelFriendRequest, bramId)).Result);
        Assert.Empty((await FriendAsync(bram, FriendControllerAction.GetFriendsList, string.Empty)).Friends!);

        // The cancelled request leaves nothing behind that would block a new one between the same
        // players.
        Assert.True((await FriendAsync(alba, FriendControllerAction.AddFriendRequest, bramId)).Result);
        FriendControllerResult rejected = await FriendAsync(bram, FriendControllerAction.RejectFriendRequest, albaId);
        Assert.True(rejected.Result);
        Assert.Empty(rejected.Friends!);
        Assert.Empty((await FriendAsync(alba, FriendControllerAction.GetFriendsList, string.Empty)).Friends!);
    }

    [Theory]
    [InlineData("self", FriendRefusal.c_ownId)]
    [InlineData("twice", FriendRefusal.c_requestAlreadySent)]
    [InlineData("back", FriendRefusal.c_requestReceived)]
    [InlineData("friends", FriendRefusal.c_alreadyFriends)]
    [InlineData("unknown", FriendRefusal.c_unknownPlayer)]
    [InlineData("rival-01", FriendRefusal.c_unknownPlayer)]
    [InlineData("", FriendRefusal.c_noPlayerNamed)]
    public async Task A_request_to_oneself_twice_back_to_a_friend_or_to_no_account_is_refused_with_its_reason(string target, string reason)
    {
        (BackendServiceClient alba, string albaId) = await SignInAsync("a", "Alba");
        (BackendServiceClient bram, string bramId) = await SignInAsync("b", "Bram");
        // Every case starts from this pending request, even those that do not need it, so the
        // caller has exactly one row when the refusal comes.
        Assert.True((await FriendAsync(alba, FriendControllerAction.AddFriendRequest, bramId)).Result);
        if (target == "friends")
        {
            Assert.True((await FriendAsync(bram, FriendControllerAction.AcceptFriendRequest, albaId)).Result);
        }

        (BackendServiceClient caller, string id) = target switch
        {
            "self" => (alba, albaId),
            "twice" or "friends" => (alba, bramId),
            "back" => (bram, albaId),
            "unknown" => (alba, "no-such-player"),
            _ => (alba, target),
        };

        // The caller differs by case: for "back" it is Bram, who answers Alba's request with one
        // of his own, and otherwise it is Alba. "rival-01" and the empty text are sent as the id
        // unchanged.
        FriendControllerResult refused = await FriendAsync(caller, FriendControllerAction.AddFriendRequest, id);

        Assert.False(refused.Result);
        Assert.Equal(reason, refused.Error);
        // The one row is the earlier request or friendship; the refused request must not have
        // added a second.
        Assert.Single(refused.Friends!);
    }

    [Theory]
    [InlineData("""{"args":{"Action":"Befriend","FriendPlayFabId":"x"}}""")]
    [InlineData("""{"args":{"Action":"2","FriendPlayFabId":"x"}}""")]
    [InlineData("""{"args":{"Action":"RemoveFriend, AddFriendRequest","FriendPlayFabId":"x"}}""")]
    [InlineData("""{"args":{"Action":99,"FriendPlayFabId":"x"}}""")]
    [InlineData("""{"args":"AddFriendRequest"}""")]
    [InlineData("""{}""")]
    public async Task Unreadable_arguments_fail_the_function(string parameter)
    {
        (BackendServiceClient alba, _) = await SignInAsync("a", "Alba");

        // The arguments go in as raw JSON because the typed class could not express most of these
        // cases, such as an unknown action name or a text in place of the object.
        BackendResult<ExecuteFunctionResult> result = await alba.ExecuteFunctionAsync(alba.Entity!, "Friend", Newtonsoft.Json.Linq.JObject.Parse(parameter), false);

        // The service call succeeds, and the failure is reported one layer further in, by the
        // function.
        Assert.Null(result.Error);
        Assert.Equal("InvalidParams", result.Result?.Error?.Error);
    }

    [Fact]
    public async Task A_request_queues_a_push_for_a_receiver_with_a_registered_device()
    {
        (BackendServiceClient alba, _) = await SignInAsync("a", "Alba");
        (BackendServiceClient bram, string bramId) = await SignInAsync("b", "Bram");
        // The channel asks the delegate for its client, so both the registration and the fetch run
        // as Bram, the receiver.
        var channel = new BackendPushChannel(() => bram);
        Assert.True(await channel.RegisterTokenAsync(c_token, CancellationToken.None));

        Assert.True((await FriendAsync(alba, FriendControllerAction.AddFriendRequest, bramId)).Result);

        PushMessage message = Assert.Single(await channel.FetchAsync(CancellationToken.None));
        Assert.Equal("Friend request", message.Title);
        Assert.Contains("Alba", message.Body, StringComparison.Ordinal);
        // The intent is checked as text, so this depends on the exact JSON spelling without
        // spaces.
        Assert.Contains("\"Type\":\"Friend\"", message.Intent, StringComparison.Ordinal);
    }
}

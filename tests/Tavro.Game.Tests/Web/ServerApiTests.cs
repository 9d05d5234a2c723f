/*
 * Checks the request groups of ServerApi, such as Player and Friends, against a recording client:
 * which function and parameter JSON a call sends, and how guard keys, cancellation and failures
 * behave. A guarded call takes its key and goes to m_client, where it stays open until the test
 * completes Pending, unless an Answer delegate replies directly; when it ends, the key is
 * released. Exceptions and cancellation come back as error results, while errors the backend
 * reports pass through unchanged. The constructor and Dispose reset the static ServerApi around
 * each test, and OnError gathers log lines for the refusal checks.
 */
using tavro;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Backend;

namespace Tavro.Game.Tests.Web;

/// <summary>
/// The tests replace the client of the static ServerApi.Instance and listen to a static log event.
/// xUnit does not run classes of one collection in parallel, so classes that share this collection
/// cannot disturb that state.
/// </summary>
[Collection(ServerApiCollection.c_name)]
public sealed class ServerApiTests : IDisposable
{
    private readonly RecordingCloudScriptClient m_client = new();
    private readonly RecordingEventRecorder m_events = new();
    private readonly TestBackendUser m_user = new();
    private readonly List<string> m_errors = [];

    public ServerApiTests()
    {
        // Clearing comes first, so that the client below is set on a fresh instance and a key
        // still held by an earlier test cannot refuse a call here.
        ServerApi.ClearOnDomainReload();
        ServerApi.Instance.BackendClient = m_client;
        DebugLogger.OnLogError += OnError;
    }

    /// <summary>
    /// Reads Instance on every use instead of caching it, so after ClearOnDomainReload it yields
    /// the new object; the reload test relies on this.
    /// </summary>
    private ServerApi Api => ServerApi.Instance;

    public void Dispose()
    {
        // The event is static: without this, the finished test object would stay referenced and go
        // on collecting lines logged by later tests.
        DebugLogger.OnLogError -= OnError;
        m_events.Dispose();
        ServerApi.ClearOnDomainReload();
    }

    /// <summary>
    /// Columns: the name Start switches on, the guard key, the cloud function, the parameter JSON
    /// (null when none is sent) and the PlayerEvent flag. A key is a method name, often followed by
    /// "_" and an argument: granting "a" and "b" gives GrantItemsAsync_ab, and an empty list leaves
    /// the bare GrantItemsAsync_. The key of Rewards.Claim ends in the player id P1, not in the
    /// reward id r1.
    /// </summary>
    public static TheoryData<string, string, string, string?, bool> Members => new()
    {
        { "Player.Login", "LoginAsync", "PlayerLogin", null, false },
        { "Player.MarkWithTag", "MarkWithTagAsync_TestLab", "MarkPlayerWithTag", """{"tag":"TestLab"}""", false },
        { "Player.Delete", "DeleteAsync", "DeletePlayer", """{"playerId":"P1"}""", false },
        { "Player.Stats", "StatsAsync_P9", "GetPlayerStats", """{"playFabId":"P9","isLocalPlayer":false}""", false },
        { "Player.GrantTownhall", "GrantTownhallAsync", "GrantTownHall", null, false },
        { "Inventory.Grant", "GrantItemsAsync_ab", "Inventory", """{"args":{"Action":"GrantItems","Items":["a","b"]}}""", false },
        { "Inventory.GrantNone", "GrantItemsAsync_", "Inventory", """{"args":{"Action":"GrantItems","Items":[]}}""", false },
        { "Inventory.Revoke", "RevokeItemsAsync_i1i2", "Inventory", """{"args":{"Action":"RevokeItems","Items":["i1","i2"]}}""", false },
        { "PlayerBase.SpeedUpProduction", "SpeedUpResourceProductionAsync_i1", "SpeedupResourceProduction", """{"itemInstanceId":"i1","cost":5}""", true },
        { "PlayerBase.SpeedUpUpgrade", "SpeedUpUpgradeAsync_i1", "SpeedupUpgrade", """{"itemInstanceId":"i1","cost":7}""", true },
        { "PlayerBase.Transfer", "TransferResourcesToStorageAsync_i1", "TransferResourcesToStorage", """{"itemInstanceId":"i1"}""", true },
        { "VornRoad.Claim", "ClaimRewardAsync_r1", "VornRoad", """{"args":{"Action":"ClaimReward","VornRoadRewardIdToClaim":"r1"}}""", false },
        { "Rewards.Claim", "ClaimRewardAsync_P1", "ClaimReward", """{"playFabId":"P1","rewardId":"r1"}""", false },
        { "Streak.Request", "RequestNewDailyLoginAsync", "RequestNewDailyLoginStreak", null, false },
        { "Streak.Claim", "ClaimDailyLoginAsync_3", "ClaimDailyLoginStreak", """{"RewardIndex":3}""", false },
        { "TitleNews.Load", "LoadSeenItemsAsync", "TitleNewsStatus", """{"args":{"ControllerAction":"Load"}}""", false },
        { "TitleNews.Save", "MarkItemsReadAsync", "TitleNewsStatus", """{"args":{"ControllerAction":"Save","SeenItems":["n1"]}}""", false },
        { "Friends.Remove", "FriendRequests_RemoveAsync_F2", "Friend", """{"args":{"Action":"RemoveFriend","FriendPlayFabId":"F2"}}""", false },
        { "Friends.Cancel", "FriendRequests_CancelAsync_F2", "Friend", """{"args":{"Action":"CancelFriendRequest","FriendPlayFabId":"F2"}}""", false },
        { "Friends.Reject", "FriendRequests_RejectAsync_F2", "Friend", """{"args":{"Action":"RejectFriendRequest","FriendPlayFabId":"F2"}}""", false },
        { "Friends.Accept", "FriendRequests_AcceptAsync_F2", "Friend", """{"args":{"Action":"AcceptFriendRequest","FriendPlayFabId":"F2"}}""", false },
        { "Friends.Add", "FriendRequests_AddAsync_F2", "Friend", """{"args":{"Action":"AddFriendRequest","FriendPlayFabId":"F2"}}""", false },
        { "Friends.AddEmpty", "FriendRequests_AddAsync_", "Friend", """{"args":{"Action":"AddFriendRequest","FriendPlayFabId":""}}""", false },
    };

    [Theory]
    [MemberData(nameof(Members))]
    public async Task Each_member_sends_its_function_and_parameters_under_its_guard(string member, string guardKey, string function, string? parameterJson, bool playerEvent)
    {
        // Not awaited yet: the client leaves the call pending, which is the only time the held
        // guard can be observed.
        Task<BackendResult<ExecuteFunctionResult>> call = Start(member);

        Assert.True(Api.HasCancellationGuard(guardKey));
        RecordingCloudScriptClient.Call sent = Assert.Single(m_client.Calls);
        Assert.Equal(function, sent.FunctionName);
        // Compared as text, so property order, casing and left-out properties in the JSON matter
        // as well as the values.
        Assert.Equal(parameterJson, sent.ParameterJson);
        Assert.Equal(playerEvent, sent.PlayerEvent);
        Assert.Equal(("E1", "title_player_account"), (sent.Entity.Id, sent.Entity.Type));

        BackendResult<ExecuteFunctionResult> answer = RecordingCloudScriptClient.Answered(function, "{\"Result\":true}");
        // Completing the pending call lets the member finish. It must hand back the very same
        // result object and have released its key by the time the await returns.
        sent.Pending.SetResult(answer);
        Assert.Same(answer, await call);
        Assert.False(Api.HasCancellationGuard(guardKey));
    }

    [Fact]
    public async Task A_second_friend_request_to_one_player_is_refused_while_an_accept_runs_beside_it()
    {
        // The keys hold the method name and the friend's id, so AddAsync_F2 and AcceptAsync_F2 run
        // side by side, while the second AddAsync_F2 below finds its key taken.
        Task<BackendResult<ExecuteFunctionResult>> add = Api.Friends.AddAsync(m_user, "F2");
        Task<BackendResult<ExecuteFunctionResult>> accept = Api.Friends.AcceptAsync(m_user, "F2");
        BackendResult<ExecuteFunctionResult> again = await Api.Friends.AddAsync(m_user, "F2");

        Assert.Equal(BackendErrorCode.c_unknown, again.Error!.Code);
        // Only the add and the accept reached the client; the refused call stopped at the guard.
        Assert.Equal(2, m_client.Calls.Count);
        Assert.Contains(Errors(), e => e.EndsWith("Trying to call AddAsync while a prev. call is still not finished", StringComparison.Ordinal));
        m_client.Calls.ForEach(static c => c.Pending.SetResult(RecordingCloudScriptClient.Answered("Friend", "{\"Result\":true}")));
        Assert.Null((await add).Error);
        Assert.Null((await accept).Error);
    }

    [Fact]
    public async Task A_second_call_with_a_taken_key_is_refused_at_once_and_the_first_goes_on()
    {
        Task<BackendResult<ExecuteFunctionResult>> first = Api.Player.LoginAsync(m_user);
        // This await returns although the first call is still pending, so a refusal does not queue
        // behind the running call.
        BackendResult<ExecuteFunctionResult> second = await Api.Player.LoginAsync(m_user);

        Assert.Equal((BackendErrorCode.c_unknown, string.Empty), (second.Error!.Code, second.Error.Message));
        Assert.Single(m_client.Calls);
        Assert.Contains(Errors(), e => e.EndsWith("Trying to call LoginAsync while a prev. call is still not finished", StringComparison.Ordinal));

        m_client.Calls[0].Pending.SetResult(RecordingCloudScriptClient.Answered("PlayerLogin", "{}"));
        Assert.False((await first).HasError);
        // The first call has ended and given its key back, so this one gets through to the client
        // and raises the count from 1 to 2. It is left pending on purpose of the count alone.
        _ = Api.Player.LoginAsync(m_user);
        Assert.Equal(2, m_client.Calls.Count);
    }

    [Fact]
    public async Task Equal_keys_of_different_groups_exclude_each_other_and_different_keys_do_not()
    {
        // VornRoad builds its key from the reward id, here "P1", and Rewards builds its own from
        // the player id, which is also P1. Both give ClaimRewardAsync_P1, and since the groups
        // share one set of keys, the Rewards call is refused. The "r2" call has another key and
        // runs.
        _ = Api.VornRoad.ClaimRewardAsync(m_user, "P1");
        _ = Api.VornRoad.ClaimRewardAsync(m_user, "r2");
        Task<BackendResult<ExecuteFunctionResult>> refused = Api.Rewards.ClaimRewardAsync(m_user, "r3");

        // Checked before the await: a refusal is a task that has already completed with an error
        // result, not a faulted one.
        Assert.True(refused.IsCompletedSuccessfully);
        Assert.True((await refused).HasError);
        Assert.Equal(2, m_client.Calls.Count);
        Assert.Contains(Errors(), e => e.EndsWith("Trying to call ClaimRewardAsync while a prev. call is still not finished", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Cancelling_the_wait_gives_code_1_one_failure_event_and_a_released_key()
    {
        using var cancel = new CancellationTokenSource();
        Task<BackendResult<ExecuteFunctionResult>> call = Api.Player.StatsAsync(m_user, "P9", true, cancel.Token);
        // The client's Pending is left open, so the token alone must end the wait; otherwise the
        // await below would hang.
        await cancel.CancelAsync();
        BackendResult<ExecuteFunctionResult> result = await call;

        Assert.Equal(BackendErrorCode.c_unknown, result.Error!.Code);
        Assert.False(string.IsNullOrEmpty(result.Error.Message));
        Assert.False(Api.HasCancellationGuard("StatsAsync_P9"));
        (string name, IReadOnlyDictionary<string, object?> data) = Assert.Single(m_events.Events);
        Assert.Equal("server_api_failure", name);
        // The action is made up of the class name of the request group and the method name,
        // without the argument that the guard key carries.
        Assert.Equal("PlayerRequests.StatsAsync", data["action"]);
        Assert.Equal(result.Error.Message, data["error"]);
        // The shortened name matches both OperationCanceledException and its subclass
        // TaskCanceledException, so either may end the wait.
        Assert.Contains("CanceledException", (string)data["exception"]!, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_backend_error_is_handed_back_unchanged_without_log_or_event()
    {
        var error = BackendResult<ExecuteFunctionResult>.Failure(new BackendError(1001, "gone"));
        m_client.Answer = _ => Task.FromResult(error);

        // An error result from the backend counts as an answer: the same object comes back. Only
        // exceptions, as in the next test, are turned into a new error with an event.
        Assert.Same(error, await Api.Streak.RequestNewDailyLoginAsync(m_user));
        Assert.Empty(m_events.Events);
        // Looks only for lines about this method, because the log event is static and may deliver
        // unrelated lines.
        Assert.DoesNotContain(Errors(), e => e.Contains("RequestNewDailyLogin", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_throwing_client_becomes_code_1_with_its_message()
    {
        // Thrown straight from the client call, before there is a task to await, and still it must
        // arrive as a result.
        m_client.Answer = _ => throw new HttpRequestException("down");

        BackendResult<ExecuteFunctionResult> result = await Api.TitleNews.LoadSeenItemsAsync(m_user);

        Assert.Equal((1, "down"), (result.Error!.Code, result.Error.Message));
        Assert.Equal("TitleNewsRequests.LoadSeenItemsAsync", Assert.Single(m_events.Events).Parameters["action"]);
    }

    [Fact]
    public async Task The_application_quit_cancels_calls_made_with_an_empty_token()
    {
        // An empty token brings nothing to link, so the quit source itself serves as the guard,
        // which is why cancelling it reaches the call below.
        Assert.Same(Api.AppQuittingTokenSource, Api.CreateDefaultsWith(CancellationToken.None));
        Task<BackendResult<ExecuteFunctionResult>> call = Api.Player.DeleteAsync(m_user, CancellationToken.None);

        await Api.AppQuittingTokenSource.CancelAsync();

        Assert.Equal(1, (await call).Error!.Code);
        // The quit source stays usable as the default after its guard was removed.
        Assert.Same(Api.AppQuittingTokenSource, Api.CreateDefaultsWith(default));
    }

    [Fact]
    public void A_linked_guard_follows_the_callers_token_but_not_the_other_way()
    {
        using var caller = new CancellationTokenSource();
        (CancellationTokenSource? guard, bool taken) = Api.CreateCancellationGuardFailIfOccupied("k", caller.Token);
        Assert.True(taken);
        // The key is occupied, so no source is handed out, whatever token is passed.
        Assert.Equal((null, false), Api.CreateCancellationGuardFailIfOccupied("k", default));

        // Cancellation runs one way, from the caller's token to the linked guard. Were the quit
        // source cancelled too, one caller giving up would end other calls that use it.
        caller.Cancel();
        Assert.True(guard!.IsCancellationRequested);
        Assert.False(Api.AppQuittingTokenSource.IsCancellationRequested);

        Api.RemoveCancellationGuard("k");
        // Removing a key that nobody holds must do nothing; an exception here would fail the test.
        Api.RemoveCancellationGuard("unknown");
        // The key can be taken again although its former guard was cancelled, so what counts is
        // the removal, not the state of the old source.
        Assert.True(Api.CreateCancellationGuardFailIfOccupied("k", default).Taken);
    }

    [Fact]
    public void The_failure_event_carries_the_action_over_the_callers_data()
    {
        // Without data the event still goes out, holding the action alone. In the second call the
        // action argument replaces the caller's "old", while "error" is kept.
        ServerApi.SafeSendFailureAnalyticsEventAsync("A.B", null);
        ServerApi.SafeSendFailureAnalyticsEventAsync("C.D", new Dictionary<string, object?> { ["action"] = "old", ["error"] = "e" });

        // Read right after the calls with nothing awaited, so an event has to be recorded by the
        // time its call returns.
        Assert.Equal(["action"], m_events.Events[0].Parameters.Keys);
        Assert.Equal("C.D", m_events.Events[1].Parameters["action"]);
        Assert.Equal("e", m_events.Events[1].Parameters["error"]);
    }

    [Fact]
    public void Groups_are_made_once_and_a_reload_makes_a_fresh_instance()
    {
        ServerApi before = Api;
        // Tests and game code reach a group through the property again and again, so repeated
        // reads must give one object per ServerApi.
        Assert.Same(before.Player, before.Player);
        ServerApi.ClearOnDomainReload();
        Assert.NotSame(before, Api);
    }

    [Fact]
    public void Function_answers_parse_into_the_callers_type_or_give_the_error_report()
    {
        BackendResult<ExecuteFunctionResult> answered = RecordingCloudScriptClient.Answered("DeletePlayer", "{\"Result\":true}");
        Assert.True(PlayFabUtilities.GetResultJson<DeletePlayerResult>(answered, out string none)!.Result);
        Assert.Equal(string.Empty, none);

        var failed = BackendResult<ExecuteFunctionResult>.Failure(new BackendError(1001, "gone"));
        // A failed answer yields null plus a report built from message and code, so callers need
        // to check for null before they use the result.
        Assert.Null(PlayFabUtilities.GetResultJson<DeletePlayerResult>(failed, out string report));
        Assert.Equal("gone (code 1001)", report);
    }

    [Fact]
    public async Task A_tutorial_step_is_sent_unguarded_and_a_failure_gives_an_empty_answer()
    {
        m_client.Answer = c => Task.FromResult(RecordingCloudScriptClient.Answered("Tutorial", "{\"Step\":4,\"RoundsPlayed\":1,\"CurrencyRewards\":{\"SC\":50}}"));
        var progress = new TutorialProgressionModel { Step = 4, RoundsPlayed = 1 };

        TutorialProgressionUpdatedModel updated = await Api.Tutorial.UpdateTutorialStepProgressAsync(m_user, progress);
        Assert.Equal((4, 50u), (updated.Step, updated.CurrencyRewards["SC"]));
        // The test sets only Step and RoundsPlayed; TutorialCompleted false and GiveOutRewards
        // true are the model's defaults, and they are sent as well.
        Assert.Equal("""{"stepData":{"Step":4,"TutorialCompleted":false,"RoundsPlayed":1,"GiveOutRewards":true}}""", m_client.Calls[0].ParameterJson);

        m_client.Answer = _ => Task.FromResult(BackendResult<ExecuteFunctionResult>.Failure(new BackendError(2, "no")));
        // On failure the caller gets a model with Step 0 instead of null or an exception, so Step
        // 0 is what tells it apart from the 4 above.
        Assert.Equal(0, (await Api.Tutorial.UpdateTutorialStepProgressAsync(m_user, progress)).Step);
        Assert.Empty(m_events.Events);
    }

    /// <summary>
    /// Turns a row's name into the actual call, which keeps the theory data plain strings. The
    /// arguments here must agree with the JSON in Members, such as 5 and 7 for the two costs; a row
    /// without an arm throws.
    /// </summary>
    private Task<BackendResult<ExecuteFunctionResult>> Start(string member) => member switch
    {
        "Player.Login" => Api.Player.LoginAsync(m_user),
        "Player.MarkWithTag" => Api.Player.MarkWithTagAsync(m_user, "TestLab"),
        "Player.Delete" => Api.Player.DeleteAsync(m_user),
        "Player.Stats" => Api.Player.StatsAsync(m_user, "P9", false),
        "Player.GrantTownhall" => Api.Player.GrantTownhallAsync(m_user),
        "Inventory.Grant" => Api.Inventory.GrantItemsAsync(m_user, ["a", "b"]),
        "Inventory.GrantNone" => Api.Inventory.GrantItemsAsync(m_user, []),
        "Inventory.Revoke" => Api.Inventory.RevokeItemsAsync(m_user, ["i1", "i2"]),
        "PlayerBase.SpeedUpProduction" => Api.PlayerBase.SpeedUpResourceProductionAsync(m_user, "i1", 5),
        "PlayerBase.SpeedUpUpgrade" => Api.PlayerBase.SpeedUpUpgradeAsync(m_user, "i1", 7),
        "PlayerBase.Transfer" => Api.PlayerBase.TransferResourcesToStorageAsync(m_user, "i1"),
        "VornRoad.Claim" => Api.VornRoad.ClaimRewardAsync(m_user, "r1"),
        "Rewards.Claim" => Api.Rewards.ClaimRewardAsync(m_user, "r1"),
        "Streak.Request" => Api.Streak.RequestNewDailyLoginAsync(m_user),
        "Streak.Claim" => Api.Streak.ClaimDailyLoginAsync(m_user, 3),
        "TitleNews.Load" => Api.TitleNews.LoadSeenItemsAsync(m_user),
        "TitleNews.Save" => Api.TitleNews.MarkItemsReadAsync(m_user, ["n1"]),
        "Friends.Remove" => Api.Friends.RemoveAsync(m_user, "F2"),
        "Friends.Cancel" => Api.Friends.CancelAsync(m_user, "F2"),
        "Friends.Reject" => Api.Friends.RejectAsync(m_user, "F2"),
        "Friends.Accept" => Api.Friends.AcceptAsync(m_user, "F2"),
        "Friends.Add" => Api.Friends.AddAsync(m_user, "F2"),
        "Friends.AddEmpty" => Api.Friends.AddAsync(m_user, string.Empty),
        _ => throw new ArgumentOutOfRangeException(nameof(member)),
    };

    /// <summary>
    /// Returns a copy taken under the lock, so a line logged from another thread cannot change the
    /// list while an assertion walks through it.
    /// </summary>
    private List<string> Errors()
    {
        lock (m_errors)
        {
            return [.. m_errors];
        }
    }

    private void OnError(string line)
    {
        lock (m_errors)
        {
            m_errors.Add(line);
        }
    }
}

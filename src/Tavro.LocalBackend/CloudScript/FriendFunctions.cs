/*
 * Handles one friend action per call for the calling player and answers with that player's list as
 * it stands afterwards. RunAsync parses the arguments, sends every action except a plain list
 * request to ApplyAsync, and turns the returned reason, or null for success, into the result.
 * ApplyAsync moves the links between two players through the store, naming the state the caller's
 * link must be in, so the store's answer decides whether the action is allowed. A newly added
 * request then goes on to QueuePushAsync. Nothing is kept here between calls except the injected
 * services.
 */
using System.Security.Cryptography;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using tavro.Web.Models.Friends;
using Tavro.LocalBackend.Push;
using Tavro.LocalBackend.Storage;

namespace Tavro.LocalBackend.CloudScript;

/// <summary>
/// The function "Friend": one action on the caller's own relations. A request goes to another account, never to
/// oneself or twice; only its receiver accepts or rejects it and only its sender cancels it; either friend removes
/// the friendship. A refusal names its reason (<see cref="FriendRefusal"/>). Every answer carries the caller's whole
/// current list. A request queues a push of the topic "Friend"
/// for its receiver when they have registered a device.
/// </summary>
public sealed class FriendFunctions
{
    public const string c_pushTopic = "Friend";
    /// <summary>
    /// Counted after trimming: an id of 64 characters passes, while 65 makes the whole call fail as
    /// invalid parameters.
    /// </summary>
    public const int c_maxIdLength = 64;

    private readonly IPlayerStore m_store;
    private readonly TimeProvider m_time;
    private readonly ILogger m_log;

    public FriendFunctions(IPlayerStore store, TimeProvider time, ILogger log)
    {
        m_store = store ?? throw new ArgumentNullException(nameof(store));
        m_time = time ?? throw new ArgumentNullException(nameof(time));
        m_log = log ?? throw new ArgumentNullException(nameof(log));
    }

    /// <summary>
    /// Two kinds of failure leave here. Unreadable arguments give a Failed outcome without touching
    /// the store, while a refused action is still an Answer, with Result false, the reason in Error
    /// and the list filled in.
    /// </summary>
    public async Task<CloudScriptOutcome> RunAsync(CloudScriptContext context, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (!TryReadArgs(context.Member("args"), out FriendControllerAction action, out string friendId))
        {
            return CloudScriptOutcome.Failed("InvalidParams", "\"args\" must hold a known \"Action\" and a \"FriendPlayFabId\".");
        }

        string player = context.PlayerId;
        // Listing needs no friend id, so it must bypass ApplyAsync, which refuses an empty one.
        string? refusal = action == FriendControllerAction.GetFriendsList ? null : await ApplyAsync(player, action, friendId, cancellationToken).ConfigureAwait(false);
        if (refusal is not null)
        {
            m_log.LogInformation("Friend action {Action} refused: {Reason}", action, refusal);
        }

        // The list is read after the action has been applied, so a success already shows its own
        // effect.
        return CloudScriptOutcome.Answer(new FriendControllerResult
        {
            Result = refusal is null,
            Error = refusal,
            Friends = await ListAsync(player, cancellationToken).ConfigureAwait(false),
        });
    }

    /// <summary>The caller's list as the game reads it: every relation with the other player's name, avatar, tag and state.</summary>
    public async Task<List<Friend>> ListAsync(string playerId, CancellationToken cancellationToken)
    {
        // The state is stored as a number and cast back to FriendStatus. Its name doubles as the
        // only tag, and a player without a display name is shown by id.
        List<FriendLinkRecord> links = await m_store.GetFriendLinksAsync(playerId, cancellationToken).ConfigureAwait(false);
        return links.ConvertAll(static link =>
        {
            var status = (FriendStatus)link.State;
            return new Friend
            {
                FriendPlayFabId = link.FriendId,
                TitleDisplayName = link.DisplayName ?? link.FriendId,
                AvatarUrl = link.AvatarUrl ?? string.Empty,
                Tags = [status.ToString()],
                Status = status,
            };
        });
    }

    /// <summary>
    /// Returns null when the action took effect, otherwise the refusal. The checks on an empty id
    /// and on the caller's own id come before the switch, so they hold for each action handled
    /// here.
    /// </summary>
    private async Task<string?> ApplyAsync(string player, FriendControllerAction action, string friendId, CancellationToken cancellationToken)
    {
        if (friendId.Length == 0)
        {
            return FriendRefusal.c_noPlayerNamed;
        }

        if (string.Equals(friendId, player, StringComparison.Ordinal))
        {
            return FriendRefusal.c_ownId;
        }

        // One instant serves both the link change and the push message that may follow it.
        DateTime now = m_time.GetUtcNow().UtcDateTime;
        // Link states are seen from their owner's side. After A asks B, A's link is c_waiting and
        // B's is c_request; once B accepts, both are c_friend.
        const int c_waiting = (int)FriendStatus.WaitingForFriendRequestResponse;
        const int c_request = (int)FriendStatus.FriendRequest;
        const int c_friend = (int)FriendStatus.Friend;
        switch (action)
        {
            case FriendControllerAction.AddFriendRequest:
                // Checked before writing, so that no link is made to an id without an account.
                if (await m_store.FindPlayerAsync(friendId, cancellationToken).ConfigureAwait(false) is null)
                {
                    return FriendRefusal.c_unknownPlayer;
                }

                // The null means that no link may exist yet, and the pair gives the new states as
                // caller first, other player second. A false result means some link is already
                // there, and ExistingLinkAsync works out which refusal fits.
                if (!await m_store.ChangeFriendLinkAsync(player, friendId, null, (c_waiting, c_request), now, cancellationToken).ConfigureAwait(false))
                {
                    return await ExistingLinkAsync(player, friendId, cancellationToken).ConfigureAwait(false);
                }

                // Queued only once the link is written, so a repeated or refused request sends no
                // second push.
                await QueuePushAsync(player, friendId, now, cancellationToken).ConfigureAwait(false);
                return null;

            case FriendControllerAction.AcceptFriendRequest:
                // Requiring c_request on the caller's side is what limits accepting to the
                // receiver: the sender holds c_waiting, so the change does not match and is
                // refused.
                return await m_store.ChangeFriendLinkAsync(player, friendId, c_request, (c_friend, c_friend), now, cancellationToken).ConfigureAwait(false)
                    ? null
                    : FriendRefusal.c_noRequestReceived;

            case FriendControllerAction.RejectFriendRequest:
                // Same precondition as accepting, but a null in place of the new states removes
                // the link.
                return await m_store.ChangeFriendLinkAsync(player, friendId, c_request, null, now, cancellationToken).ConfigureAwait(false)
                    ? null
                    : FriendRefusal.c_noRequestReceived;

            case FriendControllerAction.CancelFriendRequest:
                // The mirror of rejecting: c_waiting is held only by the sender, so a receiver
                // cannot cancel.
                return await m_store.ChangeFriendLinkAsync(player, friendId, c_waiting, null, now, cancellationToken).ConfigureAwait(false)
                    ? null
                    : FriendRefusal.c_noRequestSent;

            case FriendControllerAction.RemoveFriend:
                return await m_store.ChangeFriendLinkAsync(player, friendId, c_friend, null, now, cancellationToken).ConfigureAwait(false)
                    ? null
                    : FriendRefusal.c_notAFriend;

            default:
                return FriendRefusal.c_unknownAction;
        }
    }

    /// <summary>Why a request cannot be added over the link the two players already have.</summary>
    private async Task<string> ExistingLinkAsync(string player, string friendId, CancellationToken cancellationToken)
    {
        // The failed change reports no state, so the caller's links are read again to find it. The
        // last arm answers for the waiting state and for whatever else the read finds.
        List<FriendLinkRecord> links = await m_store.GetFriendLinksAsync(player, cancellationToken).ConfigureAwait(false);
        return links.Find(link => string.Equals(link.FriendId, friendId, StringComparison.Ordinal))?.State switch
        {
            (int)FriendStatus.Friend => FriendRefusal.c_alreadyFriends,
            (int)FriendStatus.FriendRequest => FriendRefusal.c_requestReceived,
            _ => FriendRefusal.c_requestAlreadySent,
        };
    }

    /// <summary>
    /// Runs after the request is stored. A receiver without devices, or with a full queue, gets no
    /// push, but the request itself stands and still appears in the list.
    /// </summary>
    private async Task QueuePushAsync(string sender, string receiver, DateTime now, CancellationToken cancellationToken)
    {
        // Kept for the receiver's devices like any push, also while the game is closed there (it shows on the next start).
        if (await m_store.CountPushDevicesAsync(receiver, cancellationToken).ConfigureAwait(false) == 0)
        {
            return;
        }

        string name = (await m_store.FindPlayerAsync(sender, cancellationToken).ConfigureAwait(false))?.DisplayName ?? sender;
        // Gives the client a topic and the sender's id, for example {"Type":"Friend","Id":"ABC"}
        // for sender ABC.
        string intent = JsonConvert.SerializeObject(new { Type = c_pushTopic, Id = sender });
        var message = new PushMessageRecord(Convert.ToHexString(RandomNumberGenerator.GetBytes(12)), receiver, "Friend request", name + " wants to be your friend.", intent, now);
        if (!await m_store.QueuePushMessageAsync(message, PushEndpoints.c_maxQueuedPerPlayer, cancellationToken).ConfigureAwait(false))
        {
            m_log.LogWarning("A friend request's push was refused: the receiver's queue is full");
        }
    }

    /// <summary>
    /// False means the call is malformed. A missing, blank or non-text friend id still returns true
    /// with an empty id, because listing does not need one and ApplyAsync refuses it for the other
    /// actions.
    /// </summary>
    private static bool TryReadArgs(JToken? args, out FriendControllerAction action, out string friendId)
    {
        action = default;
        friendId = string.Empty;
        if (args is not JObject record)
        {
            return false;
        }

        // Enum.TryParse also accepts comma-separated names and combines their values, so text with
        // a comma is turned away before it is parsed.
        switch (record["Action"])
        {
            // By name as the game writes it; a number given as text is not a name.
            case JValue { Type: JTokenType.String } name when !long.TryParse((string?)name, out _) && !((string?)name ?? string.Empty).Contains(',', StringComparison.Ordinal) && Enum.TryParse((string?)name, ignoreCase: false, out action):
                break;
            // The range is checked on the long before the cast, since a narrowing cast could wrap
            // a huge number onto a valid action.
            case JValue { Type: JTokenType.Integer } number when (long)number is >= 0 and <= (long)FriendControllerAction.RejectFriendRequest:
                action = (FriendControllerAction)(long)number;
                break;
            default:
                return false;
        }

        // Catches values that parsed or fell in range but belong to no declared action.
        if (!Enum.IsDefined(action))
        {
            return false;
        }

        if (record["FriendPlayFabId"] is JValue { Type: JTokenType.String } id && ((string?)id)?.Trim() is { } text)
        {
            if (text.Length > c_maxIdLength)
            {
                return false;
            }

            friendId = text;
        }

        return true;
    }
}

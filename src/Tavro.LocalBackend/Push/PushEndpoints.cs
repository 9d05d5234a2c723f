/*
 * Maps five POST routes that register push tokens, change topic subscriptions, hand out waiting
 * messages and queue new ones. The player-facing handlers take the player from the signed-in call
 * and not from the request body, then pass the work to the player store. The admin handler checks
 * the caller's address, validates the request, resolves its one target to a list of players and
 * queues a separate message for each. The class keeps no state between requests: devices,
 * subscriptions and queues live behind the store. Registration and sending meet at the token's
 * hash, so both must compute it the same way.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;
using Tavro.LocalBackend.Gates;
using Tavro.LocalBackend.Service;
using Tavro.LocalBackend.Storage;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Push;

/// <summary>
/// Push messaging without an outside service: a device registers its token for the signed-in player, the player
/// subscribes to topics, and messages wait in a queue per player until the game fetches them (it polls every few
/// seconds while it runs). Operators queue messages for a player, a device token or a topic through
/// "/Admin/PushMessages", which answers on loopback only. Tokens are kept as hashes and never logged.
/// </summary>
public static partial class PushEndpoints
{
    /// <summary>The most messages that wait for one player; more are refused (and counted) until the game fetches.</summary>
    public const int c_maxQueuedPerPlayer = 100;

    /// <summary>The most messages one fetch answers.</summary>
    public const int c_maxPerFetch = 20;

    /// <summary>
    /// Lengths count UTF-16 characters. Validate uses these limits both for its checks and in the
    /// texts it returns, so a changed value reaches both.
    /// </summary>
    public const int c_maxTitleLength = 120;
    public const int c_maxBodyLength = 1000;
    public const int c_maxIntentLength = 2000;

    public static void Map(WebApplication app)
    {
        ArgumentNullException.ThrowIfNull(app);
        RouteGroupBuilder ticket = RouteGate.TicketRoutes(app);
        ticket.MapPost("/Client/RegisterPushToken", RegisterToken);
        ticket.MapPost("/Client/SubscribePushTopic", Subscribe);
        ticket.MapPost("/Client/UnsubscribePushTopic", Unsubscribe);
        ticket.MapPost("/Client/GetPushMessages", TakeMessages);
        // Mapped on the app itself and not on the ticket group, so the loopback check inside
        // QueueAsync is what limits its callers.
        app.MapPost("/Admin/PushMessages", QueueAsync);
    }

    /// <summary>True for a request that came from this machine; the admin routes answer nobody else.</summary>
    public static bool IsLoopback(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // A connection without a remote address fails the pattern and counts as not local.
        return context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);
    }

    /// <summary>
    /// Null fails the length pattern before the regex runs, so callers may treat an accepted token
    /// as non-null.
    /// </summary>
    public static bool IsValidToken(string? token) => token is { Length: >= 16 and <= 256 } && TokenCharacters().IsMatch(token);

    public static bool IsValidTopic(string? topic) => topic is { Length: >= 1 and <= 64 } && TopicCharacters().IsMatch(topic);

    /// <summary>Why the message cannot be queued, or null when it can.</summary>
    public static string? Validate(QueuePushMessageRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // An empty string counts as not given, which matches the length patterns QueueAsync uses
        // to pick its branch. A player id together with a topic gives 2 and is refused, as is a
        // request with none, which gives 0. QueueAsync relies on this when it takes the topic
        // without a null check.
        int targets = (string.IsNullOrEmpty(request.PlayFabId) ? 0 : 1) + (string.IsNullOrEmpty(request.DeviceToken) ? 0 : 1) + (string.IsNullOrEmpty(request.Topic) ? 0 : 1);
        if (targets != 1)
        {
            return "A message names exactly one of a player (PlayFabId), a device (DeviceToken) or a topic.";
        }

        if (request.DeviceToken is { Length: > 0 } && !IsValidToken(request.DeviceToken))
        {
            return "A device token holds 16 to 256 letters, digits or the characters - _ : .";
        }

        if (request.Topic is { Length: > 0 } && !IsValidTopic(request.Topic))
        {
            return "A topic holds 1 to 64 letters, digits, - or _.";
        }

        // The title is measured as sent, before QueueAsync trims it, so 118 letters followed by 3
        // spaces are 121 characters and refused. A missing body counts as length 0 and passes.
        if (string.IsNullOrWhiteSpace(request.Title) || request.Title.Length > c_maxTitleLength || (request.Body?.Length ?? 0) > c_maxBodyLength)
        {
            return $"A message has a title of 1 to {c_maxTitleLength} characters and a body of at most {c_maxBodyLength}.";
        }

        // The length is tested first, so an oversized intent is refused without being parsed. An
        // empty intent skips the check and is later queued as null.
        if (request.Intent is { Length: > 0 } intent && (intent.Length > c_maxIntentLength || !IsJsonObject(intent)))
        {
            return $"An intent is a JSON object of at most {c_maxIntentLength} characters.";
        }

        return null;
    }

    private static async Task<IResult> RegisterToken(SignedInCall<RegisterPushTokenRequest> call, IPlayerStore store, TimeProvider time, ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        if (!IsValidToken(call.Body.DeviceToken))
        {
            return BackendCall.InvalidParams("A device token holds 16 to 256 letters, digits or the characters - _ : .");
        }

        // The store receives the hash in place of the token. QueueAsync looks devices up by the
        // same hash, so changing the hashing here alone would leave registered devices unfound.
        await store.RegisterPushDeviceAsync(TokenService.Hash(call.Body.DeviceToken!), call.Player, time.GetUtcNow().UtcDateTime, cancellationToken).ConfigureAwait(false);
        loggers.CreateLogger(typeof(PushEndpoints)).LogInformation("A push device registered for the player {Player}", call.Player);
        return BackendCall.Ok(new EmptyResult());
    }

    private static Task<IResult> Subscribe(SignedInCall<PushTopicRequest> call, IPlayerStore store, CancellationToken cancellationToken) =>
        SetTopicAsync(store, call.Player, call.Body.Topic, true, cancellationToken);

    private static Task<IResult> Unsubscribe(SignedInCall<PushTopicRequest> call, IPlayerStore store, CancellationToken cancellationToken) =>
        SetTopicAsync(store, call.Player, call.Body.Topic, false, cancellationToken);

    private static async Task<IResult> TakeMessages(SignedInCall<EmptyResult> call, IPlayerStore store, CancellationToken cancellationToken)
    {
        // One call takes at most 20 messages, so a player with more waiting needs further fetches.
        List<PushMessageRecord> taken = await store.TakePushMessagesAsync(call.Player, c_maxPerFetch, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new GetPushMessagesResult
        {
            Messages = taken.ConvertAll(static m => new PushMessageData { Title = m.Title, Body = m.Body, Intent = m.Intent, QueuedAt = m.QueuedAtUtc }),
        });
    }

    private static async Task<IResult> QueueAsync(HttpContext context, IPlayerStore store, TimeProvider time, ILoggerFactory loggers, CancellationToken cancellationToken)
    {
        // Operators' tool: never reachable from another machine.
        if (!IsLoopback(context))
        {
            // Answers as if the route did not exist, and does so before the body is read.
            return Results.NotFound();
        }

        (QueuePushMessageRequest? body, IResult? failure) = await BackendCall.ReadAsync<QueuePushMessageRequest>(context.Request, cancellationToken).ConfigureAwait(false);
        if (failure is not null)
        {
            return failure;
        }

        // Must run before the target is resolved: the code below depends on there being exactly
        // one target and a title that is not blank.
        if (Validate(body!) is { } problem)
        {
            return BackendCall.InvalidParams(problem);
        }

        List<string> players;
        if (body!.PlayFabId is { Length: > 0 } playerId)
        {
            if (await store.FindPlayerAsync(playerId, cancellationToken).ConfigureAwait(false) is null)
            {
                return BackendCall.Fail(StatusCodes.Status404NotFound, BackendErrorCode.c_accountNotFound, "AccountNotFound", "There is no such account.");
            }

            players = [playerId];
        }
        else if (body.DeviceToken is { Length: > 0 } token)
        {
            // A token that no player registered ends in a 404 here, before anything is queued.
            if (await store.FindPushDevicePlayerAsync(TokenService.Hash(token), cancellationToken).ConfigureAwait(false) is not { } owner)
            {
                return BackendCall.Fail(StatusCodes.Status404NotFound, BackendErrorCode.c_accountNotFound, "DeviceNotFound", "No player registered that device token.");
            }

            players = [owner];
        }
        else
        {
            // Only the topic is left as a target at this point. A topic without subscribers yields
            // an empty list, so the loop does not run and the answer is a success with both counts
            // at 0.
            players = await store.GetPushTopicSubscribersAsync(body.Topic!, cancellationToken).ConfigureAwait(false);
        }

        var result = new QueuePushMessageResult();
        // Read once, so all messages of one request carry the same queue time.
        DateTime now = time.GetUtcNow().UtcDateTime;
        foreach (string player in players)
        {
            // Each player gets a message with its own id, 12 random bytes written as 24 hex
            // digits.
            var message = new PushMessageRecord(Convert.ToHexString(RandomNumberGenerator.GetBytes(12)), player, body.Title!.Trim(), body.Body ?? string.Empty, body.Intent is { Length: > 0 } ? body.Intent : null, now);
            // False is counted as a refusal and the loop goes on, so one full queue does not keep
            // the message from the other players. With three subscribers and one full queue the
            // result is 2 queued and 1 refused, still answered as a success.
            if (await store.QueuePushMessageAsync(message, c_maxQueuedPerPlayer, cancellationToken).ConfigureAwait(false))
            {
                result.Queued++;
            }
            else
            {
                result.Refused++;
            }
        }

        if (result.Refused > 0)
        {
            loggers.CreateLogger(typeof(PushEndpoints)).LogWarning("{Refused} push messages refused: their players' queues are full", result.Refused);
        }

        return BackendCall.Ok(result);
    }

    private static async Task<IResult> SetTopicAsync(IPlayerStore store, string player, string? topic, bool subscribed, CancellationToken cancellationToken)
    {
        // Unsubscribing passes the same check, so a malformed topic is an error there too and not
        // a silent no-op.
        if (!IsValidTopic(topic))
        {
            return BackendCall.InvalidParams("A topic holds 1 to 64 letters, digits, - or _.");
        }

        await store.SetPushTopicAsync(player, topic!, subscribed, cancellationToken).ConfigureAwait(false);
        return BackendCall.Ok(new EmptyResult());
    }

    private static bool IsJsonObject(string text)
    {
        try
        {
            // Text can be valid JSON and still fail: "[1]" parses to an array and "5" to a plain
            // value, and neither is an object.
            return JToken.Parse(text) is JObject;
        }
        catch (Newtonsoft.Json.JsonReaderException)
        {
            return false;
        }
    }

    /// <summary>
    /// The hyphen stands last in the set so that it is a literal character and not a range. The
    /// pattern sets no upper length; IsValidToken does that.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_:.-]+$", RegexOptions.CultureInvariant)]
    private static partial Regex TokenCharacters();

    [GeneratedRegex("^[A-Za-z0-9_-]+$", RegexOptions.CultureInvariant)]
    private static partial Regex TopicCharacters();
}

/*
 * Passes push requests to the backend client, which it asks the given function for on each call,
 * so a replaced client or a new sign-in is noticed. Each operation goes through SignedIn first and
 * returns false or an empty list without a signed-in client. Refused registrations and topic
 * changes are logged and become false, while a refused fetch throws.
 */
using Tavro.Engine;
using Tavro.Platform.Backend;

namespace Tavro.Platform.Push;

/// <summary>
/// Push messaging through the backend service: the token and topics are registered for the signed-in player, and
/// the player's queued messages are fetched from it. Nothing is asked before a sign-in.
/// </summary>
public sealed class BackendPushChannel : IPushBackend
{
    private readonly Func<BackendServiceClient?> m_client;

    public BackendPushChannel(Func<BackendServiceClient?> client)
    {
        m_client = client ?? throw new ArgumentNullException(nameof(client));
    }

    public async Task<bool> RegisterTokenAsync(string token, CancellationToken cancellationToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        if (SignedIn() is not { } client)
        {
            return false;
        }

        // Continues on the caller's synchronization context when there is one, as the other awaits
        // here do.
        BackendResult<EmptyResult> result = await client.RegisterPushTokenAsync(new RegisterPushTokenRequest { DeviceToken = token }, cancellationToken).ConfigureAwait(true);
        return Succeeded(result, "Push token registration");
    }

    public async Task<bool> SetTopicAsync(string topic, bool subscribed, CancellationToken cancellationToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(topic);
        if (SignedIn() is not { } client)
        {
            return false;
        }

        var request = new PushTopicRequest { Topic = topic };
        BackendResult<EmptyResult> result = subscribed
            ? await client.SubscribePushTopicAsync(request, cancellationToken).ConfigureAwait(true)
            : await client.UnsubscribePushTopicAsync(request, cancellationToken).ConfigureAwait(true);
        return Succeeded(result, "Push topic " + topic);
    }

    public async Task<IReadOnlyList<PushMessage>> FetchAsync(CancellationToken cancellationToken)
    {
        if (SignedIn() is not { } client)
        {
            return [];
        }

        BackendResult<GetPushMessagesResult> result = await client.GetPushMessagesAsync(cancellationToken).ConfigureAwait(true);
        if (result.Error is { } error)
        {
            // Throwing lets the caller tell a refused fetch from an empty queue.
            throw new InvalidOperationException("The push queue answered " + error.GenerateErrorReport());
        }

        // Keeps the order of the answer; a missing result becomes an empty list. Fetched messages
        // have left the queue, so the caller must handle them all.
        return result.Result?.Messages.ConvertAll(static m => new PushMessage(m.Title, m.Body, m.Intent)) ?? [];
    }

    /// <summary>
    /// Gives null both when there is no client yet and when the client is not logged in.
    /// </summary>
    private BackendServiceClient? SignedIn() => m_client() is { IsClientLoggedIn: true } client ? client : null;

    /// <summary>
    /// Only the error decides, so an answer without a result still counts as success.
    /// </summary>
    private static bool Succeeded<T>(BackendResult<T> result, string what)
    {
        if (result.Error is { } error)
        {
            EngineLog.Warning(what + " refused: " + error.GenerateErrorReport());
            return false;
        }

        return true;
    }
}

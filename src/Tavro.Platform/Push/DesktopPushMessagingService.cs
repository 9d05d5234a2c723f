using System.Security.Cryptography;
using Tavro.Engine;
using Tavro.Platform.Analytics;

namespace Tavro.Platform.Push;

/// <summary>
/// The desktop's push messaging: a random device token kept in "push-token" in the data folder (handed out when a
/// listener subscribes), topic subscriptions and the permission request recorded in "push.jsonl" (the permission is
/// granted) and passed to the backend, and the player's queued messages fetched from the backend every few seconds.
/// </summary>
public sealed class DesktopPushMessagingService : IPushMessagingService, IDisposable
{
    public const string c_tokenFileName = "push-token";
    public const string c_logFileName = "push.jsonl";

    private readonly JsonLinesFile m_log;
    private readonly HashSet<string> m_topics = [];
    private readonly TimeProvider m_time;
    private readonly TimeSpan m_pollInterval;
    private Action<string>? m_onTokenReceived;
    private DateTimeOffset m_nextPoll;
    private Task? m_fetching;
    private bool m_fetchFailing;

    public DesktopPushMessagingService(string dataFolder, TimeProvider? time = null, TimeSpan? pollInterval = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        m_log = new JsonLinesFile(Path.Combine(dataFolder, c_logFileName));
        m_time = time ?? TimeProvider.System;
        m_pollInterval = pollInterval ?? TimeSpan.FromSeconds(5);
        Token = LoadOrCreateToken(Path.Combine(dataFolder, c_tokenFileName));
    }

    public bool IsReady => true;

    public string Token { get; }

    public IReadOnlyCollection<string> Topics => m_topics;

    /// <summary>Where topics are registered and messages come from (the backend's queue); none when not set.</summary>
    public IPushBackend? Backend { get; set; }

    public event Action<string>? OnTokenReceived
    {
        add
        {
            m_onTokenReceived += value;
            value?.Invoke(Token);
        }

        remove => m_onTokenReceived -= value;
    }

    public event Action<PushMessage>? OnMessageReceived;

    /// <summary>Subscribes to <paramref name="topic"/>; fails when the backend refuses it.</summary>
    public async Task SubscribeAsync(string topic, CancellationToken cancellationToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(topic);
        m_topics.Add(topic);
        Record("subscribe", topic);
        if (Backend is { } backend && !await backend.SetTopicAsync(topic, true, cancellationToken).ConfigureAwait(true))
        {
            throw new InvalidOperationException("The backend did not take the subscription to " + topic);
        }
    }

    public async Task UnsubscribeAsync(string topic, CancellationToken cancellationToken)
    {
        ArgumentException.ThrowIfNullOrEmpty(topic);
        m_topics.Remove(topic);
        Record("unsubscribe", topic);
        if (Backend is { } backend)
        {
            await backend.SetTopicAsync(topic, false, cancellationToken).ConfigureAwait(true);
        }
    }

    public Task<bool> RequestPermissionAsync(CancellationToken cancellationToken)
    {
        Record("request_permission", "granted");
        return Task.FromResult(true);
    }

    /// <summary>Once per frame on the main thread: starts a fetch every poll interval; its messages are raised when it ends.</summary>
    public void Poll()
    {
        DateTimeOffset now = m_time.GetUtcNow();
        if (m_fetching is { IsCompleted: false } || Backend is not { } backend || now < m_nextPoll)
        {
            return;
        }

        m_nextPoll = now + m_pollInterval;
        m_fetching = FetchOnceAsync(backend);
    }

    private async Task FetchOnceAsync(IPushBackend backend)
    {
        IReadOnlyList<PushMessage> messages;
        try
        {
            messages = await backend.FetchAsync(CancellationToken.None).ConfigureAwait(true);
        }
        catch (Exception exception)
        {
            // Once per failing stretch, not every few seconds while the backend is away.
            if (!m_fetchFailing)
            {
                EngineLog.Warning("Push messages not fetched: " + exception.Message);
            }

            m_fetchFailing = true;
            return;
        }

        m_fetchFailing = false;

        foreach (PushMessage message in messages)
        {
            Record("received", message.Title ?? "");
            OnMessageReceived?.Invoke(message);
        }
    }

    public void Dispose() => m_log.Dispose();

    private void Record(string operation, string name)
    {
        m_log.Append(new { time = m_time.GetUtcNow().UtcDateTime, operation, name });
        EngineLog.Info($"Push {operation} {name}");
    }

    private static string LoadOrCreateToken(string path)
    {
        try
        {
            if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: 32 } stored && stored.All(Uri.IsHexDigit))
            {
                return stored;
            }

            string token = Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllText(path, token);
            return token;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Push token not kept: " + exception.Message);
            return Convert.ToHexString(RandomNumberGenerator.GetBytes(16)).ToLowerInvariant();
        }
    }
}

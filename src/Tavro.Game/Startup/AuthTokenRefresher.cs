namespace tavro;

/// <summary>
/// Keeps the application token of the online service fresh: a timer (first after 30 s, then every 30 s) asks for a
/// new token once the current one expires within 15 minutes. The expiry is shared between the timer's thread and
/// the main thread as one atomic value, and only one refresh runs at a time: a firing while one is still waiting
/// for its answer does nothing.
/// </summary>
public sealed class AuthTokenRefresher : IDisposable
{
    public static readonly TimeSpan s_period = TimeSpan.FromSeconds(30);
    public static readonly TimeSpan s_refreshMargin = TimeSpan.FromMinutes(15);

    private readonly TimeProvider m_time;
    private readonly Func<CancellationToken, Task<DateTime?>> m_refresh;
    private readonly object m_timerLock = new();
    private long m_expiresAtTicks = DateTime.MinValue.Ticks;
    private int m_running;
    private ITimer? m_timer;
    private CancellationTokenSource m_cancellation = new();

    /// <param name="refresh">Asks for a new token; answers its expiry (UTC), or null when the request failed.</param>
    public AuthTokenRefresher(TimeProvider time, Func<CancellationToken, Task<DateTime?>> refresh)
    {
        m_time = time ?? throw new ArgumentNullException(nameof(time));
        m_refresh = refresh ?? throw new ArgumentNullException(nameof(refresh));
    }

    /// <summary>The token's expiry (UTC); the minimum date-time until the first token arrives.</summary>
    public DateTime ExpiresAtUtc
    {
        get => new(Interlocked.Read(ref m_expiresAtTicks), DateTimeKind.Utc);
        set => Interlocked.Exchange(ref m_expiresAtTicks, value.ToUniversalTime().Ticks);
    }

    public bool IsRunning
    {
        get
        {
            lock (m_timerLock)
            {
                return m_timer is not null;
            }
        }
    }

    /// <summary>How many refresh requests were sent (for the debug overlay and tests).</summary>
    public int RequestCount { get; private set; }

    public void Start()
    {
        lock (m_timerLock)
        {
            StopLocked();
            m_timer = m_time.CreateTimer(_ => _ = RefreshOnceAsync(), null, s_period, s_period);
        }
    }

    public void Stop()
    {
        lock (m_timerLock)
        {
            StopLocked();
        }
    }

    /// <summary>One refresh as the timer runs it: nothing to do while the token lives longer than the margin.</summary>
    public async Task RefreshOnceAsync()
    {
        long ticks = Interlocked.Read(ref m_expiresAtTicks);
        if (ticks == DateTime.MinValue.Ticks)
        {
            DebugLogger.LogError("Auth token expire time not defined yet, won't refresh auth token");
            return;
        }

        CancellationToken token;
        lock (m_timerLock)
        {
            token = m_cancellation.Token;
        }

        if (token.IsCancellationRequested || m_time.GetUtcNow().UtcDateTime + s_refreshMargin < new DateTime(ticks, DateTimeKind.Utc))
        {
            return;
        }

        if (Interlocked.CompareExchange(ref m_running, 1, 0) != 0)
        {
            return;
        }

        try
        {
            RequestCount++;
            DateTime? expiry = await m_refresh(token).ConfigureAwait(false);
            if (token.IsCancellationRequested)
            {
                return;
            }

            if (expiry is { } next)
            {
                ExpiresAtUtc = next;
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            DebugLogger.LogException(ex);
        }
        finally
        {
            Interlocked.Exchange(ref m_running, 0);
        }
    }

    public void Dispose()
    {
        Stop();
        m_cancellation.Dispose();
    }

    private void StopLocked()
    {
        m_cancellation.Cancel();
        m_cancellation.Dispose();
        m_cancellation = new CancellationTokenSource();
        m_timer?.Dispose();
        m_timer = null;
    }
}

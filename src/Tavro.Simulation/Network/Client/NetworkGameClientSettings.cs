namespace tavro.Network;

/// <summary>
/// What the session needs from outside: the latency limit of the player's network conditions, the application version it
/// reports to the server, and its timings (kept as settings so a test can shorten nothing and a clock can drive them).
/// </summary>
public sealed class NetworkGameClientSettings
{
    /// <summary>The ping average above which the session counts a latency warning (milliseconds).</summary>
    public double PingMaxLatencyInMs { get; init; } = 250;

    /// <summary>The application version; the request carries major + minor + build + revision (negative parts count 0).</summary>
    public Version ClientVersion { get; init; } = new(0, 0);

    /// <summary>Delay between the TCP connect and the user-identifier request.</summary>
    public TimeSpan JoinRequestDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    /// <summary>
    /// How often the request for the local player is sent again until its answer comes (well within the server's
    /// admission deadline of 10 s).
    /// </summary>
    public TimeSpan CreatePlayerRepeatInterval { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan FirstPingDelay { get; init; } = TimeSpan.FromSeconds(1);

    public TimeSpan PingInterval { get; init; } = TimeSpan.FromSeconds(3.5);

    /// <summary>How long the TCP connect may block the main thread.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>How long a stop may block the main thread while queued TCP frames (such as the goodbye) leave.</summary>
    public TimeSpan TcpDrainTimeout { get; init; } = TimeSpan.FromMilliseconds(200);

    /// <summary>A shared-random catch-up larger than this is treated as corrupt rather than replayed on the main thread.</summary>
    public int MaxSeedUsageCount { get; init; } = 1_000_000;

    /// <summary>
    /// The most players a match holds, the local player included; announcements of further players are dropped. Above the
    /// largest game mode, so that bots added to a match still fit.
    /// </summary>
    public int MaxPlayersPerMatch { get; init; } = 64;

    public uint GameClientVersion
    {
        get
        {
            var v = ClientVersion;
            return (uint)(Math.Max(0, v.Major) + Math.Max(0, v.Minor) + Math.Max(0, v.Build) + Math.Max(0, v.Revision));
        }
    }
}

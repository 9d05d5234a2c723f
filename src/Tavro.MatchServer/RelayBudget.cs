namespace tavro.MP.Server;

/// <summary>
/// How many input records one player may have passed on to everyone else in a second. A client sends one step's
/// entries a step (a move, a turn, now and then a shot, a jump or a hit: a few records), so it stays far inside
/// <see cref="c_recordsPerSecond"/>; every record past it in the same second is dropped (neither applied nor passed
/// on) and counted, so one client cannot multiply what every other player receives. A client past
/// <see cref="c_floodRecordsPerSecond"/> in a second is no client at all and is removed, as a flood of frames is.
/// </summary>
public sealed class RelayBudget
{
    /// <summary>Records a second a player may have relayed: ten a step at 60 steps a second.</summary>
    public const int c_recordsPerSecond = 600;

    /// <summary>Records in one second past which the player is removed.</summary>
    public const int c_floodRecordsPerSecond = 4 * c_recordsPerSecond;

    private static readonly TimeSpan s_window = TimeSpan.FromSeconds(1);

    private DateTimeOffset m_windowStart;
    private int m_inWindow;

    /// <summary>Records dropped because they came past the budget.</summary>
    public long Dropped { get; private set; }

    /// <summary>
    /// Counts one record to relay, offered at <paramref name="now"/> (the match thread's pass): whether it is within the
    /// budget, past it (dropped, counted), or past the flood limit (the player goes).
    /// </summary>
    public RelayVerdict Take(DateTimeOffset now)
    {
        if (now - m_windowStart >= s_window || now < m_windowStart)
        {
            m_windowStart = now;
            m_inWindow = 0;
        }
        m_inWindow++;
        if (m_inWindow <= c_recordsPerSecond)
        {
            return RelayVerdict.Relay;
        }
        Dropped++;
        return m_inWindow > c_floodRecordsPerSecond ? RelayVerdict.Flood : RelayVerdict.Drop;
    }
}

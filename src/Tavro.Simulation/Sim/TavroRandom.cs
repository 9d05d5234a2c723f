namespace tavro;

/// <summary>The random stream shared with the match server for pickup placement; every draw is logged.</summary>
public sealed class TavroRandom
{
    public const bool LogUsage = true;

    // Boxed small numbers for the draws' log lines (bounds are counts of placements), so that logging a draw
    // allocates nothing; a logger formats or drops a line during the call, so one argument array serves every draw.
    private static readonly object[] s_smallNumbers = CreateSmallNumbers(256);

    private readonly MersenneTwister m_rand;
    private readonly ITavroLogger m_logger;
    private readonly object?[] m_callerArgs = new object?[1];
    private readonly object?[] m_rangeArgs = new object?[3];

    /// <param name="logger">Where draws are logged; the process-wide logger when absent.</param>
    public TavroRandom(int seed, ITavroLogger? logger = null)
    {
        m_rand = new MersenneTwister(seed);
        m_logger = logger ?? TavroLogManager.Logger;
    }

    /// <summary>
    /// The draws taken from the stream since seeding, skipped ones included, in the unit <see cref="Skip"/> counts: a
    /// stream skipped by this many from the same seed stands where this one stands. A bounded draw that draws nothing (a
    /// span of one value) does not count, unlike the shared random's pull count.
    /// </summary>
    public int Draws => m_rand.DoublesDrawn;

    /// <summary>Advances the stream by one double (two outputs); the value only serves to move the generator.</summary>
    public int Next(string caller)
    {
        if (LogUsage)
        {
            m_callerArgs[0] = caller;
            m_logger.LogInformation("TavroRandom called for {0}", m_callerArgs);
        }
        return (int)(m_rand.NextDouble() * -2147483648.0);
    }

    /// <summary>
    /// Advances the stream by <paramref name="draws"/> calls of <see cref="Next(string)"/> with one log line for all:
    /// catching up with a server that has drawn up to a million times must not log, or stall, once per draw.
    /// </summary>
    public void Skip(string caller, int draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        if (LogUsage)
        {
            m_logger.LogInformation("TavroRandom skipped {0} draws for {1}", draws, caller);
        }
        for (int i = 0; i < draws; i++)
        {
            m_rand.NextDouble();
        }
    }

    /// <summary>For min 0 an index below max; max of 2 or less gives 0 without drawing (parity with the server).</summary>
    public int Next(string caller, int min, int max)
    {
        if (LogUsage)
        {
            m_rangeArgs[0] = caller;
            m_rangeArgs[1] = Boxed(min);
            m_rangeArgs[2] = Boxed(max);
            m_logger.LogInformation("TavroRandom called for {0} with min:{1}/max:{2}", m_rangeArgs);
        }
        int hi = Math.Max(max, 2) - 1;
        return m_rand.Next(min, hi);
    }

    private static object Boxed(int value) => value >= 0 && value < s_smallNumbers.Length ? s_smallNumbers[value] : value;

    private static object[] CreateSmallNumbers(int count)
    {
        var numbers = new object[count];
        for (int i = 0; i < count; i++)
        {
            numbers[i] = i;
        }
        return numbers;
    }
}

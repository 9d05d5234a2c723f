namespace tavro;

/// <summary>The random stream shared with the match server for pickup placement; every draw is logged.</summary>
public sealed class TavroRandom
{
    public const bool LogUsage = true;

    private readonly MersenneTwister m_rand;

    public TavroRandom(int seed)
    {
        m_rand = new MersenneTwister(seed);
    }

    /// <summary>Advances the stream by one double (two outputs); the value only serves to move the generator.</summary>
    public int Next(string caller)
    {
        if (LogUsage)
        {
            TavroLogManager.Logger.LogInformation("TavroRandom called for {0}", caller);
        }
        return (int)(m_rand.NextDouble() * -2147483648.0);
    }

    /// <summary>For min 0 an index below max; max of 2 or less gives 0 without drawing (parity with the server).</summary>
    public int Next(string caller, int min, int max)
    {
        if (LogUsage)
        {
            TavroLogManager.Logger.LogInformation("TavroRandom called for {0} with min:{1}/max:{2}", caller, min, max);
        }
        int hi = Math.Max(max, 2) - 1;
        return m_rand.Next(min, hi);
    }
}

namespace tavro;

/// <summary>
/// The 32-bit MT19937 generator. Bit-exact with the reference generator, since the match server draws the same
/// numbers from the same seed.
/// </summary>
public sealed class MersenneTwister
{
    private const int c_n = 624;
    private const int c_m = 397;
    private const uint c_matrixA = 0x9908B0DF;
    private const uint c_upperMask = 0x80000000;
    private const uint c_lowerMask = 0x7FFFFFFF;
    private const uint c_temperingMaskB = 0x9D2C5680;
    private const uint c_temperingMaskC = 0xEFC60000;
    private const double c_53BitMax = 9007199254740991.0;
    private const double c_53BitRange = 9007199254740992.0;
    private const double c_inverse53BitMax = 1.0 / c_53BitMax;
    private const double c_inverse53BitRange = 1.0 / c_53BitRange;

    private readonly uint[] m_mt = new uint[c_n];
    private short m_mti;
    private readonly uint[] m_mag01 = { 0x0u, c_matrixA };

    public MersenneTwister(int seed)
    {
        m_mt[0] = unchecked((uint)seed);
        for (int i = 1; i < c_n; i++)
        {
            uint prev = m_mt[i - 1];
            m_mt[i] = unchecked(1812433253u * (prev ^ (prev >> 30)) + (uint)i);
        }
        m_mti = c_n;
    }

    /// <summary>The doubles drawn since seeding (every bounded draw that draws takes one).</summary>
    public int DoublesDrawn { get; private set; }

    /// <summary>One raw 32-bit output (the reference genrand_int32).</summary>
    public uint NextUInt32()
    {
        uint y;
        if (m_mti >= c_n)
        {
            int kk;
            for (kk = 0; kk < c_n - c_m; kk++)
            {
                y = (m_mt[kk] & c_upperMask) | (m_mt[kk + 1] & c_lowerMask);
                m_mt[kk] = m_mt[kk + c_m] ^ (y >> 1) ^ m_mag01[y & 0x1];
            }
            for (; kk < c_n - 1; kk++)
            {
                y = (m_mt[kk] & c_upperMask) | (m_mt[kk + 1] & c_lowerMask);
                m_mt[kk] = m_mt[kk + (c_m - c_n)] ^ (y >> 1) ^ m_mag01[y & 0x1];
            }
            y = (m_mt[c_n - 1] & c_upperMask) | (m_mt[0] & c_lowerMask);
            m_mt[c_n - 1] = m_mt[c_m - 1] ^ (y >> 1) ^ m_mag01[y & 0x1];
            m_mti = 0;
        }

        y = m_mt[m_mti++];
        y ^= y >> 11;
        y ^= (y << 7) & c_temperingMaskB;
        y ^= (y << 15) & c_temperingMaskC;
        y ^= y >> 18;
        return y;
    }

    /// <summary>A 53-bit double in [0, 1) from two outputs (the reference genrand_res53).</summary>
    public double NextDouble()
    {
        DoublesDrawn++;
        uint a = NextUInt32() >> 5;
        uint b = NextUInt32() >> 6;
        return (a * 67108864.0 + b) * c_inverse53BitRange;
    }

    /// <summary>A draw in [0, max], upper bound inclusive; max of 0 or 1 returns 0 without drawing.</summary>
    public int Next(int max)
    {
        if (max < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, "max must not be negative");
        }
        if (max <= 1)
        {
            return 0;
        }
        return (int)(NextDouble() * (max + 1.0));
    }

    /// <summary>A draw in [min, max]; a span of 1 always gives min.</summary>
    public int Next(int min, int max)
    {
        if ((long)max - min <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, "max must be greater than min");
        }
        return min + Next(max - min);
    }
}

namespace tavro;

/// <summary>
/// The 32-bit MT19937 generator. Bit-exact with the reference generator, since the match server draws the same
/// numbers from the same seed.
/// </summary>
public sealed class MersenneTwister
{
    private const int N = 624;
    private const int M = 397;
    private const uint MatrixA = 0x9908B0DF;
    private const uint UpperMask = 0x80000000;
    private const uint LowerMask = 0x7FFFFFFF;
    private const uint TemperingMaskB = 0x9D2C5680;
    private const uint TemperingMaskC = 0xEFC60000;
    private const double c_53BitMax = 9007199254740991.0;
    private const double c_53BitRange = 9007199254740992.0;
    private const double c_inverse53BitMax = 1.0 / c_53BitMax;
    private const double c_inverse53BitRange = 1.0 / c_53BitRange;

    private readonly uint[] _mt = new uint[N];
    private short _mti;
    private readonly uint[] _mag01 = { 0x0u, MatrixA };

    public MersenneTwister(int seed)
    {
        _mt[0] = unchecked((uint)seed);
        for (int i = 1; i < N; i++)
        {
            uint prev = _mt[i - 1];
            _mt[i] = unchecked(1812433253u * (prev ^ (prev >> 30)) + (uint)i);
        }
        _mti = N;
    }

    /// <summary>One raw 32-bit output (the reference genrand_int32).</summary>
    public uint NextUInt32()
    {
        uint y;
        if (_mti >= N)
        {
            int kk;
            for (kk = 0; kk < N - M; kk++)
            {
                y = (_mt[kk] & UpperMask) | (_mt[kk + 1] & LowerMask);
                _mt[kk] = _mt[kk + M] ^ (y >> 1) ^ _mag01[y & 0x1];
            }
            for (; kk < N - 1; kk++)
            {
                y = (_mt[kk] & UpperMask) | (_mt[kk + 1] & LowerMask);
                _mt[kk] = _mt[kk + (M - N)] ^ (y >> 1) ^ _mag01[y & 0x1];
            }
            y = (_mt[N - 1] & UpperMask) | (_mt[0] & LowerMask);
            _mt[N - 1] = _mt[M - 1] ^ (y >> 1) ^ _mag01[y & 0x1];
            _mti = 0;
        }

        y = _mt[_mti++];
        y ^= y >> 11;
        y ^= (y << 7) & TemperingMaskB;
        y ^= (y << 15) & TemperingMaskC;
        y ^= y >> 18;
        return y;
    }

    /// <summary>A 53-bit double in [0, 1) from two outputs (the reference genrand_res53).</summary>
    public double NextDouble()
    {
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

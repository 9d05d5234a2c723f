namespace tavro;

/// <summary>
/// The process-wide generator for presentation and meta-game draws (clip choice, loot order). Never used by the
/// match simulation, which has its own seeded sources. Float ranges include both ends; int ranges exclude the
/// upper end. Locked, so a stray call from another thread cannot corrupt its state.
/// </summary>
public static class GlobalRandom
{
    // 2^24 steps: every float in [0, 1] that a step can hit, with 1 itself included.
    private const long c_unitSteps = 1L << 24;

    private static readonly Lock s_lock = new();
    private static Random s_random = new();

    /// <summary>Restarts the sequence; affects every user of the generator.</summary>
    public static void Seed(int seed)
    {
        lock (s_lock)
        {
            s_random = new Random(seed);
        }
    }

    /// <summary>A uniform float in [<paramref name="a"/>, <paramref name="b"/>], both ends included.</summary>
    public static float Range(float a, float b)
    {
        long step;
        lock (s_lock)
        {
            step = s_random.NextInt64(0, c_unitSteps + 1);
        }

        if (step == c_unitSteps)
        {
            return b;
        }

        return a + ((b - a) * (float)((double)step / c_unitSteps));
    }

    /// <summary>A uniform int in [<paramref name="a"/>, <paramref name="b"/>); <paramref name="a"/> when the range is empty.</summary>
    public static int Range(int a, int b)
    {
        if (b <= a)
        {
            return a;
        }

        lock (s_lock)
        {
            return s_random.Next(a, b);
        }
    }

    /// <summary>A uniform double in [0, 1).</summary>
    public static double NextDouble()
    {
        lock (s_lock)
        {
            return s_random.NextDouble();
        }
    }
}

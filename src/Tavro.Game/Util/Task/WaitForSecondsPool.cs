using Tavro.Engine;

namespace tavro;

/// <summary>A cache of timed waits keyed by their exact duration in seconds. Main thread only.</summary>
public static class WaitForSecondsPool
{
    private static readonly Dictionary<float, Wait> s_waitForSecondsPool = new();

    /// <summary>Adds a wait for each duration, in order.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="secondDurations"/> is null.</exception>
    /// <exception cref="ArgumentException">A duration is already in the pool; the ones before it stay added.</exception>
    public static void InitializeWaitForSecondsPool(float[] secondDurations)
    {
        ArgumentNullException.ThrowIfNull(secondDurations);
        foreach (float seconds in secondDurations)
        {
            s_waitForSecondsPool.Add(seconds, Wait.Seconds(seconds));
        }
    }

    /// <summary>The cached wait for exactly <paramref name="seconds"/>, created and cached on a miss.</summary>
    public static Wait Get(float seconds)
    {
        if (!s_waitForSecondsPool.TryGetValue(seconds, out Wait? wait))
        {
            wait = Wait.Seconds(seconds);
            s_waitForSecondsPool.Add(seconds, wait);
        }

        return wait;
    }

    /// <summary>Drops the entry of <paramref name="seconds"/>; waits already handed out stay usable.</summary>
    public static void Release(float seconds) => s_waitForSecondsPool.Remove(seconds);

    /// <summary>True when a wait for exactly <paramref name="seconds"/> is cached.</summary>
    public static bool Contains(float seconds) => s_waitForSecondsPool.ContainsKey(seconds);

    /// <summary>How many durations are cached.</summary>
    public static int Count => s_waitForSecondsPool.Count;

    public static void Clear() => s_waitForSecondsPool.Clear();

    [StaticReset]
    public static void ClearOnDomainReload() => s_waitForSecondsPool.Clear();
}

namespace tavro;

/// <summary>The stopwatch listener installed at start-up; it keeps no record of the timings.</summary>
public static class StopwatchLogger
{
    private static int s_initialized;

    /// <summary>Subscribes once per process, however often the host calls it.</summary>
    public static void RuntimeInit()
    {
        if (Interlocked.Exchange(ref s_initialized, 1) == 0)
        {
            StopwatchScope.OnComplete += OnStopwatchComplete;
        }
    }

    public static void OnStopwatchStart(string name)
    {
    }

    public static void OnStopwatchComplete(string name, TimeSpan elapsed)
    {
    }
}

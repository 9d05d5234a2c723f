namespace tavro;

/// <summary>The frame-rate overlay: whether the host shows it (the "PerfOverlay" setting) and the statistics it shows.</summary>
public static class FrameRateOverlay
{
    private static readonly AverageFrameRate s_statistics = new();
    private static float s_sinceReset;

    /// <summary>Seconds between resets of the lowest and highest values.</summary>
    public const float c_window = 5f;

    public static bool Visible { get; set; }

    public static AverageFrameRate Statistics => s_statistics;

    /// <summary>Takes the frame's sample; the statistics start afresh every <see cref="c_window"/> seconds.</summary>
    public static void Sample(float unscaledDeltaTime)
    {
        s_sinceReset += unscaledDeltaTime;
        if (s_sinceReset >= c_window)
        {
            s_sinceReset = 0f;
            s_statistics.Reset();
        }

        s_statistics.Update(unscaledDeltaTime);
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        Visible = false;
        s_sinceReset = 0f;
        s_statistics.Reset();
    }
}

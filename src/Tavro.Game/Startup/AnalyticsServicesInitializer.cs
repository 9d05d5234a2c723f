using Tavro.Engine;

namespace tavro;

/// <summary>
/// The analytics and crash-report services' start: they report ready one frame after <see cref="Begin"/>, or never
/// when <see cref="NeverReady"/> is set (everything waiting on them then keeps waiting and sends nothing).
/// </summary>
internal static class AnalyticsServicesInitializer
{
    private static int s_started;

    /// <summary>True once the services are ready.</summary>
    public static bool IsDone { get; set; }

    /// <summary>The services never become ready (a host switch, for runs that test the waiting).</summary>
    public static bool NeverReady { get; set; }

    /// <summary>Starts the services once; later calls do nothing.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref s_started, 1) == 1 || NeverReady)
        {
            return;
        }

        _ = ReadyAfterAFrameAsync();
    }

    [Tavro.Core.StaticReset]
    public static void ClearOnDomainReload()
    {
        IsDone = false;
        NeverReady = false;
        s_started = 0;
    }

    private static async Task ReadyAfterAFrameAsync()
    {
        try
        {
            await FrameTasks.NextFrame(CancellationToken.None);
            IsDone = !NeverReady;
        }
        catch (InvalidOperationException ex)
        {
            DebugLogger.LogException(ex);
        }
    }
}

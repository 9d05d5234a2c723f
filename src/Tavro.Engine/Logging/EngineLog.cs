namespace Tavro.Engine;

/// <summary>
/// The engine's own log, and the sink the game's logger writes to. Replace <see cref="Sink"/> to redirect everything.
/// </summary>
public static class EngineLog
{
    private static volatile ILogSink s_sink = new ConsoleLogSink();

    /// <summary>The current sink; never null (setting null restores the console sink).</summary>
    public static ILogSink Sink
    {
        get => s_sink;
        set => s_sink = value ?? new ConsoleLogSink();
    }

    public static void Info(string message, object? context = null) => Guard(() => s_sink.Log(message, context));

    public static void Warning(string message, object? context = null) => Guard(() => s_sink.LogWarning(message, context));

    public static void Error(string message, object? context = null) => Guard(() => s_sink.LogError(message, context));

    public static void Exception(Exception exception, object? context = null) => Guard(() => s_sink.LogException(exception, context));

    // A failing sink must not take the loop down with it; the console is the last resort.
    private static void Guard(Action write)
    {
        try
        {
            write();
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Log sink failed: " + ex.Message);
        }
    }
}

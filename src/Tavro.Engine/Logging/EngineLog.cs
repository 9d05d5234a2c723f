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

    public static void Info(string message, object? context = null) =>
        Guard(static (sink, state) => sink.Log(state.message, state.context), (message, context));

    public static void Warning(string message, object? context = null) =>
        Guard(static (sink, state) => sink.LogWarning(state.message, state.context), (message, context));

    public static void Error(string message, object? context = null) =>
        Guard(static (sink, state) => sink.LogError(state.message, state.context), (message, context));

    public static void Exception(Exception exception, object? context = null) =>
        Guard(static (sink, state) => sink.LogException(state.exception, state.context), (exception, context));

    // A failing sink must not take the loop down with it; the console is the last resort. The writers are static
    // lambdas over a value-tuple state, so a log line allocates no closure.
    private static void Guard<TState>(Action<ILogSink, TState> write, TState state)
    {
        try
        {
            write(s_sink, state);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine("Log sink failed: " + ex.Message);
        }
    }
}

using Tavro.Engine;

namespace tavro;

/// <summary>Sends the channel logger's lines to the engine's log, so the host's sinks receive the game's logging too.</summary>
public sealed class EngineDebugLogSink : IDebugLogSink
{
    /// <summary>Makes this the channel logger's sink; disposing the result puts the previous sink back.</summary>
    public static IDisposable Install()
    {
        var restore = new SinkRestore(DebugLogger.Sink);
        DebugLogger.Sink = new EngineDebugLogSink();
        return restore;
    }

    public void Log(string line, object? context) => EngineLog.Info(line, context);

    public void LogWarning(string line, object? context) => EngineLog.Warning(line, context);

    public void LogError(string line, object? context) => EngineLog.Error(line, context);

    // The logger writes the exception's full text as lines right after this entry, so the entry names only what
    // was thrown; forwarding the whole exception would print its stack trace twice.
    public void LogException(Exception exception, object? context) =>
        EngineLog.Error(exception.GetType().FullName + ": " + exception.Message, context);

    private sealed class SinkRestore(IDebugLogSink previous) : IDisposable
    {
        public void Dispose() => DebugLogger.Sink = previous;
    }
}

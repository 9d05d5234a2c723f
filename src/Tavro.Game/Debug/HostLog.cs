namespace tavro;

/// <summary>
/// The host's lines on the game's channel logger, for a host that draws and runs the engine but does not reach into
/// the simulation, where the logger lives.
/// </summary>
public static class HostLog
{
    /// <summary>Start-up, shut-down and run-length lines.</summary>
    public static void System(string message) => DebugLogger.Log(message, DebugChannel.System);

    /// <summary>Lines about drawing and screenshots.</summary>
    public static void Render(string message) => DebugLogger.Log(message, DebugChannel.Render);

    public static void Audio(string message) => DebugLogger.Log(message, DebugChannel.Audio);

    public static void Error(string message) => DebugLogger.LogError(message);

    public static void Exception(Exception exception) => DebugLogger.LogException(exception);
}

namespace Tavro.Engine;

/// <summary>
/// Destination of the engine's log. The game's channel logger writes its formatted lines here; the host installs
/// the sink it wants (console and file on the desktop, a capturing sink in tests). Implementations must be
/// thread-safe: network threads log too.
/// </summary>
public interface ILogSink
{
    void Log(string message, object? context);
    void LogWarning(string message, object? context);
    void LogError(string message, object? context);
    void LogException(Exception exception, object? context);
}

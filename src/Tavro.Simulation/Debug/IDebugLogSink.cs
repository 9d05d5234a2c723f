namespace tavro;

/// <summary>Where the logger's lines end up: the engine's log (with its three levels and an exception entry) in the game, the console by default.</summary>
public interface IDebugLogSink
{
    void Log(string line, object? context);
    void LogWarning(string line, object? context);
    void LogError(string line, object? context);
    void LogException(Exception exception, object? context);
}

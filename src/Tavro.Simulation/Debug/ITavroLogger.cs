namespace tavro;

/// <summary>Logging through an interface, for code that does not name <see cref="DebugLogger"/>.</summary>
public interface ITavroLogger
{
    void LogInformation(string msg, params object?[] args);
    void LogWarning(string msg, params object?[] args);
    void LogError(string msg, params object?[] args);
    void LogError(Exception ex);
    void LogDebug(string msg, params object?[] args);
}

using System.Globalization;

namespace tavro;

/// <summary>Forwards errors and exceptions to <see cref="DebugLogger"/>; information, warnings and debug lines are dropped.</summary>
public sealed class TavroLogger : ITavroLogger
{
    public void LogInformation(string msg, params object?[] args)
    {
    }

    public void LogWarning(string msg, params object?[] args)
    {
    }

    public void LogError(string msg, params object?[] args) =>
        DebugLogger.LogError(args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, msg, args) : msg);

    public void LogError(Exception ex) => DebugLogger.LogException(ex);

    public void LogDebug(string msg, params object?[] args)
    {
    }
}

namespace tavro;

/// <summary>The sink in force until the host installs its own: plain lines to standard output, the rest to standard error.</summary>
public sealed class ConsoleDebugLogSink : IDebugLogSink
{
    public void Log(string line, object? context) => Console.Out.WriteLine(line);

    public void LogWarning(string line, object? context) => Console.Error.WriteLine(line);

    public void LogError(string line, object? context) => Console.Error.WriteLine(line);

    // The exception's text follows as plain lines, so the entry itself says only what was thrown.
    public void LogException(Exception exception, object? context) => Console.Error.WriteLine(exception.GetType().FullName);
}

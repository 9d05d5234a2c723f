namespace Tavro.Engine;

/// <summary>The default sink: plain lines to standard output, warnings, errors and exceptions to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Log(string message, object? context) => Console.Out.WriteLine(message);

    public void LogWarning(string message, object? context) => Console.Error.WriteLine("Warning: " + message);

    public void LogError(string message, object? context) => Console.Error.WriteLine("Error: " + message);

    public void LogException(Exception exception, object? context) => Console.Error.WriteLine(exception.ToString());
}

using System.Collections.Concurrent;
using System.Globalization;
using tavro;

namespace Tavro.Simulation.Tests.Support;

/// <summary>
/// Keeps every line logged, in order with its level ("info", "warning", "error", "exception", "debug"), and the
/// information, warnings and errors (an exception by its message) each in a list of their own, so tests can check
/// what was reported.
/// </summary>
internal sealed class CapturingLogger : ITavroLogger
{
    private readonly object m_lists = new();

    public ConcurrentQueue<(string Level, string Line)> Lines { get; } = new();

    public List<string> Information { get; } = new();

    public List<string> Warnings { get; } = new();

    public List<string> Errors { get; } = new();

    public void LogInformation(string msg, params object?[] args) => Add("info", Information, msg, args);

    public void LogWarning(string msg, params object?[] args) => Add("warning", Warnings, msg, args);

    public void LogError(string msg, params object?[] args) => Add("error", Errors, msg, args);

    public void LogError(Exception ex)
    {
        ArgumentNullException.ThrowIfNull(ex);
        Lines.Enqueue(("exception", ex.ToString()));
        lock (m_lists)
        {
            Errors.Add(ex.Message);
        }
    }

    public void LogDebug(string msg, params object?[] args) => Lines.Enqueue(("debug", Format(msg, args)));

    public int Count(string level, string startsWith) =>
        Lines.Count(l => l.Level == level && l.Line.StartsWith(startsWith, StringComparison.Ordinal));

    public bool Any(string contains) => Lines.Any(l => l.Line.Contains(contains, StringComparison.Ordinal));

    private void Add(string level, List<string> list, string msg, object?[] args)
    {
        string line = Format(msg, args);
        Lines.Enqueue((level, line));
        lock (m_lists)
        {
            list.Add(line);
        }
    }

    private static string Format(string msg, object?[] args) =>
        args is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, msg, args) : msg;
}

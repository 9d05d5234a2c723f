using System.Collections.Concurrent;
using System.Globalization;
using tavro;

namespace Tavro.Simulation.Tests.Support;

/// <summary>Keeps every line the transport logs, by level, so tests can check what was reported.</summary>
internal sealed class CapturingLogger : ITavroLogger
{
    public ConcurrentQueue<(string Level, string Line)> Lines { get; } = new();

    public void LogInformation(string msg, params object?[] args) => Add("info", msg, args);

    public void LogWarning(string msg, params object?[] args) => Add("warning", msg, args);

    public void LogError(string msg, params object?[] args) => Add("error", msg, args);

    public void LogError(Exception ex) => Lines.Enqueue(("exception", ex.ToString()));

    public void LogDebug(string msg, params object?[] args) => Add("debug", msg, args);

    public int Count(string level, string startsWith) =>
        Lines.Count(l => l.Level == level && l.Line.StartsWith(startsWith, StringComparison.Ordinal));

    public bool Any(string contains) => Lines.Any(l => l.Line.Contains(contains, StringComparison.Ordinal));

    private void Add(string level, string msg, object?[] args) =>
        Lines.Enqueue((level, args.Length == 0 ? msg : string.Format(CultureInfo.InvariantCulture, msg, args)));
}

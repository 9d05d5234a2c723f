using System.Collections.Concurrent;
using tavro;

namespace Tavro.MatchServer.Tests;

/// <summary>Takes the process-wide log while it lives (the tests of this assembly run one at a time) and keeps every line.</summary>
internal sealed class CapturedDebugLog : IDebugLogSink, IDisposable
{
    private readonly IDebugLogSink m_previous = DebugLogger.Sink;

    public CapturedDebugLog() => DebugLogger.Sink = this;

    public ConcurrentQueue<string> Lines { get; } = new();

    public long Bytes => Lines.Sum(static l => (long)l.Length + 1);

    public void Log(string line, object? context) => Lines.Enqueue(line);

    public void LogWarning(string line, object? context) => Lines.Enqueue(line);

    public void LogError(string line, object? context) => Lines.Enqueue(line);

    public void LogException(Exception exception, object? context) => Lines.Enqueue(exception.ToString());

    public void Dispose() => DebugLogger.Sink = m_previous;
}

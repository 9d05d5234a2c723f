/*
 * Collects entries of Information level and above from the loggers it creates into one thread-safe
 * queue. A test notes Count before an action and passes it to Since to see what was logged after
 * it.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Tavro.LocalBackend.Tests;

/// <summary>Every entry the service logs, in order.</summary>
internal sealed class RecordingLogs : ILoggerProvider
{
    private readonly ConcurrentQueue<Entry> m_entries = new();

    public int Count => m_entries.Count;

    /// <summary>
    /// Evaluated lazily: entries logged after this call but before the result is enumerated are
    /// included, and enumerating again reads the queue anew.
    /// </summary>
    public IEnumerable<Entry> Since(int count) => m_entries.Skip(count);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose()
    {
    }

    internal sealed record Entry(string Category, LogLevel Level, string Message, Exception? Exception);

    private sealed class Logger(RecordingLogs owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Information;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (IsEnabled(logLevel))
            {
                owner.m_entries.Enqueue(new Entry(category, logLevel, formatter(state, exception), exception));
            }
        }
    }
}

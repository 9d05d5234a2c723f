namespace Tavro.Engine;

/// <summary>
/// Keeps every entry in memory (and optionally forwards to another sink); the headless host installs one so tests
/// can read what was logged.
/// </summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly Lock m_lock = new();
    private readonly List<LogEntry> m_entries = new();
    private readonly ILogSink? m_forward;

    public CapturingLogSink(ILogSink? forward = null) => m_forward = forward;

    /// <summary>A copy of the entries so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (m_lock)
            {
                return m_entries.ToArray();
            }
        }
    }

    /// <summary>Entries of the given level.</summary>
    public IReadOnlyList<LogEntry> OfLevel(LogLevel level)
    {
        lock (m_lock)
        {
            return m_entries.FindAll(e => e.Level == level);
        }
    }

    public void Clear()
    {
        lock (m_lock)
        {
            m_entries.Clear();
        }
    }

    public void Log(string message, object? context)
    {
        Add(new LogEntry(LogLevel.Info, message, null, context));
        m_forward?.Log(message, context);
    }

    public void LogWarning(string message, object? context)
    {
        Add(new LogEntry(LogLevel.Warning, message, null, context));
        m_forward?.LogWarning(message, context);
    }

    public void LogError(string message, object? context)
    {
        Add(new LogEntry(LogLevel.Error, message, null, context));
        m_forward?.LogError(message, context);
    }

    public void LogException(Exception exception, object? context)
    {
        Add(new LogEntry(LogLevel.Exception, exception.Message, exception, context));
        m_forward?.LogException(exception, context);
    }

    private void Add(LogEntry entry)
    {
        lock (m_lock)
        {
            m_entries.Add(entry);
        }
    }
}

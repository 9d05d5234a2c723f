using Newtonsoft.Json;
using Tavro.Engine;

namespace Tavro.Platform.Analytics;

/// <summary>
/// The desktop's analytics service: one JSON line per event ({"time", "name", "parameters"}) appended to a file
/// in the data folder. Events are few and short, so each is written and flushed at once under a lock, from
/// whichever thread sends it; a failing disk is one warning and counted drops, never an exception.
/// </summary>
public sealed class JsonLinesEventRecorder : IEventRecorder, IDisposable
{
    public const string c_fileName = "analytics-events.jsonl";

    private readonly Lock m_lock = new();
    private readonly TimeProvider m_time;
    private StreamWriter? m_writer;
    private bool m_warned;
    private long m_dropped;

    public JsonLinesEventRecorder(string dataFolder, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        m_time = time ?? TimeProvider.System;
        FilePath = Path.Combine(dataFolder, c_fileName);
    }

    public string FilePath { get; }

    /// <summary>Events not recorded because a value could not be written or the file could not be opened.</summary>
    public long Dropped => Interlocked.Read(ref m_dropped);

    public void Record(string name, IReadOnlyDictionary<string, object?> parameters)
    {
        string line;
        try
        {
            line = JsonConvert.SerializeObject(new { time = m_time.GetUtcNow().UtcDateTime, name, parameters }, Formatting.None);
        }
        catch (JsonException)
        {
            Interlocked.Increment(ref m_dropped);
            return;
        }

        lock (m_lock)
        {
            try
            {
                m_writer ??= Open();
                m_writer.WriteLine(line);
                m_writer.Flush();
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Interlocked.Increment(ref m_dropped);
                if (!m_warned)
                {
                    m_warned = true;
                    EngineLog.Warning("Analytics events are not recorded: " + exception.Message);
                }
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_writer?.Dispose();
            m_writer = null;
        }
    }

    private StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        return new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read));
    }
}

using Newtonsoft.Json;
using Tavro.Engine;

namespace Tavro.Platform.Analytics;

/// <summary>
/// An append-only file of JSON lines, written and flushed line by line under a lock from any thread. A failing disk
/// is one warning and counted drops, never an exception.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    // Plain JSON whatever defaults the process set: no type names in the records.
    private static readonly JsonSerializerSettings s_settings = new() { TypeNameHandling = TypeNameHandling.None, Formatting = Formatting.None };

    private readonly Lock m_lock = new();
    private StreamWriter? m_writer;
    private bool m_warned;
    private long m_dropped;

    public JsonLinesFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Lines not written because a value could not be serialized or the file could not be written.</summary>
    public long Dropped => Interlocked.Read(ref m_dropped);

    /// <summary>Serializes <paramref name="value"/> as one line and appends it; false (counted) when that failed.</summary>
    public bool Append(object value)
    {
        string line;
        try
        {
            line = JsonConvert.SerializeObject(value, s_settings);
        }
        catch (JsonException)
        {
            Interlocked.Increment(ref m_dropped);
            return false;
        }

        lock (m_lock)
        {
            try
            {
                m_writer ??= Open();
                m_writer.WriteLine(line);
                m_writer.Flush();
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Interlocked.Increment(ref m_dropped);
                if (!m_warned)
                {
                    m_warned = true;
                    EngineLog.Warning($"Cannot write {Path.GetFileName(FilePath)}: {exception.Message}");
                }

                return false;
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
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        return new StreamWriter(new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read));
    }
}

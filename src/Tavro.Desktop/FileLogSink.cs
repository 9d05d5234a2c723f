using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>Writes every entry as a time-stamped line to one file, flushed per line so a crash keeps the log whole.</summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock m_lock = new();
    private readonly StreamWriter m_writer;
    private bool m_disposed;

    /// <summary>Starts a fresh log at <paramref name="path"/>, creating its folder.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Log(string message, object? context) => Write("info", message);

    public void LogWarning(string message, object? context) => Write("warning", message);

    public void LogError(string message, object? context) => Write("error", message);

    public void LogException(Exception exception, object? context) => Write("exception", exception.ToString());

    public void Dispose()
    {
        lock (m_lock)
        {
            m_disposed = true;
            m_writer.Dispose();
        }
    }

    private void Write(string level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        lock (m_lock)
        {
            if (!m_disposed)
            {
                m_writer.Write(stamp);
                m_writer.Write(' ');
                m_writer.Write(level);
                m_writer.Write(": ");
                m_writer.WriteLine(message);
            }
        }
    }
}

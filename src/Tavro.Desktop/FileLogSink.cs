using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// Writes every entry as a time-stamped line to one file, flushed per line so a crash keeps the log whole. The log
/// of the run before is kept beside it (Tavro.log becomes Tavro-prev.log), so a crash can still be read after the
/// game was started again.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly Lock m_lock = new();
    private readonly StreamWriter m_writer;
    private bool m_disposed;

    /// <summary>Starts a fresh log at <paramref name="path"/>, creating its folder and keeping the last one as <see cref="PreviousPath"/>.</summary>
    public FileLogSink(string path)
    {
        Path = path;
        PreviousPath = PreviousPathOf(path);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        KeepPrevious(path, PreviousPath);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read);
        m_writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    /// <summary>Where the previous run's log is kept.</summary>
    public string PreviousPath { get; }

    /// <summary>"Logs/Tavro.log" gives "Logs/Tavro-prev.log".</summary>
    public static string PreviousPathOf(string path) =>
        System.IO.Path.Combine(
            System.IO.Path.GetDirectoryName(path)!,
            System.IO.Path.GetFileNameWithoutExtension(path) + "-prev" + System.IO.Path.GetExtension(path));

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

    // An empty log holds nothing worth keeping, and must not push out the one before it.
    private static void KeepPrevious(string path, string previous)
    {
        try
        {
            var last = new FileInfo(path);
            if (last.Exists && last.Length > 0)
            {
                File.Move(path, previous, overwrite: true);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The previous log '{path}' could not be kept as '{previous}': {ex.Message}");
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

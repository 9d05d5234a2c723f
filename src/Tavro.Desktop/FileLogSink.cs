using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace Tavro.Desktop;

/// <summary>
/// Writes every entry as a time-stamped line to one file, flushed per line so a crash keeps the log whole. The log
/// of the run before is kept beside it (Tavro.log becomes Tavro-prev.log), so a crash can still be read after the
/// game was started again. A log that cannot be written (a full disk) is said once on the console, not at every
/// line; the sink tries again every <see cref="c_retryEvery"/> lines and, once it writes again, says how many it lost.
/// </summary>
internal sealed class FileLogSink : ILogSink, IDisposable
{
    public const int c_retryEvery = 100;

    private readonly Lock m_lock = new();
    private readonly StreamWriter m_writer;
    private readonly TextWriter m_report;
    private bool m_disposed;
    private long m_lost;

    /// <summary>
    /// Starts a fresh log at <paramref name="path"/>, creating its folder and keeping the last one as
    /// <see cref="PreviousPath"/>; a log that cannot be written is said on <paramref name="report"/> (the console's error
    /// stream unless given).
    /// </summary>
    public FileLogSink(string path, TextWriter? report = null)
    {
        m_report = report ?? Console.Error;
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

    /// <summary>Lines that could not be written since the log last wrote.</summary>
    public long LostLines
    {
        get
        {
            lock (m_lock)
            {
                return m_lost;
            }
        }
    }

    public void Dispose()
    {
        lock (m_lock)
        {
            m_disposed = true;
            try
            {
                m_writer.Dispose();
            }
            catch (IOException)
            {
                // What was still buffered is lost with the disk's room; the console had every line.
            }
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
            if (m_disposed || (m_lost > 0 && m_lost % c_retryEvery != 0))
            {
                m_lost += m_disposed ? 0 : 1;
                return;
            }

            try
            {
                if (m_lost > 0)
                {
                    m_writer.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{stamp} warning: {m_lost} lines could not be written to this log"));
                    m_lost = 0;
                }

                m_writer.Write(stamp);
                m_writer.Write(' ');
                m_writer.Write(level);
                m_writer.Write(": ");
                m_writer.WriteLine(message);
            }
            catch (IOException ex)
            {
                if (m_lost == 0)
                {
                    m_report.WriteLine($"Tavro: the log {Path} cannot be written ({ex.Message}); its lines are lost until it can be");
                }

                m_lost++;
            }
        }
    }
}

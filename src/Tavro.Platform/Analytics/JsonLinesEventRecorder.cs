using System.Threading.Channels;
using Newtonsoft.Json;
using Tavro.Engine;

namespace Tavro.Platform.Analytics;

/// <summary>
/// The desktop's analytics service: one JSON line per event ({"time", "name", "parameters"}) appended to a file
/// in the data folder by a background writer, so the caller's thread never waits on the disk.
/// </summary>
public sealed class JsonLinesEventRecorder : IEventRecorder, IAsyncDisposable
{
    public const string c_fileName = "analytics-events.jsonl";

    private readonly Channel<string> m_lines = Channel.CreateBounded<string>(new BoundedChannelOptions(4096) { FullMode = BoundedChannelFullMode.DropWrite, SingleReader = true });
    private readonly TimeProvider m_time;
    private readonly Task m_writer;
    private long m_dropped;

    public JsonLinesEventRecorder(string dataFolder, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        m_time = time ?? TimeProvider.System;
        FilePath = Path.Combine(dataFolder, c_fileName);
        m_writer = Task.Run(WriteAsync);
    }

    public string FilePath { get; }

    /// <summary>Events not recorded because the writer fell behind or a value could not be written.</summary>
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

        if (!m_lines.Writer.TryWrite(line))
        {
            Interlocked.Increment(ref m_dropped);
        }
    }

    /// <summary>Writes what is queued and stops.</summary>
    public async ValueTask DisposeAsync()
    {
        m_lines.Writer.TryComplete();
        await m_writer.ConfigureAwait(false);
    }

    private async Task WriteAsync()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            await using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            await using var writer = new StreamWriter(stream);
            await foreach (string line in m_lines.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                await writer.WriteLineAsync(line).ConfigureAwait(false);
                if (m_lines.Reader.Count == 0)
                {
                    await writer.FlushAsync().ConfigureAwait(false);
                }
            }
        }
        catch (IOException exception)
        {
            EngineLog.Warning("Analytics events are not recorded: " + exception.Message);
        }
        catch (UnauthorizedAccessException exception)
        {
            EngineLog.Warning("Analytics events are not recorded: " + exception.Message);
        }
    }
}

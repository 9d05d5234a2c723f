using System.Globalization;
using System.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One built-in row of the profiler panel (frame rate, main thread, camera rendering, set-pass and draw calls,
/// memory): whether it is shown, its heading text and the engine recorder it reads.
/// </summary>
[Serializable]
public sealed class DebugProfilerRecorder
{
    public bool m_enabled = true;
    public string m_header = "";
    public DebugProfilerRowFormat m_format;

    [NonSerialized] private ProfilerRecorder? m_recorder;
    [NonSerialized] private string m_text = "";
    [NonSerialized] private ProfilerCategory m_category;
    [NonSerialized] private string m_name = "";
    [NonSerialized] private int m_capacity = 1;

    public DebugProfilerRecorder()
    {
    }

    public DebugProfilerRecorder(string header, DebugProfilerRowFormat format)
    {
        m_header = header;
        m_format = format;
        m_text = header + " -";
    }

    /// <summary>The engine recorder the row reads, while it runs.</summary>
    public ProfilerRecorder? Handle => m_recorder;

    /// <summary>The row's text as last written.</summary>
    public string Text => m_text;

    /// <summary>Whether the row shows; an enabled row is added to the panel's updated rows when <paramref name="registerRecorder"/>.</summary>
    public bool Init(DebugProfiler profiler, bool registerRecorder)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        m_text = m_header + " -";
        if (m_enabled && registerRecorder)
        {
            profiler.RegisterRecorder(this);
        }

        return m_enabled;
    }

    /// <summary>Names what the row records; <see cref="Start"/> starts it.</summary>
    public void Configure(ProfilerCategory category, string name, int capacity)
    {
        m_category = category;
        m_name = name ?? throw new ArgumentNullException(nameof(name));
        m_capacity = capacity;
    }

    /// <summary>Starts the engine recorder the row was configured with, unless it runs; a disabled or unconfigured row records nothing.</summary>
    public void Start()
    {
        if (m_enabled && m_recorder is null && m_name.Length > 0)
        {
            m_recorder = ProfilerRecorder.StartNew(m_category, m_name, m_capacity);
        }
    }

    /// <summary>Releases the engine recorder.</summary>
    public void Shutdown()
    {
        m_recorder?.Dispose();
        m_recorder = null;
    }

    /// <summary>Writes the row from its recorder: "header value unit", or "header -" before the first frame.</summary>
    public void Refresh(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (m_recorder is not { Valid: true } recorder)
        {
            m_text = m_header + " -";
            return;
        }

        builder.Clear().Append(m_header).Append(' ');
        switch (m_format)
        {
            case DebugProfilerRowFormat.Time:
                builder.Append(CultureInfo.InvariantCulture, $"{DebugProfiler.GetRecorderFrameAverage(recorder) * 1e-6:F2}").Append(" ms");
                break;
            case DebugProfilerRowFormat.Count:
                builder.Append(recorder.LastValue);
                break;
            default:
                AppendBytes(builder, recorder.LastValue);
                break;
        }

        m_text = builder.ToString();
    }

    private static void AppendBytes(StringBuilder builder, long bytes)
    {
        if (Math.Abs(bytes) < 1024)
        {
            builder.Append(bytes).Append(" B");
        }
        else if (Math.Abs(bytes) < 1024 * 1024)
        {
            builder.Append(CultureInfo.InvariantCulture, $"{bytes / 1024.0:F1}").Append(" KB");
        }
        else
        {
            builder.Append(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:F1}").Append(" MB");
        }
    }
}

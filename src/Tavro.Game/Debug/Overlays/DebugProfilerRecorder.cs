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

    public const int c_maxTextLength = 128;

    [NonSerialized] private readonly char[] m_charArray = new char[c_maxTextLength];
    [NonSerialized] private int m_length;
    [NonSerialized] private ProfilerRecorder? m_recorder;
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
        SetUnknown();
    }

    /// <summary>The engine recorder the row reads, while it runs.</summary>
    public ProfilerRecorder? Handle => m_recorder;

    /// <summary>The row's text as last written (a new string: for tests and tools).</summary>
    public string Text => new(m_charArray, 0, m_length);

    /// <summary>The row's characters as last written, rewritten in place by <see cref="Refresh"/>.</summary>
    public ReadOnlyMemory<char> TextMemory => m_charArray.AsMemory(0, m_length);

    /// <summary>Whether the row shows; an enabled row is added to the panel's updated rows when <paramref name="registerRecorder"/>.</summary>
    public bool Init(DebugProfiler profiler, bool registerRecorder)
    {
        ArgumentNullException.ThrowIfNull(profiler);
        SetUnknown();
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

    /// <summary>
    /// Writes the row from its recorder, "header value unit", or "header -" before the first frame, through
    /// <paramref name="builder"/> into the row's own characters (no new string).
    /// </summary>
    public void Refresh(StringBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        builder.Clear().Append(m_header);
        if (m_recorder is not { Valid: true } recorder)
        {
            builder.Append(" -");
            Copy(builder);
            return;
        }

        builder.Append(' ');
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

        Copy(builder);
    }

    private void SetUnknown()
    {
        m_length = 0;
        foreach (char c in m_header.AsSpan(0, Math.Min(m_header.Length, c_maxTextLength - 2)))
        {
            m_charArray[m_length++] = c;
        }

        m_charArray[m_length++] = ' ';
        m_charArray[m_length++] = '-';
    }

    private void Copy(StringBuilder builder)
    {
        m_length = Math.Min(builder.Length, c_maxTextLength);
        builder.CopyTo(0, m_charArray, 0, m_length);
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

/*
 * Ties one channel flag to the name, colour and break setting that the settings table stores for
 * it. The logger looks an entry up by channel and puts its name before each line.
 */
using System.Numerics;

namespace tavro;

/// <summary>How one channel is named (and, for an editor console, coloured).</summary>
[Serializable]
public sealed class DebugChannelConfiguration
{
    public string? m_name;
    public DebugChannel m_channel;
    /// <summary>RGBA, 0..1.</summary>
    public Vector4 m_color = Vector4.One;
    public bool m_breakOnLog;
    public string? m_htmlColor;

    /// <summary>
    /// Leaves the channel at 0, which no declared channel equals, until m_channel is set.
    /// </summary>
    public DebugChannelConfiguration()
    {
    }

    public DebugChannelConfiguration(DebugChannel channel, Vector4 color, string? name, bool breakOnLog)
    {
        m_channel = channel;
        m_color = color;
        m_name = name;
        m_breakOnLog = breakOnLog;
    }

    public string? Name => m_name;
    public DebugChannel Channel => m_channel;
    public Vector4 Color => m_color;
    public bool BreakOnLog => m_breakOnLog;

    public string? HtmlColor
    {
        get => m_htmlColor;
        set => m_htmlColor = value;
    }

    /// <summary>
    /// A null or empty name drops the whole bracketed prefix; a name of blanks still counts.
    /// </summary>
    public bool ShouldAppendChannelName() => !string.IsNullOrEmpty(m_name);
}
